using Orvan.Engine.Components.Games;

namespace Pondra.Tests.Fixtures
{
    /// <summary>A saved progress with nothing of its own.</summary>
    internal sealed class TestLevelState : LevelState
    {
    }
}

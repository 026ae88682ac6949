using Platform.Scenes;


namespace Pondra.Tests.Fixtures
{
    /// <summary>Marks the level scene's camera.</summary>
    internal sealed class TestLevelCamera : Component, ILevelCamera
    {
    }
}

using Orvan.Engine.Components.GUI;

namespace Pondra.Tests.Fixtures
{
    /// <summary>The menu's only screen.</summary>
    internal sealed class MenuScreen : Screen
    {
    }
}

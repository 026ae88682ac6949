/*
 * Gives the menu a distinct screen type to show while paused.
 */
using Orvan.Engine.Components.GUI;

namespace Orvan.Engine.Tests.Fixtures
{
    internal sealed class PausedScreen : RecordingScreen { }
}

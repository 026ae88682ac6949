/*
 * Supplies recording screens, overlays and dialogs that the test scene places under its interface
 * managers. The abstract bases write a line per hook, and the empty sealed classes only add
 * distinct types, because the managers find entries by their exact type. A null Log turns the
 * recording off without affecting the base behaviour.
 */
using Orvan.Engine.Components.GUI;

namespace Orvan.Engine.Tests.Fixtures
{
    /// <summary>A screen that writes its show and hide hooks to the scene's log.</summary>
    internal abstract class RecordingScreen : Screen
    {
        public EventLog? Log { get; set; }

        public int AppPauses { get; private set; }

        public override void OnActivated()
        {
            // The line comes before the base call, so it precedes whatever the base hook triggers.
            // GetType gives the concrete class, hence "FirstScreen on" and not the base's name.
            Log?.Add(GetType().Name + " on");
            base.OnActivated();
        }

        public override void OnDeactivated()
        {
            Log?.Add(GetType().Name + " off");
            base.OnDeactivated();
        }

        /// <summary>
        /// The pause hooks only record and don't call the base version, unlike the show and hide
        /// hooks.
        /// </summary>
        public override void OnAppTimerPaused(bool pauseStatus) => Log?.Add(GetType().Name + " app paused " + pauseStatus);

        public override void OnGameTimerPaused(bool pauseStatus) => Log?.Add(GetType().Name + " game paused " + pauseStatus);
    }

    internal sealed class FirstScreen : RecordingScreen { }

    internal sealed class SecondScreen : RecordingScreen { }

    internal sealed class PausedScreen : RecordingScreen { }

    /// <summary>An overlay that writes its show and hide hooks to the scene's log.</summary>
    internal abstract class RecordingOverlay : Overlay
    {
        public EventLog? Log { get; set; }

        public override void OnActivated()
        {
            Log?.Add(GetType().Name + " on");
            base.OnActivated();
        }

        public override void OnDeactivated()
        {
            Log?.Add(GetType().Name + " off");
            base.OnDeactivated();
        }

        public override void OnGameTimerPaused(bool pauseStatus) => Log?.Add(GetType().Name + " game paused " + pauseStatus);
    }

    internal sealed class FirstOverlay : RecordingOverlay { }

    internal sealed class SecondOverlay : RecordingOverlay { }

    /// <summary>A dialog that writes its show and hide hooks, with its data, to the scene's log.</summary>
    internal abstract class RecordingModal : Modal
    {
        public EventLog? Log { get; set; }

        public override void OnActivated()
        {
            // Data must be set before this hook runs; a null value leaves the line ending after
            // "on ".
            Log?.Add(GetType().Name + " on " + Data);
            base.OnActivated();
        }

        public override void OnDeactivated()
        {
            Log?.Add(GetType().Name + " off");
            base.OnDeactivated();
        }

        public override void OnGameTimerPaused(bool pauseStatus) => Log?.Add(GetType().Name + " game paused " + pauseStatus);
    }

    internal sealed class FirstModal : RecordingModal { }

    internal sealed class SecondModal : RecordingModal { }
}

/*
 * Gives test screens a shared base that records which hooks ran and when. Lines start with the
 * concrete type's name, so subclasses need no code.
 */
using Orvan.Engine.Components.GUI;

namespace Orvan.Engine.Tests.Fixtures
{
    /// <summary>A screen that writes its show and hide hooks to the scene's log.</summary>
    internal abstract class RecordingScreen : Screen
    {
        public EventLog? Log { get; set; }

        public override void OnActivated()
        {
            // Written before the base hook, so anything that hook causes is logged after this
            // line.
            Log?.Add(GetType().Name + " on");
            base.OnActivated();
        }

        public override void OnDeactivated()
        {
            Log?.Add(GetType().Name + " off");
            base.OnDeactivated();
        }

        public override void OnAppTimerPaused(bool pauseStatus) => Log?.Add(GetType().Name + " app paused " + pauseStatus);

        public override void OnGameTimerPaused(bool pauseStatus) => Log?.Add(GetType().Name + " game paused " + pauseStatus);
    }
}

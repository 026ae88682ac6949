using Orvan.Engine.Components.GUI;

namespace Orvan.Engine.Tests.Fixtures
{
    /// <summary>A dialog that writes its show and hide hooks, with its data, to the scene's log.</summary>
    internal abstract class RecordingModal : Modal
    {
        public EventLog? Log { get; set; }

        public override void OnActivated()
        {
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
}

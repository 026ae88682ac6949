namespace Pondra.Tests.Fixtures
{
    /// <summary>A game module whose game clock runs from its creation, as it does while a level runs.</summary>
    internal sealed class ClockGame : Orvan.Engine.Modules.Game
    {
        public override void OnCreated()
        {
            base.OnCreated();
            Timer!.StartTimer();
        }
    }
}

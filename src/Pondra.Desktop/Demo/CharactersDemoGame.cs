using Orvan.Engine.Modules;

namespace Pondra.Desktop.Demo
{
    /// <summary>The game module of the characters demo: its game clock runs from the start, as while a level runs.</summary>
    internal sealed class CharactersDemoGame : Game
    {
        public override void OnCreated()
        {
            base.OnCreated();
            Timer!.StartTimer();
        }
    }
}

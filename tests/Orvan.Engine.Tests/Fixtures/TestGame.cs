using System.Collections.Generic;
using Orvan.Engine.Components.Games;
using Orvan.Engine.Modules;

namespace Orvan.Engine.Tests.Fixtures
{
    /// <summary>The game module of the test scene: begins each level when it has loaded and registers one console command.</summary>
    internal sealed class TestGame : Game
    {
        public EventLog? Log { get; set; }

        public List<string> Candidates { get; } = new() { "level1", "Level2" };

        public override void OnCreated()
        {
            base.OnCreated();
            LevelLoaded += loaded => BeginLevel();
        }

        public override void OnFirstFrame()
        {
            base.OnFirstFrame();
            Log?.Add("game first frame");
            var console = App.Instance!.Console!;
            console.AddCommand("echo", argument => argument is null ? "nothing" : "echo " + argument);
            console.AutocompleteFn = () => Candidates.ToArray();
        }
    }
}

using System;
using System.IO;
using System.Numerics;
using Orvan.Engine.Modules;
using Platform;
using Platform.Input;
using Platform.UI;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Scripts
{
    /// <summary>
    /// A level that is being played and has settled allocates nothing per frame: every byte allocated there is
    /// garbage the collector must clear in the middle of play.
    /// </summary>
    public class FrameAllocationTests
    {
        private const int MeasuredFrames = 60;

        [Fact]
        public void ASettledFrameOfAPlayedLevelAllocatesNothingIdleAndWithTheProgramPanelsOpen()
        {
            using HeadlessHost host = StartedGame.Start("pondra-frames-", out string temp);
            try
            {
                Assert.True(host.StepUntil(() => Screens.Instance?.IsScreenActive<LevelsScreen>() == true, 200), "waited for the level selection");
                host.Step(5);
                LevelListButton card = host.Engine.FindObjectsOfType<LevelListButton>().Find(b => b.Node.ActiveInHierarchy)!;
                StartedGame.Click(host, StartedGame.ScreenPointOf(host, RectTransform.Of(card.Button!.Node)));
                Assert.True(host.StepUntil(() => Orvan.Engine.Modules.Game.Instance?.Level is PondraLevel { Hero: not null, Player: not null, IsBuildingNavigation: false }, 400), "waited for the level");
                var level = (PondraLevel)Orvan.Engine.Modules.Game.Instance!.Level!;

                host.Step(120);
                Assert.Equal(0, BytesOverFrames(host));

                Block programStart = Assert.Single(host.Engine.FindObjectsOfType<ProgramStartBlock>());
                StartedGame.Click(host, ScreenPointOfWorld(host, programStart.Node.Position + new Vector3(0f, 0.55f, 0f)));
                Assert.True(host.StepUntil(() => level.InProgrammingMode, 400), "waited for programming mode");
                Assert.True(level.Coding.AddCommand(0, CommandsEnum.Right));
                Assert.True(level.Coding.AddCommand(1, CommandsEnum.Drop));
                Assert.True(host.StepUntil(() => level.Player!.IsAtTarget() && !level.Player.InTransition, 400), "waited for the craft at the program start");
                host.Step(120);
                Assert.Equal(0, BytesOverFrames(host));
            }
            finally
            {
                if (Directory.Exists(temp)) Directory.Delete(temp, true);
            }
        }

        private static long BytesOverFrames(HeadlessHost host)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(MeasuredFrames);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        private static Vector2 ScreenPointOfWorld(HeadlessHost host, Vector3 world)
        {
            foreach (Camera camera in host.Engine.FindObjectsOfType<Camera>())
            {
                if (camera.Node.GetComponent<GameCamera>() is null) continue;
                Vector3 screen = camera.WorldToScreenPoint(world);
                return new Vector2(screen.X, screen.Y);
            }
            throw new InvalidOperationException("The level has no camera.");
        }
    }
}

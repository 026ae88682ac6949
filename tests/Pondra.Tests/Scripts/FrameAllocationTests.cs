using System;
using System.Numerics;
using Orvan.Engine.Modules;
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Scripts
{
    /// <summary>
    /// A level that is being played and has settled allocates nothing per frame: every byte allocated there is
    /// garbage the collector must clear in the middle of play. Nor does it lay out any interface element: layout runs
    /// only where something changed.
    /// </summary>
    public class FrameAllocationTests
    {
        private const int MeasuredFrames = 60;

        [Fact]
        public void ASettledFrameAllocatesNothingAndLaysOutNothingInTheLevelSelectionAndInAPlayedLevelIdleAndWithTheProgramPanelsOpen()
        {
            using var game = new StartedGame();
            HeadlessHost host = game.Host;
            game.WaitFor(() => Screens.Instance?.IsScreenActive<LevelsScreen>() == true, "the level selection");
            LevelListButton card = host.Engine.FindObjectsOfType<LevelListButton>().Find(b => b.Node.ActiveInHierarchy)!;
            game.Input.MoveMouse(game.ScreenPointOf(RectTransform.Of(card.Button!.Node)));
            host.Step(60);
            Assert.Equal(0, BytesOverFrames(host)); // the level selection with the pointer over a card
            Assert.Equal(0, ElementsLaidOutOverFrames(host));
            game.Click(RectTransform.Of(card.Button!.Node));
            game.WaitFor(() => game.Level is { Hero: not null, Player: not null, IsBuildingNavigation: false }, "the level");
            PondraLevel level = game.Level!;

            host.Step(120);
            Assert.Equal(0, BytesOverFrames(host));
            Assert.Equal(0, ElementsLaidOutOverFrames(host));

            ProgramStartBlock programStart = host.Engine.FindObjectsOfType<ProgramStartBlock>()[0];
            game.Click(ScreenPointOfWorld(host, programStart.Node.Position + new Vector3(0f, 0.55f, 0f)));
            game.WaitFor(() => level.InProgrammingMode, "programming mode");
            Assert.True(level.Coding.AddCommand(0, CommandsEnum.Right));
            Assert.True(level.Coding.AddCommand(1, CommandsEnum.Drop));
            game.WaitFor(() => level.Player!.IsAtTarget() && !level.Player.InTransition, "the craft at the program start");
            host.Step(120);
            Assert.Equal(0, BytesOverFrames(host));
            Assert.Equal(0, ElementsLaidOutOverFrames(host));
        }

        private static int ElementsLaidOutOverFrames(HeadlessHost host)
        {
            int count = 0;
            for (int i = 0; i < MeasuredFrames; i++)
            {
                host.Step(1);
                count += UiSystem.Of(host.Engine).LastLayoutCount;
            }
            return count;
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

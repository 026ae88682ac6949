/*
 * Plays two built-in levels from start to finish as a player would. Each test taps the program
 * start, fills in the commands, runs them and checks the soil they placed, then taps the far side
 * and waits for success. The waits between these steps matter, because the craft, the program and
 * the navigation all take several frames.
 */
using System.Numerics;
using Orvan.Engine.Modules;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Base
{
    public class LevelPlayTests
    {
        [Fact]
        public void BridgeLevelIsPlayedToItsFinishWithACycleOfRightAndDrop()
        {
            using var scene = new LiveLevelScene();
            LevelData data = BuiltInLevels.Read(BuiltInLevels.Bridge);
            PondraLevel level = scene.Play(data);

            scene.TapBlock(new Vector3(2f, 0.5f, 1f));
            scene.Host.Until(() => level.InProgrammingMode, "the level to open the program", 400);
            Assert.True(level.Coding.AddCommand(0, CommandsEnum.Cycle)); // the cycle and its end
            Assert.True(level.Coding.AddCommand(1, CommandsEnum.Right));
            Assert.True(level.Coding.AddCommand(2, CommandsEnum.Drop));
            Assert.True(level.Coding.UpdateCommandArg1(0, CommandsEnum.Cycle, "3"));
            // The program is run only after the craft has reached its target and finished its
            // transition.
            scene.Host.Until(() => level.Player!.IsAtTarget() && !level.Player.InTransition, "the craft to arrive and settle", 400);
            level.Coding.RunAlgorithm(true);
            scene.Host.Until(() => !level.InProgrammingMode, "the level to leave the program", 1200);
            Assert.False(level.Coding.WasErrorLastRun);
            // The argument 3 gives three passes of Right and Drop, one block each, at x = 4, 5 and
            // 6.
            foreach (float x in new[] { 4f, 5f, 6f })
                Assert.Equal("soil", scene.Scene.Creator!.GetBlockPositionByPoint(new Vector3(x, 0f, 2f)).BlockType);
            // The hero can cross the new blocks only on a navigation rebuilt with them, so the tap
            // on the far side has to wait.
            scene.Host.Until(() => !level.IsBuildingNavigation, "the navigation to be rebuilt", 50);

            scene.TapBlock(new Vector3(9f, 0f, 2f));
            scene.Host.Until(() => level.IsSuccessful, "the level to end successfully", 2000);
            Assert.Equal(new[] { data.Meta!.Code! }, ((PondraLevelState)level.State!).LevelsDone);
        }

        [Fact]
        public void GapLevelIsPlayedToItsFinishWithRightAndDrop()
        {
            using var scene = new LiveLevelScene();
            LevelData data = BuiltInLevels.Read(BuiltInLevels.Gap);
            PondraLevel level = scene.Play(data);
            Assert.NotNull(level.Hero);

            scene.TapBlock(new Vector3(2f, 0.5f, 1f));
            scene.Host.Until(() => level.InProgrammingMode, "the level to open the program", 400);
            Assert.True(level.Coding.AddCommand(0, CommandsEnum.Right));
            Assert.True(level.Coding.AddCommand(1, CommandsEnum.Drop));
            scene.Host.Until(() => level.Player!.IsAtTarget() && !level.Player.InTransition, "the craft to arrive and settle", 400);
            level.Coding.RunAlgorithm(true);
            scene.Host.Until(() => !level.InProgrammingMode, "the level to leave the program", 400);
            Assert.Equal("soil", scene.Scene.Creator!.GetBlockPositionByPoint(new Vector3(5f, 0f, 2f)).BlockType);
            scene.Host.Until(() => !level.IsBuildingNavigation, "the navigation to be rebuilt", 50);

            scene.TapBlock(new Vector3(9f, 0f, 2f));
            scene.Host.Until(() => level.IsSuccessful, "the level to end successfully", 2000);
            PondraLevelState state = (PondraLevelState)level.State!;
            Assert.Equal(new[] { data.Meta!.Code! }, state.LevelsDone);
            // The ending lasts for a span of real time, which stepping frames alone need not
            // cover, so the clock is moved on by that span.
            scene.Host.AdvanceRealTime(PondraLevel.LevelEndingDurationSec);
            scene.Host.Until(() => App.Instance!.CurrentState == App.ApplicationStateEnum.InMenu, "the application to return to the menu", 400);
        }
    }
}

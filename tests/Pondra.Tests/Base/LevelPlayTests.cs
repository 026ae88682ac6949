using System.Numerics;
using Orvan.Engine.Modules;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Base
{
    public class LevelPlayTests
    {
        [Fact]
        public void GapLevelIsPlayedToItsFinishWithRightAndDrop()
        {
            using var scene = new LiveLevelScene();
            LevelData data = BuiltInLevels.Read(BuiltInLevels.Gap);
            PondraLevel level = scene.Play(data);
            Assert.NotNull(level.Hero);

            scene.TapBlock(new Vector3(2f, 0.5f, 1f));
            Assert.True(scene.Host.StepUntil(() => level.InProgrammingMode, 400));
            Assert.True(level.Coding.AddCommand(0, CommandsEnum.Right));
            Assert.True(level.Coding.AddCommand(1, CommandsEnum.Drop));
            scene.Host.StepUntil(() => level.Player!.IsAtTarget() && !level.Player.InTransition, 400);
            level.Coding.RunAlgorithm(true);
            Assert.True(scene.Host.StepUntil(() => !level.InProgrammingMode, 400));
            Assert.Equal("soil", scene.Scene.Creator!.GetBlockPositionByPoint(new Vector3(5f, 0f, 2f)).BlockType);
            scene.Host.StepUntil(() => !level.IsBuildingNavigation, 50);

            scene.TapBlock(new Vector3(9f, 0f, 2f));
            Assert.True(scene.Host.StepUntil(() => level.IsSuccessful, 2000));
            PondraLevelState state = (PondraLevelState)level.State!;
            Assert.Equal(new[] { data.Meta!.Code! }, state.LevelsDone);
            scene.Host.AdvanceRealTime(PondraLevel.LevelEndingDurationSec);
            Assert.True(scene.Host.StepUntil(() => App.Instance!.CurrentState == App.ApplicationStateEnum.InMenu, 400));
        }
    }
}

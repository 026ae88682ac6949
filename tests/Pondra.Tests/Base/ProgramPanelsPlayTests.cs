using System.Numerics;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Base
{
    public class ProgramPanelsPlayTests
    {
        [Fact]
        public void TheGapLevelIsProgrammedByDraggingBlocksAndRunWithTheRunButton()
        {
            using var scene = new LiveLevelScene();
            var player = new LivePanels(scene);
            PondraLevel level = scene.Play(BuiltInLevels.Read(BuiltInLevels.Gap));
            scene.TapBlock(new Vector3(2f, 0.5f, 1f));
            scene.Host.Until(() => level.InProgrammingMode, "the level to open the program", 400);
            ProgramPanels panels = player.Panels;
            Assert.Same(level.Coding, panels.Editor);
            Assert.True(panels.CodePanel!.ActiveInHierarchy);

            player.DropFromPalette(CommandsEnum.Right, 0);
            player.DropFromPalette(CommandsEnum.Drop, 1);

            Assert.Equal(CommandsEnum.Right, level.Coding.GetCommandAtLine(0)!.Type);
            Assert.Equal(CommandsEnum.Drop, level.Coding.GetCommandAtLine(1)!.Type);
            Assert.Null(level.Coding.GetCommandAtLine(2));
            scene.Host.Until(() => level.Player!.IsAtTarget() && !level.Player.InTransition, "the craft to arrive and settle", 400);

            player.ClickRunControl("Run");

            Assert.Equal(ProgramPanels.AccentColor, panels.CodePlayerPanel!.CodePlayButtonImage!.Color);
            scene.Host.Until(() => !level.InProgrammingMode, "the level to leave the program", 400);
            Assert.Equal("soil", scene.Scene.Creator!.GetBlockPositionByPoint(new Vector3(5f, 0f, 2f)).BlockType);
        }
    }
}

using System.Linq;
using System.Numerics;
using Platform;
using Platform.Input;
using Platform.UI;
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
            Engine engine = scene.Host.Engine;
            EventSystem.Of(engine).InputSource ??= new InputDevicesUiSource(engine);
            AsInTheGame(scene.Hud);
            PondraLevel level = scene.Play(BuiltInLevels.Read(BuiltInLevels.Gap));
            scene.TapBlock(new Vector3(2f, 0.5f, 1f));
            Assert.True(scene.Host.StepUntil(() => level.InProgrammingMode, 400));
            ProgramPanels panels = scene.Hud.ProgramPanels!;
            Assert.Same(level.Coding, panels.Editor);
            Assert.True(panels.CodePanel!.ActiveInHierarchy);

            Drag(scene, panels.GetCommandTemplate(CommandsEnum.Right)!.Node, ListPoint(panels, 0));
            Drag(scene, panels.GetCommandTemplate(CommandsEnum.Drop)!.Node, ListPoint(panels, 1));

            Assert.Equal(CommandsEnum.Right, level.Coding.GetCommandAtLine(0)!.Type);
            Assert.Equal(CommandsEnum.Drop, level.Coding.GetCommandAtLine(1)!.Type);
            Assert.Null(level.Coding.GetCommandAtLine(2));
            scene.Host.StepUntil(() => level.Player!.IsAtTarget() && !level.Player.InTransition, 400);

            Click(scene, panels.PlayerPanel!.Find("Run")!);

            Assert.Equal(ProgramPanels.AccentColor, panels.CodePlayerPanel!.CodePlayButtonImage!.Color);
            Assert.True(scene.Host.StepUntil(() => !level.InProgrammingMode, 400));
            Assert.Equal("soil", scene.Scene.Creator!.GetBlockPositionByPoint(new Vector3(5f, 0f, 2f)).BlockType);
        }

        [Fact]
        public void AReopenedProgramHoldingAHundredBlocksRefusesTheNextDrop()
        {
            using var scene = new LiveLevelScene();
            Engine engine = scene.Host.Engine;
            EventSystem.Of(engine).InputSource ??= new InputDevicesUiSource(engine);
            AsInTheGame(scene.Hud);
            PondraLevel level = scene.Play(BuiltInLevels.Read(BuiltInLevels.Gap));
            Vector3 programStart = new(2f, 0.5f, 1f);
            scene.TapBlock(programStart);
            Assert.True(scene.Host.StepUntil(() => level.InProgrammingMode, 400), "waited for the program to open");
            ProgramPanels panels = scene.Hud.ProgramPanels!;
            for (int i = 0; i < Algorithm.MaxCommandCount; i++) Drag(scene, panels.GetCommandTemplate(CommandsEnum.Right)!.Node, ListPoint(panels, 0));
            int key = level.Coding.GetCurrentAlgorithmKey();
            Assert.Equal(Algorithm.MaxCommandCount, panels.GetDraggables(key)!.Count);
            Assert.True(panels.IsCommandTemplateDisabled(CommandsEnum.Right));

            Click(scene, scene.Hud.PlayModeButton!.Node);
            Assert.True(scene.Host.StepUntil(() => !level.InProgrammingMode, 400), "waited for the program to close");
            scene.Host.StepSeconds(Coding.ProgramStartActiveAgainAfterSec);
            scene.TapBlock(programStart);
            Assert.True(scene.Host.StepUntil(() => level.InProgrammingMode && panels.CodePanel!.ActiveInHierarchy, 400), "waited for the program to reopen");
            SceneNode? palette = panels.GetCommandTemplate(CommandsEnum.Left)?.Node;
            if (palette is not null && !panels.IsCommandTemplateDisabled(CommandsEnum.Left)) Drag(scene, palette, ListPoint(panels, 0));

            Assert.Null(level.Coding.GetCommandAtLine(Algorithm.MaxCommandCount));
            Assert.DoesNotContain(CommandsEnum.Left, Enumerable.Range(0, Algorithm.MaxCommandCount).Select(l => level.Coding.GetCommandAtLine(l)!.Type));
            Assert.Equal(Algorithm.MaxCommandCount, panels.GetDraggables(key)!.Count);
            Assert.Equal(Algorithm.MaxCommandCount, panels.GetActiveCodePanelContentTransform()!.Node.ChildCount);
        }

        // The game's interface canvas scales the reference layout, takes pointer raycasts and stretches the overlays.
        private static void AsInTheGame(HUD hud)
        {
            RectTransform overlays = RectTransform.Of(hud.Node.Parent!);
            overlays.StretchToParent();
            SceneNode gui = overlays.Node.Parent!;
            if (gui.GetComponent<CanvasScaler>() is null) gui.AddComponent<CanvasScaler>();
            if (gui.GetComponent<GraphicRaycaster>() is null) gui.AddComponent<GraphicRaycaster>();
        }

        private static Vector2 ListPoint(ProgramPanels panels, int line)
        {
            RectTransform list = panels.GetActiveCodePanelContentTransform()!;
            return Canvas.WorldToScreen(list.Engine, list.LocalToWorld(new Vector2(215f, -5f - line * ProgramPanels.SingleCommandHeight)));
        }

        private static Vector2 ScreenOf(SceneNode node) => Canvas.WorldToScreen(node.Engine, node.Position);

        private static void Drag(LiveLevelScene scene, SceneNode block, Vector2 to)
        {
            ScriptedInputSource pointer = InputDevices.Of(scene.Host.Engine).Script;
            Vector2 from = ScreenOf(block);
            pointer.MoveMouse(from);
            scene.Host.Step();
            pointer.PressMouse();
            scene.Host.Step();
            for (int i = 1; i <= 6; i++)
            {
                pointer.MoveMouse(Vector2.Lerp(from, to, i / 6f));
                scene.Host.Step();
            }
            scene.Host.Step(2);
            pointer.ReleaseMouse();
            scene.Host.Step(3);
        }

        private static void Click(LiveLevelScene scene, SceneNode node)
        {
            ScriptedInputSource pointer = InputDevices.Of(scene.Host.Engine).Script;
            pointer.MoveMouse(ScreenOf(node));
            scene.Host.Step();
            pointer.PressMouse();
            scene.Host.Step();
            pointer.ReleaseMouse();
            scene.Host.Step();
        }
    }
}

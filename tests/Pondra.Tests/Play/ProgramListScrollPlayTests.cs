/*
 * Plays the real game at several screen sizes to check that wheel turns and pointer drags leave a
 * short program in place inside its panel. Each test opens a level through OpenProgram, which
 * clicks the start block in the 3D view and returns the panels and the level, then builds a
 * program with DropFromPalette. Input is set first and a host step follows, so each change gets a
 * frame of its own. Results are read from the panel's nodes and from level.Coding, so what is
 * shown can be compared with what is stored.
 */
using System.Linq;
using System.Numerics;
using Orvan.Engine.Modules;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Play
{
    /// <summary>The program list and its count lists under the wheel and the pointer, in the real game.</summary>
    public class ProgramListScrollPlayTests
    {
        [Theory]
        [InlineData(1280, 720)]
        [InlineData(1024, 600)]
        [InlineData(1920, 1080)]
        public void TheWheelAndADragOnAnOpenCountListNeitherScrollTheProgramNorMoveItsBlocks(int width, int height)
        {
            using var game = new StartedGame(screen: (width, height));
            (ProgramPanels panels, PondraLevel level) = OpenProgram(game);
            DropFromPalette(game, panels, CommandsEnum.Cycle, 0);
            DropFromPalette(game, panels, CommandsEnum.Right, 1);
            CommandDropdown count = panels.GetDraggablesByCurrentAlgorithmKey()!.Single(d => d.CommandType == CommandsEnum.Cycle).LeftDropdown!;
            Click(game, count.Node);
            Assert.True(count.LayoutGroup!.Node.ActiveSelf, "the count list opens");
            RectTransform content = panels.GetActiveCodePanelContentTransform()!;
            // Taken after the list opens and before any wheel turn, so the later comparison covers
            // just what the wheel does.
            string program = level.Coding.AlgorithmAsString();
            Vector2 listAt = ScreenOf(count.LayoutGroup.Node);
            SceneNode four = count.LayoutGroup.Node.Children.First(c => c.GetComponent<CommandDropdownItem>()?.Value == 4);

            // The pointer rests on an item of the open list, so the wheel turns go to that list
            // and not to the panel beside it.
            game.Input.MoveMouse(ScreenOf(four));
            game.Host.Step();
            for (int i = 0; i < 5; i++)
            {
                game.Input.Scroll(-3f);
                game.Host.Step();
            }

            AssertAtTop(content);
            Assert.True(count.LayoutGroup.Node.ActiveSelf, "the count list stays open");
            Assert.True(Vector2.Distance(listAt, ScreenOf(count.LayoutGroup.Node)) < 0.5f, "the count list stays where it opened");
            Assert.Equal(program, level.Coding.AlgorithmAsString());

            Vector2 two = ScreenOf(count.LayoutGroup.Node.Children.First(c => c.GetComponent<CommandDropdownItem>()?.Value == 2));
            // The drag begins on item 2 and ends on item 4, both inside the open list. The repeat
            // count must become the released item's value, "4", while the blocks underneath keep
            // their number and order.
            PointerGestures.Drag(game.Host, two, ScreenOf(four));

            Assert.Equal(2, panels.GetDraggablesByCurrentAlgorithmKey()!.Count);
            Assert.Equal(new[] { CommandsEnum.Cycle, CommandsEnum.Right }, new[] { level.Coding.GetCommandAtLine(0)!.Type, level.Coding.GetCommandAtLine(1)!.Type });
            Assert.Equal("4", level.Coding.GetCommandAtLine(0)!.Arg1);
            AssertAtTop(content);
        }

        [Theory]
        [InlineData(1280, 720)]
        [InlineData(1024, 600)]
        public void AShortProgramCannotBeScrolledOutOfItsPanelAndADropLandsInsideTheRepeatWhereItShows(int width, int height)
        {
            using var game = new StartedGame(screen: (width, height));
            (ProgramPanels panels, PondraLevel level) = OpenProgram(game);
            DropFromPalette(game, panels, CommandsEnum.Cycle, 0);
            DropFromPalette(game, panels, CommandsEnum.Right, 1);
            DropFromPalette(game, panels, CommandsEnum.Drop, 2);
            // Three drops give four rows, because a repeat brings its own closing CycleEnd row.
            Assert.Equal(4, panels.GetActiveCodePanelContentTransform()!.Node.ChildCount);
            RectTransform content = panels.GetActiveCodePanelContentTransform()!;

            game.Input.MoveMouse(ScreenOf(content.Node.GetChild(1)));
            game.Host.Step();
            for (int i = 0; i < 5; i++)
            {
                game.Input.Scroll(-3f);
                game.Host.Step();
            }
            AssertAtTop(content);
            // Rows run downwards from y = -5, one SingleCommandHeight each. The four rows take up
            // indexes 0 to 3, so 4.6 heights down is empty panel below the last block, where a
            // drag has no block to pick up.
            Vector2 belowTheBlocks = Canvas.WorldToScreen(game.Host.Engine, content.LocalToWorld(new Vector2(215f, -5f - 4.6f * ProgramPanels.SingleCommandHeight)));
            PointerGestures.Drag(game.Host, belowTheBlocks, belowTheBlocks + new Vector2(0f, -150f));
            AssertAtTop(content);

            int shown = DropFromPalette(game, panels, CommandsEnum.Left, 2);

            Assert.InRange(shown, 1, 3);
            Assert.Equal(CommandsEnum.Left, level.Coding.GetCommandAtLine(shown)!.Type);
            Assert.Equal(CommandsEnum.Cycle, level.Coding.GetCommandAtLine(0)!.Type);
            Assert.Equal(CommandsEnum.CycleEnd, level.Coding.GetCommandAtLine(4)!.Type);
            AssertAtTop(content);
        }

        private static (ProgramPanels Panels, PondraLevel Level) OpenProgram(StartedGame game)
        {
            Assert.True(game.Game!.OpenLevel(game.Game.FileStorage!.FindLevelData("cycle_01_bridge")!, false));
            // The hero, the craft and the navigation must be ready before the start block is
            // clicked.
            game.WaitFor(() => game.Level is { Hero: not null, Player: not null, IsBuildingNavigation: false }, "the level with its hero and craft");
            PondraLevel level = game.Level!;
            Block start = level.Creator!.FindFirstBlockPositionByClass(Block.BlockClassEnum.ProgramStart, null)!.Block!;
            // Projects a point 0.55 above the block's origin through the main camera; only X and Y
            // of the result are used for the click.
            Vector3 screen = Camera.Main(game.Host.Engine)!.WorldToScreenPoint(start.Node.Position + new Vector3(0f, 0.55f, 0f));
            game.Click(new Vector2(screen.X, screen.Y));
            game.WaitFor(() => level.InProgrammingMode && level.Player!.IsAtTarget() && !level.Player.InTransition, "the program to open and the craft to arrive");
            game.Host.Step(5);
            return (Overlays.Instance!.GetOverlay<HUD>()!.ProgramPanels!, level);
        }

        // Drags the palette block onto the gap above the line, as PointerGestures.Drag does, and answers the line
        // the placeholder showed just before the block was let go.
        private static int DropFromPalette(StartedGame game, ProgramPanels panels, CommandsEnum type, int line)
        {
            RectTransform list = panels.GetActiveCodePanelContentTransform()!;
            Vector2 to = Canvas.WorldToScreen(game.Host.Engine, list.LocalToWorld(new Vector2(215f, -5f - line * ProgramPanels.SingleCommandHeight)));
            Vector2 from = ScreenOf(panels.GetCommandTemplate(type)!.Node);
            game.Input.MoveMouse(from);
            game.Host.Step();
            game.Input.PressMouse();
            game.Host.Step();
            // Moves in six equal parts with a frame after each, so the drag is seen as travel and
            // not as one jump. The last part is 6/6, exactly the target.
            for (int i = 1; i <= 6; i++)
            {
                game.Input.MoveMouse(Vector2.Lerp(from, to, i / 6f));
                game.Host.Step();
            }
            game.Host.Step(2);
            // Must be read before the button is released, while the drag still shows the
            // placeholder. Its sibling index is the line only if its parent is this list;
            // otherwise the answer is -1.
            SceneNode placeholder = panels.CommandsPlaceHolder!.Node;
            int shown = placeholder.ActiveInHierarchy && placeholder.Parent == list.Node ? placeholder.SiblingIndex : -1;
            game.Input.ReleaseMouse();
            game.Host.Step(3);
            return shown;
        }

        /// <summary>
        /// The content sits at the top when its anchored Y is 0; half a unit of deviation is
        /// tolerated either way.
        /// </summary>
        private static void AssertAtTop(RectTransform content) =>
            Assert.True(System.Math.Abs(content.AnchoredPosition.Y) < 0.5f, $"the program's top stays at the top of its panel, not {content.AnchoredPosition.Y} off");

        private static void Click(StartedGame game, SceneNode node) => PointerGestures.Click(game.Host, ScreenOf(node));

        private static Vector2 ScreenOf(SceneNode node) => Canvas.WorldToScreen(node.Engine, node.Position);
    }
}

/*
 * Covers the argument dropdowns on program blocks and the fitter that sizes a list's content. The
 * dropdown tests drop a block, open a dropdown by clicking its face, click an option and read the
 * result from the editor's command; Option finds the item to click and Stored reads back the
 * argument that dropdown controls. The fitter tests need no program panels: they build a small
 * layout with Fitter and call Fit directly.
 */
using System.Linq;
using System.Numerics;
using Platform.Hosting;
using Platform.Scenes;
using Platform.UI;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.GUI
{
    public class CommandDropdownTests
    {
        [Fact]
        public void ANewConditionTakesThePlayerAsItsLeftOperandAtTheEndOfTheFrameAndLeavesTheRestUnset()
        {
            using var scene = new ProgramPanelsScene();

            scene.DropFromPalette(CommandsEnum.Condition, 0);

            Command condition = scene.Editor.Line(0);
            // Nobody has clicked anything, so this value comes from the drop itself. The operator
            // and right operand stay null, meaning not chosen, which differs from false or zero.
            Assert.Equal("0", condition.Arg1);
            Assert.Null(condition.Op);
            Assert.Null(condition.Arg2);
            CommandDraggable block = scene.List.Node.GetChild(0).GetComponent<CommandDraggable>()!;
            // The left operand is fixed to the player, so its dropdown must not open.
            Assert.False(block.LeftDropdown!.IsExpandable);
            Assert.True(block.OperatorDropdown!.IsExpandable);
            Assert.NotNull(block.RightDropdown);
        }

        [Fact]
        public void ClickingACountWritesItAsTheCyclesArgumentAndShowsItOnTheFace()
        {
            using var scene = new ProgramPanelsScene();
            scene.DropFromPalette(CommandsEnum.Cycle, 0);
            CommandDropdown dropdown = Block(scene, 0).LeftDropdown!;

            scene.Click(dropdown.Node);
            Assert.True(dropdown.LayoutGroup!.Node.ActiveSelf);
            // The option is looked up only after the click on the face has opened the list.
            scene.Click(Option(dropdown, 4).Node);

            Assert.Equal("4", scene.Editor.Line(0).Arg1);
            // The argument is stored as the bare number, while the face adds an x.
            Assert.Equal("4x", dropdown.Text!.Text);
            Assert.False(dropdown.LayoutGroup.Node.ActiveSelf);
        }

        [Theory]
        [InlineData(CommandConditionArgsEnum.True, true)]
        [InlineData(CommandConditionArgsEnum.False, false)]
        public void TheOperatorIsStoredAsTrueOrFalse(CommandConditionArgsEnum choice, bool stored)
        {
            using var scene = new ProgramPanelsScene();
            scene.DropFromPalette(CommandsEnum.CycleWithCondition, 0);
            CommandDropdown dropdown = Block(scene, 0).OperatorDropdown!;

            scene.Click(dropdown.Node);
            scene.Click(Option(dropdown, (int)choice).Node);

            // Op can also be null, so the False case proves that false was stored and not merely
            // left unset.
            Assert.Equal(stored, scene.Editor.Line(0).Op);
        }

        [Fact]
        public void OpeningOneDropdownClosesTheOthersAndClickingAnOpenOneClosesIt()
        {
            using var scene = new ProgramPanelsScene();
            scene.DropFromPalette(CommandsEnum.Condition, 0);
            CommandDraggable block = Block(scene, 0);

            scene.Click(block.OperatorDropdown!.Node);
            // Opened while the operator's list is still open, so the first list has to be closed
            // by the second click and not by a choice.
            scene.Click(block.RightDropdown!.Node);
            Assert.False(block.OperatorDropdown.LayoutGroup!.Node.ActiveSelf);
            Assert.True(block.RightDropdown.LayoutGroup!.Node.ActiveSelf);

            scene.Click(block.RightDropdown.Node);

            Assert.False(block.RightDropdown.LayoutGroup.Node.ActiveSelf);
        }

        [Theory]
        [InlineData(1920, 1080)]
        [InlineData(1280, 720)]
        [InlineData(1024, 600)]
        public void EveryOptionOfEveryArgumentListLiesOnTheScreenAndCanBeChosenOnEveryLine(int width, int height)
        {
            // Lower lines leave less room beneath the dropdown, so each line from 0 to 5 is tried.
            // With two block types that makes 12 fresh scenes per window size, and no choice
            // carries over between them.
            for (int line = 0; line <= 5; line++)
            {
                foreach (CommandsEnum type in new[] { CommandsEnum.Cycle, CommandsEnum.Condition })
                {
                    using var scene = new ProgramPanelsScene(width, height);
                    scene.DropFromPalette(type, 0);
                    for (int i = 0; i < line; i++) scene.DropFromPalette(CommandsEnum.Right, 0);
                    CommandDraggable block = Block(scene, line);
                    // Confirms that the node on this line really is the block with arguments; the
                    // message prints the program if the pushing went wrong.
                    Assert.True(block.LeftDropdown is not null, $"{type} pushed down to line {line}: " + string.Join(",", scene.Editor.Main));
                    Assert.NotEmpty(Values(block.LeftDropdown!));
                    foreach (CommandDropdown? dropdown in new[] { block.LeftDropdown, block.OperatorDropdown, block.RightDropdown })
                    {
                        // A cycle has no operator, and a condition's left operand cannot be
                        // opened, so both are passed over.
                        if (dropdown is null || !dropdown.IsExpandable) continue;
                        foreach (int value in Values(dropdown))
                        {
                            // Choosing an option closes the list, so it is opened again for each
                            // value.
                            scene.Click(dropdown.Node);
                            CommandDropdownItem option = Option(dropdown, value);
                            AssertOnScreen(scene, option.Node, $"{type} line {line} option {value}");
                            scene.Click(option.Node);
                            // An argument that is still unset reads as null, which equals no
                            // value, so a click that did nothing fails for the first option.
                            Assert.True(Stored(scene.Editor.Line(line), dropdown) == value, $"{type} line {line}: clicking option {value} chooses it");
                        }
                    }
                }
            }
        }

        /// <summary>
        /// The fitter adds one free cell of 120 to the preferred height, then takes the minimum of
        /// 470 if the sum does not exceed it, or else rounds up to whole cells. 350 + 120 = 470
        /// gives the minimum, 360 + 120 = 480 is already four cells, and 365 + 120 = 485 rounds up
        /// to 600.
        /// </summary>
        [Theory]
        [InlineData(100f, 470f)]
        [InlineData(350f, 470f)]
        [InlineData(360f, 480f)]
        [InlineData(365f, 600f)]
        [InlineData(480f, 600f)]
        public void AListContentEndsOnACellBoundaryWithOneFreeCellOrFillsItsMinimumExactly(float preferred, float height)
        {
            using var host = new HeadlessHost();
            ContentSizeFitterFlexible fitter = Fitter(host, 1, preferred);

            fitter.Fit();

            Assert.Equal(height, RectTransform.Of(fitter.Node).Size.Y);
            // The test does not set this limit, so 100 is what a fitter has when nobody chooses
            // another.
            Assert.Equal(100, fitter.MaxChildCount);
        }

        /// <summary>
        /// The free cell disappears only above the limit. 100 rows of 10 are still within it: 1000
        /// + 120 = 1120 rounds up to 1200. 101 rows exceed it, so 1010 alone rounds up to 1080.
        /// </summary>
        [Theory]
        [InlineData(100, 1200f)]
        [InlineData(101, 1080f)]
        public void AFullContentGetsNoFreeCell(int children, float height)
        {
            using var host = new HeadlessHost();
            ContentSizeFitterFlexible fitter = Fitter(host, children, 10f);
            fitter.MaxChildCount = 100;

            fitter.Fit();

            Assert.Equal(height, RectTransform.Of(fitter.Node).Size.Y);
        }

        private static ContentSizeFitterFlexible Fitter(HeadlessHost host, int children, float childHeight)
        {
            RectTransform parent = RectTransform.CreateNode("Viewport");
            parent.SizeDelta = new Vector2(700f, 400f);
            RectTransform content = RectTransform.CreateNode("Content", parent);
            VerticalLayoutGroup list = content.Node.AddComponent<VerticalLayoutGroup>();
            // Rows must keep their preferred height, so that the content's preferred height is
            // simply children x childHeight.
            list.ChildForceExpandHeight = false;
            for (int i = 0; i < children; i++)
                RectTransform.CreateNode("Row" + i, content).Node.AddComponent<LayoutElement>().PreferredHeight = childHeight;
            ContentSizeFitterFlexible fitter = content.Node.AddComponent<ContentSizeFitterFlexible>();
            // Only the height is under test; with the horizontal fit off, the cell width of 0
            // plays no part.
            fitter.HorizontalFit = ContentSizeFitterFlexible.FitMode.Off;
            fitter.CellSize = new Vector2(0f, 120f);
            fitter.MinHeight = 470f;
            fitter.LayoutGroup = list;
            return fitter;
        }

        private static void AssertOnScreen(ProgramPanelsScene scene, SceneNode node, string what)
        {
            var corners = new Vector3[4];
            RectTransform.Of(node).GetWorldCorners(corners);
            float w = scene.Engine.Screen.Width, h = scene.Engine.Screen.Height;
            // Overlay corners are compared directly with screen pixels. Half a pixel of slack on
            // each side absorbs rounding, so at a width of 1024 an X of 1024.5 still passes.
            foreach (Vector3 corner in corners)
                Assert.True(corner.X >= -0.5f && corner.X <= w + 0.5f && corner.Y >= -0.5f && corner.Y <= h + 0.5f, $"{what} lies on the {w}x{h} screen, not at {corner}");
        }

        /// <summary>
        /// Passing true includes inactive items, so the values can be read while the list is
        /// closed.
        /// </summary>
        private static int[] Values(CommandDropdown dropdown) =>
            dropdown.LayoutGroup!.Node.GetComponentsInChildren<CommandDropdownItem>(true).Select(o => o.Value).ToArray();

        /// <summary>
        /// Maps the argument a dropdown controls to the same number its options carry, or null
        /// while it is unset. The operator's boolean becomes the matching enum value. The last arm
        /// serves left operands and cycle counts, both kept in Arg1.
        /// </summary>
        private static int? Stored(Command command, CommandDropdown dropdown) => dropdown.ConditionElement switch
        {
            CommandConditionElementEnum.Operator => command.Op is null ? null : command.Op.Value ? (int)CommandConditionArgsEnum.True : (int)CommandConditionArgsEnum.False,
            CommandConditionElementEnum.RightOperand => command.Arg2 is null ? null : int.Parse(command.Arg2, System.Globalization.CultureInfo.InvariantCulture),
            _ => command.Arg1 is null ? null : int.Parse(command.Arg1, System.Globalization.CultureInfo.InvariantCulture),
        };

        /// <summary>
        /// Lines and child indexes coincide, so the child at the given index must be a program
        /// block.
        /// </summary>
        private static CommandDraggable Block(ProgramPanelsScene scene, int line) => scene.List.Node.GetChild(line).GetComponent<CommandDraggable>()!;

        private static CommandDropdownItem Option(CommandDropdown dropdown, int value)
        {
            // Unlike Values, this does not ask for inactive items, so open the dropdown first. A
            // missing value throws, which names the option in the test's failure.
            foreach (CommandDropdownItem item in dropdown.LayoutGroup!.Node.GetComponentsInChildren<CommandDropdownItem>())
                if (item.Value == value) return item;
            throw new Xunit.Sdk.XunitException("no option " + value);
        }
    }
}

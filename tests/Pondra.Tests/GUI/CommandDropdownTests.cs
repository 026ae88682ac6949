using System.Numerics;
using Platform.Hosting;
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
            Assert.Equal("0", condition.Arg1);
            Assert.Null(condition.Op);
            Assert.Null(condition.Arg2);
            CommandDraggable block = scene.List.Node.GetChild(0).GetComponent<CommandDraggable>()!;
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
            scene.Click(Option(dropdown, 4).Node);

            Assert.Equal("4", scene.Editor.Line(0).Arg1);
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

            Assert.Equal(stored, scene.Editor.Line(0).Op);
        }

        [Fact]
        public void OpeningOneDropdownClosesTheOthersAndClickingAnOpenOneClosesIt()
        {
            using var scene = new ProgramPanelsScene();
            scene.DropFromPalette(CommandsEnum.Condition, 0);
            CommandDraggable block = Block(scene, 0);

            scene.Click(block.OperatorDropdown!.Node);
            scene.Click(block.RightDropdown!.Node);
            Assert.False(block.OperatorDropdown.LayoutGroup!.Node.ActiveSelf);
            Assert.True(block.RightDropdown.LayoutGroup!.Node.ActiveSelf);

            scene.Click(block.RightDropdown.Node);

            Assert.False(block.RightDropdown.LayoutGroup.Node.ActiveSelf);
        }

        [Theory]
        [InlineData(360f, 600f)]
        [InlineData(365f, 600f)]
        [InlineData(480f, 720f)]
        public void AListContentEndsOnACellBoundaryWithOneFreeCell(float preferred, float height)
        {
            using var host = new HeadlessHost();
            ContentSizeFitterFlexible fitter = Fitter(host, 1, preferred);

            fitter.Fit();

            Assert.Equal(height, RectTransform.Of(fitter.Node).Size.Y);
            Assert.Equal(100, fitter.MaxChildCount);
        }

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
            list.ChildForceExpandHeight = false;
            for (int i = 0; i < children; i++)
                RectTransform.CreateNode("Row" + i, content).Node.AddComponent<LayoutElement>().PreferredHeight = childHeight;
            ContentSizeFitterFlexible fitter = content.Node.AddComponent<ContentSizeFitterFlexible>();
            fitter.HorizontalFit = ContentSizeFitterFlexible.FitMode.Off;
            fitter.CellSize = new Vector2(0f, 120f);
            fitter.MinHeight = 470f;
            fitter.LayoutGroup = list;
            return fitter;
        }

        private static CommandDraggable Block(ProgramPanelsScene scene, int line) => scene.List.Node.GetChild(line).GetComponent<CommandDraggable>()!;

        private static CommandDropdownItem Option(CommandDropdown dropdown, int value)
        {
            foreach (CommandDropdownItem item in dropdown.LayoutGroup!.Node.GetComponentsInChildren<CommandDropdownItem>())
                if (item.Value == value) return item;
            throw new Xunit.Sdk.XunitException("no option " + value);
        }
    }
}

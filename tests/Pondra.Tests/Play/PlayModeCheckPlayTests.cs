/*
 * Spoils a playable level in one of seven ways, presses the play key and checks that the creator
 * refuses with the matching message and remains in edit mode. Make turns a Change into edits
 * through the creator's own brush and eraser, so the level is altered by the same code that serves
 * an author. Its helpers assert that each edit took hold, which keeps a refused placement from
 * looking like a missing message. The message is compared by its text key, so the test does not
 * depend on the wording.
 */
using System.Numerics;
using Orvan.Engine.Modules;
using Platform.Input;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Play
{
    /// <summary>What the creator tells a level author who presses play on a level the hero cannot start or finish.</summary>
    public class PlayModeCheckPlayTests
    {
        /// <summary>
        /// The step from one cell to the cell directly above it; multiples of it count layers.
        /// </summary>
        private static readonly Vector3 Layer = new(0f, LevelGrid.CellSize.Y, 0f);

        /// <summary>
        /// Every value needs a case in Make and a text key in the test's data. A value without a
        /// case would leave the level unchanged.
        /// </summary>
        public enum Change
        {
            BlockOnTheStart,
            BlockThreeCellsAboveTheStart,
            StartOnTheTopLayer,
            NoStart,
            BlockOnTheFinish,
            FinishOnTheTopLayer,
            NoFinish,
        }

        [Theory]
        [InlineData(Change.BlockOnTheStart, "startNeedsRoom")]
        [InlineData(Change.BlockThreeCellsAboveTheStart, "startNeedsRoom")]
        [InlineData(Change.StartOnTheTopLayer, "startOnTopLayer")]
        [InlineData(Change.NoStart, "noStart")]
        [InlineData(Change.BlockOnTheFinish, "finishNeedsRoom")]
        [InlineData(Change.FinishOnTheTopLayer, "finishOnTopLayer")]
        [InlineData(Change.NoFinish, "noFinish")]
        public void PlayOnALevelTheHeroCannotStartOrFinishSaysWhatIsWrongAndStaysInTheCreator(Change change, string textKey)
        {
            using var game = new StartedGame();
            LevelCreator creator = CreatorBrushPlayTests.OpenInTheCreator(game, "basics_01_first_drop");
            Make(creator, change);

            game.PressKey(Key.P);

            InfoModal info = Modals.Instance!.GetModal<InfoModal>()!;
            Assert.True(info.IsActive, "the message opens");
            Assert.Equal(Localization.Instance!.GetText(textKey), info.Text!.Text);
            // A brace left in the text would mean that a placeholder was shown without its value.
            Assert.DoesNotContain("{", info.Text.Text);
            Assert.True(game.Game!.EditMode, "the level stays in the creator");
        }

        private static void Make(LevelCreator creator, Change change)
        {
            // Both are looked up before anything is changed, so the positions are those of the
            // level as it was loaded.
            BlockPosition start = creator.FindFirstBlockPositionByClass(Block.BlockClassEnum.Start, null)!;
            BlockPosition finish = creator.FindFirstBlockPositionByClass(Block.BlockClassEnum.Finish, null)!;
            switch (change)
            {
                case Change.BlockOnTheStart: Brush(creator, BlockTemplates.Stone, start.Position + Layer); break;
                // Leaves the two cells right above the start empty, so this covers a block that is
                // not directly on the start but still within the room it needs.
                case Change.BlockThreeCellsAboveTheStart: Brush(creator, BlockTemplates.Stone, start.Position + 3 * Layer); break;
                case Change.StartOnTheTopLayer: OnTheTopLayer(creator, BlockTemplates.Start); break;
                case Change.NoStart: Assert.True(creator.CreatorErase.Erase(start, false)); break;
                case Change.BlockOnTheFinish: Brush(creator, BlockTemplates.Sand, finish.Position + Layer); break;
                case Change.FinishOnTheTopLayer: OnTheTopLayer(creator, BlockTemplates.Finish); break;
                case Change.NoFinish: Assert.True(creator.CreatorErase.Erase(finish, false)); break;
            }
        }

        /// <summary>
        /// Puts a stone one layer below the top and the given block on it. The level's own start or
        /// finish is not erased here.
        /// </summary>
        private static void OnTheTopLayer(LevelCreator creator, string type)
        {
            var top = new Vector3(20f, LevelCreator.MaxLayer * LevelGrid.CellSize.Y, 4f);
            Brush(creator, BlockTemplates.Stone, top - Layer);
            Brush(creator, type, top);
        }

        /// <summary>
        /// Turns the point into a grid position first and fails on the spot, with type and point,
        /// if the brush refuses.
        /// </summary>
        private static void Brush(LevelCreator creator, string type, Vector3 point) =>
            Assert.True(creator.CreatorBrush.Brush(creator.GetBlockPositionByPoint(point), type, false), $"{type} placed at {point}");
    }
}

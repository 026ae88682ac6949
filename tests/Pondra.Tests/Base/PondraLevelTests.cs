/*
 * Checks the rules a Pondra level keeps while it is played, finished and edited in the creator.
 * The scene tests share one path: the built-in gap level is read, sometimes altered, handed to the
 * game, and the host is then stepped until the awaited state is there to assert on. Changes to the
 * level data or to create mode come before the run, because the level is built from them.
 * Finishing is followed further, through the saved progress and the return to the menu. The last
 * test needs no scene and exercises the progress state on its own.
 */
using System.Linq;
using System.Numerics;
using Orvan.Engine.Modules;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Base
{
    public class PondraLevelTests
    {
        /// <summary>
        /// Has to match the cell of the program start in the gap level, because the tests open the
        /// program by tapping this point and then wait for programming mode.
        /// </summary>
        private static readonly Vector3 ProgramStartCell = new(2f, 0.5f, 1f);

        /// <summary>
        /// Each row removes one block type and leaves the other two in place, so the message can
        /// only come from the missing one. The dialog's text is compared with the text key itself.
        /// </summary>
        [Theory]
        [InlineData("finish", "noFinish")]
        [InlineData("start", "noStart")]
        [InlineData("programStart", "noProgramStart")]
        public void ALevelWithoutAKeyBlockRefusesPlayModeWithItsMessage(string missingType, string textKey)
        {
            using var scene = new LiveLevelScene();
            LevelData data = BuiltInLevels.Read(BuiltInLevels.Gap);
            // Drops every block of the type, not just the first, and does so before the run
            // receives the data.
            data.Blocks = data.Blocks!.Where(b => b.Type != missingType).ToArray();

            scene.Game.Run(data);
            scene.Host.Step(20);

            PondraLevel level = scene.Level;
            Assert.True(scene.Scene.Modals.IsModalActive<InfoModal>());
            Assert.Equal("error", scene.Scene.Info.HeadlineText!.Text);
            Assert.Equal(textKey, scene.Scene.Info.Text!.Text);
            Assert.Null(level.Player);
            Assert.Null(level.Hero);
            // The level was already refused once during the run. Asking again directly must also
            // return false, so the refusal does not depend on the first attempt.
            Assert.False(level.SetActivePlayMode(true));
        }

        [Fact]
        public void TapsOnTheLevelAreIgnoredWhileAProgramIsOpen()
        {
            using var scene = new LiveLevelScene();
            PondraLevel level = scene.Play(BuiltInLevels.Read(BuiltInLevels.Gap));
            scene.TapBlock(ProgramStartCell);
            // Waits for the craft as well as the mode: a craft still in transition could change
            // its destination by itself and spoil the comparison below.
            scene.Host.Until(() => level.InProgrammingMode && !level.Player!.InTransition, "the program to open with the craft settled", 600);
            scene.Host.Step(40);
            // Both values are taken after everything has settled, so a difference later can only
            // stem from the second tap.
            Vector3 hero = level.Hero!.Position;
            Vector3? craftTarget = level.Player!.DestinationPosition;

            scene.TapBlock(new Vector3(0f, 0f, 3f));
            scene.Host.Step(40);

            Assert.Equal(hero, level.Hero.Position);
            Assert.Equal(craftTarget, level.Player.DestinationPosition);
        }

        [Fact]
        public void ASecondTapOnTheProgramStartWithinThreeSecondsStartsNothing()
        {
            // The event recorder is created before the first tap so that the first opening is
            // counted. A second opening would raise the count from 1 to 2.
            using var scene = new LiveLevelScene();
            PondraLevel level = scene.Play(BuiltInLevels.Read(BuiltInLevels.Gap));
            using var events = new ProgramEvents(scene.Game);
            scene.TapBlock(ProgramStartCell);
            scene.Host.Until(() => level.InProgrammingMode, "the level to open the program", 600);
            // Leaves through the level directly instead of waiting for a run to end, which keeps
            // the next tap inside the period in which the program start does not react.
            level.ExitProgrammingMode();
            Assert.False(level.InProgrammingMode);

            scene.TapBlock(ProgramStartCell);
            scene.Host.Step(10);

            Assert.Equal(1, events.Count("started"));
            Assert.False(level.InProgrammingMode);
        }

        [Fact]
        public void ReachingTheFinishMarksTheLevelOnceSavesTheProgressAndEndsFiveSecondsLater()
        {
            using var scene = new LiveLevelScene();
            LevelData data = BuiltInLevels.Read(BuiltInLevels.Gap);
            PondraLevel level = scene.Play(data);

            // Triggered twice on purpose: the list must still hold the level's code a single time,
            // which the array comparison below checks for both content and length.
            level.OnLevelFinishTriggered(level.Hero!);
            level.OnLevelFinishTriggered(level.Hero!);
            scene.Host.Step(5);

            Assert.True(level.IsSuccessful);
            Assert.Equal(new[] { data.Meta!.Code! }, level.LevelState!.LevelsDone);
            Assert.Equal(App.ApplicationStateEnum.InGame, App.Instance!.CurrentState);
            // After only a few steps the app is still in the game. Moving real time on by the
            // ending duration is what lets the following wait reach the menu.
            scene.Host.AdvanceRealTime(PondraLevel.LevelEndingDurationSec);
            scene.Host.Until(() => App.Instance.CurrentState == App.ApplicationStateEnum.InMenu, "the application to return to the menu", 100);
            Assert.False(Overlays.Instance!.IsOverlayActive<HUD>());
            // Loaded afresh through the game rather than read from the level, so it proves that
            // the progress was stored and not merely held in memory.
            PondraLevelState saved = scene.Game.LoadState<PondraLevelState>()!;
            Assert.True(saved.IsLevelDone(data.Meta.Code!));

            new PondraLevelLauncher().ResetProgress(scene.Game);
            Assert.False(scene.Game.LoadState<PondraLevelState>()!.IsLevelDone(data.Meta.Code!));
        }

        [Fact]
        public void ReachingTheFinishInCreateModeReturnsToEditingAndMarksNothing()
        {
            using var scene = new LiveLevelScene();
            // Set before the run so that the level opens for editing, which the EditMode assertion
            // confirms before the play button is pressed.
            scene.Game.CreateMode = true;
            scene.Game.Run(BuiltInLevels.Read(BuiltInLevels.Gap));
            scene.Host.Step(5);
            HUD hud = scene.Hud;
            Assert.True(scene.Game.EditMode);
            hud.PlayModeButton!.OnClick();
            PondraLevel level = scene.Level;
            // The hero is not there immediately after the button click, and the finish trigger
            // below needs it as its argument.
            scene.Host.Until(() => level.Hero is not null, "the hero to be placed", 100);
            Assert.False(scene.Game.EditMode);

            level.OnLevelFinishTriggered(level.Hero!);
            scene.Host.Step(5);

            Assert.True(scene.Game.EditMode);
            Assert.Null(level.Hero);
            Assert.False(level.IsSuccessful);
            Assert.False(level.IsEnding);
            // Null rather than empty: finishing in create mode does not even start a list of
            // finished levels.
            Assert.Null(level.LevelState!.LevelsDone);
        }

        [Fact]
        public void AProgramStartPlacedInTheCreatorGetsAOneCellAreaAtItsPosition()
        {
            using var scene = new LiveLevelScene();
            scene.Game.CreateMode = true;
            scene.Game.Run(BuiltInLevels.Read(BuiltInLevels.Gap));
            scene.Host.Step(5);
            LevelCreator creator = scene.Scene.Creator!;
            var cell = new Vector3(6f, 0.5f, 3f);

            Assert.True(creator.CreatorBrush.BrushWithoutUndo(creator.GetBlockPositionByPoint(cell), BlockTemplates.ProgramStart, 3));

            // The key the brush gave the block ties three things together: the block, its area in
            // the level's metadata and its algorithm in the level's coding.
            int key = creator.GetBlockPositionByPoint(cell).PairBlockKey!.Value;
            LevelMetadata.ProgramData area = scene.Game.LevelData!.Meta!.ProgramPoints![key];
            Assert.Equal(cell, area.ProgramGridStart);
            // An offset of one in x and z with no height covers a single cell, so the area
            // starting at (6, 0.5, 3) is just the cell that was painted.
            Assert.Equal(new Vector3(1f, 0f, 1f), area.ProgramOffset);
            Assert.Contains(key, scene.Level.Coding.GetAlgorithmKeys());
            Assert.Equal("soil", scene.Level.DropBlockType);
        }

        [Fact]
        public void TheProgressListsEachFinishedCodeOnce()
        {
            // The list starts as null and a reset leaves it null. Once codes were added, a reset
            // empties it instead, so readers must cope with both. Adding a, b, a gives a, b: the
            // repeat is ignored and the order of first entry stays.
            var state = new PondraLevelState();
            Assert.False(state.IsLevelDone("a"));
            state.ResetLevelsDone();
            Assert.Null(state.LevelsDone);

            state.SetLevelDone("a");
            state.SetLevelDone("b");
            state.SetLevelDone("a");

            Assert.Equal(new[] { "a", "b" }, state.LevelsDone);
            Assert.True(state.IsLevelDone("b"));
            Assert.Throws<System.ArgumentNullException>(() => state.SetLevelDone(null!));
            state.ResetLevelsDone();
            Assert.Empty(state.LevelsDone!);
        }
    }
}

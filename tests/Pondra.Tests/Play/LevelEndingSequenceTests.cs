/*
 * Interrupts the ending of a level in three ways and checks what remains: a press on home, a
 * console load, and a shutdown of the whole game. StartFirstLevel brings each test into a level,
 * and OnLevelFinishTriggered then starts the ending without a program being run. Two tests
 * afterwards wait longer than LevelEndingDurationSec, so that an ending still running for the
 * first level would show its effect on the level that replaced it. The finished mark is read back
 * through StoredProgress by the level's code.
 */
using System;
using Orvan.Engine.Modules;
using Platform.UI;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Play
{
    /// <summary>What a player does during the five seconds between reaching the finish and the level's end.</summary>
    public class LevelEndingSequenceTests
    {
        [Fact]
        public void HomeDuringTheEndingSavesTheFinishedMarkDestroysTheLevelAndTheNextLevelStartsWhole()
        {
            using var game = new StartedGame();
            PondraLevel first = StartFirstLevel(game);
            // Taken while the first level is loaded, because LevelData may describe another level
            // by the time the code is looked up in the stored progress.
            string code = game.Game!.LevelData!.Meta!.Code!;
            first.OnLevelFinishTriggered(first.Hero!);
            // Ten steps put the click on home inside the ending and not in the frame that started
            // it.
            game.Host.Step(10);

            Overlays.Instance!.GetOverlay<HUD>()!.OnHomeClick();
            game.Host.Step(2);

            Assert.Equal(App.ApplicationStateEnum.InMenu, game.App.CurrentState);
            Assert.False(first.IsAlive);
            Assert.Null(game.Game.Level);
            Assert.Contains(code, game.StoredProgress()!.LevelsDone!);

            game.WaitFor(() => Screens.Instance!.IsScreenActive<SuccessScreen>(), "the success screen", 50);
            SuccessScreen success = game.Host.Engine.FindObjectOfType<SuccessScreen>()!;
            Assert.NotNull(success.NextLevelData);
            game.Click(RectTransform.Of(success.Node.Find("PlayNext")!));
            game.WaitFor(() => game.Level is { Hero: not null, Player: not null }, "the next level with its hero and craft");
            PondraLevel second = game.Level!;
            // One second more than a full ending, counted from the start of the second level. The
            // first level's ending began earlier still, so anything it left scheduled would have
            // struck by now and removed or replaced the second level.
            game.Host.StepSeconds(PondraLevel.LevelEndingDurationSec + 1);

            Assert.Same(second, game.Level);
            Assert.NotNull(second.Player);
            Assert.NotNull(second.Hero);
            Assert.Single(game.Host.Engine.FindObjectsOfType<PondraLevel>());
            Assert.Equal(App.ApplicationStateEnum.InGame, game.App.CurrentState);
            Assert.DoesNotContain(game.Warnings, w => w.Message.Contains("Failed to create level.", StringComparison.Ordinal));
            Assert.Contains(code, game.StoredProgress()!.LevelsDone!);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void ConsoleLoadInsideALevelStartsTheNamedLevelAndStaysInTheGame(bool duringTheEnding)
        {
            using var game = new StartedGame();
            PondraLevel first = StartFirstLevel(game);
            string code = game.Game!.LevelData!.Meta!.Code!;
            // The plain load and the load during the ending share every check but the last one,
            // where only a level that reached its finish may have its code stored.
            if (duringTheEnding) first.OnLevelFinishTriggered(first.Hero!);
            string name = game.Game.FileStorage!.GetLevelDataNames()[0];

            game.RunConsoleLine("load " + name);
            // Compares level objects and not names, so the level being left cannot satisfy the
            // wait. A missing Creator makes the comparison null > 0, which is false, and the wait
            // goes on.
            game.WaitFor(() => game.Level is { IsCreating: false, IsBuildingNavigation: false } level && level != first && level.Creator?.BlockPositions.Count > 0, "the loaded level, built");
            game.Host.StepSeconds(PondraLevel.LevelEndingDurationSec + 1);

            Assert.False(first.IsAlive);
            Assert.Equal(App.ApplicationStateEnum.InGame, game.App.CurrentState);
            Assert.True(game.Game.CreateMode && game.Game.EditMode, "the loaded level opens in the creator, being edited");
            Assert.True(Overlays.Instance!.IsOverlayActive<HUD>());
            Assert.Single(game.Host.Engine.FindObjectsOfType<PondraLevel>());
            // Missing progress or a missing list turns into false through == true, which is the
            // expected result when the finish was not reached.
            Assert.Equal(duringTheEnding, game.StoredProgress()?.LevelsDone?.Contains(code) == true);
        }

        [Fact]
        public void TheFinishedMarkIsOnDiskAsSoonAsTheFinishIsReached()
        {
            string code;
            string temp;
            using (var game = new StartedGame { })
            {
                // Keeps the folder when this game is disposed, since the restarted game has to
                // read the preferences from it. That second game owns the folder and ends its use.
                game.OwnsTemp = false;
                temp = game.Temp;
                PondraLevel level = StartFirstLevel(game);
                code = game.Game!.LevelData!.Meta!.Code!;
                level.OnLevelFinishTriggered(level.Hero!);
                game.Host.Step();
                // The game is shut down while the level is still ending, so a mark found after the
                // restart cannot have waited for the ending to run through.
                Assert.True(level.IsEnding);
            }

            using var restarted = new StartedGame(temp) { OwnsTemp = true };
            Assert.Contains(code, restarted.StoredProgress()!.LevelsDone!);
        }

        /// <summary>
        /// Returns only once hero and craft both exist, so callers may pass Hero to the finish
        /// handler at once.
        /// </summary>
        private static PondraLevel StartFirstLevel(StartedGame game)
        {
            game.WaitFor(() => FirstCard(game) is not null, "a level card on the level selection screen", 50);
            game.Click(RectTransform.Of(FirstCard(game)!.Button!.Node));
            game.WaitFor(() => game.Level is { Hero: not null, Player: not null }, "the level with its hero and craft");
            return game.Level!;
        }

        private static LevelListButton? FirstCard(StartedGame game) =>
            game.Host.Engine.FindObjectsOfType<LevelListButton>().Find(b => b.Node.ActiveInHierarchy);
    }
}

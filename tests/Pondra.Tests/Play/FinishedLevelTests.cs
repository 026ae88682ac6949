/*
 * Drives a started game from the level selection screen into a level and checks, through the audio
 * sources that Audio keeps for its clips, which effect sounds are playing. One test calls the
 * finish handler and follows the confetti bursts of the level camera; the other clicks a screen
 * button, a level card and the overlay's home button in turn. Both get their card from FirstCard
 * and use WaitFor before they touch it, because a card may not exist yet when the game has just
 * started.
 */
using System.Linq;
using Orvan.Engine.Modules;
using Platform.Rendering;
using Platform.UI;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Play
{
    /// <summary>What a player sees and hears when a level is finished, in the real game.</summary>
    public class FinishedLevelTests
    {
        /// <summary>
        /// Looked up in the effect library before the finish is triggered, so a missing clip fails
        /// under its own name and not as a sound that did not play.
        /// </summary>
        private static readonly string[] InterfaceSoundKeys =
        {
            "snap", "commandRemove", "commandNext", "programError", "success01", "success02", "success03", "confetti",
        };

        [Fact]
        public void AFinishedLevelFiresConfettiFromTheLevelCameraAndPlaysASuccessSound()
        {
            using var game = new StartedGame();
            game.WaitFor(() => FirstCard(game) is not null, "a level card on the level selection screen", 50);
            game.Click(RectTransform.Of(FirstCard(game)!.Button!.Node));
            game.WaitFor(() => game.Level is { Hero: not null, Player: not null }, "the level with its hero and craft");
            Audio audio = Audio.Instance!;
            Assert.All(InterfaceSoundKeys, key => Assert.True(audio.GetClipLibrary(Audio.AudioType.Effect)!.ContainsKey(key), key + " is in the sound library"));
            Conf.ConfCycler cycler = Camera.Main(game.Host.Engine)!.Node.GetComponent<Conf.ConfCycler>()!;
            Assert.NotNull(cycler);

            // Calling the handler with the level's own hero reaches the finish without a program
            // that leads there.
            game.Level!.OnLevelFinishTriggered(game.Level.Hero!);
            game.Host.Step(3);

            Assert.True(cycler.ExplosionsDone >= 1, "the first burst goes off at once");
            Assert.NotEmpty(cycler.ConfRoot!.Children);
            // Which of the three success clips plays is left open. A clip without an audio source
            // gives null, and null == true is false, so it counts as silent.
            Assert.Contains(new[] { "success01", "success02", "success03" }, key => audio.GetAudioSourceByClipName(key, Audio.AudioType.Effect)?.IsPlaying == true);
            Assert.True(audio.GetAudioSourceByClipName("confetti", Audio.AudioType.Effect)?.IsPlaying, "the confetti pops");
            game.WaitFor(() => cycler.ExplosionsDone == ConfettiTemplates.ExplosionCount, "every burst of the celebration", 200);
            Assert.True(cycler.ConfRoot.Children.Count > 0, "the bursts are on screen");
        }

        [Fact]
        public void TheMenusButtonsTheLevelCardsAndTheOverlaysButtonsPlayTheirPressSound()
        {
            using var game = new StartedGame();
            Audio audio = Audio.Instance!;
            LevelsScreen screen = game.Host.Engine.FindObjectOfType<LevelsScreen>()!;
            game.WaitFor(() => FirstCard(game) is not null, "a level card on the level selection screen", 50);

            game.Click(RectTransform.Of(screen.Node.GetComponentsInChildren<RectTransform>(true).First(r => r.Node.Name == "CreatedLevels").Node));
            Assert.True(PressSoundPlays(audio), "the screen's button sounds");
            // Gives the press sound time to end; otherwise the next check could pass on the old
            // sound. The Assert.False before the last click confirms that one second is enough.
            game.Host.StepSeconds(1);
            Screens.Instance!.SetScreenActive<LevelsScreen>(true);
            game.WaitFor(() => FirstCard(game) is not null, "the level cards again", 50);
            game.Host.StepSeconds(1);
            game.Click(RectTransform.Of(FirstCard(game)!.Button!.Node));
            Assert.True(PressSoundPlays(audio), "a level card sounds");
            game.WaitFor(() => game.Level is { Hero: not null }, "the level");
            game.Host.StepSeconds(1);
            Assert.False(PressSoundPlays(audio));
            game.Click(RectTransform.Of(Overlays.Instance!.GetOverlay<HUD>()!.HomeButton!.Node));
            Assert.True(PressSoundPlays(audio), "the overlay's home button sounds");
        }

        private static bool PressSoundPlays(Audio audio) =>
            audio.GetAudioSourceByClipName(InterfaceSounds.ButtonPress, Audio.AudioType.Effect)?.IsPlaying == true;

        /// <summary>
        /// Gives null while no card is active in the hierarchy, which is what the WaitFor
        /// conditions test for.
        /// </summary>
        private static LevelListButton? FirstCard(StartedGame game) =>
            game.Host.Engine.FindObjectsOfType<LevelListButton>().Find(b => b.Node.ActiveInHierarchy);
    }
}

using System.IO;
using Orvan.Engine.Modules;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Play
{
    /// <summary>The player's preferences when the disk refuses them or their file is damaged.</summary>
    public class PreferencesSafetyTests
    {
        [Fact]
        public void AFailedPreferenceWriteIsToldOnceInAMessageAndALaterSaveWritesEverything()
        {
            using var game = new StartedGame();
            string blocker = Path.Combine(game.Temp, ".preferences.json.tmp");
            Directory.CreateDirectory(blocker);
            string effectsKey = PondraGame.PrefsKey(PrefsKeys.EffectsEnabled);

            game.ClickNamed<LevelsScreen>("Sounds");

            Assert.True(Modals.Instance!.IsModalActive<InfoModal>(), "the player is told");
            InfoModal info = game.Host.Engine.FindObjectOfType<InfoModal>()!;
            Assert.Equal(Localization.Instance!.GetText(PondraGame.FailedToSaveProgressKey), info.Text!.Text);
            game.ClickNamed<InfoModal>("Ok");
            Assert.False(Modals.Instance.IsModalActive<InfoModal>());
            game.ClickNamed<LevelsScreen>("Music");
            Assert.False(Modals.Instance.IsModalActive<InfoModal>(), "the player is told once");
            Assert.DoesNotContain(effectsKey, File.ReadAllText(game.PrefsFile));

            Directory.Delete(blocker);
            game.ClickNamed<LevelsScreen>("DownloadedLevels");

            Assert.False(Modals.Instance.IsModalActive<InfoModal>());
            var stored = new Platform.Storage.KeyValueStore(game.PrefsFile);
            Assert.Equal("false", stored.GetString(effectsKey));
            Assert.Equal("false", stored.GetString(PondraGame.PrefsKey(PrefsKeys.MusicEnabled)));
        }
    }
}

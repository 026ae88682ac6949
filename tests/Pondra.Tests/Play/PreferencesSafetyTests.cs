/*
 * Checks that preferences survive a disk that refuses writes, a damaged file, and a change between
 * development and production builds. Tests that need a restart dispose one StartedGame with
 * OwnsTemp set to false and start the next on the same folder; the last one owns the folder. Files
 * are inspected directly or through a separate KeyValueStore, so the result is what reached the
 * disk and not what the game holds in memory. Static entry points such as Modals.Instance are
 * therefore read again after each start.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Reflection;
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
            // Kept to show further down that the author code was already on disk before the file
            // was deleted. Its later return must then come from the values held in memory.
            string kept = File.ReadAllText(game.PrefsFile);
            File.Delete(game.PrefsFile);
            // A directory at the file's path makes writing the file fail, without any need to
            // change access rights.
            Directory.CreateDirectory(game.PrefsFile);
            string effectsKey = PondraGame.PrefsKey(PrefsKeys.EffectsEnabled);

            game.ClickNamed<LevelsScreen>("Sounds");

            Assert.True(Modals.Instance!.IsModalActive<InfoModal>(), "the player is told");
            InfoModal info = game.Host.Engine.FindObjectOfType<InfoModal>()!;
            Assert.Equal(Localization.Instance!.GetText(PondraGame.FailedToSaveProgressKey), info.Text!.Text);
            game.ClickNamed<InfoModal>("Ok");
            Assert.False(Modals.Instance.IsModalActive<InfoModal>());
            // This changes another preference while the path is still blocked, so a second failure
            // must stay silent.
            game.ClickNamed<LevelsScreen>("Music");
            Assert.False(Modals.Instance.IsModalActive<InfoModal>(), "the player is told once");

            Directory.Delete(game.PrefsFile);
            // Neither sound setting is touched by this click, yet the save that follows has to
            // write the two changes that failed before.
            game.ClickNamed<LevelsScreen>("DownloadedLevels");

            Assert.False(Modals.Instance.IsModalActive<InfoModal>());
            var stored = new Platform.Storage.KeyValueStore(game.PrefsFile);
            Assert.Equal("false", stored.GetString(effectsKey));
            Assert.Contains(PondraGame.PrefsKey(PrefsKeys.AuthorCode), kept);
            // Strings are stored as JSON with their quotes, which Trim removes; a switch is stored
            // as a bare false.
            Assert.Equal(game.Game!.AuthorCode, stored.GetString(PondraGame.PrefsKey(PrefsKeys.AuthorCode)).Trim('"'));
            Assert.Equal("false", stored.GetString(PondraGame.PrefsKey(PrefsKeys.MusicEnabled)));
        }

        [Fact]
        public void AnUnreadablePreferenceFileIsKeptAsideAndTheAuthorCodeSurvivesIt()
        {
            string temp, code, prefsFile;
            using (var first = new StartedGame { OwnsTemp = false })
            {
                temp = first.Temp;
                prefsFile = first.PrefsFile;
                code = first.Game!.AuthorCode!;
            }
            // Breaks off inside a value, so it is not valid JSON. It is written after the first
            // game is disposed, so that game's shutdown cannot overwrite it.
            const string damaged = "{ \"pondra.PondraGame.AuthorCode\": \"";
            File.WriteAllText(prefsFile, damaged);

            using var game = new StartedGame(temp) { OwnsTemp = true };

            // The damaged file holds no code, so the game must have got it from somewhere else.
            Assert.Equal(code, game.Game!.AuthorCode);
            string aside = Assert.Single(Directory.GetFiles(temp, "preferences.json.unreadable-*"));
            Assert.Equal(damaged, File.ReadAllText(aside));
            // The game has only been started at this point, so a fresh file with the code must be
            // written during the start itself.
            Assert.Equal("\"" + code + "\"", new Platform.Storage.KeyValueStore(prefsFile).GetString(PondraGame.PrefsKey(PrefsKeys.AuthorCode)));
            Assert.True(Modals.Instance!.IsModalActive<InfoModal>(), "the player is told that the progress starts afresh");
            InfoModal info = game.Host.Engine.FindObjectOfType<InfoModal>()!;
            // The name of the file set aside is put into the message, so the expected text needs
            // it too.
            Assert.Equal(string.Format(Localization.Instance!.GetText("progressUnreadable")!, Path.GetFileName(aside)), info.Text!.Text);
        }

        [Fact]
        public void ProgressSavedByTheOtherKindOfBuildIsToldOnceAsUnreadableAndKeptUntilNewProgressIsSaved()
        {
            string temp, code;
            using (var production = new StartedGame(production: true) { OwnsTemp = false })
            {
                temp = production.Temp;
                // Any level's code will do, as long as the same one is looked for when the
                // production build returns.
                code = production.Game!.FileStorage!.FindLevelDatas(_ => true)[0].Meta!.Code!;
                var state = new PondraLevelState();
                state.SetLevelDone(code);
                production.Game.SaveState(state);
                PrefsStorage.Instance!.Save();
                Assert.False(Modals.Instance!.IsModalActive<InfoModal>());
            }
            string stored = File.ReadAllText(Path.Combine(temp, "preferences.json"));

            using (var development = new StartedGame(temp, production: false) { OwnsTemp = false })
            {
                Assert.True(Modals.Instance!.IsModalActive<InfoModal>(), "the player is told that the progress cannot be read");
                Assert.Equal(Localization.Instance!.GetText("progressUnreadableValue"), development.Host.Engine.FindObjectOfType<InfoModal>()!.Text!.Text);
                Assert.Null(development.StoredProgress());
                development.ClickNamed<InfoModal>("Ok");
                // Changing a sound setting makes the development build write the file. The
                // progress it cannot read must come through that write unchanged, which the
                // comparison of the raw value below checks.
                development.ClickNamed<LevelsScreen>("Sounds");
            }
            Assert.Contains(ProgressValue(stored), File.ReadAllText(Path.Combine(temp, "preferences.json")));

            // A new start on the same folder, so the fact that the player was told must itself
            // have been stored.
            using (var again = new StartedGame(temp, production: false) { OwnsTemp = false })
                Assert.False(Modals.Instance!.IsModalActive<InfoModal>(), "the player is told once");

            // Only a production build can read the value again, which shows that it was kept
            // usable and not merely present.
            using var back = new StartedGame(temp, production: true) { OwnsTemp = true };
            Assert.False(Modals.Instance!.IsModalActive<InfoModal>());
            Assert.Contains(code, back.StoredProgress()!.LevelsDone!);
        }

        /// <summary>
        /// Matches the end of the key, so whatever stands before it does not matter. It throws when
        /// there is no such entry, so the caller cannot go on with an empty result.
        /// </summary>
        private static string ProgressValue(string preferences)
        {
            var values = Newtonsoft.Json.JsonConvert.DeserializeObject<System.Collections.Generic.Dictionary<string, string>>(preferences)!;
            foreach (var entry in values)
                if (entry.Key.EndsWith("PondraLevelState.LevelState", StringComparison.Ordinal)) return entry.Value;
            throw new Xunit.Sdk.XunitException("no stored progress");
        }

        [Fact]
        public void ReleaseBuildsAreProductionBuildsAndDebugBuildsAreNot()
        {
            // Debug builds carry the attribute with the optimizer disabled. A missing attribute
            // gives null, and null != true counts as optimized.
            bool optimized = typeof(PondraScenes).Assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled != true;
            Assert.Equal(PondraScenes.IsProductionBuild, optimized);
            // With null the test does not choose the kind of build, so the value in Meta has to
            // come from the game itself.
            using var game = new StartedGame(production: null);
            Assert.Equal(PondraScenes.IsProductionBuild, game.App.Meta!.IsProduction);
        }

        [Fact]
        public void TheProductionStoreEnciphersEveryValueAndTheDevelopmentStoreKeepsThemPlain()
        {
            string temp, code, effectsKey, authorKey, musicKey;
            using (var development = new StartedGame(production: false) { OwnsTemp = false })
            {
                temp = development.Temp;
                code = development.Game!.AuthorCode!;
                effectsKey = PondraGame.PrefsKey(PrefsKeys.EffectsEnabled);
                authorKey = PondraGame.PrefsKey(PrefsKeys.AuthorCode);
                musicKey = PondraGame.PrefsKey(PrefsKeys.MusicEnabled);
                development.ClickNamed<LevelsScreen>("Sounds");
                var plain = new Platform.Storage.KeyValueStore(development.PrefsFile);
                Assert.Equal("false", plain.GetString(effectsKey));
                Assert.Equal("\"" + code + "\"", plain.GetString(authorKey));
            }

            string prefsFile;
            // Opens the store that the development build left in plain form, so the production
            // build must read plain values before it writes enciphered ones.
            using (var production = new StartedGame(temp, production: true) { OwnsTemp = false })
            {
                prefsFile = production.PrefsFile;
                Assert.Equal(code, production.Game!.AuthorCode);
                Assert.False(production.App.Console!.Root!.Node.ActiveInHierarchy);
                Assert.False(production.Host.Engine.FindObjectOfType<LevelsScreen>()!.ConsoleButtonObject!.ActiveSelf);
                production.ClickNamed<LevelsScreen>("Music");
            }
            var enciphered = new Platform.Storage.KeyValueStore(prefsFile);
            // The music switch was changed in the production run, but the author code was not, so
            // its value must have been rewritten as well. The list of keys is held to the same
            // rule.
            foreach (string key in new[] { authorKey, musicKey, PrefsStorage.AllKeysKey })
            {
                // A plain value such as false has five characters and is not valid Base64, so it
                // would throw here. The decoded length must also be a multiple of 8: 16 bytes
                // pass, 12 do not.
                byte[] cipher = Convert.FromBase64String(enciphered.GetString(key));
                Assert.True(cipher.Length > 0 && cipher.Length % 8 == 0, key);
            }
            Assert.DoesNotContain(code, File.ReadAllText(prefsFile));

            using var again = new StartedGame(temp, production: true) { OwnsTemp = true };
            Assert.Equal(code, again.Game!.AuthorCode);
            // The default passed in is true, so false can only come from a stored value that was
            // read back correctly.
            Assert.False(PrefsStorage.Instance!.GetValue(musicKey, true));
        }
    }
}

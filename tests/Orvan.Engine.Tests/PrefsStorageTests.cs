/*
 * Tests PrefsStorage over a key-value file in a temporary folder. Host builds the services on that
 * folder and creates the App and PrefsStorage nodes; Ready then initialises the storage with a
 * JSON serializer, enciphered or plain. Tests write through the module and read the raw text
 * through Platform, or plant raw text and read it through the module, which checks the stored form
 * as well as the returned values. Building a second Host on the same folder stands for a restart,
 * and log lines collect in _log.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Security.Cryptography;
using Newtonsoft.Json;
using Orvan.Engine.Helpers;
using Orvan.Engine.Modules;
using Orvan.Engine.Serialization;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Services;
using Platform.Storage;
using Xunit;

namespace Orvan.Engine.Tests
{
    public sealed class PrefsStorageTests : IDisposable
    {
        /// <summary>
        /// xUnit creates a new instance for each test, so the random name gives every test its own
        /// folder and no values left by another.
        /// </summary>
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "prefs-tests-" + Guid.NewGuid().ToString("N"));
        private readonly List<string> _log = new();

        private readonly LogCapture _capture;

        public PrefsStorageTests()
        {
            _capture = new LogCapture(_log);
        }

        public void Dispose()
        {
            _capture.Dispose();
            // A test that never saves may leave no folder behind, and Directory.Delete throws on a
            // missing one.
            if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
        }

        private sealed class JsonSerializer : IPrefsSerializer
        {
            public string Serialize(object? value) => JsonConvert.SerializeObject(value);

            /// <summary>
            /// The text "null" deserializes to null for a reference type, and the caller's default
            /// then takes its place.
            /// </summary>
            public object? Deserialize(Type type, string text, object? defaultValue) => JsonConvert.DeserializeObject(text, type) ?? defaultValue;
        }

        /// <summary>
        /// Only its type name matters, as the middle part of keys such as
        /// "app.PondraGame.AuthorCode".
        /// </summary>
        private sealed class PondraGame { }

        /// <summary>
        /// Shows three ways to mark a member: a property with no arguments, a field with its own
        /// key and default, and a nullable list.
        /// </summary>
        [SerializePrefs]
        public sealed class Settings : Component
        {
            /// <summary>
            /// With no key given, the key is built from the app id, the value's type and the member
            /// name: "app.System.Boolean.Sound". With no default given, loading sets false and so
            /// replaces the initializer's true.
            /// </summary>
            [SerializePrefs]
            public bool Sound { get; set; } = true;

            /// <summary>
            /// An explicit key is used as it stands, without a type prefix, and 0.5 is loaded when
            /// nothing is stored.
            /// </summary>
            [SerializePrefs("app.volume", 0.5f)]
            public float Volume;

            /// <summary>
            /// When nothing is stored, this is loaded as an empty list and not as null.
            /// </summary>
            [SerializePrefs]
            public List<string>? Names { get; set; }
        }

        /// <summary>
        /// Throws from both transform methods, so enciphering fails whether the data goes through
        /// as a full block or as the final one.
        /// </summary>
        private sealed class FailingTransform : ICryptoTransform
        {
            public bool CanReuseTransform => true;
            public bool CanTransformMultipleBlocks => true;
            public int InputBlockSize => 8;
            public int OutputBlockSize => 8;
            public void Dispose() { }
            public int TransformBlock(byte[] inputBuffer, int inputOffset, int inputCount, byte[] outputBuffer, int outputOffset) =>
                throw new CryptographicException("no cipher");
            public byte[] TransformFinalBlock(byte[] inputBuffer, int inputOffset, int inputCount) => throw new CryptographicException("no cipher");
        }

        /// <summary>
        /// Each call opens the same file path, so a later host sees what an earlier one saved.
        /// Without the App, log calls have nowhere to go, which one test uses on purpose.
        /// </summary>
        private HeadlessHost Host(bool withApp = true)
        {
            var store = new KeyValueStore(Path.Combine(_folder, "preferences.json"));
            var services = new PlatformServices(new DataFolders(_folder, _folder), new ResourceStore(null), store, new MemoryClipboard());
            var host = new HeadlessHost(services: services);
            if (withApp) new SceneNode("App").AddComponent<App>();
            new SceneNode("Prefs").AddComponent<PrefsStorage>();
            return host;
        }

        /// <summary>
        /// Needs a Host to exist already, since PrefsStorage.Instance comes from the node that Host
        /// creates. Leaving passPhrase null keeps the default phrase.
        /// </summary>
        private static PrefsStorage Ready(bool useCrypto, string? appId = "app", string? passPhrase = null)
        {
            PrefsStorage prefs = PrefsStorage.Instance!;
            prefs.Initialize(appId, new JsonSerializer(), useCrypto, null, null, passPhrase);
            return prefs;
        }

        /// <summary>
        /// Reaches the raw store beneath PrefsStorage, where text is neither serialized nor
        /// enciphered on the way.
        /// </summary>
        private static KeyValueStore Platform(HeadlessHost host) => host.Engine.Services.Preferences;

        [Fact]
        public void TypePrefixedKeys()
        {
            using HeadlessHost host = Host();
            PrefsStorage prefs = Ready(false);
            Assert.Equal("app.PondraGame.AuthorCode", prefs.GetTypePrefixedKey<PondraGame>("AuthorCode"));
            Assert.Equal("app.PondraGame.LevelState", prefs.GetTypePrefixedKey("LevelState", new PondraGame()));
            Assert.Equal("key", Assert.Throws<ArgumentNullException>(() => prefs.GetTypePrefixedKey<PondraGame>(null!)).ParamName);
            Assert.Equal("obj", Assert.Throws<ArgumentNullException>(() => prefs.GetTypePrefixedKey("k", null!)).ParamName);

            // Initialising again without an app id drops the leading "app." from the keys, and the
            // reference taken earlier sees the change.
            PrefsStorage.Instance!.Initialize(null, new JsonSerializer(), false, null, null);
            Assert.Equal("PondraGame.AuthorCode", prefs.GetTypePrefixedKey<PondraGame>("AuthorCode"));
        }

        [Fact]
        public void PlainValuesAreTheSerializerText()
        {
            using HeadlessHost host = Host();
            PrefsStorage prefs = Ready(false);
            Assert.True(prefs.SetValue("flag", true));
            // Without encipherment the stored text is exactly what the serializer returned, here
            // the JSON word true.
            Assert.Equal("true", Platform(host).GetString("flag"));
            Assert.True(prefs.GetValue("flag", false));
        }

        [Fact]
        public void EncipheredValuesAreBase64OfWholeCipherBlocks()
        {
            using HeadlessHost host = Host();
            PrefsStorage prefs = Ready(true);
            Assert.True(prefs.SetValue("flag", true));
            string stored = Platform(host).GetString("flag");
            // Pins the exact stored text. If the cipher settings or the default phrase changed,
            // values saved earlier could no longer be read, and this line would fail first.
            Assert.Equal("VRb9WkieQJ8=", stored);
            Assert.Equal(0, Convert.FromBase64String(stored).Length % 8);
            Assert.True(prefs.GetValue("flag", false));

            // Letters outside ASCII check that the text encoding survives the way through the
            // cipher and back.
            var names = new List<string> { "Ünïcode", "two" };
            prefs.SetValue("names", names);
            Assert.Equal(names, prefs.GetValue<List<string>?>("names", null));
        }

        [Fact]
        public void TheKeyListIsStoredBeforeItsOwnKeyJoinsIt()
        {
            using HeadlessHost host = Host();
            PrefsStorage prefs = Ready(false);
            prefs.SetValue("a", 1);
            prefs.SetValue("b", "two");
            prefs.Save();
            // Save writes the list of keys as it stood, and only then does the list's own key join
            // it. The first save therefore shows a and b, and the second shows all three.
            Assert.Equal("[\"a\",\"b\"]", Platform(host).GetString(PrefsStorage.AllKeysKey));
            prefs.Save();
            Assert.Equal("[\"a\",\"b\",\"PrefsStorage.AllKeys\"]", Platform(host).GetString(PrefsStorage.AllKeysKey));
            Assert.Equal(new[] { "a", "b", PrefsStorage.AllKeysKey }, prefs.GetAllKeys());
        }

        [Fact]
        public void MissingAndEmptyValuesGiveTheDefaultQuietly()
        {
            using HeadlessHost host = Host();
            PrefsStorage prefs = Ready(true);
            // An empty stored text counts as missing: it is not passed to the cipher, so even with
            // encipherment on there is no warning in the log.
            Platform(host).SetString("empty", string.Empty);
            Assert.Equal("fallback", prefs.GetValue("never", "fallback"));
            Assert.Equal("fallback", prefs.GetValue("empty", "fallback"));
            Assert.Empty(_log);
        }

        [Fact]
        public void UseBeforeInitialisationFailsExceptHasKey()
        {
            using HeadlessHost host = Host();
            PrefsStorage prefs = PrefsStorage.Instance!;
            // HasKey answers false before initialisation, while the reads, writes, Save and
            // DeleteAll below throw.
            Assert.False(prefs.HasKey("a"));
            Assert.Throws<NotInitializedException>(() => prefs.GetAllKeys());
            Assert.Throws<NotInitializedException>(() => prefs.GetValue("a", 1));
            Assert.Throws<NotInitializedException>(() => prefs.SetValue("a", 1));
            Assert.Throws<NotInitializedException>(() => prefs.Save());
            Assert.Throws<NotInitializedException>(() => prefs.DeleteAll());
            // The null serializer is rejected before the storage counts as initialised, so
            // IsInitialized stays false.
            Assert.Equal("serializer", Assert.Throws<ArgumentNullException>(() => prefs.Initialize("app", null!, false, null, null)).ParamName);
            Assert.False(prefs.IsInitialized);
        }

        [Fact]
        public void InitialisationIsAnnouncedOnce()
        {
            using HeadlessHost host = Host();
            PrefsStorage prefs = PrefsStorage.Instance!;
            int raised = 0;
            // Subscribes before calling Initialize, because the event is raised during that call.
            prefs.Initialized += () => raised++;
            prefs.Initialize("app", new JsonSerializer(), true, null, null);
            Assert.True(prefs.IsInitialized);
            Assert.Equal(1, raised);
        }

        [Fact]
        public void SkippedKeysStayPlainUnderEncipherment()
        {
            using HeadlessHost host = Host();
            PrefsStorage prefs = Ready(true);
            // A null entry in the list is tolerated.
            prefs.SkipEncryptionOnKeys(new[] { "plain", null });
            prefs.SetValue("plain", 5);
            prefs.SetValue("secret", 5);
            Assert.Equal("5", Platform(host).GetString("plain"));
            // Shows that encipherment was really on, so the plain 5 above is due to the skipped
            // key alone. Reading "plain" honours the same list and does not try to decipher it.
            Assert.NotEqual("5", Platform(host).GetString("secret"));
            Assert.Equal(5, prefs.GetValue("plain", 0));
        }

        [Fact]
        public void DeleteAllForgetsEveryKey()
        {
            using HeadlessHost host = Host();
            PrefsStorage prefs = Ready(true);
            prefs.SetValue("a", 3);
            // Clears the platform store as well as the list of keys, and the storage stays usable:
            // the read below gives its default, 7.
            prefs.DeleteAll();
            Assert.False(prefs.HasKey("a"));
            Assert.False(Platform(host).HasKey("a"));
            Assert.Equal(7, prefs.GetValue("a", 7));
            Assert.Empty(prefs.GetAllKeys());
        }

        /// <summary>
        /// The two texts fail at different stages. "true" happens to be valid Base64, but its four
        /// characters give 3 bytes, less than a cipher block, so the cipher rejects it. The JSON
        /// object contains characters outside the Base64 alphabet and already fails at decoding.
        /// </summary>
        [Theory]
        [InlineData("true", "CryptographicException")]
        [InlineData("{\"a\":1}", "FormatException")]
        public void APlainValueReadWithEnciphermentWarnsAndGivesTheDefault(string plain, string error)
        {
            using HeadlessHost host = Host();
            Platform(host).SetString("flag", plain);
            PrefsStorage prefs = Ready(true);
            Assert.False(prefs.GetValue("flag", false));
            // The warning comes before the exception, and those two lines are all that is logged;
            // the caller just receives the default.
            Assert.Equal("Warning PrefsStorage: Possibly non-encrypted values found.", _log[0]);
            Assert.StartsWith("Exception " + error, _log[1]);
            Assert.Equal(2, _log.Count);
        }

        [Fact]
        public void AnEncipheredValueReadWithoutEnciphermentIsLoggedAndGivesTheDefault()
        {
            using HeadlessHost host = Host();
            Platform(host).SetString("flag", "VRb9WkieQJ8=");
            PrefsStorage prefs = Ready(false);
            Assert.False(prefs.GetValue("flag", false));
            // The enciphered text goes straight to the JSON parser, which rejects it. Here the
            // exception is the only line, without the warning about non-encrypted values.
            Assert.StartsWith("Exception JsonReaderException", Assert.Single(_log));
        }

        [Fact]
        public void AnotherPassPhraseCannotReadTheValues()
        {
            using HeadlessHost host = Host();
            Platform(host).SetString("flag", "VRb9WkieQJ8=");
            // The value was stored under the default phrase, so another phrase cannot recover it.
            // It is treated like a plain value read by mistake: a warning and the default.
            PrefsStorage prefs = Ready(true, passPhrase: "SomethingElse");
            Assert.False(prefs.GetValue("flag", false));
            Assert.Equal("Warning PrefsStorage: Possibly non-encrypted values found.", _log[0]);
            // The phrase given to Initialize does not alter the static CipherPassPhrase, which
            // still equals the AppMeta default.
            Assert.Equal(Components.App.AppMeta.DefaultCipherPassPhrase, PrefsStorage.CipherPassPhrase);
        }

        [Fact]
        public void ACorruptKeyListStartsEmptyAndLeavesValuesReadable()
        {
            using HeadlessHost host = Host();
            // Both texts are planted before Ready, so initialisation already meets the corrupt
            // list.
            Platform(host).SetString(PrefsStorage.AllKeysKey, "{not json");
            Platform(host).SetString("a", "4");
            PrefsStorage prefs = Ready(false);
            Assert.Empty(prefs.GetAllKeys());
            // Values are read by key from the platform store, so one that is absent from the key
            // list can still be found.
            Assert.Equal(4, prefs.GetValue("a", 0));
            Assert.Single(_log);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void AFailingCipherStoresNothingAndLogsWhenItCan(bool withApp)
        {
            using HeadlessHost host = Host(withApp);
            PrefsStorage prefs = Ready(true);
            // Comes after Ready so that it replaces the encryptor set up by Initialize.
            prefs.UseEncryptor(new FailingTransform());
            // A failed write reports false and leaves no trace: the key joins neither the key list
            // nor the platform store.
            Assert.False(prefs.SetValue("a", 1));
            Assert.False(prefs.HasKey("a"));
            Assert.False(Platform(host).HasKey("a"));
            // With an App the failure is logged once. Without one the log call is dropped, yet
            // SetValue still returns false and does not throw.
            Assert.Equal(withApp ? 1 : 0, _log.Count);
        }

        [Fact]
        public void ValuesAndKeysSurviveARestartOfTheHost()
        {
            // The using block disposes the first host before the second opens the same file.
            using (HeadlessHost host = Host())
            {
                PrefsStorage prefs = Ready(true);
                prefs.SetValue(prefs.GetTypePrefixedKey<PondraGame>("AuthorCode"), "0f8fad5b-d9cb-469f-a165-70867728950e");
                prefs.SetValue("Sound", false);
                // Without this call the second host would find nothing, as the next test shows.
                prefs.Save();
            }

            using (HeadlessHost host = Host())
            {
                PrefsStorage prefs = Ready(true);
                Assert.True(prefs.HasKey("app.PondraGame.AuthorCode"));
                Assert.Equal("0f8fad5b-d9cb-469f-a165-70867728950e", prefs.GetValue("app.PondraGame.AuthorCode", string.Empty));
                // The default passed is true, so false can only have come from the stored value.
                Assert.False(prefs.GetValue("Sound", true));
            }
        }

        [Fact]
        public void ValuesSetButNotSavedAreLostOnRestart()
        {
            // SetValue alone changes the store in memory; with no Save before the host is
            // disposed, the second host gives the default 0.
            using (HeadlessHost host = Host()) Ready(false).SetValue("a", 1);
            using (HeadlessHost host = Host()) Assert.Equal(0, Ready(false).GetValue("a", 0));
        }

        [Fact]
        public void AttributedMembersLoadDefaultsAndPersistThroughSave()
        {
            using (HeadlessHost host = Host())
            {
                // The component exists before Initialize, since the values are loaded into its
                // members during that call.
                Settings settings = new SceneNode("Settings").AddComponent<Settings>();
                PrefsStorage prefs = PrefsStorage.Instance!;
                // Passes the types to search directly. string has no marked members and is simply
                // passed over.
                prefs.Initialize("app", new JsonSerializer(), false, new[] { typeof(Settings), typeof(string) }, null);
                Assert.False(settings.Sound);
                Assert.Equal(0.5f, settings.Volume);
                Assert.Empty(settings.Names!);

                settings.Sound = true;
                settings.Volume = 0.25f;
                settings.Names = new List<string> { "x" };
                // Save collects the current values of the marked members itself, so no SetValue is
                // needed for them.
                prefs.Save();
                Assert.True(prefs.HasKey("app.System.Boolean.Sound"));
                Assert.True(prefs.HasKey("app.volume"));
            }

            using (HeadlessHost host = Host())
            {
                Settings settings = new SceneNode("Settings").AddComponent<Settings>();
                // Finds Settings by searching its assembly this time, with no list of types. True,
                // 0.25 and "x" all differ from the loaded defaults, so each must come from the
                // file.
                PrefsStorage.Instance!.Initialize("app", new JsonSerializer(), false, null, new[] { typeof(Settings).Assembly });
                Assert.True(settings.Sound);
                Assert.Equal(0.25f, settings.Volume);
                Assert.Equal(new[] { "x" }, settings.Names);
            }
        }
    }
}

/*
 * Checks the Localization, Inputs, Assets and Analytics modules by running each one inside a
 * headless host. Every test passes a configured module to Build, which loads a scene holding an
 * App and that module, steps the host once and hands the module back for assertions. Error lines
 * logged by the engine meanwhile collect in _errors, so a test can compare the exact messages,
 * including those raised while the scene was loading.
 */
using System;
using System.Collections.Generic;
using Orvan.Engine.Components.App;
using Orvan.Engine.Infrastructure;
using Orvan.Engine.Modules;
using Orvan.Engine.Tests.Fixtures;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Scenes;
using Platform.Storage;
using Xunit;

namespace Orvan.Engine.Tests
{
    public sealed class LocalizationAndModulesTests : IDisposable
    {
        private readonly LoggedHost _logged = new();
        private readonly List<string> _errors = new();

        /// <summary>
        /// The event is static and would keep this instance subscribed after its test, so Dispose
        /// has to remove the same handler.
        /// </summary>
        public LocalizationAndModulesTests() => EngineLog.MessageLogged += OnEngineLog;

        public void Dispose()
        {
            EngineLog.MessageLogged -= OnEngineLog;
            _logged.Dispose();
        }

        private HeadlessHost Host => _logged.Host;

        private void OnEngineLog(string message, string stack, EngineLogType type)
        {
            // Warnings and exceptions are not kept, so an empty list proves only that no line of
            // type Error was logged.
            if (type == EngineLogType.Error) _errors.Add(message);
        }

        /// <summary>
        /// Adds the App node before the module's node, because log calls made without an App are
        /// dropped and _errors would then stay empty.
        /// </summary>
        private T Build<T>(T module) where T : Component
        {
            Host.LoadScene("Boot", _ =>
            {
                new SceneNode("App").AddComponent<App>();
                new SceneNode(typeof(T).Name).AddComponent(module);
            });
            Host.Step();
            return module;
        }

        /// <summary>
        /// Names "fr" although Tables has no French asset, which lets a test watch an unbacked
        /// language being removed.
        /// </summary>
        private static AppMeta Meta(string defaultLanguage = "en") =>
            new() { DefaultLanguage = defaultLanguage, SupportedLanguages = new[] { "en", "de", "fr" } };

        private static TextAsset[] Tables() => new[]
        {
            new TextAsset("texts_en", "{\"error\":\"Error\",\"info\":\"Info\"}"),
            new TextAsset("texts_de", "{\"error\":\"Fehler\"}"),
        };

        [Fact]
        public void TextsAreLookedUpInTheDefaultOrAGivenLanguage()
        {
            AppMeta meta = Meta();
            Localization texts = Build(new Localization { AppMeta = meta, TextAssets = Tables() });
            // Loading rewrites the list inside the AppMeta that was passed in: "fr" has no table,
            // so en, de, fr becomes en, de.
            Assert.Equal(new[] { "en", "de" }, meta.SupportedLanguages);
            Assert.Equal("Error", texts.GetText("error"));
            Assert.Equal("Fehler", texts.GetText("error", "de"));
            // "info" exists only in the English table. A key missing from a known language gives
            // null, with no fall back to the default language and no error.
            Assert.Null(texts.GetText("info", "de"));
            Assert.Empty(_errors);

            // A language without a table also gives null, but this time an error is logged.
            Assert.Null(texts.GetText("error", "fr"));
            Assert.Equal(new[] { "Localization: language not found." }, _errors);
        }

        [Fact]
        public void ADefaultLanguageOutsideTheSupportedOnesStopsTheLoad()
        {
            // "pt" is not among en, de and fr, so no table is usable and even "error", present in
            // both assets, gives null. The message is expected twice in all, counted over the load
            // and the lookup.
            Localization texts = Build(new Localization { AppMeta = Meta("pt"), TextAssets = Tables() });
            Assert.Null(texts.GetText("error"));
            Assert.Equal(new[] { "Localization: No language found.", "Localization: No language found." }, _errors);
            // With two underscores the code is what follows the last one, so the result is "BR"
            // and not "pt_BR".
            Assert.Equal("BR", Localization.LanguageCode("texts_pt_BR"));
        }

        [Fact]
        public void TheUnusedInputsModuleAnswersItsFirstLookup()
        {
            Inputs inputs = Build(new Inputs { AutoPollPressed = true });
            Assert.Same(inputs, Inputs.Instance);
            var pressed = new List<int>();
            inputs.Pressed += pressed.Add;
            // The handler is attached before the press, and no poll is called by hand:
            // AutoPollPressed lets the next Step pick the press up and report the right button as
            // 1.
            InputDevices.Of(Host.Engine).Script.PressMouse(MouseButton.Right);
            Host.Step();
            Assert.Equal(new[] { 1 }, pressed);
            Assert.True(inputs.IsHeld(1));
        }

        [Fact]
        public void AssetsKeepTheFirstObjectUnderAKeyUntilUnloaded()
        {
            Host.Engine.Services.Resources.Register("Levels/one", "first");
            Host.Engine.Services.Resources.Register("Levels/two", "second");
            Assets assets = Build(new Assets());
            Assert.True(assets.LoadObject("level", "Levels/one"));
            // A key already in use refuses the second load and keeps its object, which is why
            // GetObject still gives "first" below.
            Assert.False(assets.LoadObject("level", "Levels/two"));
            Assert.False(assets.LoadObject("none", "Levels/missing"));
            Assert.Equal("first", assets.GetObject("level"));
            // Passing the folder path gathers both registered entries as one array. Arrays are not
            // visible to GetObject, so the same key gives null there.
            Assert.True(assets.LoadObjects("all", "Levels"));
            Assert.Null(assets.GetObject("all"));
            Assert.Equal(2, assets.GetObjects("all")!.Length);
            // UnloadObjects also frees a key that was filled by the single-object LoadObject.
            Assert.True(assets.UnloadObjects("level"));
            Assert.Null(assets.GetObject("level"));
            // The folder holds only strings, so a load that asks for sprites finds nothing and
            // reports false.
            Assert.False(assets.LoadSprites("sprites", "Levels"));
        }

        /// <summary>
        /// Keeps event names in arrival order and ignores the parameters; the fixed id shows that
        /// GetInstanceId was answered by this provider.
        /// </summary>
        private sealed class CountingProvider : Component, IAnalyticsProvider
        {
            public Action<IAnalyticsProvider>? ProviderInitialized { get; set; }

            public List<string> Events { get; } = new();

            public void LogEvent(string eventName, (string name, object value)[] parameters) => Events.Add(eventName);

            public string? GetInstanceId<T>() => "id";
        }

        [Fact]
        public void AnalyticsFansEventsOutAndRefusesASecondProviderOfAType()
        {
            Analytics analytics = Build(new Analytics());
            analytics.AddProvider<CountingProvider>();
            analytics.LogEvent("levelStarted", Array.Empty<(string, object)>());
            // AddProvider attaches the provider to the module's own node, so the test can fetch it
            // from there.
            Assert.Equal(new[] { "levelStarted" }, analytics.Node.GetComponent<CountingProvider>()!.Events);
            Assert.Equal("id", analytics.GetInstanceId<CountingProvider>());
            // The provider's type acts as its key: a second one is refused with an exception
            // naming that type.
            var error = Assert.Throws<InvalidOperationException>(() => analytics.AddProvider<CountingProvider>());
            Assert.Equal("CountingProvider already assigned.", error.Message);
        }
    }
}

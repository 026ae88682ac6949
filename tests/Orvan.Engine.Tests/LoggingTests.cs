/*
 * Tests how log calls travel from App's static methods, or from a logger made by LoggerFactory,
 * through sinks to their handlers and the engine log. RecordingProvider hands out sinks backed by
 * a Recorder, which writes into a list the test owns. The engine's own lines reach _lines through
 * a LogCapture with the prefix "engine ", so one comparison can prove both where a message went
 * and in which order. MakeApp builds the App and lets a test hook it before it is first enabled.
 */
using System;
using System.Collections.Generic;
using Orvan.Engine.Logging;
using Orvan.Engine.Modules;
using Platform.Hosting;
using Platform.Scenes;
using Xunit;

namespace Orvan.Engine.Tests
{
    public sealed class LoggingTests : IDisposable
    {
        private readonly List<string> _lines = new();
        private readonly LogCapture _capture;

        public LoggingTests()
        {
            _capture = new LogCapture(_lines, "engine ");
        }

        public void Dispose() => _capture.Dispose();

        /// <summary>
        /// Writes a call as name, severity and formatted text, such as "first Warning 1+2" for the
        /// format "{0}+{1}" with 1 and 2. The context is ignored, so context output is checked
        /// through the engine log instead.
        /// </summary>
        private sealed class Recorder : ILogHandler
        {
            private readonly List<string> _lines;
            private readonly string _name;

            public Recorder(List<string> lines, string name)
            {
                _lines = lines;
                _name = name;
            }

            public void LogFormat(LogSeverity logType, EngineObject? context, string format, params object?[] args) =>
                _lines.Add($"{_name} {logType} {string.Format(format, args)}");

            public void LogException(Exception exception, EngineObject? context) => _lines.Add($"{_name} Exception {exception.Message}");
        }

        private sealed class RecordingProvider : ILoggerProvider
        {
            private readonly List<string> _lines;
            private readonly string _name;

            public RecordingProvider(List<string> lines, string name = "console")
            {
                _lines = lines;
                _name = name;
            }

            /// <summary>
            /// Makes Dispose throw, to test that the factory carries on with its other providers.
            /// </summary>
            public bool FailOnDispose { get; init; }

            public int Disposed { get; private set; }

            public ILogSink CreateLogger() => new EngineLogSink { logHandler = new Recorder(_lines, _name) };

            public void Dispose()
            {
                // Counts before throwing, so a failing provider still shows that it was asked to
                // dispose.
                Disposed++;
                if (FailOnDispose) throw new InvalidOperationException("stuck");
            }
        }

        /// <summary>
        /// Adds the App to an inactive node and activates it only after beforeEnable has run. On an
        /// active node the App would be enabled inside AddComponent, too early for a test to
        /// subscribe to AddingLoggers.
        /// </summary>
        private static App MakeApp(Action<App>? beforeEnable = null)
        {
            var node = new SceneNode("App");
            node.SetActive(false);
            App app = node.AddComponent<App>();
            beforeEnable?.Invoke(app);
            node.SetActive(true);
            return app;
        }

        [Fact]
        public void AFactoryWithoutProvidersMakesALoggerThatDoesNothing()
        {
            ILogSink logger = new LoggerFactory().CreateLogger();
            logger.LogError("Game", "nobody hears this");
            logger.LogException(new InvalidOperationException("nor this"));
            // With no sink to refuse, the answer is true even though nothing is written anywhere.
            Assert.True(logger.IsLogTypeAllowed(LogSeverity.Log));
            Assert.Empty(_lines);
        }

        [Fact]
        public void ALoggerKeepsTheProvidersOfItsMakingAndFansOutInOrder()
        {
            var factory = new LoggerFactory();
            factory.AddProvider(new RecordingProvider(_lines, "first"));
            // The logger takes the providers present at this moment. "late" is added afterwards,
            // so it hears nothing of "one" and appears only through the logger created further
            // down, after "first".
            ILogSink logger = factory.CreateLogger();
            factory.AddProvider(new RecordingProvider(_lines, "late"));
            logger.Log("Game", "one");
            Assert.Equal(new[] { "first Log Game: one" }, _lines);

            _lines.Clear();
            factory.CreateLogger().LogFormat(LogSeverity.Warning, "{0}+{1}", 1, 2);
            Assert.Equal(new[] { "first Warning 1+2", "late Warning 1+2" }, _lines);
        }

        [Fact]
        public void AProviderThatFailsToDisposeDoesNotStopTheNext()
        {
            var factory = new LoggerFactory();
            // The failing provider is added first; otherwise the second one's count of 1 would not
            // prove that disposal went on after the exception.
            var failing = new RecordingProvider(_lines) { FailOnDispose = true };
            var next = new RecordingProvider(_lines);
            factory.AddProvider(failing);
            factory.AddProvider(next);
            factory.DisposeProviders();
            Assert.Equal(1, failing.Disposed);
            Assert.Equal(1, next.Disposed);
            // Disposing does not remove the providers from the factory, so both are still listed.
            Assert.Equal(2, factory.GetProviders().Length);
        }

        [Fact]
        public void IsLogTypeAllowedStopsAtTheFirstSinkThatRefuses()
        {
            // A filter of Warning refuses Log but lets Warning, Error and Exception through, and
            // the same rule decides which messages reach the handler.
            var strict = new EngineLogSink { filterLogType = LogSeverity.Warning, logHandler = new Recorder(_lines, "strict") };
            Assert.False(strict.IsLogTypeAllowed(LogSeverity.Log));
            Assert.True(strict.IsLogTypeAllowed(LogSeverity.Error));
            Assert.True(strict.IsLogTypeAllowed(LogSeverity.Exception));
            strict.Log("Game", "dropped");
            strict.LogWarning("Game", "kept");
            Assert.Equal(new[] { "strict Warning Game: kept" }, _lines);

            // Switching the sink off overrides the filter: Exception, allowed a moment ago, is now
            // refused.
            strict.logEnabled = false;
            Assert.False(strict.IsLogTypeAllowed(LogSeverity.Exception));
        }

        [Fact]
        public void TwoApplicationsInOneProcessKeepTheirProvidersAndTheirLogsApart()
        {
            var consoleLines = new List<string>();
            using var first = new HeadlessHost();
            // Listens to this host's engine alone, before its App exists, so nothing that App logs
            // can be missed.
            List<string> firstLog = EngineLines(first);
            MakeApp(app => app.AddingLoggers += factory => factory.AddProvider(new RecordingProvider(consoleLines)));
            // Creating the second host makes it the current one, so the MakeApp call below and the
            // first App.LogWarning belong to it.
            using var second = new HeadlessHost();
            List<string> secondLog = EngineLines(second);
            MakeApp();

            App.LogWarning("Game", "second's");
            // The static App methods follow the current engine, so after this switch the same call
            // reaches the first host's App and its console provider.
            first.Engine.MakeCurrent();
            App.LogWarning("Game", "first's");

            Assert.Equal(new[] { "Warning Game: first's" }, firstLog);
            Assert.Equal(new[] { "Warning Game: second's" }, secondLog);
            Assert.Equal(new[] { "console Warning Game: first's" }, consoleLines);
            // The first factory holds the App's own engine provider plus the recording one; the
            // second holds just the engine provider.
            Assert.Equal(2, LoggerFactory.Of(first.Engine).GetProviders().Length);
            Assert.Single(LoggerFactory.Of(second.Engine).GetProviders());
        }

        /// <summary>
        /// Subscribes to the event of one engine, unlike LogCapture, whose static event carries the
        /// lines of the whole process. That is what lets the test tell the two hosts apart.
        /// </summary>
        private static List<string> EngineLines(HeadlessHost host)
        {
            var lines = new List<string>();
            host.Engine.MessageLogged += (message, _, type) => lines.Add(type + " " + message);
            return lines;
        }

        [Fact]
        public void WithoutExtraProvidersTheAppLogsOnlyToTheEngine()
        {
            using var host = new HeadlessHost();
            App app = MakeApp();
            App.LogWarning(Texts.Tags.Screens, Texts.Errors.ScreenIsAlreadyActive);
            Assert.Equal(new[] { "engine Warning Screens: Screen is already active." }, _lines);
            // The one provider is the App's own, which forwards to the engine log; a test adds
            // others through AddingLoggers.
            Assert.Single(LoggerFactory.Instance.GetProviders());
            Assert.True(App.IsLogTypeAllowed(LogSeverity.Log));
            Assert.NotNull(app.Logger);
        }

        [Fact]
        public void ProvidersAddedBeforeTheFirstEnableFollowTheEngineLog()
        {
            using var host = new HeadlessHost();
            MakeApp(app => app.AddingLoggers += factory => factory.AddProvider(new RecordingProvider(_lines)));
            App.LogWarning("Screens", "Screen is already active.");
            // The App registers its engine provider ahead of those added by AddingLoggers
            // handlers, so the engine line comes first.
            Assert.Equal(new[] { "engine Warning Screens: Screen is already active.", "console Warning Screens: Screen is already active." }, _lines);
        }

        [Fact]
        public void EnablingAgainDoesNotPrintEveryLineTwice()
        {
            using var host = new HeadlessHost();
            App app = MakeApp();
            // Turning the node off and on enables the App a second time. If that added another
            // engine provider, "once" would be recorded twice.
            app.Node.SetActive(false);
            app.Node.SetActive(true);
            App.Log("once");
            Assert.Equal(new[] { "engine Log once" }, _lines);
        }

        /// <summary>
        /// Without an App the static calls return quietly, and IsLogTypeAllowed gives false,
        /// whereas a logger from an empty factory gives true.
        /// </summary>
        [Fact]
        public void LogsWithoutAnAppAreDropped()
        {
            using var host = new HeadlessHost();
            App.LogError("App", "nowhere");
            App.LogException(new InvalidOperationException("nowhere"));
            Assert.False(App.IsLogTypeAllowed(LogSeverity.Error));
            Assert.Empty(_lines);
        }

        [Fact]
        public void ExceptionsAndContextsReachTheEngineLog()
        {
            using var host = new HeadlessHost();
            App app = MakeApp();
            App.LogException(new InvalidOperationException("broken"), app);
            App.Log(LogSeverity.Error, "Game", "lost", app);
            // The engine log puts the exception's type name before its message, and appends the
            // context object in parentheses after the text in both cases.
            Assert.Equal(new[]
            {
                "engine Exception InvalidOperationException: broken (App(App))",
                "engine Error Game: lost (App(App))",
            }, _lines);
        }
    }
}

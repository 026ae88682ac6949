/*
 * Builds a complete running application inside a headless host so that tests can drive it through
 * public properties. The constructor registers the console template and the level scene, runs the
 * caller's configuration, and only then loads the boot scene, whose factory is Build. Build
 * assembles the nodes in a set order and fills in App, Game and the three interface managers,
 * which are null until then. Test components share the one Log, while engine warnings are
 * collected separately in Warnings. Dispose detaches from the engine log and ends the host.
 */
using System;
using System.Collections.Generic;
using Orvan.Engine.Components.App;
using Orvan.Engine.Components.Debug;
using Orvan.Engine.Components.Games;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Logging;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Hosting;
using Platform.Scenes;
using Platform.UI;
using Platform.Input;
using Platform.UI.Controls;
using Platform.UI.Text;

namespace Orvan.Engine.Tests.Fixtures
{
    /// <summary>
    /// The framework's start-up scene in the headless host: the start-up behaviour first, then the application
    /// module, the game module, the preference store and the interface with its screens, overlays and dialogs, all
    /// kept across scene loads; plus an empty level scene. Every hook, event and warning goes to <see cref="Log"/>.
    /// </summary>
    internal sealed class AppScene : IDisposable
    {
        public const string BootScene = "Boot";
        public const string LevelScene = "Level";

        public AppScene(Action<AppScene>? configure = null)
        {
            Host = new HeadlessHost();
            // Subscribed before anything is registered or loaded, so warnings raised during
            // start-up are collected too.
            Host.Engine.MessageLogged += OnEngineLog;
            // TestMain passes this id to the preference store, and saved keys begin with it, as in
            // "test.TestLevelState.LevelState".
            Meta = new AppMeta { Id = "test" };
            GameMeta = new GameMeta { Id = "g", Score1Name = "points" };
            // The single scene name has index 0, so a level state whose scene id is 3 finds no
            // scene.
            GameMode = new TestGameMode { Name = "play", SceneNames = new List<string> { LevelScene } };
            // Must come before the boot scene loads, because Build fetches this template by name
            // for the App component.
            Host.Engine.Templates.Register("DebugConsole", BuildConsole);
            Host.Engine.Scenes.Register(LevelScene, _ => new SceneNode("LevelContent"));
            // Runs before the load so that changes to Meta, GameMeta, GameMode or AddErrorDialog
            // are seen by Build. The callback can't use App, Game or the managers, which are still
            // null here.
            configure?.Invoke(this);
            Host.LoadScene(BootScene, _ => Build());
            // Tests count on start-up being finished when the constructor returns: the menu has
            // been entered and FirstScreen is shown.
            Host.Step();
        }

        public HeadlessHost Host { get; }

        public EventLog Log { get; } = new();

        public AppMeta Meta { get; }

        public GameMeta GameMeta { get; }

        public TestGameMode GameMode { get; }

        /// <summary>
        /// Null until Build has run, although the type says otherwise; the same holds for the next
        /// four properties.
        /// </summary>
        public App App { get; private set; } = null!;

        public TestGame Game { get; private set; } = null!;

        public Screens Screens { get; private set; } = null!;

        public Overlays Overlays { get; private set; } = null!;

        public Modals Modals { get; private set; } = null!;

        /// <summary>Set by the configuration callback to put the error dialog among the dialogs.</summary>
        public bool AddErrorDialog { get; set; }

        /// <summary>
        /// Filled by TestMain, which adds the console from its own creation hook, so it's there
        /// only once the boot scene is up.
        /// </summary>
        public DebugConsole Console => App.Console!;

        public DebugConsoleRoot ConsoleRoot => App.Console!.Root!;

        /// <summary>Warnings that reached the engine's log, as "tag: message".</summary>
        public List<string> Warnings { get; } = new();

        private void Build()
        {
            Keep(new SceneNode("Main")).AddComponent(new TestMain { Log = Log });
            SceneNode appNode = Keep(new SceneNode("App"));
            // The references are set in the initializer, so the component already holds them when
            // it is attached to its node.
            App = appNode.AddComponent(new App
            {
                Meta = Meta,
                DebugConsoleTemplate = Host.Engine.Templates.Get("DebugConsole"),
                GameMetas = new List<GameMeta> { GameMeta },
                GameModes = new List<GameModeMeta> { GameMode },
            });
            Game = Keep(new SceneNode("Game")).AddComponent(new TestGame { Log = Log });
            Keep(new SceneNode("PrefsStorage")).AddComponent<PrefsStorage>();
            BuildInterface();
        }

        private void BuildInterface()
        {
            // Only the root needs to be kept across scene loads, since the screens, overlays and
            // dialogs are its descendants.
            SceneNode gui = Keep(new SceneNode("GUI"));
            gui.AddComponent<Canvas>();
            gui.AddComponent<GUI>();
            SceneNode screens = Child(gui, "Screens");
            Child(screens, "First").AddComponent(new FirstScreen { Log = Log });
            Child(screens, "Second").AddComponent(new SecondScreen { Log = Log });
            Child(screens, "Paused").AddComponent(new PausedScreen { Log = Log });
            SceneNode overlays = Child(gui, "Overlays");
            Child(overlays, "FirstOverlay").AddComponent(new FirstOverlay { Log = Log });
            Child(overlays, "SecondOverlay").AddComponent(new SecondOverlay { Log = Log });
            SceneNode modals = Child(gui, "Modals");
            Child(modals, "FirstModal").AddComponent(new FirstModal { Log = Log });
            Child(modals, "SecondModal").AddComponent(new SecondModal { Log = Log });
            // Created before the loop below, so the error dialog starts switched off like the
            // other dialogs.
            if (AddErrorDialog) BuildErrorDialog(Child(modals, "Errors"));
            // Entries are switched off before the managers are attached, so none starts out shown.
            // The three parent nodes themselves stay on; otherwise an entry switched on later
            // would still sit under an inactive parent.
            foreach (SceneNode parent in new[] { screens, overlays, modals })
                foreach (SceneNode child in parent.Children) child.SetActive(false);
            // The parent node must be given here: a Screens component created without one fails
            // with an ArgumentNullException.
            Screens = gui.AddComponent(new Screens { ScreensParentNode = screens });
            Overlays = gui.AddComponent(new Overlays { OverlaysParentNode = overlays });
            Modals = gui.AddComponent(new Modals { ModalsParentNode = modals });
        }

        private static void BuildErrorDialog(SceneNode node)
        {
            node.AddComponent(new EngineExceptionsModal { HandleErrors = true });
            Child(node, "Text").AddComponent<TextLabel>();
            Child(node, "Close").AddComponent<Button>();
        }

        private static SceneNode BuildConsole()
        {
            // The root component and its parts are wired by hand, because no prepared template
            // exists in the headless host. The references are assigned before the node is
            // returned, so callers get it fully connected.
            var node = new SceneNode("DebugConsole");
            RectTransform.Of(node).SizeDelta = new System.Numerics.Vector2(400f, 300f);
            var root = node.AddComponent<DebugConsoleRoot>();
            node.AddComponent<DebugInput>();
            root.LogText = Child(node, "Log").AddComponent<TextLabel>();
            root.LogText.RichText = false;
            SceneNode input = Child(node, "Input");
            root.LogInput = input.AddComponent<InputField>();
            root.LogInput.TextComponent = Child(input, "Text").AddComponent<TextLabel>();
            root.SendButton = Child(node, "Send").AddComponent<Button>();
            return node;
        }

        private static SceneNode Keep(SceneNode node)
        {
            node.AddComponent<DontDestroy>();
            return node;
        }

        private static SceneNode Child(SceneNode parent, string name)
        {
            var child = new SceneNode(name);
            // The child is attached before it is returned, so components added by the caller land
            // on a node already in the tree.
            child.SetParent(parent, false);
            return child;
        }

        private void OnEngineLog(string message, string stack, EngineLogType type)
        {
            // Errors and plain messages are dropped, so a test comparing Warnings sees only
            // warnings.
            if (type == EngineLogType.Warning) Warnings.Add(message);
        }

        public void Dispose()
        {
            // Detached first, so that warnings logged while the host shuts down are not collected.
            Host.Engine.MessageLogged -= OnEngineLog;
            Host.Dispose();
        }
    }
}

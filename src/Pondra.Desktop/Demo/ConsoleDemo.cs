/*
 * Assembles a small application by hand: the App with its metadata, a game module, preference
 * storage and an interface tree with one menu screen. Build only creates nodes; the rest happens
 * in callbacks. DemoMain adds the console and subscribes to the App's events, and once the screens
 * are populated it initializes the preferences and enters the menu. DemoGame registers the console
 * commands at its first frame, when the console must already exist.
 */
using System.Collections.Generic;
using System.Numerics;
using Newtonsoft.Json;
using Orvan.Engine;
using Orvan.Engine.Components.Debug;
using Orvan.Engine.Components.Games;
using Orvan.Engine.Components.GUI;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Logging;
using Orvan.Engine.Modules;
using Orvan.Engine.Serialization;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Text;
using static UiTheme;

namespace Pondra.Desktop.Demo
{
    /// <summary>
    /// The framework's start-up scene with a menu screen and the debug console: the backquote key opens and closes
    /// the console, which shows the log, runs "echo", "help" and "load" and completes "load" arguments with Tab.
    /// </summary>
    internal static class ConsoleDemo
    {
        public const string SceneName = "ConsoleDemo";

        private static readonly string[] LevelNames = { "level1", "level2", "tutorial" };

        public static void Build(Scene scene)
        {
            Engine engine = Engine.Current;
            // Registered before the App node is made, because the App's initializer fetches this
            // template by the same key.
            engine.Templates.Register("DebugConsole", DebugConsoleTemplate.Build);
            var mode = new DemoMode { Name = "play", SceneNames = new List<string> { SceneName } };
            var meta = new GameMeta { Id = "demo" };
            Keep(new SceneNode("Main")).AddComponent<DemoMain>();
            Keep(new SceneNode("App")).AddComponent(new App
            {
                Meta = new Orvan.Engine.Components.App.AppMeta { Id = "pondra-demo" },
                DebugConsoleTemplate = engine.Templates.Get("DebugConsole"),
                GameMetas = new List<GameMeta> { meta },
                GameModes = new List<GameModeMeta> { mode },
            });
            Keep(new SceneNode("Game")).AddComponent<DemoGame>();
            Keep(new SceneNode("PrefsStorage")).AddComponent<PrefsStorage>();
            BuildInterface();
        }

        private static void BuildInterface()
        {
            // The whole interface hangs under this one node, so a single Keep covers the screens,
            // overlays and modals.
            RectTransform gui = RectTransform.CreateNode("GUI");
            Keep(gui.Node);
            gui.Node.AddComponent<Canvas>();
            gui.Node.AddComponent<CanvasScaler>();
            gui.Node.AddComponent<GraphicRaycaster>();
            gui.Node.AddComponent<GUI>();
            RectTransform screens = RectTransform.CreateNode("Screens", gui);
            screens.StretchToParent();
            RectTransform menu = RectTransform.CreateNode("Menu", screens);
            menu.StretchToParent();
            menu.Node.AddComponent<MenuScreen>();
            UiKit.Box(menu, "Background", Ink).RectTransform.StretchToParent();
            UiKit.Text(UiDemo.Place(menu, "Title", 80f, 820f, 1760f, 120f), TextStyle.Display, Paper, TextAnchor.UpperLeft).Text = "Pondra";
            UiKit.Text(UiDemo.Place(menu, "Hint", 80f, 950f, 1760f, 60f), TextStyle.Body, Accent, TextAnchor.UpperLeft).Text = "Press ` to open or close the developer console";
            // The menu is built inactive. DemoMain names its type as the first screen and calls
            // GoToMenu once the screens are populated.
            menu.Node.SetActive(false);
            RectTransform overlays = RectTransform.CreateNode("Overlays", gui);
            RectTransform modals = RectTransform.CreateNode("Modals", gui);
            // The three containers exist before these components are added, since each component
            // is handed its parent node in its initializer.
            gui.Node.AddComponent(new Screens { ScreensParentNode = screens.Node });
            gui.Node.AddComponent(new Overlays { OverlaysParentNode = overlays.Node });
            gui.Node.AddComponent(new Modals { ModalsParentNode = modals.Node });
        }

        /// <summary>
        /// Marks a node with DontDestroy and returns the same node, so that the caller can go on
        /// adding components to it.
        /// </summary>
        private static SceneNode Keep(SceneNode node)
        {
            node.AddComponent<DontDestroy>();
            return node;
        }

        /// <summary>Adds the console before the application builds its logger, and enters the menu once the screens are ready.</summary>
        private sealed class DemoMain : BehaviourAware
        {
            /// <summary>
            /// App.Instance and its Menu must be set by the time this runs, as both are used
            /// without a null check. The console is added before the logger handler is subscribed,
            /// so it is there when AddingLoggers is raised.
            /// </summary>
            public override void OnCreated()
            {
                base.OnCreated();
                App app = App.Instance!;
                app.AddDebugConsole(null);
                app.Menu!.FirstActiveScreenType = typeof(MenuScreen);
                app.ScreensPopulated += OnScreensPopulated;
                app.AddingLoggers += factory => factory.AddDebugConsoleLog();
            }

            private static void OnScreensPopulated()
            {
                App app = App.Instance!;
                // The preferences are initialized under the App's id before the menu opens, so a
                // screen shown by GoToMenu finds them ready.
                PrefsStorage.Instance!.Initialize(app.Meta!.Id, new JsonSerializer(), false, null, null);
                app.GoToMenu(null);
                App.Log(Texts.Tags.App, "Start-up done: " + app.CurrentState + ", first screen shown.");
            }

            // After the interface has taken this frame's typing, so the key's character does not land in the input.
            public override void OnLateFrame()
            {
                // Reacts to the frame of the press alone, so holding the key down does not toggle
                // the console again and again.
                if (InputDevices.Of(Engine).Keyboard.WasPressedThisFrame(Key.Backquote)) App.Instance!.Console!.ToggleConsole();
            }
        }

        /// <summary>Registers the demo's console commands at its first frame.</summary>
        private sealed class DemoGame : Game
        {
            public override void OnFirstFrame()
            {
                base.OnFirstFrame();
                DebugConsole console = App.Instance!.Console!;
                // A command may get a null argument, so echo answers with empty text and load asks
                // which level is meant.
                console.AddCommand("echo", argument => argument ?? string.Empty);
                console.AddCommand("help", argument => "Commands: echo TEXT, help, load LEVEL (Tab completes the level).");
                // Only answers with text: "load level2" returns "Loading level2." and changes no
                // scene.
                console.AddCommand("load", argument => argument is null ? "Which level?" : "Loading " + argument + ".");
                // Returns the same three names whatever has been typed; picking the matching ones
                // is left to the console.
                console.AutocompleteFn = () => LevelNames;
                App.LogWarning(Texts.Tags.Game, "No level loaded yet.");
            }
        }

        /// <summary>
        /// Needs no members of its own, because Build sets the name and scene list through the base
        /// type's properties.
        /// </summary>
        private sealed class DemoMode : GameModeMeta
        {
        }

        /// <summary>
        /// The empty type serves as an identity: DemoMain passes typeof(MenuScreen) to choose the
        /// first screen.
        /// </summary>
        private sealed class MenuScreen : Screen
        {
        }

        /// <summary>
        /// Inside ConsoleDemo this nested name hides the JSON library's class of the same name, so
        /// the serializer passed to Initialize is this one.
        /// </summary>
        private sealed class JsonSerializer : IPrefsSerializer
        {
            public string Serialize(object? value) => JsonConvert.SerializeObject(value);

            /// <summary>
            /// The text "null" deserializes to null and so yields the default value. Malformed text
            /// throws instead of falling back to it.
            /// </summary>
            public object? Deserialize(System.Type type, string text, object? defaultValue) => JsonConvert.DeserializeObject(text, type) ?? defaultValue;
        }
    }
}

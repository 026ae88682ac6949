/*
 * Builds a demo scene entirely in code. Build registers the console template, then creates the
 * application, game, preferences and interface nodes and marks them to outlive a scene change. The
 * components then work through App.Instance: DemoMain attaches the console and hooks the
 * application's events, and the screens-populated event starts the preferences and opens the menu.
 * DemoGame adds its commands to that same console, so the console has to be attached before the
 * game's first frame.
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
using Platform;
using Platform.Input;
using Platform.UI;

/// <summary>
/// The framework's start-up scene with a menu screen and the debug console: the backquote key opens and closes
/// the console, which shows the log, runs "echo", "help" and "load" and completes "load" arguments with Tab.
/// </summary>
internal static class ConsoleDemo
{
    public const string SceneName = "ConsoleDemo";

    private static readonly Color Ink = Color.FromHex("#1E2430");
    private static readonly Color Paper = Color.FromHex("#F4F1EA");
    private static readonly Color Accent = Color.FromHex("#3D7DD8");
    /// <summary>
    /// Used only for Tab completion; the "load" command does not check its argument against this
    /// list.
    /// </summary>
    private static readonly string[] LevelNames = { "level1", "level2", "tutorial" };

    public static void Build(Scene scene)
    {
        Engine engine = Engine.Current;
        // Must come before the App below is made, because its initializer fetches this template by
        // the same name.
        engine.Templates.Register("DebugConsole", BuildConsole);
        // Ties the mode to this scene by name, so the string has to stay equal to the scene's own
        // name.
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
        UiDemo.Box(menu, "Background", Ink).RectTransform.StretchToParent();
        TextLabel title = UiDemo.Label(UiDemo.Place(menu, "Title", 80f, 820f, 1760f, 120f), "Pondra", 96f, Paper);
        title.FontStyle = FontStyles.Bold;
        UiDemo.Label(UiDemo.Place(menu, "Hint", 80f, 950f, 1760f, 60f), "Press ` to open or close the developer console", 40f, Accent);
        // The menu starts hidden; GoToMenu brings it up later, once the screens are populated.
        menu.Node.SetActive(false);
        RectTransform overlays = RectTransform.CreateNode("Overlays", gui);
        RectTransform modals = RectTransform.CreateNode("Modals", gui);
        // Each manager is added with its parent node already set, and after the menu has been
        // placed under "Screens", so it never exists without its container.
        gui.Node.AddComponent(new Screens { ScreensParentNode = screens.Node });
        gui.Node.AddComponent(new Overlays { OverlaysParentNode = overlays.Node });
        gui.Node.AddComponent(new Modals { ModalsParentNode = modals.Node });
    }

    /// <summary>
    /// Builds the console's node tree and hands the log label, input field and send button to
    /// DebugConsoleRoot, which has no other link to them. Registered as a template factory, so it
    /// must return a complete, independent tree on each call.
    /// </summary>
    internal static SceneNode BuildConsole()
    {
        RectTransform root = RectTransform.CreateNode("DebugConsole");
        root.SetShape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, 560f), Vector2.Zero);
        DebugConsoleRoot console = root.Node.AddComponent<DebugConsoleRoot>();
        root.Node.AddComponent<DebugInput>();
        UiDemo.Box(root, "Panel", new Color(0.06f, 0.08f, 0.11f, 0.92f)).RectTransform.StretchToParent();

        RectTransform logArea = RectTransform.CreateNode("LogArea", root);
        // The 110 units kept free hold the input row, which ends at 20 + 70 = 90, and a gap of 20
        // above it.
        logArea.StretchToParent(30f, 110f, 30f, 20f);
        logArea.Node.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.01f);
        logArea.Node.AddComponent<Mask>();
        RectTransform logRect = RectTransform.CreateNode("Log", logArea);
        logRect.StretchToParent();
        console.LogText = UiDemo.Label(logRect, string.Empty, 30f, Paper);
        // Log lines may contain angle brackets; with rich text off they are shown as written
        // instead of being read as markup.
        console.LogText.RichText = false;
        // Anchored at the bottom, so when the log outgrows its area the oldest lines are the ones
        // the mask cuts off.
        console.LogText.Alignment = TextAnchor.LowerLeft;

        RectTransform field = RectTransform.CreateNode("Input", root);
        // The field is 250 narrower than the console and starts at 30. On a width of 1920 it spans
        // 30 to 1700, and the send button below spans 1710 to 1890, leaving a gap of 10; change
        // both shapes together.
        field.SetShape(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(-250f, 70f), new Vector2(30f, 20f));
        UiDemo.Box(field, "FieldBack", Paper).RectTransform.StretchToParent();
        console.LogInput = field.Node.AddComponent<InputField>();
        RectTransform textRect = RectTransform.CreateNode("Text", field);
        textRect.StretchToParent(16f, 6f, 16f, 6f);
        TextLabel typed = UiDemo.Label(textRect, string.Empty, 34f, Ink);
        typed.Alignment = TextAnchor.MiddleLeft;
        typed.RichText = false;
        console.LogInput.TextComponent = typed;

        RectTransform send = RectTransform.CreateNode("Send", root);
        send.SetShape(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(180f, 70f), new Vector2(-30f, 20f));
        Image face = UiDemo.Box(send, "Face", Accent);
        face.RectTransform.StretchToParent();
        console.SendButton = send.Node.AddComponent<Button>();
        console.SendButton.TargetGraphic = face;
        RectTransform caption = RectTransform.CreateNode("Caption", send);
        caption.StretchToParent();
        TextLabel sendLabel = UiDemo.Label(caption, "SEND", 32f, Paper);
        sendLabel.Alignment = TextAnchor.MiddleCenter;
        return root.Node;
    }

    /// <summary>
    /// Returns the node it was given, so a component can be added in the same expression.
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
        /// Needs App.Instance and its Menu to be set already, although Build adds this component
        /// before App. The handlers must be attached before the application raises the two events,
        /// or the menu is not opened and the console gets no log.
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
            // Preferences are initialised before the menu opens, so a screen can read them at
            // once. They are keyed by the App's id "pondra-demo", not the game's "demo".
            // JsonSerializer here is the nested class below, which hides Newtonsoft's type of that
            // name.
            PrefsStorage.Instance!.Initialize(app.Meta!.Id, new JsonSerializer(), false, null, null);
            app.GoToMenu(null);
            App.Log(Texts.Tags.App, "Start-up done: " + app.CurrentState + ", first screen shown.");
        }

        // After the interface has taken this frame's typing, so the key's character does not land in the input.
        public override void OnLateFrame()
        {
            // True only in the frame the key goes down, so holding it toggles once.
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
            console.AddCommand("echo", argument => argument ?? string.Empty);
            console.AddCommand("help", argument => "Commands: echo TEXT, help, load LEVEL (Tab completes the level).");
            // Only answers with text and loads nothing: "load level1" gives "Loading level1.", and
            // a missing argument gives the question.
            console.AddCommand("load", argument => argument is null ? "Which level?" : "Loading " + argument + ".");
            console.AutocompleteFn = () => LevelNames;
            App.LogWarning(Texts.Tags.Game, "No level loaded yet.");
        }
    }

    private sealed class DemoMode : GameModeMeta
    {
    }

    private sealed class MenuScreen : Screen
    {
    }

    private sealed class JsonSerializer : IPrefsSerializer
    {
        public string Serialize(object? value) => JsonConvert.SerializeObject(value);

        /// <summary>
        /// JSON "null" or empty text yields null and so falls back to the default; a null saved by
        /// Serialize therefore reads back as the default. Malformed JSON throws instead of falling
        /// back.
        /// </summary>
        public object? Deserialize(System.Type type, string text, object? defaultValue) => JsonConvert.DeserializeObject(text, type) ?? defaultValue;
    }
}

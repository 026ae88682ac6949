using System;
using System.Collections.Generic;
using System.IO;
using Orvan.Engine.Components.App;
using Orvan.Engine.Components.Games;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Modules;
using Orvan.Engine.Serialization;
using Platform.Audio;
using Platform.Core;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Services;
using Platform.Storage;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Text;

namespace Pondra.Tests.Fixtures
{
    /// <summary>
    /// The game's start-up scene in the headless host: the application module, the game module, the preference
    /// store, audio and the interface with the game's two dialogs, all kept across scene loads, plus an empty level
    /// scene. Built-in levels and the tree come from a temporary resource folder; warnings are collected.
    /// </summary>
    internal sealed class GameScene : IDisposable
    {
        public const string LevelScene = "Level";

        private readonly Warnings _warnings;
        private readonly string _temp = Path.Combine(Path.GetTempPath(), "pondra-tests-" + Guid.NewGuid().ToString("N"));

        /// <param name="configure">Runs before the scene is built: set folders, levels, the tree or the metadata.</param>
        public GameScene(Action<GameScene>? configure = null)
        {
            ResourceRoot = Path.Combine(_temp, "resources");
            PrefsFile = Path.Combine(_temp, "preferences.json");
            Directory.CreateDirectory(Path.Combine(ResourceRoot, FileStorage.BuiltInLevelsFolder));
            Services = new PlatformServices(
                new DataFolders(Path.Combine(_temp, "persistent"), Path.Combine(_temp, "data")),
                new ResourceStore(ResourceRoot), new KeyValueStore(PrefsFile), new MemoryClipboard());
            Meta = new AppMeta { Id = "test", ModalsAutoActivateSceneNodes = true };
            configure?.Invoke(this);
            Host = new HeadlessHost(services: Services);
            _warnings = new Warnings(Host.Engine);
            Host.Engine.Scenes.Register(LevelScene, _ => BuildLevel());
            Host.LoadScene("Boot", _ => Build());
            App.Menu!.FirstActiveScreenType = typeof(MenuScreen);
            App.Menu.PausedActiveScreenType = typeof(MenuScreen);
            Host.Step();
            if (InitializePrefs) InitPrefs();
        }

        public HeadlessHost Host { get; }

        public AppMeta Meta { get; }

        public PlatformServices Services { get; set; }

        public string ResourceRoot { get; }

        /// <summary>The file the preference store saves to.</summary>
        public string PrefsFile { get; }

        /// <summary>When true the application gets its debug console, hidden.</summary>
        public bool AddConsole { get; set; }

        /// <summary>The local levels folder the catalogue uses.</summary>
        public string LevelsPath => Path.GetFullPath(Path.Combine(Services.Folders.PersistentDataPath, FileStorage.LevelsFolder));

        /// <summary>When false the preference store waits for <see cref="InitPrefs"/>.</summary>
        public bool InitializePrefs { get; set; } = true;

        /// <summary>Adds overlays under the overlay manager's parent node; none by default.</summary>
        public Action<RectTransform>? BuildOverlays { get; set; }

        /// <summary>Adds screens under the screen manager's parent node after the menu screen; none by default.</summary>
        public Action<RectTransform>? BuildScreens { get; set; }

        /// <summary>Adds dialogs under the dialog manager's parent node after the game's two; none by default.</summary>
        public Action<RectTransform>? BuildModals { get; set; }

        /// <summary>Adds nodes to each level scene after its block grid; none by default.</summary>
        public Action? BuildLevelContent { get; set; }

        /// <summary>The educational tree's JSON; none by default.</summary>
        public string? TreeJson { get; set; }

        /// <summary>The tree and built-in levels read ahead of the game; none by default.</summary>
        public StartupReadings? ReadAhead { get; set; }

        public TestLauncher Launcher { get; } = new();

        /// <summary>Registers more pooled templates before the game module first reads the pool; set it from the configuration.</summary>
        public Action<Engine, SceneNodePool>? AddTemplates { get; set; }

        public App App { get; private set; } = null!;

        public PondraGame Game { get; private set; } = null!;

        public Audio Audio { get; private set; } = null!;

        public Modals Modals { get; private set; } = null!;

        /// <summary>The object pool with the templates "grass" and "programStart".</summary>
        public SceneNodePool Pool { get; private set; } = null!;

        /// <summary>The level scene's block grid, once a level has loaded.</summary>
        public LevelCreator? Creator { get; private set; }

        public InfoModal Info { get; private set; } = null!;

        public PromptModal Prompt { get; private set; } = null!;

        public FileStorage Storage => Game.FileStorage!;

        /// <summary>Warnings that reached the engine's log, as (tag, message).</summary>
        public List<(string Tag, string Message)> Warnings => _warnings.Logged;

        /// <summary>Writes a built-in level resource; call it from the configuration.</summary>
        public void AddBuiltInLevel(string name, LevelData level) =>
            File.WriteAllText(Path.Combine(ResourceRoot, FileStorage.BuiltInLevelsFolder, name + ".json"), LevelDataJson.Write(level));

        /// <summary>Writes a local level file; call it from the configuration.</summary>
        public void AddLocalFile(string name, string text)
        {
            Directory.CreateDirectory(LevelsPath);
            File.WriteAllText(Path.Combine(LevelsPath, name + ".json"), text);
        }

        public void InitPrefs() => PrefsStorage.Instance!.Initialize(Meta.Id, new PrefsJson(), false, null, null);

        private void Build()
        {
            App = Keep(new SceneNode("App")).AddComponent(new App
            {
                Meta = Meta,
                DebugConsoleTemplate = Host.Engine.Templates.Register("DebugConsole", BuildConsole),
                GameMetas = new List<GameMeta> { new() { Id = "pondra" } },
                GameModes = new List<GameModeMeta> { new PondraGameModeMeta { Name = "play", SceneNames = new List<string> { LevelScene } } },
            });
            Keep(new SceneNode("PrefsStorage")).AddComponent<PrefsStorage>();
            var music = new StringAudioClipDictionary();
            music["menuTune"] = AudioClip.Silence("menuTune", 30f);
            music["gameTune"] = AudioClip.Silence("gameTune", 30f);
            var groups = new StringStringDictionary();
            groups["menuTune"] = "menu";
            groups["gameTune"] = "game";
            Audio = Keep(new SceneNode("Audio")).AddComponent(new Audio { MusicClipLibrary = music, EffectClipLibrary = new StringAudioClipDictionary(), ClipGroups = groups });
            Pool = Keep(new SceneNode("Pool")).AddComponent<SceneNodePool>();
            Pool.TemplateMap["grass"] = Host.Engine.Templates.Register("grass", () => BlockTemplate(Block.BlockClassEnum.TerrainWalkable));
            Pool.TemplateMap["programStart"] = Host.Engine.Templates.Register("programStart", () => BlockTemplate(Block.BlockClassEnum.ProgramStart));
            AddTemplates?.Invoke(Host.Engine, Pool);
            SceneNode gui = BuildInterface();
            if (AddConsole) App.AddDebugConsole(gui);
            var game = new PondraGame { LevelLauncher = Launcher, ReadAhead = ReadAhead };
            if (TreeJson is not null) game.EducationalTreeAsset = new TextAsset("EducationalTree", TreeJson);
            Game = Keep(new SceneNode("Game")).AddComponent(game);
        }

        private void BuildLevel()
        {
            new SceneNode("LevelContent");
            Creator = new SceneNode("LevelCreator").AddComponent<LevelCreator>();
            Creator.ObjectRoot = new SceneNode("Objects").AddComponent<ObjectRoot>();
            BuildLevelContent?.Invoke();
        }

        private static SceneNode BuildConsole()
        {
            var node = new SceneNode("DebugConsole");
            var root = node.AddComponent<Orvan.Engine.Components.Debug.DebugConsoleRoot>();
            root.LogText = Child(node, "Log").AddComponent<TextLabel>();
            SceneNode input = Child(node, "Input");
            root.LogInput = input.AddComponent<InputField>();
            root.LogInput.TextComponent = Child(input, "Text").AddComponent<TextLabel>();
            root.SendButton = Child(node, "Send").AddComponent<Button>();
            return node;
        }

        private static SceneNode Child(SceneNode parent, string name)
        {
            var child = new SceneNode(name);
            child.SetParent(parent, false);
            return child;
        }

        private static SceneNode BlockTemplate(Block.BlockClassEnum blockClass)
        {
            var node = new SceneNode();
            node.AddComponent<Block>().BlockClass = blockClass;
            return node;
        }

        private SceneNode BuildInterface()
        {
            RectTransform gui = RectTransform.CreateNode("GUI");
            Keep(gui.Node);
            gui.Node.AddComponent<Canvas>();
            gui.Node.AddComponent<Orvan.Engine.Modules.GUI>();
            RectTransform screens = RectTransform.CreateNode("Screens", gui);
            RectTransform menu = RectTransform.CreateNode("Menu", screens);
            menu.Node.AddComponent<MenuScreen>();
            menu.Node.SetActive(false);
            BuildScreens?.Invoke(screens);
            RectTransform overlays = RectTransform.CreateNode("Overlays", gui);
            BuildOverlays?.Invoke(overlays);
            RectTransform modals = RectTransform.CreateNode("Modals", gui);
            Info = ModalTemplates.BuildInfoModal(modals);
            Prompt = ModalTemplates.BuildPromptModal(modals, true);
            BuildModals?.Invoke(modals);
            gui.Node.AddComponent(new Screens { ScreensParentNode = screens.Node });
            gui.Node.AddComponent(new Overlays { OverlaysParentNode = overlays.Node });
            Modals = gui.Node.AddComponent(new Modals { ModalsParentNode = modals.Node });
            return gui.Node;
        }

        private static SceneNode Keep(SceneNode node)
        {
            node.AddComponent<DontDestroy>();
            return node;
        }

        public void Dispose()
        {
            _warnings.Dispose();
            Host.Dispose();
            if (Directory.Exists(_temp)) Directory.Delete(_temp, true);
        }
    }
}

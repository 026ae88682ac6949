using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine.Components.App;
using Orvan.Engine.Components.Games;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Modules;
using Orvan.Engine.Serialization;
using Platform.Audio;
using Platform.Core;
using Platform.Navigation;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI;

/// <summary>
/// The game's two scenes: the first scene with the application's modules, the interface and the start-up behaviour,
/// kept across scene loads, and the level scene with its camera, light, block grid, grid queries and programming area.
/// </summary>
public static class PondraScenes
{
    /// <summary>The first scene's name.</summary>
    public const string BootSceneName = "Boot";

    /// <summary>The level scene's name, the game mode's only scene.</summary>
    public const string LevelSceneName = "Level";

    /// <summary>The template key of the console's interface.</summary>
    public const string DebugConsoleKey = "DebugConsole";


    private static readonly Color Sky = Color.FromHex("#8EC5EA");

    /// <summary>The folder of the interface's texts, one "Texts_" file per language.</summary>
    public const string LocalizationFolder = "Localization";

    /// <summary>The template of the creator's layer marks.</summary>
    public const string CreatorGridPointKey = "creatorGridPoint";

    /// <summary>The language the interface speaks.</summary>
    public const string DefaultLanguage = "en";

    /// <summary>The level camera's vertical field of view, in degrees.</summary>
    public const float LevelFieldOfView = 40f;

    /// <summary>
    /// True in Release builds: the preferences are enciphered, the console's log sink, the console button and the
    /// experiments are left out. Debug builds are development builds.
    /// </summary>
#if DEBUG
    public const bool IsProductionBuild = false;
#else
    public const bool IsProductionBuild = true;
#endif

    /// <summary>Registers both scenes with the engine; <paramref name="production"/> overrides the build's own flavour.</summary>
    public static void Register(Engine engine, bool? production = null)
    {
        engine.Scenes.Register(BootSceneName, scene => BuildBoot(scene, production ?? IsProductionBuild));
        engine.Scenes.Register(LevelSceneName, BuildLevel);
    }

    /// <summary>The first scene of this build: start-up behaviour, application, preferences, audio, pool, interface and game module.</summary>
    public static void BuildBoot(Scene scene) => BuildBoot(scene, IsProductionBuild);

    /// <summary>The first scene, as a production build (<paramref name="production"/>) or a development build builds it.</summary>
    public static void BuildBoot(Scene scene, bool production)
    {
        Engine engine = Engine.Current;
        if (production) StartupWarmUp.LoadCipherLibraryAhead();
        Keep(new SceneNode("Main")).AddComponent<Main>();
        var meta = new AppMeta
        {
            Id = "pondra", Name = "Pondra", DefaultLanguage = DefaultLanguage, SupportedLanguages = new[] { DefaultLanguage },
            IsProduction = production,
        };
        Keep(new SceneNode("App")).AddComponent(new App
        {
            Meta = meta,
            DebugConsoleTemplate = engine.Templates.Register(DebugConsoleKey, DebugConsoleTemplate.Build),
            GameMetas = new List<GameMeta> { new() { Id = "pondra" } },
            GameModes = new List<GameModeMeta> { new PondraGameModeMeta { Name = "play", SceneNames = new List<string> { LevelSceneName } } },
        });
        Keep(new SceneNode("PrefsStorage")).AddComponent<PrefsStorage>();
        Keep(new SceneNode("Localization")).AddComponent(new Localization
        {
            AppMeta = meta,
            TextAssets = engine.Services.Resources.LoadAll<TextAsset>(LocalizationFolder).ToArray(),
        });
        BuildAudio();
        SceneNodePool pool = Keep(new SceneNode("Pool")).AddComponent<SceneNodePool>();
        BlockTemplates.Register(engine, pool);
        MenuTemplates.RegisterTemplates(engine, pool);
        pool.TemplateMap[ProgrammingGrid.GridPointKey] = engine.Templates.Register(ProgrammingGrid.GridPointKey, BuildGridPoint);
        pool.TemplateMap[LevelGrid.GridQuadKey] = engine.Templates.Register(LevelGrid.GridQuadKey, BuildGridQuad);
        engine.Templates.Register(CreatorGridPointKey, BuildCreatorGridPoint);
        CharacterTemplates.Register(engine.Templates);
        Camera menuCamera = BuildMenuCamera();
        BuildInterface();
        Keep(new SceneNode("Game")).AddComponent(new PondraGame
        {
            LevelLauncher = new PondraLevelLauncher(),
            ReadAhead = StartupWarmUp.Readings,
            PlayerTemplate = engine.Templates.Get(CharacterTemplates.PlayerKey),
            HeroTemplate = engine.Templates.Get(CharacterTemplates.HeroKey),
            GUICamera = menuCamera,
        });
    }

    /// <summary>The level scene: the level camera and light, the block grid with its navigation surface and flight graph builder, and the programming area.</summary>
    public static void BuildLevel(Scene scene)
    {
        var cameraNode = new SceneNode("LevelCamera") { Position = new Vector3(5f, 9f, -13f) };
        cameraNode.LookAt(new Vector3(5f, 0f, 2f));
        Camera camera = cameraNode.AddComponent<Camera>();
        camera.BackgroundColor = Sky;
        camera.FieldOfView = LevelFieldOfView;
        cameraNode.AddComponent<GameCamera>();
        ConfettiTemplates.AddTo(cameraNode, Engine.Current.Templates);
        var sun = new SceneNode("Sun");
        sun.AddComponent<DirectionalLight>();
        sun.EulerAngles = new Vector3(50f, -30f, 0f);
        ObjectRoot root = new SceneNode("Objects").AddComponent<ObjectRoot>();
        LevelCreator creator = new SceneNode("LevelCreator").AddComponent<LevelCreator>();
        creator.ObjectRoot = root;
        var navigationNode = new SceneNode("Navigation");
        creator.Surface = navigationNode.AddComponent<NavigationSurface>();
        creator.Surface.LayerMask = Layers.GetMask(BlockTemplates.WalkableLayer, BlockTemplates.ClickableLayer);
        creator.GraphBuilder = navigationNode.AddComponent<GraphBuilder>();
        creator.GraphBuilder.Grid = creator;
        new SceneNode("ProgrammingGrid").AddComponent<ProgrammingGrid>();
        LevelGrid grid = new SceneNode("LevelGrid").AddComponent<LevelGrid>();
        grid.Creator = creator;
        grid.Cam = camera;
        grid.GridPointTemplate = Engine.Current.Templates.Get(CreatorGridPointKey);
    }

    /// <summary>The marks of the creator's edited layer.</summary>
    private static SceneNode BuildCreatorGridPoint()
    {
        var point = new SceneNode("CreatorGridPoint");
        MeshRenderer renderer = point.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Box;
        renderer.Color = UiTheme.GridMark;
        point.LocalScale = new Vector3(0.12f, 0.02f, 0.12f);
        return point;
    }

    /// <summary>The rectangle a right-button drag fills or empties; the level grid stretches it over the cells.</summary>
    private static SceneNode BuildGridQuad()
    {
        var quad = new SceneNode("GridQuad");
        var face = new SceneNode("Face");
        face.SetParent(quad, keepWorldTransform: false);
        face.LocalPosition = new Vector3(0f, 0.02f, 0f);
        MeshRenderer renderer = face.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Plane;
        renderer.Color = UiTheme.GridMark.WithAlpha(0.45f);
        renderer.Lit = false;
        renderer.DoubleSided = true;
        quad.SetActive(false);
        return quad;
    }

    private static void BuildAudio()
    {
        var effects = new StringAudioClipDictionary();
        foreach (KeyValuePair<string, AudioClip> sound in CharacterTemplates.CreateSounds()) effects[sound.Key] = sound.Value;
        foreach (KeyValuePair<string, AudioClip> sound in InterfaceSounds.CreateSounds()) effects[sound.Key] = sound.Value;
        var music = new StringAudioClipDictionary();
        foreach (KeyValuePair<string, AudioClip> tune in Tunes.Load(Engine.Current.Services.Resources.Root)) music[tune.Key] = tune.Value;
        var groups = new StringStringDictionary();
        foreach (TuneSheet sheet in Tunes.Sheets) groups[sheet.Name] = sheet.Group;
        Keep(new SceneNode("Audio")).AddComponent(new Audio { EffectClipLibrary = effects, MusicClipLibrary = music, ClipGroups = groups });
    }

    private static Camera BuildMenuCamera()
    {
        SceneNode node = Keep(new SceneNode("MenuCamera") { Tag = Camera.MainCameraTag });
        Camera camera = node.AddComponent<Camera>();
        camera.BackgroundColor = UiTheme.Ink;
        node.AddComponent<GUICamera>();
        return camera;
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
        (CreatedLevelsScreen created, DownloadedLevelsScreen downloaded) = MenuTemplates.BuildMenuScreens(screens);
        created.CreateLevelModalType = typeof(CreateLevelModal);
        downloaded.DownloadLevelModalType = typeof(DownloadLevelModal);
        RectTransform overlays = RectTransform.CreateNode("Overlays", gui);
        overlays.StretchToParent();
        HudTemplates.Build(overlays);
        RectTransform modals = RectTransform.CreateNode("Modals", gui);
        modals.StretchToParent();
        ModalTemplates.BuildInfoModal(modals);
        ModalTemplates.BuildPromptModal(modals, true);
        LevelFormTemplates.BuildDownloadLevelModal(modals);
        LevelFormTemplates.BuildCreateLevelModal(modals);
        ButtonSounds.AddToAll(gui.Node, InterfaceSounds.ButtonPress);
        gui.Node.AddComponent(new Screens { ScreensParentNode = screens.Node });
        gui.Node.AddComponent(new Overlays { OverlaysParentNode = overlays.Node });
        gui.Node.AddComponent(new Modals { ModalsParentNode = modals.Node });
    }

    private static SceneNode BuildGridPoint()
    {
        var node = new SceneNode("GridPoint");
        MeshRenderer renderer = node.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Box;
        renderer.Color = UiTheme.GridMark;
        node.LocalScale = new Vector3(0.22f, 0.05f, 0.22f);
        node.SetActive(false);
        return node;
    }

    private static SceneNode Keep(SceneNode node)
    {
        node.AddComponent<DontDestroy>();
        return node;
    }
}

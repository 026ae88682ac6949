using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text;
using Orvan.Engine;
using Orvan.Engine.Components.Debug;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Extensions;
using Orvan.Engine.Helpers;
using Orvan.Engine.Modules;
using Orvan.Engine.Serialization;
using Platform.Core;
using Platform.Input;
using Platform.Rendering;
using Platform.Routines;
using Platform.Scenes;
using Platform.Storage;
using Platform.UI.Events;

/// <summary>
/// The game's module: the framework's game with the level being played or edited, this installation's author
/// code, the create and edit modes, the level catalogue, the educational tree and the program events through which
/// the program runner, the level block grid and the in-level interface talk. It starts and saves levels, opens the
/// message and question dialogs and keeps the preferences saved on pause, quit and screen changes.
/// </summary>
public class PondraGame : Game, IBlockGridGame
{
    /// <summary>The camera's x range.</summary>
    public static readonly Vector2 CameraMaxX = new(4f, 46f);

    /// <summary>The camera's y range.</summary>
    public static readonly Vector2 CameraMaxY = new(9f, 30f);

    /// <summary>The camera's z range.</summary>
    public static readonly Vector2 CameraMaxZ = new(-15f, -15f);

    /// <summary>Added to a camera focus point: the camera looks at it from 9 above and 15 in front.</summary>
    public static readonly Vector3 DefaultCamOffset = new(0f, 9f, -15f);

    /// <summary>The music volume while music is switched on.</summary>
    public const float MusicVolume = 0.2f;

    /// <summary>The text key of the message that the player's progress could not be saved.</summary>
    public const string FailedToSaveProgressKey = "failedToSaveProgress";

    /// <summary>The tree node whose levels offer every command and which production builds leave out.</summary>
    public const string ExperimentsNodeId = "experiments";

    private readonly EducationalTree _educationalTree = new();
    private readonly BlockClassMap _blockClasses = new();
    private readonly CreatorSave _creatorSave = new();
    private InputActions? _inputActions;
    private GameKeys? _keys;
    private bool _editMode;
    private bool _toldPrefsSaveFailed;
    private Screens? _subscribedScreens;

    public PondraGame()
    {
        DifficultySelected = -1;
    }

    /// <summary>A program step failed; the context is "crossing" for crossing pairs, else null.</summary>
    public event Action<string?>? AlgorithmError;

    /// <summary>A program-start block started its program: the block's cell and the program key.</summary>
    public event Action<BlockPosition, int>? ProgramStarted;

    /// <summary>A program-start block was placed (true) or removed (false) without undo.</summary>
    public event Action<BlockPosition, bool>? ProgramStartAddedOrRemoved;

    /// <summary>A program is about to take a step: program key, pointer, automatic run, inside the procedure.</summary>
    public event Action<int, int, bool, bool>? ProgramRunning;

    /// <summary>An automatic run of the program with this key stopped.</summary>
    public event Action<int>? ProgramStopped;

    /// <summary>A run of the program with this key ended.</summary>
    public event Action<int>? ProgramFinished;

    /// <summary>The program with this key was rewound.</summary>
    public event Action<int>? ProgramRewinded;

    /// <summary>The live level left programming mode.</summary>
    public event Action? ExitedProgramming;

    /// <summary>The edit mode changed; true while editing.</summary>
    public event Action<bool>? PlayModeChanged;

    /// <summary>The procedure's body changed.</summary>
    public event Action? ProcedureCommandsChanged;

    /// <summary>The render pipeline whose first renderer feature old systems switch off.</summary>
    public RenderPipelineAsset? RenderPipelineAsset { get; set; }

    /// <summary>The text resource of the educational tree.</summary>
    public const string EducationalTreeResource = "EducationalTree";

    /// <summary>The educational tree as a JSON array of nodes; when not set, the text resource "EducationalTree".</summary>
    public TextAsset? EducationalTreeAsset { get; set; }

    /// <summary>The craft's template.</summary>
    public Template? PlayerTemplate { get; set; }

    /// <summary>The hero's template.</summary>
    public Template? HeroTemplate { get; set; }

    /// <summary>The end block of a command pair in the code panel.</summary>
    public Template? VoidCommandTemplate { get; set; }

    /// <summary>The menu camera.</summary>
    public Camera? GUICamera { get; set; }

    /// <summary>The interface's event system.</summary>
    public EventSystem? CurrentEventSystem { get; set; }

    /// <summary>Palette templates by command name.</summary>
    public StringObjectDictionary CommandsDictionary { get; set; } = new();

    /// <summary>Sprites by condition operand name.</summary>
    public StringSpriteDictionary CommandArgSpriteDictionary { get; set; } = new();

    /// <summary>Sprites by command name.</summary>
    public StringSpriteDictionary CommandSpriteDictionary { get; set; } = new();

    /// <summary>Attaches the live level and reaches the saved progress.</summary>
    public ILevelLauncher? LevelLauncher { get; set; }

    /// <summary>The game's console commands, registered before the first frame when set.</summary>
    public IGameConsoleCommands? ConsoleCommands { get; set; } = new GameConsoleCommands();

    /// <summary>The level catalogue; made when the preference store is ready.</summary>
    public FileStorage? FileStorage { get; private set; }

    /// <summary>
    /// The level being played or edited: the copy <see cref="Run"/> made and handed to the live level, which is where
    /// the rest of the game reads it; kept after the level ends until the next one starts or the progress is reset.
    /// </summary>
    public LevelData? LevelData { get; private set; }

    /// <summary>The tree and built-in levels read ahead of the game (by the start-up warm-up); taken instead of reading those files again.</summary>
    public StartupReadings? ReadAhead { get; set; }

    /// <summary>This installation's author code (36-character GUID text); set when the preference store is ready.</summary>
    public string? AuthorCode { get; private set; }

    /// <summary>The running level was opened from the creator flow; set before <see cref="Run"/>.</summary>
    public bool CreateMode { get; set; }

    /// <summary>Inside a level, editing (true) or playing (false); a change raises <see cref="PlayModeChanged"/>.</summary>
    public bool EditMode
    {
        get => _editMode;
        set
        {
            if (_editMode == value) return;
            _editMode = value;
            PlayModeChanged?.Invoke(value);
        }
    }

    /// <summary>The level block grid of the loaded level scene; null outside a level.</summary>
    public LevelCreator? Creator { get; private set; }

    /// <summary>The difficulty chosen on the main screen; -1 when none.</summary>
    public int DifficultySelected { get; set; }

    public override void OnCreated()
    {
        _inputActions = new InputActions();
        _keys = new GameKeys(this, _inputActions);
        base.OnCreated();
        SwitchRenderFeatureByOs(Engine.Application.OperatingSystem);
        ReadEducationalTree();
        LevelLoaded += OnGameLevelLoaded;
        LevelDestroyed += OnGameLevelDestroyed;
    }

    public override void OnFirstFrame()
    {
        base.OnFirstFrame();
        App app = App.Instance!;
        app.ApplicationPaused += SavePrefsOnPause;
        app.ApplicationQuit += SavePrefsOnQuit;
        app.StateChanged += OnAppStateChanged;
        if (app.Console is not null)
        {
            app.Console.AutocompleteFn = AutocompleteLevelFileNames;
            ConsoleCommands?.CreateConsoleCommands(this, app.Console);
        }
        PrefsStorage prefs = PrefsStorage.Instance!;
        prefs.SaveFailed += OnPrefsSaveFailed;
        if (prefs.IsInitialized) OnPrefsInitialized();
        else prefs.Initialized += OnPrefsStorageInitialized;
        if (Audio.Instance is not null) Audio.Instance.ClipStopped += RestartMusicOnClipStopped;
    }

    public override void OnEnabled()
    {
        base.OnEnabled();
        EnableDisableInputs(true);
        _subscribedScreens = Screens.Instance;
        if (_subscribedScreens is not null) _subscribedScreens.ScreensDeactivated += SavePrefsOnScreensDeactivated;
    }

    public override void OnDisabled()
    {
        EnableDisableInputs(false);
        if (_subscribedScreens is not null) _subscribedScreens.ScreensDeactivated -= SavePrefsOnScreensDeactivated;
        _subscribedScreens = null;
        base.OnDisabled();
    }

    /// <summary>Raises <see cref="AlgorithmError"/>.</summary>
    public void OnAlgorithmError(string? context) => AlgorithmError?.Invoke(context);

    /// <summary>Raises <see cref="ProgramStarted"/>.</summary>
    public void OnProgramStarted(BlockPosition blockPosition, int programKey) => ProgramStarted?.Invoke(blockPosition, programKey);

    /// <summary>Raises <see cref="ProgramStartAddedOrRemoved"/>.</summary>
    public void OnProgramStartAddedOrRemoved(BlockPosition blockPosition, bool added) => ProgramStartAddedOrRemoved?.Invoke(blockPosition, added);

    /// <summary>Raises <see cref="ProgramRunning"/>.</summary>
    public void OnProgramRunning(int programKey, int pointer, bool setAutoRun, bool isInProcedure) =>
        ProgramRunning?.Invoke(programKey, pointer, setAutoRun, isInProcedure);

    /// <summary>Raises <see cref="ProgramStopped"/>.</summary>
    public void OnProgramStopped(int programKey) => ProgramStopped?.Invoke(programKey);

    /// <summary>Raises <see cref="ProgramFinished"/>.</summary>
    public void OnProgramFinished(int programKey) => ProgramFinished?.Invoke(programKey);

    /// <summary>Raises <see cref="ProgramRewinded"/>.</summary>
    public void OnProgramRewinded(int programKey) => ProgramRewinded?.Invoke(programKey);

    /// <summary>Raises <see cref="ExitedProgramming"/>.</summary>
    public void OnExitedProgramming() => ExitedProgramming?.Invoke();

    /// <summary>Raises <see cref="ProcedureCommandsChanged"/>.</summary>
    public void OnProcedureCommandsChanged() => ProcedureCommandsChanged?.Invoke();

    /// <summary>Reads the sound settings and the author code (making one on first start), then makes and fills the catalogue.</summary>
    public void OnPrefsInitialized()
    {
        PrefsStorage prefs = PrefsStorage.Instance!;
        Audio? audio = Audio.Instance;
        if (audio is not null)
        {
            audio.EffectsVolume = prefs.GetValue(PrefsKey(PrefsKeys.EffectsEnabled), true) ? 1f : 0f;
            audio.MusicVolume = prefs.GetValue(PrefsKey(PrefsKeys.MusicEnabled), true) ? MusicVolume : 0f;
        }
        AuthorCode = ReadOrMakeAuthorCode(prefs);
        FileStorage = new FileStorage();
        FileStorage.Initialize(this);
        if (StartupProblems.Describe(prefs, Engine.Services.Preferences, FileStorage.RefusedFiles) is string problems) ShowError(problems);
    }

    /// <summary>
    /// Opens a level from outside (a list, the console, the creator): when the level check accepts it, it runs in
    /// create mode or play mode; otherwise the message dialog says what is wrong, nothing starts and false is returned.
    /// </summary>
    public bool OpenLevel(LevelData levelData, bool createMode)
    {
        if (levelData is null) throw new ArgumentNullException(nameof(levelData));
        LevelVerdict verdict = CheckIncomingLevel(levelData);
        if (!verdict.IsAccepted)
        {
            App.LogWarning(Texts.Tags.Game, "Level " + (levelData.Meta?.Code ?? "without code") + " is not opened: " + verdict);
            ShowLevelRefused(verdict);
            return false;
        }
        CreateMode = createMode;
        Start(levelData, verdict);
        return true;
    }

    /// <summary>
    /// What the level check finds of a level about to be played: a level the catalogue checked on its way in (a
    /// built-in level, a local file, a download) is not checked again; any other is checked now.
    /// </summary>
    public LevelVerdict CheckIncomingLevel(LevelData levelData)
    {
        if (levelData is null) throw new ArgumentNullException(nameof(levelData));
        return FileStorage?.IsChecked(levelData) == true ? LevelVerdict.Accepted : LevelCheck.Check(levelData);
    }

    /// <summary>Opens the message dialog with the headline "error" and the text of a refused level's first problem.</summary>
    public void ShowLevelRefused(LevelVerdict verdict)
    {
        if (verdict is null) throw new ArgumentNullException(nameof(verdict));
        ShowError(verdict.Describe(GameTexts.TextOf));
    }

    /// <summary>
    /// Replaces the author code and stores it under the preference key "AuthorCode" (the store keeps it until its next
    /// save) and in its own file. A code that is not 36-character GUID text is an argument error.
    /// </summary>
    public void SetAuthorCode(string code)
    {
        if (code is null) throw new ArgumentNullException(nameof(code));
        if (!IsAuthorCode(code)) throw new ArgumentException("Not an author code: " + code, nameof(code));
        PrefsStorage.Instance!.SetValue(PrefsKey(PrefsKeys.AuthorCode), code);
        AuthorCodeKeeper.Write(code);
        AuthorCode = code;
    }

    /// <summary>The preference key of one of the game module's own settings.</summary>
    public static string PrefsKey(string key) => PrefsStorage.Instance!.GetTypePrefixedKey<PondraGame>(key);

    /// <summary>
    /// Starts a level: a copy becomes <see cref="LevelData"/>, a level still attached is completed, the application
    /// enters the game and the live level is attached with the copy and what the level check found of it
    /// (<see cref="CheckIncomingLevel"/>), then loads; a level the check refused is not built.
    /// </summary>
    public void Run(LevelData levelData)
    {
        if (levelData is null) throw new ArgumentNullException(nameof(levelData));
        Start(levelData, CheckIncomingLevel(levelData));
    }

    private void Start(LevelData levelData, LevelVerdict verdict)
    {
        if (LevelLauncher is null) throw new InvalidOperationException(string.Format(Texts.Errors.ObjectCannotBeNull, nameof(LevelLauncher)));
        LevelData level = levelData.Clone();
        LevelData = level;
        CompletePreviousLevel();
        App app = App.Instance!;
        app.GoToGame(app.GameMetas[0], app.GameModes[0], true);
        LevelLauncher.LoadLevel(this, level, verdict);
        Audio? audio = Audio.Instance;
        if (audio is null) return;
        audio.StopAllClips(Audio.AudioType.Music, false);
        audio.PlayRandomClipFromGroup(Audio.AudioType.Music, "game");
    }

    // A level still attached (ending, or left without a menu in between) is ended, saved and destroyed before the
    // next one starts; its destruction must not take the create mode chosen for the next level with it.
    private void CompletePreviousLevel()
    {
        if (Level is null) return;
        bool createMode = CreateMode;
        CompleteLevel();
        CreateMode = createMode;
    }

    /// <summary>
    /// Saves the edited level under <paramref name="name"/>, or under the catalogue name of its code when none is
    /// given (<see cref="CreatorSave.Save"/>); false, with the reason in <see cref="LastSaveProblem"/>, when it is not saved.
    /// </summary>
    public bool Save(string? name)
    {
        LevelData level = LevelData?.Meta is not null ? LevelData : throw new InvalidOperationException(string.Format(Texts.Errors.ObjectCannotBeNull, nameof(LevelData)));
        FileStorage storage = FileStorage ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectWasNotInitialized, nameof(FileStorage)));
        LevelCreator creator = Creator ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectCannotBeNull, nameof(Creator)));
        return _creatorSave.Save(level, creator, storage, AuthorCode!, name);
    }

    /// <summary>Why the last <see cref="Save"/> failed, in the player's words (what to change, or what keeps the file from being written); null after one that succeeded.</summary>
    public string? LastSaveProblem => _creatorSave.LastProblem;

    /// <summary>The class of a block type; <see cref="Block.BlockClassEnum.Unknown"/> for none or an unmapped key.</summary>
    public Block.BlockClassEnum GetBlockClass(string? blockType) => _blockClasses.Get(blockType);

    /// <summary>Empties the finished levels of the saved progress, saves it and forgets <see cref="LevelData"/>.</summary>
    public void ResetProgress()
    {
        if (LevelLauncher is null) throw new InvalidOperationException(string.Format(Texts.Errors.ObjectCannotBeNull, nameof(LevelLauncher)));
        LevelLauncher.ResetProgress(this);
        LevelData = null;
    }

    /// <summary>
    /// The commands a level offers: every kind in the experiments, else the base seven and one per programming area
    /// (a level without programming areas offers the base seven).
    /// </summary>
    public List<CommandsEnum> GetAvailableCommands(LevelData levelData)
    {
        if (levelData?.Meta is null) throw new ArgumentNullException(nameof(levelData));
        string[] areas = levelData.Meta.ProgrammingAreas ?? Array.Empty<string>();
        if (levelData.Meta.EducationalTreeNodeId == ExperimentsNodeId)
        {
            var all = new List<CommandsEnum>(Enum.GetValues<CommandsEnum>());
            all.Sort();
            return all;
        }
        var commands = new List<CommandsEnum>
        {
            CommandsEnum.Left, CommandsEnum.Right, CommandsEnum.Up, CommandsEnum.Down,
            CommandsEnum.Pickup, CommandsEnum.Drop, CommandsEnum.Activate,
        };
        foreach (string area in areas)
        {
            CommandsEnum? command = CommandOfTopic(area);
            if (command is not null) commands.Add(command.Value);
        }
        return commands;
    }

    /// <summary>The command a taught topic adds to the palette; none for a topic that adds no command.</summary>
    public static CommandsEnum? CommandOfTopic(string? topicId) => topicId switch
    {
        "cycle" => CommandsEnum.Cycle,
        "condition" => CommandsEnum.Condition,
        "cycle_with_condition" => CommandsEnum.CycleWithCondition,
        "procedure" => CommandsEnum.Procedure,
        _ => null,
    };

    /// <summary>
    /// Opens the message dialog with a headline and a text (filled with <paramref name="textArgs"/> as a composite
    /// format when there are any), or closes it when it is open.
    /// </summary>
    public void SetActiveInfoModal(bool active, InfoModal.InfoType infoType, string headline, string text, string[]? textArgs)
    {
        Modals modals = Modals.Instance!;
        if (!active)
        {
            if (modals.IsModalActive<InfoModal>()) modals.SetModalActive<InfoModal>(false);
            return;
        }
        if (headline is null) throw new ArgumentNullException(nameof(headline));
        if (text is null) throw new ArgumentNullException(nameof(text));
        if (textArgs is { Length: > 0 }) text = string.Format(CultureInfo.InvariantCulture, text, textArgs);
        InfoModal modal = modals.GetModal<InfoModal>() ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectNotFound, nameof(InfoModal)));
        modal.SetModalParams(infoType, headline, text);
        modals.SetModalActive<InfoModal>(true);
    }

    /// <summary>Opens the question dialog with its text, icon and two actions, or closes it when it is open.</summary>
    public void SetActivePromptModal(bool active, string text, PromptModal.TypeEnum promptType, Action? okAction, Action? cancelAction)
    {
        Modals modals = Modals.Instance!;
        if (!active)
        {
            if (modals.IsModalActive<PromptModal>()) modals.SetModalActive<PromptModal>(false);
            return;
        }
        PromptModal modal = modals.GetModal<PromptModal>() ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectNotFound, nameof(PromptModal)));
        modal.SetText(text);
        modal.SetType(promptType);
        modal.SetActions(okAction, cancelAction);
        modals.SetModalActive<PromptModal>(true);
    }

    /// <summary>Stores the overlay's current programming area as the area of <paramref name="programKey"/>.</summary>
    public void UpdateProgramPoint(int programKey)
    {
        Dictionary<int, LevelMetadata.ProgramData>? points = LevelData?.Meta?.ProgramPoints;
        if (points is null)
        {
            App.LogError(Texts.Tags.Game, Texts.Errors.MemberCannotBeNullOrEmpty);
            return;
        }
        if (!points.ContainsKey(programKey))
        {
            App.LogError(Texts.Tags.Game, string.Format(Texts.Errors.ObjectNotFound, nameof(programKey)));
            return;
        }
        LevelMetadata.ProgramData? area = (Level as ICommandLevel)?.ProgrammingGrid?.GetProgramData();
        if (area is null)
        {
            App.LogError(Texts.Tags.Game, string.Format(Texts.Errors.ObjectIsNotActive, nameof(ProgrammingGrid)));
            return;
        }
        points[programKey] = area;
    }

    /// <summary>A routine that waits for the end of the current frame, then calls <paramref name="action"/>.</summary>
    public IEnumerator CallOnNextFrame(Action? action)
    {
        yield return new WaitForEndOfFrame();
        action?.Invoke();
    }

    /// <summary>A routine that waits for the end of the current frame, then shows or hides the screen T.</summary>
    public IEnumerator SetScreenActiveAsync<T>(bool active) where T : Orvan.Engine.Components.GUI.Screen
    {
        yield return new WaitForEndOfFrame();
        Screens.Instance!.SetScreenActive<T>(active);
    }

    /// <summary>Switches the menu camera on (tagged as the main camera) or off, handing the tag to the level camera.</summary>
    public void SetMainCameraActive(bool active)
    {
        if (GUICamera is not null)
        {
            GUICamera.Node.SetActive(active);
            GUICamera.Node.Tag = active ? "MainCamera" : "Untagged";
        }
        if (active) return;
        foreach (ILevelCamera camera in Engine.FindObjectsOfType<ILevelCamera>())
        {
            if (camera is Component component) component.Node.Tag = "MainCamera";
            return;
        }
    }

    /// <summary>True when the pointer is over an interface element; false when there is no interface to ask.</summary>
    public static bool IsPointerOverSceneNodeSafe()
    {
        if (!Platform.Core.Engine.HasCurrent) return false;
        return EventSystem.Of(Platform.Core.Engine.Current).IsPointerOverElement();
    }

    /// <summary>The first node without a parent; null when there is none.</summary>
    public EducationalTreeNode? GetEducationalTreeRootNode() => _educationalTree.GetRootNode();

    /// <summary>The first node with the id; null when there is none.</summary>
    public EducationalTreeNode? GetEducationalTreeNodeById(string? nodeId) => _educationalTree.GetNodeById(nodeId);

    /// <summary>The root's children in tree order, as a new array each time.</summary>
    public EducationalTreeNode[] GetTopLevelEducationalTreeNodes() => _educationalTree.GetTopLevelNodes();

    /// <summary>The root's child with the id; null before the top level was first asked for, or when no child has it.</summary>
    public EducationalTreeNode? GetTopLevelEducationalTreeNode(string nodeId) => _educationalTree.GetTopLevelNode(nodeId);

    /// <summary>
    /// The built-in levels listed under the node or any node below it: those shipped with the game that carry the
    /// official author code, never a local file or a download.
    /// </summary>
    public LevelData[] GetLevelDataByEducationalTreeNode(string nodeId)
    {
        if (nodeId is null) throw new ArgumentNullException(nameof(nodeId));
        return FileStorage is null ? Array.Empty<LevelData>() : _educationalTree.GetBuiltInLevels(nodeId, FileStorage);
    }

    /// <summary>The modes and, while a level runs, its code, programming mode, craft position and run pointer, one per line.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        Line(text, "CreateMode", CreateMode.ToString());
        Line(text, "EditMode", EditMode.ToString());
        if (Level is IPondraLevelInfo level)
        {
            Line(text, "Code", level.Code ?? string.Empty);
            Line(text, "InProgrammingMode", level.InProgrammingMode.ToString());
            Line(text, "CurrentPlayerProgramLocalPosition", "(" + Formatting.Vector3F(level.CurrentPlayerProgramLocalPosition) + ")");
            Line(text, "CurrentAlgorithmRunPointer", level.CurrentAlgorithmRunPointer.ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    /// <summary>Switches off the first renderer feature of <see cref="RenderPipelineAsset"/> on an old operating system.</summary>
    public void SwitchRenderFeatureByOs(string? description) => OperatingSystemCheck.SwitchRenderFeature(RenderPipelineAsset, description);

    /// <summary>Opens the message dialog with the headline "error" and the text; does nothing where the game has no message dialog.</summary>
    public void ShowError(string text)
    {
        if (Modals.Instance?.GetModal<InfoModal>() is null) return;
        SetActiveInfoModal(true, InfoModal.InfoType.Default, GameTexts.Localized("error"), text, null);
    }

    private void ReadEducationalTree()
    {
        EducationalTreeNode[]? nodes = EducationalTree.Read(EducationalTreeAsset, ReadAhead, Engine.Services.Resources);
        _educationalTree.SetNodes(nodes, App.Instance?.Meta?.IsProduction == true ? ExperimentsNodeId : null);
        App.Log(_educationalTree.Nodes.Count + " tree nodes found");
        App.Log(_educationalTree.RootCount + " root nodes found");
    }

    // The preferences' code wins and is kept in its own file too; when the preferences lost it, the kept one returns
    // to them; only without either is a new one made.
    private string ReadOrMakeAuthorCode(PrefsStorage prefs)
    {
        string key = PrefsKey(PrefsKeys.AuthorCode);
        string? stored = prefs.GetValue<string?>(key, null);
        AuthorCodeKeeper keeper = AuthorCodeKeeper;
        if (IsAuthorCode(stored))
        {
            keeper.Write(stored!);
            return stored!;
        }
        string? kept = keeper.Read();
        if (kept is null && !string.IsNullOrEmpty(stored)) App.LogWarning(Texts.Tags.Game, "The stored author code is not valid; a new one is made.");
        if (kept is not null) App.LogWarning(Texts.Tags.Game, "The preferences hold no author code; the kept one is used.");
        string code = kept ?? Guid.NewGuid().ToString("D");
        prefs.SetValue(key, code);
        prefs.Save();
        keeper.Write(code);
        return code;
    }

    /// <summary>The file that keeps the author code beside the preferences.</summary>
    public AuthorCodeKeeper AuthorCodeKeeper => new(Engine.Services.Folders.PersistentDataPath);

    private static bool IsAuthorCode(string? text) => AuthorCodeKeeper.IsAuthorCode(text);

    private static void Line(StringBuilder text, string name, string value) => text.Append(name).Append(':').Append(value).Append(Environment.NewLine);

    private string[] AutocompleteLevelFileNames() => FileStorage?.GetLevelFileNames() ?? Array.Empty<string>();

    // The player hears once that progress cannot be saved, and why; every later save tries again.
    private void OnPrefsSaveFailed()
    {
        if (_toldPrefsSaveFailed) return;
        _toldPrefsSaveFailed = true;
        KeyValueStore store = Engine.Services.Preferences;
        App.LogWarning(Texts.Tags.Game, "Progress could not be saved; later saves try again.");
        if (Modals.Instance?.GetModal<InfoModal>() is null) return;
        string? folder = store.Path is null ? null : System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(store.Path));
        SetActiveInfoModal(true, InfoModal.InfoType.Default, GameTexts.Localized("error"), GameTexts.StorageFailureText(FailedToSaveProgressKey, store.LastSaveError, folder), null);
    }

    private void OnPrefsStorageInitialized()
    {
        PrefsStorage.Instance!.Initialized -= OnPrefsStorageInitialized;
        OnPrefsInitialized();
    }

    private void OnGameLevelLoaded(bool sceneLoaded)
    {
        Creator = Engine.FindObjectOfType<LevelCreator>();
        BeginLevel();
    }

    private void OnGameLevelDestroyed(string? token)
    {
        Creator = null;
        if (token is null)
        {
            if (CreateMode) CreateMode = false;
            return;
        }
        LevelData? level = FileStorage?.FindLevelData(token);
        if (level is null)
        {
            App.LogWarning(Texts.Tags.Game, string.Format(Texts.Errors.ObjectNotFound, token));
            return;
        }
        OpenLevel(level, CreateMode);
    }

    private void OnAppStateChanged(App.ApplicationStateEnum state)
    {
        if (state == App.ApplicationStateEnum.InMenu) SetMainCameraActive(true);
    }

    private void SavePrefsOnPause(bool pauseStatus)
    {
        if (pauseStatus) PrefsStorage.Instance?.Save();
    }

    private void SavePrefsOnQuit() => PrefsStorage.Instance?.Save();

    private void SavePrefsOnScreensDeactivated(List<Type> screens) => PrefsStorage.Instance?.Save();

    private void RestartMusicOnClipStopped(Audio.AudioType audioType)
    {
        if (audioType != Audio.AudioType.Music) return;
        bool inGame = App.Instance?.CurrentState == App.ApplicationStateEnum.InGame;
        Audio.Instance?.PlayRandomClipFromGroup(Audio.AudioType.Music, inGame ? "game" : "menu");
    }

    private void EnableDisableInputs(bool enable) => _keys?.SetEnabled(enable);
}

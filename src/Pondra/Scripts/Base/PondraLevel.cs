using System;
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Components.Games;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.Routines;
using Platform.Scenes;
using Platform.UI;

/// <summary>
/// The live level: the framework's level attached to the game module's node for each run. It owns the program
/// runner and the camera mover, builds the level from its data, spawns the craft and the hero, turns taps into
/// destinations, starts programs when the craft lands on a program-start block, leaves programming mode, reacts to
/// the finish, checkpoint and cow blocks and ends the level, marking it finished in the saved progress.
/// </summary>
public partial class PondraLevel : Level, ICommandLevel, IBlockGridLevel, IPondraLevelInfo, IBlockTriggerLevel, IHudLevel
{
    /// <summary>Real seconds between reaching the finish and the end of a successful level.</summary>
    public const float LevelEndingDurationSec = 5f;

    /// <summary>The block type the Drop command places when the level data names none.</summary>
    public const string DefaultDropBlockType = "soil";

    private const float ClickRayLength = 100f;
    private const float ProgrammingCameraShift = 2f;

    private readonly List<SceneNode> _sceneRootChildren = new();
    private InputActions? _inputActions;
    private Camera? _mainCamera;
    private Block? _lastClickedElevator;
    private PondraGame? _game;
    private HUD? _hud;
    private bool _isBuildingNavigation;
    private bool _inputsEnabled;
    private (int Width, int Height) _framedScreen;
    private bool _frameCreatorNextFrame;

    public PondraLevel()
    {
        PlayerHasInput = true;
    }

    /// <summary>The level scene's block grid, found when the level begins.</summary>
    public LevelCreator? Creator { get; private set; }

    /// <summary>The level being played or edited: the copy the game handed over when it attached this level.</summary>
    public LevelData? LevelData { get; private set; }

    /// <summary>What the level check found of <see cref="LevelData"/> before it was handed over; the build trusts it and does not check again.</summary>
    public LevelVerdict? LevelVerdict { get; private set; }

    /// <summary>The level camera's mover, made with the level.</summary>
    public CameraController? CamController { get; set; }

    /// <summary>The flying craft; none until spawned.</summary>
    public PlayerCharacter? Player { get; private set; }

    /// <summary>Taps on the level are accepted; false while the craft takes the cow.</summary>
    public bool PlayerHasInput { get; set; }

    /// <summary>The hero; none until spawned.</summary>
    public HeroCharacter? Hero { get; private set; }

    /// <summary>The finish was reached outside create mode.</summary>
    public bool IsSuccessful { get; private set; }

    /// <summary>The level objects are being built from the level data.</summary>
    public bool IsCreating { get; private set; }

    /// <summary>A navigation rebuild is in progress; its end spawns the characters in play mode.</summary>
    public bool IsBuildingNavigation
    {
        get => _isBuildingNavigation;
        set
        {
            if (_isBuildingNavigation && !value) OnNavigationBuilt();
            _isBuildingNavigation = value;
        }
    }

    /// <summary>The block type that the Drop command places.</summary>
    public string DropBlockType { get; set; } = DefaultDropBlockType;

    /// <summary>The program runner.</summary>
    public Coding Coding { get; private set; } = null!;

    /// <summary>True while the overlay's programming area is shown.</summary>
    public bool InProgrammingMode => ProgrammingGrid is { IsActive: true };

    /// <summary>The pointer position from the level's cursor action.</summary>
    public Vector2 CursorPosition => _inputActions?.Pondra.CursorPosition.ReadValue<Vector2>() ?? Vector2.Zero;

    /// <summary>The overlay's programming area; null while there is no overlay.</summary>
    public ProgrammingGrid? ProgrammingGrid => Overlay?.ProgrammingGrid;

    /// <summary>The runner's current program key.</summary>
    public int CurrentProgramKey => Coding.GetCurrentAlgorithmKey();

    IProgramEditor IHudLevel.ProgramEditor => Coding;

    /// <summary>The block grid's operations on a built level: its own when it offers them, else any in the scene.</summary>
    public ILevelGridOperations? GridOperations => Creator as ILevelGridOperations ?? Engine.FindObjectOfType<ILevelGridOperations>(true);

    /// <summary>The game module.</summary>
    public PondraGame? PondraGame => _game;

    /// <summary>The saved progress of the game.</summary>
    public PondraLevelState? LevelState => State as PondraLevelState;

    string? IPondraLevelInfo.Code => LevelData?.Meta?.Code;

    int IPondraLevelInfo.CurrentAlgorithmRunPointer => Coding.CurrentAlgorithmRunPointer();

    /// <summary>The craft's program position, kept by the program runner.</summary>
    public Vector3 CurrentPlayerProgramLocalPosition
    {
        get => Coding.CurrentPlayerProgramLocalPosition;
        set => Coding.CurrentPlayerProgramLocalPosition = value;
    }

    /// <summary>The hero's program position, when it is known.</summary>
    public Vector3? CurrentHeroProgramLocalPosition => Coding.CurrentHeroProgramLocalPosition;

    private HUD? Overlay
    {
        get
        {
            if (_hud is not null && !_hud.IsAlive) _hud = null;
            return _hud ??= Overlays.Instance?.GetOverlay<HUD>();
        }
    }

    private bool IsPlaying => _game is not null && !_game.EditMode;

    public override void OnCreated()
    {
        base.OnCreated();
        _game = (Game as PondraGame) ?? Engine.FindObjectOfType<PondraGame>(true);
        if (_game is null) throw new InvalidOperationException(string.Format(Texts.Errors.ObjectNotFound, nameof(PondraGame)));
        _hud = Overlays.Instance?.GetOverlay<HUD>();
        Coding = new Coding(_game, this);
        _inputActions = new InputActions();
        CamController = new CameraController();
    }

    public override void OnFrame()
    {
        if (!HasBegun || HasEnded) return;
        base.OnFrame();
        Coding.Update();
        KeepCreatorFramed();
        CamController?.Update();
        if (Player is not null && Hero is not null && Player.IsNextTo(Hero.Position)) Player.MoveAwayFrom(Hero.Position);
    }

    public override void OnDestroyed()
    {
        EnableDisableInputs(false);
        _inputActions?.Dispose();
        base.OnDestroyed();
    }

    /// <summary>
    /// Takes the level's data and what the level check found of it; the game calls it when it attaches the level,
    /// before the level's scene loads.
    /// </summary>
    public void Attach(LevelData levelData, LevelVerdict verdict)
    {
        LevelData = levelData ?? throw new ArgumentNullException(nameof(levelData));
        LevelVerdict = verdict ?? throw new ArgumentNullException(nameof(verdict));
    }

    /// <summary>Begins the level: cameras, runner, overlay, the level built from its data, then play or edit mode.</summary>
    public override bool Begin()
    {
        if (!base.Begin()) return false;
        CollectSceneRootChildren();
        _game!.SetMainCameraActive(false);
        _mainCamera = Camera.Main(Engine);
        CamController?.Init(this);
        Coding.Init();
        ShowOverlayAfresh();
        Creator ??= Engine.FindObjectOfType<LevelCreator>(true);
        bool built = CreateDestroyLevelObjects(true);
        EnableDisableInputs(true);
        if (_game.CreateMode) StartNavigationRebuild(null);
        else if (built) SetActivePlayMode(true);
        return true;
    }

    /// <summary>Ends the level: input off, programming mode left, the level and its scene destroyed, then back to the menu.</summary>
    public override bool End()
    {
        if (!base.End()) return false;
        EnableDisableInputs(false);
        ExitProgrammingMode();
        CreateDestroyLevelObjects(false);
        DestroyCharacters();
        Coding.Done();
        CamController?.Done();
        foreach (SceneNode node in _sceneRootChildren)
            if (node.IsAlive) EngineObject.Destroy(node);
        _sceneRootChildren.Clear();
        _game!.LevelEndDelay = 0f;
        _game.StartRoutine(LevelEndedAsync(IsSuccessful));
        return true;
    }

    /// <summary>Enters play mode (after validating the level) or leaves it; false when the level may not be played.</summary>
    public bool SetActivePlayMode(bool playActive)
    {
        if (playActive && !ValidateForPlay()) return false;
        if (!playActive)
        {
            DestroyCharacters();
            IsEnding = false;
        }
        if (_game is not null) _game.EditMode = !playActive;
        Creator?.SetActive(!playActive);
        if (playActive) CamController?.ResetView();
        else _frameCreatorNextFrame = true;
        return true;
    }

    // The creator is framed a frame after it opens, after it returns from playing and after the window changes size,
    // so that the interface is laid out for the screen when the free area is measured.
    private void KeepCreatorFramed()
    {
        if (_game is not { CreateMode: true, EditMode: true }) return;
        (int, int) screen = (Engine.Screen.Width, Engine.Screen.Height);
        if (screen != _framedScreen)
        {
            _framedScreen = screen;
            _frameCreatorNextFrame = true;
            return;
        }
        if (_frameCreatorNextFrame) FrameCreatorCamera();
    }

    /// <summary>
    /// In the creator, frames the level's blocks (or, without blocks, the start of the grid) in the screen area that
    /// the creator's panels leave free; the camera keeps that distance while the author pans and changes layers.
    /// </summary>
    public void FrameCreatorCamera()
    {
        if (_game is not { CreateMode: true, EditMode: true } || Creator is null || CamController is null) return;
        Camera? camera = _mainCamera ?? Camera.Main(Engine);
        if (camera is null) return;
        var covered = new List<Rect>();
        Overlay?.GetCreatorCoveredScreenRects(covered);
        (Vector3 min, Vector3 max, bool empty) = Creator.GetFramingBox();
        Vector3 position = CreatorFraming.Frame(camera, min, max, covered, PondraGame.CameraMaxZ.X, alignLeft: empty);
        CamController.FrameView(position, Creator.CurrentLayer * LevelGrid.CellSize.Y);
        _framedScreen = (Engine.Screen.Width, Engine.Screen.Height);
        _frameCreatorNextFrame = false;
    }

    /// <summary>Makes the program of the key the runner's current one.</summary>
    public void SetCurrentProgram(int programKey) => Coding.SetCurrentAlgorithm(programKey);

    /// <summary>Hides the programming area; a finished run rebuilds the navigation, an unfinished one is stopped and rewound.</summary>
    public void ExitProgrammingMode()
    {
        ProgrammingGrid? grid = ProgrammingGrid;
        if (grid is null || !grid.IsActive) return;
        grid.SetActive(false);
        _game?.OnExitedProgramming();
        if (Coding.HasCurentAlgorithmRunFinished()) StartNavigationRebuild(null);
        else
        {
            Coding.StopAlgorithm();
            if (!HasEnded) StartRoutine(Coding.RewindAlgorithm(null, false, false));
        }
        if (Player is not null) CamController?.FocusCamera(Player.PositionWithoutOffset, true);
    }

    /// <summary>
    /// The program-start routine: the runner selects the block's program, the craft flies to the area's start and the
    /// hero makes room when it stands inside the area.
    /// </summary>
    public IEnumerator OnProgramStartTriggered(BlockPosition blockPosition, IBlockCraft player) => StartProgram(blockPosition, player as Character);

    private IEnumerator StartProgram(BlockPosition blockPosition, Character? character)
    {
        ArgumentNullException.ThrowIfNull(blockPosition);
        if (blockPosition.Block is null || blockPosition.PairBlockKey is null)
        {
            App.LogWarning(Texts.Tags.Game, string.Format(CultureInfo.InvariantCulture, "No program key at {0}.", blockPosition.Position));
            yield break;
        }
        if (InProgrammingMode) yield break;
        if (Coding.OnProgramStartTriggered(blockPosition, character, out int key) is not Vector3 programPosition) yield break;
        Hero?.Stop();
        while (IsBuildingNavigation) yield return null;
        if (Player is not null && ProgrammingGrid?.GetWorldPosition(programPosition) is Vector3 start)
        {
            Player.Stop();
            Player.SetDestination(start, true);
        }
        MakeRoomForProgram(key);
    }

    /// <summary>
    /// The hero reached the finish: in create mode back to editing, else the level is marked finished, the progress
    /// is saved at once (quitting during the ending keeps it) and the level ends after its delay.
    /// </summary>
    public void OnLevelFinishTriggered(IBlockHero hero)
    {
        if (IsEnding || _game is null) return;
        if (_game.CreateMode)
        {
            Overlay?.PlayModeButton?.OnClick();
            return;
        }
        string? code = LevelData?.Meta?.Code;
        if (code is not null && LevelState is { } progress)
        {
            progress.SetLevelDone(code);
            _game.SaveState(progress);
            PrefsStorage.Instance?.Save();
        }
        _game.LevelEndDelay = LevelEndingDurationSec;
        IsSuccessful = true;
        _game.StartRoutine(_game.EndLevelAsync());
    }

    /// <summary>The hero reached a checkpoint: it is pressed when it is linked to a program start.</summary>
    public void OnCheckpointTriggered(CheckpointBlock checkpoint)
    {
        ArgumentNullException.ThrowIfNull(checkpoint);
        if (checkpoint.Actionable is ProgramStartBlock) checkpoint.Press();
        else App.LogWarning(Texts.Tags.Game, "No program start found.");
    }

    /// <summary>The craft reached the cow: it takes it with its beam on, with taps off meanwhile.</summary>
    public void OnCowTriggered(CowBlock cow)
    {
        ArgumentNullException.ThrowIfNull(cow);
        PlayerHasInput = false;
        if (Player is null) return;
        Player.SetBeam(true);
        Player.Take(cow.Node);
        Audio.Instance?.PlayClipFromLibrary(Audio.AudioType.Effect, "ufoTakeCow");
    }

    /// <summary>The take animation ended: beam off, taps on, the cow back to the pool.</summary>
    public void OnCowTaken(CowBlock cow)
    {
        ArgumentNullException.ThrowIfNull(cow);
        Player?.SetBeam(false);
        PlayerHasInput = true;
        Orvan.Engine.Components.SceneNodes.SceneNodePool.Instance?.Set(CowBlock.TemplateKey, cow.Node, false);
    }

    /// <summary>The program key of a program-start block at the position, entering a one-cell area for it when needed.</summary>
    public int CreateProgramStartAndGetKey(Vector3 position, int? key)
    {
        if (IsCreating && key is int kept) return kept;
        LevelMetadata? meta = LevelData?.Meta;
        if (meta is null) return key ?? CreateUniqueLevelKey();
        meta.ProgramPoints ??= new Dictionary<int, LevelMetadata.ProgramData>();
        int programKey = key ?? CreateUniqueLevelKey();
        meta.ProgramPoints[programKey] = new LevelMetadata.ProgramData { ProgramGridStart = position, ProgramOffset = new Vector3(1f, 0f, 1f) };
        return programKey;
    }

    /// <summary>A random key in [1, 2147483647) that is not a program key of the level, nor one an undo may bring back.</summary>
    public int CreateUniqueLevelKey()
    {
        Dictionary<int, LevelMetadata.ProgramData>? points = LevelData?.Meta?.ProgramPoints;
        while (true)
        {
            int key = Engine.Random.Range(1, int.MaxValue);
            if ((points is null || !points.ContainsKey(key)) && Coding?.IsProgramKey(key) != true) return key;
        }
    }

    /// <summary>Sends the craft to a level position.</summary>
    public void SetPlayerDestination(Vector3 levelPosition, bool fast) => Player?.SetDestination(levelPosition, fast);

    /// <summary>True when a terrain block can be picked up at the program position.</summary>
    public bool CanPickUpBlockAt(Vector3 programPosition, bool changeBlockIfAvailable, bool canLocalPositionBeOutsideProgrammingGrid)
    {
        ILevelGridOperations? grid = GridOperations;
        if (grid is null) return false;
        if (changeBlockIfAvailable && !canLocalPositionBeOutsideProgrammingGrid) return grid.CanPickupBlockAt(programPosition);
        return Block.CanBePickedUp(grid.GetProgramBlockAt(programPosition, changeBlockIfAvailable, canLocalPositionBeOutsideProgrammingGrid));
    }

    /// <summary>Presses the button block at the program position; false when there is none or it refuses.</summary>
    public bool PressButtonAt(Vector3 programPosition) =>
        GridOperations?.GetProgramBlockAt(programPosition, true, false) is ButtonBlock button && button.Press();

    /// <summary>True when a block can be dropped at the program position.</summary>
    public bool CanDropBlockAt(Vector3 programPosition) => GridOperations?.CanDropBlockAt(programPosition) ?? false;

    /// <summary>Takes away the terrain block at the program position.</summary>
    public bool RemoveProgramBlock(Vector3 programPosition) => GridOperations?.RemoveProgramBlock(programPosition) ?? false;

    /// <summary>Places a block of the type at the program position.</summary>
    public bool AddProgramBlock(Vector3 programPosition, string blockType) => GridOperations?.AddProgramBlock(programPosition, blockType) ?? false;

    /// <summary>Plays a sound effect from the audio library.</summary>
    public void PlayEffect(string effectKey) => Audio.Instance?.PlayClipFromLibrary(Audio.AudioType.Effect, effectKey);

    private bool ValidateForPlay()
    {
        if (Creator is null) return false;
        LevelValidationEnum result = Creator.Validate();
        if (result == LevelValidationEnum.Ok) return true;
        string? textKey = result switch
        {
            LevelValidationEnum.NoAlgorithmStart => "noProgramStart",
            LevelValidationEnum.NoStart => MissingTextKey(Block.BlockClassEnum.Start, "noStart", "start"),
            LevelValidationEnum.NoFinish => MissingTextKey(Block.BlockClassEnum.Finish, "noFinish", "finish"),
            _ => null,
        };
        if (textKey is not null) _game?.SetActiveInfoModal(true, InfoModal.InfoType.Default, Localized("error"), Localized(textKey), null);
        return false;
    }

    // A start or finish that is there but has no room above it for the hero is named as such, not as missing.
    private string MissingTextKey(Block.BlockClassEnum blockClass, string missingKey, string name)
    {
        if (Creator?.HasBlockWithoutRoomAbove(blockClass, out bool onTopLayer) != true) return missingKey;
        return name + (onTopLayer ? "OnTopLayer" : "NeedsRoom");
    }

    private static string Localized(string key) => Localization.Instance?.GetText(key) ?? key;

    private void SetOverlayActive(bool active)
    {
        if (Overlays.Instance is not Overlays overlays || overlays.GetOverlay<HUD>() is null) return;
        if (overlays.IsOverlayActive<HUD>() != active) overlays.SetOverlayActive<HUD>(active);
    }

    // A level opened while the previous one still ends (from the console in the creator) finds the overlay shown:
    // it is shown again so that it takes this level's name, code, palette and mode.
    private void ShowOverlayAfresh()
    {
        if (Overlays.Instance?.IsOverlayActive<HUD>() == true) SetOverlayActive(false);
        SetOverlayActive(true);
    }

    private void CollectSceneRootChildren()
    {
        _sceneRootChildren.Clear();
        Scene? scene = Engine.Scenes.ActiveScene;
        if (scene is not null) _sceneRootChildren.AddRange(scene.GetRootNodes());
    }

    private bool CreateDestroyLevelObjects(bool create)
    {
        if (Creator is null) return false;
        if (!create)
        {
            Creator.DestroyLevel();
            return true;
        }
        IsCreating = true;
        LevelData? data = LevelData;
        DropBlockType = DropTypeOf(data);
        App.Log("Creating level...");
        bool built = data is not null && LevelVerdict is not null && Creator.CreateLevel(data, LevelVerdict);
        IsCreating = false;
        if (built)
        {
            App.Log("Level created");
            return true;
        }
        LevelVerdict? refused = Creator.RefusedVerdict;
        App.LogWarning(Texts.Tags.Game, "Failed to create level." + (refused is null ? string.Empty : " " + refused));
        if (refused is null) _game!.ShowError(Localized("levelNotBuilt"));
        else _game!.ShowLevelRefused(refused);
        return false;
    }

    private static string DropTypeOf(LevelData? data)
    {
        string? type = data?.Meta?.DropBlockType;
        return type is not null && LevelBlockTypes.IsTerrain(type) ? type : DefaultDropBlockType;
    }

    private void StartNavigationRebuild(Action? finished)
    {
        ILevelGridOperations? grid = GridOperations;
        if (grid is not null) StartRoutine(grid.RebuildNavigation(finished, false));
    }

    private void OnNavigationBuilt()
    {
        if (HasEnded || !IsPlaying) return;
        if (!SpawnCharacters() || Hero is null) return;
        CamController?.SetCamera(Hero.PositionWithoutOffset, true);
    }

    private bool SpawnCharacters()
    {
        if (GridOperations?.GetStartPosition() is not Vector3 spawn)
        {
            App.LogWarning(Texts.Tags.Game, "No start position found.");
            return false;
        }
        bool made = false;
        if (Player is null && _game!.PlayerTemplate is Template playerTemplate)
        {
            Player = Spawn<PlayerCharacter>(playerTemplate, spawn);
            Player.DestinationSet += OnPlayerDestinationSet;
            Player.PositionSet += OnPlayerPositionSet;
            made = true;
        }
        if (Hero is null && _game!.HeroTemplate is Template heroTemplate)
        {
            Hero = Spawn<HeroCharacter>(heroTemplate, spawn);
            Hero.DestinationReached += OnHeroDestinationReached;
            made = true;
        }
        return made;
    }

    private T Spawn<T>(Template template, Vector3 at) where T : Character
    {
        SceneNode node = template.Instantiate(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), Creator?.ObjectRoot?.Node);
        T character = node.GetComponent<T>() ?? throw new InvalidOperationException(string.Format(Texts.Errors.ObjectNotFound, typeof(T).Name));
        character.SetPosition(at);
        return character;
    }

    private void DestroyCharacters()
    {
        if (Player is not null)
        {
            Player.DestinationSet -= OnPlayerDestinationSet;
            Player.PositionSet -= OnPlayerPositionSet;
            EngineObject.Destroy(Player.Node);
            Player = null;
        }
        if (Hero is null) return;
        Hero.DestinationReached -= OnHeroDestinationReached;
        EngineObject.Destroy(Hero.Node);
        Hero = null;
    }

    private void OnPlayerDestinationSet(Vector3 destination) => FocusOnCraft(destination);

    private void OnPlayerPositionSet(Vector3 position) => FocusOnCraft(position);

    private void FocusOnCraft(Vector3 point)
    {
        if (InProgrammingMode) point += new Vector3(ProgrammingCameraShift * LevelGrid.CellSize.X, 0f, 0f);
        CamController?.FocusCamera(point, true);
    }

    private void OnHeroDestinationReached(Vector3 destination)
    {
        Block? elevator = _lastClickedElevator;
        _lastClickedElevator = null;
        if (elevator is ILevelElevator mountable && IsHeroBesideOrOn(elevator)) mountable.TryMount(Hero!);
    }

    /// <summary>The hero stands next to the elevator's platform or on the elevator's own cell, within a layer of the platform.</summary>
    private bool IsHeroBesideOrOn(Block elevator)
    {
        if (Hero is null) return false;
        Vector3 platform = elevator.CalculateBlockPosition();
        if (Hero.IsAdjacentPosition(platform, true)) return true;
        Vector3 own = LevelGrid.FindClosestGridPosition(Hero.Position, true);
        Vector3 target = LevelGrid.FindClosestGridPosition(platform, true);
        return own.X == target.X && own.Z == target.Z && MathF.Abs(own.Y - target.Y) <= LevelGrid.CellSize.Y;
    }

    private void MakeRoomForProgram(int key)
    {
        if (Hero is null) return;
        ProgrammingGrid? grid = ProgrammingGrid;
        Vector3 heroCell = LevelGrid.FindClosestGridPosition(Hero.Position, true);
        if (grid is not null && grid.IsOnGrid(heroCell) && FindRoomForHero(grid, key) is Vector3 target) Hero.SetDestination(target, false);
        Hero.SetGridPosition(key, null);
    }

    private Vector3? FindRoomForHero(ProgrammingGrid grid, int key)
    {
        if (Hero!.GetLastSetGridPosition(key) is Vector3 remembered && !grid.IsOnGrid(remembered)) return remembered;
        if (grid.GetWorldPosition(Vector3.Zero) is not Vector3 start || grid.GetGridOffset() is not Vector3 extents) return null;
        return GridOperations?.TryGetRandomWalkableBlockAroundGrid(Hero.Position, start, extents)?.Position;
    }

    private void EnableDisableInputs(bool enable)
    {
        if (_inputActions is null || enable == _inputsEnabled) return;
        _inputsEnabled = enable;
        InputActions.PondraActions actions = _inputActions.Pondra;
        if (enable)
        {
            actions.LevelClick.Performed += OnLevelClickPerformed;
            actions.LevelHold.Started += OnLevelHoldStarted;
            actions.LevelHold.Performed += OnLevelHoldPerformed;
            actions.LevelClick.Enable();
            actions.CursorPosition.Enable();
            actions.LevelHold.Enable();
            return;
        }
        actions.LevelClick.Performed -= OnLevelClickPerformed;
        actions.LevelHold.Started -= OnLevelHoldStarted;
        actions.LevelHold.Performed -= OnLevelHoldPerformed;
        actions.LevelClick.Disable();
        actions.CursorPosition.Disable();
    }

    private void OnLevelHoldStarted(InputCallbackContext context)
    {
        if (_game?.EditMode == true || PondraGame.IsPointerOverSceneNodeSafe()) return;
        CamController?.StartMoveCamera();
    }

    private void OnLevelHoldPerformed(InputCallbackContext context)
    {
        if (_game?.EditMode == true) return;
        CamController?.FinishMoveCamera();
    }

    private void OnLevelClickPerformed(InputCallbackContext context)
    {
        if (InProgrammingMode || !IsPlaying || IsEnding || !PlayerHasInput || PondraGame.IsPointerOverSceneNodeSafe()) return;
        ClickAt(CursorPosition);
    }

    private void ClickAt(Vector2 screenPoint)
    {
        GridOperations?.ResetSwitches();
        Camera? camera = _mainCamera is { IsAlive: true } ? _mainCamera : Camera.Main(Engine);
        if (camera is null) return;
        int mask = Layers.GetMask("Clickable", "Walkable", "Water");
        if (!PhysicsWorld.Of(Engine).Raycast(camera.ScreenPointToRay(screenPoint), out RaycastHit hit, ClickRayLength, mask)) return;
        Block? block = Block.FindBlockFromHit(hit, true);
        if (block is not null) OnBlockClicked(block);
    }

    private void OnBlockClicked(Block block)
    {
        _lastClickedElevator = null;
        if (block is ProgramStartBlock)
        {
            block.IsOn = true;
            if (block.IsOccupied && block.BlockPosition is not null)
            {
                StartRoutine(StartProgram(block.BlockPosition, Player));
                return;
            }
        }
        if (block is ILevelElevator elevator)
        {
            block.IsOn = true;
            if (IsHeroBesideOrOn(block) && elevator.TryMount(Hero!)) return;
            _lastClickedElevator = block;
        }
        SendCharactersTo(block);
    }

    private void SendCharactersTo(Block block)
    {
        Vector3 cell = block.BlockPosition?.Position ?? block.CalculateBlockPosition();
        if (Block.IsTerrain(block)) Hero?.WillTryToWarpTo(block);
        Player?.SetDestination(cell, false);
        Audio.Instance?.PlayRandomClipFromGroup(Audio.AudioType.Effect, "ufoMove");
        if (Hero is null || Hero.SetDestination(cell, false)) return;
        if (Hero.CurrentElevator is { IsInTransition: true }) return;
        Hero.SetAgentActive(true, null);
        Hero.Warp();
    }

    private IEnumerator LevelEndedAsync(bool successful)
    {
        yield return new WaitForEndOfFrame();
        if (_game?.Level is { } next && next != this) yield break;
        SetOverlayActive(false);
        App.Instance?.GoToMenu(null);
        if (!successful || Engine.FindObjectOfType<ISuccessScreen>(true) is not { } screen) yield break;
        screen.SolvedLevelData = LevelData;
        Screens.Instance?.SetScreenActive(screen.GetType(), true);
    }
}

using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine;
using Platform.Core;
using Platform.Navigation;
using Platform.Scenes;
using Platform.UI;

/// <summary>
/// The level block grid: the level's cells by layer, with the creator's tools and edit layer. It builds the cells and
/// their block objects from a level's data and saves them back (<see cref="LevelBuild"/>), answers the cell queries
/// (<see cref="LevelCells"/>), checks a level before it is played (<see cref="LevelValidation"/>), switches it between
/// edit and play mode with its pairs' link lines (<see cref="PairLinks"/>), turns clicks into edits
/// (<see cref="CreatorClicks"/>), and serves the characters (<see cref="LevelObstacles"/>), the navigation rebuild
/// (<see cref="NavigationRebuild"/>) and the blocks running programs change (<see cref="ProgramBlockChanges"/>).
/// </summary>
public partial class LevelCreator : BehaviourAware, IHudCreatorTools, ICharacterGrid, ILevelGridOperations
{
    /// <summary>The highest layer index: the whole part of (grid height - layer height) / layer height.</summary>
    public static readonly int MaxLayer = LevelCells.MaxLayer;

    /// <summary>How many cells along the grid the creator frames for a level without blocks.</summary>
    public const int EmptyFrameCells = LevelCells.EmptyFrameCells;

    private readonly LevelCells _cells;
    private readonly LevelBuild _build;
    private readonly LevelValidation _validation;
    private readonly PairLinks _pairs;
    private readonly CreatorClicks _clicks;
    private readonly LevelObstacles _obstacles;
    private readonly NavigationRebuild _navigation;
    private readonly ProgramBlockChanges _programBlocks;
    private int _currentLayer;
    private IBlockGridGame? _game;
    private IBlockGridLevel? _level;
    private IBlockGridOverlay? _overlay;
    private NavigationSurface? _surface;
    private GraphBuilder? _graphBuilder;
    private int _gameMissed = int.MinValue;
    private int _levelMissed = int.MinValue;
    private int _overlayMissed = int.MinValue;
    private int _surfaceMissed = int.MinValue;
    private int _graphBuilderMissed = int.MinValue;

    public LevelCreator()
    {
        _cells = new LevelCells(ClassOf);
        _build = new LevelBuild(this);
        _validation = new LevelValidation(this);
        _pairs = new PairLinks(this);
        _clicks = new CreatorClicks(this);
        _obstacles = new LevelObstacles(this);
        _navigation = new NavigationRebuild(this);
        _programBlocks = new ProgramBlockChanges(this);
    }

    /// <summary>The brush: placement with and without undo.</summary>
    public CreatorBrush CreatorBrush { get; private set; } = null!;

    /// <summary>The eraser: removal with and without undo.</summary>
    public CreatorErase CreatorErase { get; private set; } = null!;

    /// <summary>The picker: selects a block to rotate, move or delete it.</summary>
    public CreatorPicker CreatorPicker { get; private set; } = null!;

    /// <summary>The undo list and redo stack of the creator's edits.</summary>
    public CreatorUndoRedo CreatorUndoRedo { get; private set; } = null!;

    /// <summary>The cells by layer index, in the order the layers were first listed.</summary>
    public OrderedDictionary<int, List<BlockPosition>> BlockPositions => _cells.ByLayer;

    /// <summary>The node under which every block object is placed.</summary>
    public ObjectRoot? ObjectRoot { get; set; }

    /// <summary>The block type the brush places.</summary>
    public string? SelectedBlockType { get; set; }

    /// <summary>The brush type remembered while the toolbar offers only a pair partner.</summary>
    public string? PrevSelectedBlockType { get; set; }

    /// <summary>The current creator tool.</summary>
    public ToolType SelectedToolType { get; set; }

    /// <summary>The cell selected by the picker.</summary>
    public BlockPosition? SelectedBlockPosition { get; set; }

    /// <summary>The pending pair key: the next paired block placed becomes the partner.</summary>
    public int? PairBlockKey { get; set; }

    /// <summary>The edit layer.</summary>
    public int CurrentLayer => _currentLayer;

    /// <summary>The game module; found in the scene when not set (searched for at most once a frame while missing).</summary>
    public IBlockGridGame? Game
    {
        get => Resolve(ref _game, ref _gameMissed);
        set => _game = value;
    }

    /// <summary>The live level; found in the scene when not set (searched for at most once a frame while missing).</summary>
    public IBlockGridLevel? Level
    {
        get => Resolve(ref _level, ref _levelMissed);
        set => _level = value;
    }

    /// <summary>The in-level overlay told of placements and removals; found in the scene when not set (searched for at most once a frame while missing).</summary>
    public IBlockGridOverlay? Overlay
    {
        get => Resolve(ref _overlay, ref _overlayMissed);
        set => _overlay = value;
    }

    /// <summary>The hero's navigation surface; found in the scene when not set.</summary>
    public NavigationSurface? Surface
    {
        get => Resolve(ref _surface, ref _surfaceMissed);
        set => _surface = value;
    }

    /// <summary>The flight graph builder; found in the scene when not set.</summary>
    public GraphBuilder? GraphBuilder
    {
        get => Resolve(ref _graphBuilder, ref _graphBuilderMissed);
        set => _graphBuilder = value;
    }

    /// <summary>True once a navigation rebuild has built the surface.</summary>
    public bool NavMeshWasBuilt => _navigation.NavMeshWasBuilt;

    /// <summary>The level data the last <see cref="CreateLevel(LevelData)"/> built from: the level being played or edited, whose header the creator's edits change.</summary>
    public LevelData? BuiltLevelData => _build.BuiltLevelData;

    /// <summary>The last <see cref="CreateLevel(LevelData)"/> failed: the grid holds none of that level, and saving it would lose it.</summary>
    public bool HasFailedBuild => _build.HasFailedBuild;

    /// <summary>What the level check found when it refused the last <see cref="CreateLevel(LevelData)"/>; null when it accepted the level.</summary>
    public LevelVerdict? RefusedVerdict => _build.RefusedVerdict;

    event Action<BlockPosition>? IHudCreatorTools.BlockPicked
    {
        add => CreatorPicker.BlockPicked += value;
        remove => CreatorPicker.BlockPicked -= value;
    }

    event Action? IHudCreatorTools.BlockUnPicked
    {
        add => CreatorPicker.BlockUnPicked += value;
        remove => CreatorPicker.BlockUnPicked -= value;
    }

    bool IHudCreatorTools.IsUndoEmpty => CreatorUndoRedo.IsUndoEmpty;

    string? IHudCreatorTools.PendingPartnerBlockType => PendingPartnerBlockType();

    public override void OnCreated()
    {
        base.OnCreated();
        _game = Game;
        CreatorBrush = new CreatorBrush(this, _game);
        CreatorErase = new CreatorErase(this);
        CreatorPicker = new CreatorPicker(this, _game);
        CreatorUndoRedo = new CreatorUndoRedo(this);
    }

    public override void OnDisabled()
    {
        DestroyLevel();
        base.OnDisabled();
    }

    void IHudCreatorTools.Undo() => CreatorUndoRedo.Undo();

    void IHudCreatorTools.Redo() => CreatorUndoRedo.Redo();

    void IHudCreatorTools.UnPick() => CreatorPicker.UnPick();

    /// <summary>The layer of <paramref name="point"/> plus <paramref name="offset"/>, clamped to the grid's layers.</summary>
    public static int GetLayerClamped(Vector3 point, int offset) => LevelCells.GetLayerClamped(point, offset);

    /// <summary>The cell at exactly <paramref name="point"/>, listed in its layer; created when missing. Never null.</summary>
    public BlockPosition GetBlockPositionByPoint(Vector3 point) => _cells.GetBlockPositionByPoint(point);

    /// <summary>The first cell of <paramref name="list"/> at exactly <paramref name="point"/>, or null.</summary>
    public BlockPosition? GetBlockPositionFromList(List<BlockPosition> list, Vector3 point) => LevelCells.GetBlockPositionFromList(list, point);

    /// <summary>The cell <paramref name="layerOffset"/> layers from the point; null for no offset or at the grid's top or bottom.</summary>
    public BlockPosition? PickBlockPositionByPoint(Vector3 point, int layerOffset) => _cells.PickBlockPositionByPoint(point, layerOffset);

    /// <summary>The cells of a rectangle of the x-z plane on the edit layer; the list is reused by the next call.</summary>
    public List<BlockPosition> GetBlockPositionsByRect(Rect rect) => _cells.GetBlockPositionsByRect(rect, _currentLayer);

    /// <summary>The first cell other than <paramref name="skipBlockPosition"/> whose block has the class, or null.</summary>
    public BlockPosition? FindFirstBlockPositionByClass(Block.BlockClassEnum blockClass, BlockPosition? skipBlockPosition) =>
        _cells.FindFirstBlockPositionByClass(blockClass, skipBlockPosition);

    /// <summary>The first other cell with the same pair key, or null (at once when the cell has no key).</summary>
    public BlockPosition? FindBlockPositionByPairBlockKey(BlockPosition blockPosition) => _cells.FindBlockPositionByPairBlockKey(blockPosition);

    /// <summary>The column of cells upward from a point (see <see cref="LevelCells.GetBlockPositionsColumn"/>); the list is reused by the next call.</summary>
    public List<BlockPosition> GetBlockPositionsColumn(Vector3 point, int columnLayerHeight, bool mustContainBlock) =>
        _cells.GetBlockPositionsColumn(point, columnLayerHeight, mustContainBlock);

    /// <summary>Where the characters start: the start block's cell, or none.</summary>
    public Vector3? GetStartPosition() => _cells.GetStartOrFinishPosition(true);

    /// <summary>The finish block's cell, or none.</summary>
    public Vector3? GetFinishPosition() => _cells.GetStartOrFinishPosition(false);

    /// <summary>The cell of the first start (or finish) block, judged by the cell's type; none without one.</summary>
    public Vector3? GetStartOrFinishPosition(bool getStart) => _cells.GetStartOrFinishPosition(getStart);

    /// <summary>The box the creator's camera frames (see <see cref="LevelCells.GetFramingBox"/>).</summary>
    public (Vector3 Min, Vector3 Max, bool Empty) GetFramingBox() => _cells.GetFramingBox();

    /// <summary>The centre of the box around every listed cell, empty ones included; zero without cells.</summary>
    public Vector3 GetCenter() => _cells.GetCenter();

    /// <summary>A listed cell beside a programming area on the character's side, or null (see <see cref="LevelCells.TryGetRandomWalkableBlockAroundGrid"/>).</summary>
    public BlockPosition? TryGetRandomWalkableBlockAroundGrid(Vector3 characterPosition, Vector3 gridStart, Vector3 gridOffset) =>
        _cells.TryGetRandomWalkableBlockAroundGrid(characterPosition, gridStart, gridOffset);

    /// <summary>A click on the level in edit mode, with the clicked block's cell or null (see <see cref="CreatorClicks"/>).</summary>
    public void OnRaycastHit(Vector3 point, BlockPosition? blockPosition) => _clicks.OnRaycastHit(point, blockPosition);

    /// <summary>A dragged rectangle on the edit layer (see <see cref="CreatorClicks"/>).</summary>
    public void OnRaycastHit(Rect rect) => _clicks.OnRaycastHit(rect);

    /// <summary>The cell the brush acts on, or null with a warning (see <see cref="CreatorClicks.EvaluateBlockPositionBeforeBrush"/>).</summary>
    public BlockPosition? EvaluateBlockPositionBeforeBrush(BlockPosition blockPosition, string brushingBlockType) =>
        _clicks.EvaluateBlockPositionBeforeBrush(blockPosition, brushingBlockType);

    /// <summary>The cell the eraser acts on: the block standing on a terrain cell goes first, else the cell itself.</summary>
    public BlockPosition EvaluateBlockPositionBeforeErase(BlockPosition blockPosition) => _clicks.EvaluateBlockPositionBeforeErase(blockPosition);

    /// <summary>The undo records as text, oldest first.</summary>
    public string Debug_DumpUndo() => CreatorUndoRedo.DumpUndo();

    /// <summary>The redo records as text, top of the stack first.</summary>
    public string Debug_DumpRedo() => CreatorUndoRedo.DumpRedo();

    /// <summary>
    /// Builds the level's blocks from <paramref name="levelData"/> after destroying the present ones, whole or not at
    /// all: false, with the grid left empty and <see cref="HasFailedBuild"/> set, when the level check refuses the
    /// level (<see cref="RefusedVerdict"/> says why) or a block does not go into its cell.
    /// </summary>
    public bool CreateLevel(LevelData levelData)
    {
        if (levelData is null) throw new ArgumentNullException(nameof(levelData));
        return CreateLevel(levelData, LevelCheck.Check(levelData));
    }

    /// <summary>
    /// Builds a level whose check is done, as <see cref="CreateLevel(LevelData)"/> without checking it again:
    /// <paramref name="verdict"/> is what the level check found of <paramref name="levelData"/>.
    /// </summary>
    public bool CreateLevel(LevelData levelData, LevelVerdict verdict)
    {
        if (levelData is null) throw new ArgumentNullException(nameof(levelData));
        if (verdict is null) throw new ArgumentNullException(nameof(verdict));
        return _build.Build(levelData, verdict);
    }

    /// <summary>The placed blocks, in visit order, with a copy of the built level's header; unmatched pairs are removed first.</summary>
    public LevelData Save() => Save(BuiltLevelData?.Meta);

    /// <summary>The placed blocks, in visit order, with a copy of <paramref name="header"/>; unmatched pairs are removed first.</summary>
    public LevelData Save(LevelMetadata? header)
    {
        CheckPairBlocksExist(out _);
        return _build.Save(header);
    }

    /// <summary>Checks that the level has a program start, and a start and a finish each with three free cells above.</summary>
    public PondraLevel.LevelValidationEnum Validate() => _validation.Validate();

    /// <summary>Whether a start or finish is there that lacks room above (see <see cref="LevelValidation.HasBlockWithoutRoomAbove"/>).</summary>
    public bool HasBlockWithoutRoomAbove(Block.BlockClassEnum blockClass, out bool onTopLayer) =>
        _validation.HasBlockWithoutRoomAbove(blockClass, out onTopLayer);

    /// <summary>Empties every cell and every layer list; the layers stay listed.</summary>
    public void DestroyLevel()
    {
        foreach (List<BlockPosition> list in BlockPositions.Values)
        {
            for (int i = 0; i < list.Count; i++) CreatorErase?.EraseWithoutUndo(list[i], 0, out _);
            list.Clear();
        }
    }

    /// <summary>Switches to edit mode (true) or play mode (false).</summary>
    public void SetActive(bool createActive)
    {
        ResetProgramBlocks(null);
        if (Node.ActiveInHierarchy) StartRoutine(RebuildNavigation(null, false));
        if (createActive) _cells.ForEachBlock(block => block.OnReset());
        SetStartActive(createActive);
        SetPairVisualsActive(createActive);
    }

    /// <summary>Shows or hides the first start block of each layer.</summary>
    public void SetStartActive(bool active)
    {
        foreach (List<BlockPosition> list in BlockPositions.Values)
        {
            foreach (BlockPosition cell in list)
            {
                if (cell.Block is null || cell.Block.BlockClass != Block.BlockClassEnum.Start) continue;
                cell.Block.Node.SetActive(active);
                break;
            }
        }
    }

    /// <summary>Draws (or hides) the link line of each actionable block of the two cells to the other cell.</summary>
    public void SetPairVisualActive(bool active, BlockPosition bp1, BlockPosition bp2) => PairLinks.SetPairVisualActive(active, bp1, bp2);

    /// <summary>Draws (or hides) the link line of every complete pair.</summary>
    public void SetPairVisualsActive(bool active) => _pairs.SetPairVisualsActive(active);

    /// <summary>
    /// With a pending pair key, removes the half-placed pair: the blocks of that key that have no partner, as one undo
    /// step; erased tells whether a block went.
    /// </summary>
    public void CheckPairBlocksExist(out bool erased) => erased = _pairs.RemoveHalfPlacedPair();

    /// <summary>The button type the actionable block of the pending pair key waits for; null when no pair waits.</summary>
    public string? PendingPartnerBlockType() => _pairs.PendingPartnerBlockType();

    /// <summary>Tells every block the game module's edit mode.</summary>
    public void OnPlayModeChanged()
    {
        bool editMode = Game?.EditMode ?? false;
        _cells.ForEachBlock(block => block.OnPlayModeChanged(editMode));
    }

    /// <summary>Moves the edit layer one up.</summary>
    public void LayerUp() => SetLayer(_currentLayer + 1);

    /// <summary>Moves the edit layer one down.</summary>
    public void LayerDown() => SetLayer(_currentLayer - 1);

    /// <summary>Sets the edit layer, clamped to the grid's layers.</summary>
    public void SetLayer(int layer) => _currentLayer = Math.Clamp(layer, (int)LevelGrid.CellFirstPosition.Y, MaxLayer);

    /// <summary>Shows the blocks of the edit layer, and the others too when <paramref name="active"/>; hides the rest.</summary>
    public void SetOtherLayersActive(bool active)
    {
        foreach (KeyValuePair<int, List<BlockPosition>> layer in BlockPositions)
            foreach (BlockPosition cell in layer.Value)
                cell.Block?.Node.SetActive(active || layer.Key == _currentLayer);
    }

    /// <summary>The free on-grid points around a point: its 8 neighbours on its layer, one layer up and one layer down.</summary>
    public List<Vector3> GetPositionsAroundPoint(Vector3 point) => _obstacles.GetPositionsAroundPoint(point);

    /// <summary>Appends the 8 neighbours of a point on its layer: the four sides first, then the four corners.</summary>
    public void AddAdjacentPositionsOnSingleLayer(Vector3 pivotPosition, List<Vector3> positions) =>
        LevelObstacles.AddAdjacentPositionsOnSingleLayer(pivotPosition, positions);

    /// <summary>Removes the points outside the level grid, keeping the order of the rest.</summary>
    public static void FilterPositions_IsOnGrid(List<Vector3> positions) => LevelObstacles.FilterPositions_IsOnGrid(positions);

    /// <summary>Removes the obstacle points (as of the last <see cref="GetObstacles"/>), keeping the order of the rest.</summary>
    public void FilterPositions_NoObstacles(List<Vector3> positions) => _obstacles.FilterPositions_NoObstacles(positions);

    /// <summary>Rebuilds and returns the cells the craft may not pass: every cell with a block and the shaft above each elevator.</summary>
    public List<BlockPosition> GetObstacles() => _obstacles.GetObstacles();

    /// <summary>True when the position is an obstacle cell as of the last <see cref="GetObstacles"/>.</summary>
    public bool HasObstacleAt(Vector3 position) => _obstacles.HasObstacleAt(position);

    /// <summary>Switches every program start, switch and elevator off.</summary>
    public void ResetSwitches()
    {
        _cells.ForEachBlock(block =>
        {
            if (block is ProgramStartBlock or SwitchBlock or ElevatorBlock or ElevatorWithSwitchBlock) block.IsOn = false;
        });
    }

    /// <summary>Returns every door and elevator to its initial state.</summary>
    public void ResetDoorsAndElevators()
    {
        _cells.ForEachBlock(block =>
        {
            if (block is DoorBlock or ElevatorBlock or ElevatorWithSwitchBlock) block.OnReset();
        });
    }

    /// <summary>Console: sets off every elevator with a switch.</summary>
    public void Debug_TriggerAllElevators() => _cells.ForEachBlock(block => (block as ElevatorWithSwitchBlock)?.DoAction());

    /// <summary>Console: opens or closes every door.</summary>
    public void Debug_TriggerAllDoors() => _cells.ForEachBlock(block => (block as DoorBlock)?.DoAction());

    /// <summary>
    /// A routine that rebuilds the craft's flight graph at once and, a frame later, the hero's navigation surface:
    /// built anew the first time or when forced, else updated in the background and waited for. The live level's
    /// <see cref="IBlockGridLevel.IsBuildingNavigation"/> is on meanwhile; <paramref name="finished"/> is called at the end.
    /// </summary>
    public IEnumerator RebuildNavigation(Action? finished, bool forceBuild) => _navigation.Rebuild(finished, forceBuild);

    /// <summary>The live block at a program position (see <see cref="ProgramBlockChanges.GetProgramBlockAt"/>).</summary>
    public Block? GetProgramBlockAt(Vector3 localPosition, bool changeBlockIfAvailable, bool canLocalPositionBeOutsideProgrammingGrid) =>
        _programBlocks.GetProgramBlockAt(localPosition, changeBlockIfAvailable, canLocalPositionBeOutsideProgrammingGrid);

    /// <summary>True when a terrain block with nothing standing on it lies at the program position.</summary>
    public bool CanPickupBlockAt(Vector3 localPosition) => _programBlocks.CanPickupBlockAt(localPosition);

    /// <summary>True when the program position is empty or holds a bare terrain block.</summary>
    public bool CanDropBlockAt(Vector3 localPosition) => _programBlocks.CanDropBlockAt(localPosition);

    /// <summary>Pickup: takes away the terrain block at the program position, remembering the cell for the program's rewind.</summary>
    public bool RemoveProgramBlock(Vector3 localPosition) => _programBlocks.RemoveProgramBlock(localPosition);

    /// <summary>Drop: places a block of the type at the program position, replacing what is there, remembering the cell for the program's rewind.</summary>
    public bool AddProgramBlock(Vector3 localPosition, string blockType) => _programBlocks.AddProgramBlock(localPosition, blockType);

    /// <summary>Creates the remembered-cells map of a program when it has none.</summary>
    public void InitProgramBlockPositions(int key) => _programBlocks.InitProgramBlockPositions(key);

    /// <summary>Puts back the cells changed by the program with the key, or by every program when no key is given.</summary>
    public void ResetProgramBlocks(int? key) => _programBlocks.ResetProgramBlocks(key);

    internal Block.BlockClassEnum ClassOf(string? blockType) => Game?.GetBlockClass(blockType) ?? Block.BlockClassEnum.Unknown;

    internal int NewToken() => Engine.Random.Range(1, int.MaxValue);

    private T? Resolve<T>(ref T? cached, ref int missedFrame) where T : class
    {
        if (Alive(cached)) return cached;
        int frame = Engine.Clock.FrameCount;
        if (missedFrame == frame) return null;
        cached = Engine.FindObjectOfType<T>(true);
        if (cached is null) missedFrame = frame;
        return cached;
    }

    private static bool Alive(object? service) => service is not null && (service is not EngineObject obj || obj.IsAlive);
}

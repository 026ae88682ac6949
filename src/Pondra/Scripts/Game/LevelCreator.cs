using System;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Modules;
using Orvan.Engine.Serialization;
using Platform.Core;
using Platform.Scenes;
using Platform.UI;

/// <summary>
/// The level block grid: the level's cells by layer. Builds the cells and their block objects from a level's data,
/// saves them back, checks a level before it is played and switches it between edit and play mode.
/// </summary>
public partial class LevelCreator : BehaviourAware, IHudCreatorTools
{
    /// <summary>The highest layer index: the whole part of (grid height - layer height) / layer height.</summary>
    public static readonly int MaxLayer = (int)((LevelGrid.GridMax.Y - LevelGrid.CellSize.Y) / LevelGrid.CellSize.Y);

    private const string CannotBrushPairBlockText = "Cannot brush pair block.";
    private const string CannotBrushOntoEmptyText = "Cannot brush onto empty space.";
    private const string CannotBrushOntoFilledText = "Cannot brush onto filled space above.";
    private const string CannotBrushOntoBlockText = "Cannot brush onto a block; erase it first.";
    private const string ErrorKey = "error";
    private const string NoBlockTypeSelectedKey = "noBlockTypeSelected";

    private readonly List<Vector3> _raycastTempPoints = new();
    private readonly List<BlockPosition> _raycastTempPositions = new();
    private readonly List<(BlockPosition First, BlockPosition? Second)> _pairBlockPositions = new();
    private int _currentLayer;
    private IBlockGridGame? _game;
    private IBlockGridLevel? _level;
    private IBlockGridOverlay? _overlay;
    private int _gameMissed = int.MinValue;
    private int _levelMissed = int.MinValue;
    private int _overlayMissed = int.MinValue;

    /// <summary>The brush: placement with and without undo.</summary>
    public CreatorBrush CreatorBrush { get; private set; } = null!;

    /// <summary>The eraser: removal with and without undo.</summary>
    public CreatorErase CreatorErase { get; private set; } = null!;

    /// <summary>The picker: selects a block to rotate, move or delete it.</summary>
    public CreatorPicker CreatorPicker { get; private set; } = null!;

    /// <summary>The undo list and redo stack of the creator's edits.</summary>
    public CreatorUndoRedo CreatorUndoRedo { get; private set; } = null!;

    /// <summary>The cells by layer index, in the order the layers were first listed.</summary>
    public OrderedDictionary<int, List<BlockPosition>> BlockPositions { get; } = new();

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

    /// <summary>The layer of <paramref name="point"/> plus <paramref name="offset"/>, clamped to the grid's layers.</summary>
    public static int GetLayerClamped(Vector3 point, int offset)
    {
        int layer = (int)(point.Y / LevelGrid.CellSize.Y) + offset;
        return Math.Clamp(layer, 0, MaxLayer);
    }

    /// <summary>The cell at exactly <paramref name="point"/>, listed in its layer; created when missing. Never null.</summary>
    public BlockPosition GetBlockPositionByPoint(Vector3 point)
    {
        List<BlockPosition> list = LayerList(GetLayerClamped(point, 0));
        BlockPosition? found = GetBlockPositionFromList(list, point);
        if (found is not null) return found;
        var created = new BlockPosition { Position = point };
        list.Add(created);
        return created;
    }

    /// <summary>The first cell of <paramref name="list"/> at exactly <paramref name="point"/>, or null.</summary>
    public BlockPosition? GetBlockPositionFromList(List<BlockPosition> list, Vector3 point)
    {
        foreach (BlockPosition cell in list)
            if (cell.Position == point) return cell;
        return null;
    }

    /// <summary>The cell <paramref name="layerOffset"/> layers from the point; null for no offset or at the grid's top or bottom.</summary>
    public BlockPosition? PickBlockPositionByPoint(Vector3 point, int layerOffset)
    {
        if (layerOffset == 0) return null;
        if (GetLayerClamped(point, layerOffset) == GetLayerClamped(point, 0)) return null;
        return GetBlockPositionByPoint(point + new Vector3(0f, layerOffset * LevelGrid.CellSize.Y, 0f));
    }

    /// <summary>The cells of a rectangle of the x-z plane on the edit layer; the list is reused by the next call.</summary>
    public List<BlockPosition> GetBlockPositionsByRect(Rect rect)
    {
        int xMin = (int)rect.X, zMin = (int)rect.Y, width = (int)rect.Width, height = (int)rect.Height;
        int sx = width >= 0 ? 1 : -1, sz = height >= 0 ? 1 : -1;
        float y = _currentLayer * LevelGrid.CellSize.Y;
        _raycastTempPoints.Clear();
        for (int row = 0; row < Math.Abs(height); row++)
            for (int column = 0; column < Math.Abs(width); column++)
                _raycastTempPoints.Add(new Vector3(xMin + column * sx, y, zMin + row * sz));
        _raycastTempPositions.Clear();
        foreach (Vector3 point in _raycastTempPoints) _raycastTempPositions.Add(GetBlockPositionByPoint(point));
        return _raycastTempPositions;
    }

    /// <summary>The first cell other than <paramref name="skipBlockPosition"/> whose block has the class, or null.</summary>
    public BlockPosition? FindFirstBlockPositionByClass(Block.BlockClassEnum blockClass, BlockPosition? skipBlockPosition)
    {
        foreach (List<BlockPosition> list in BlockPositions.Values)
            foreach (BlockPosition cell in list)
                if (cell != skipBlockPosition && cell.Block is not null && cell.Block.BlockClass == blockClass) return cell;
        return null;
    }

    /// <summary>The first other cell with the same pair key, or null (at once when the cell has no key).</summary>
    public BlockPosition? FindBlockPositionByPairBlockKey(BlockPosition blockPosition)
    {
        if (blockPosition.PairBlockKey is not int key) return null;
        foreach (List<BlockPosition> list in BlockPositions.Values)
            foreach (BlockPosition cell in list)
                if (cell != blockPosition && cell.PairBlockKey == key) return cell;
        return null;
    }

    /// <summary>
    /// A click on the level in edit mode at <paramref name="point"/>, with the clicked block's cell or null: the
    /// brush fills an empty target and leaves a filled one as it is, the picker picks, the eraser removes. Each edit
    /// is one undo step and empties the redo stack.
    /// </summary>
    public void OnRaycastHit(Vector3 point, BlockPosition? blockPosition)
    {
        CreatorPicker.UnPick();
        BlockPosition cell = blockPosition ?? GetBlockPositionByPoint(point);
        if (SelectedToolType == ToolType.Brush) BrushClick(cell);
        else if (SelectedToolType == ToolType.Picker) CreatorPicker.Pick(cell);
        else if (SelectedToolType == ToolType.Erase) ClearRedoWhen(CreatorErase.Erase(EvaluateBlockPositionBeforeErase(cell), false));
    }

    /// <summary>
    /// A dragged rectangle on the edit layer: the brush fills its empty cells (a type that pairs with another block
    /// acts on the first cell only, as a click there); the picker picks the first cell; the eraser empties it. One
    /// undo step.
    /// </summary>
    public void OnRaycastHit(Rect rect)
    {
        CreatorPicker.UnPick();
        List<BlockPosition> cells = GetBlockPositionsByRect(rect);
        if (cells.Count == 0) return;
        if (SelectedToolType == ToolType.Brush) BrushRect(cells);
        else if (SelectedToolType == ToolType.Picker) CreatorPicker.Pick(cells[0]);
        else if (SelectedToolType == ToolType.Erase) ClearRedoWhen(CreatorErase.EraseRect(cells, false));
    }

    /// <summary>
    /// The cell the brush acts on: a block that is not terrain goes on top of clicked terrain, a standing block needs
    /// terrain to stand on, and anything else goes into the clicked cell. Null, with a warning, when a standing block
    /// has nothing to stand on or a block has no room above the terrain. The cell returned may be filled: the brush
    /// then leaves it as it is.
    /// </summary>
    public BlockPosition? EvaluateBlockPositionBeforeBrush(BlockPosition blockPosition, string brushingBlockType)
    {
        if (blockPosition is null) throw new ArgumentNullException(nameof(blockPosition));
        bool standing = Block.IsAboveTerrainBlockType(brushingBlockType, Game);
        if (standing && blockPosition.BlockType is null) return Refuse(CannotBrushOntoEmptyText);
        if (Block.IsTerrain(brushingBlockType, Game) || !Block.IsTerrain(blockPosition.BlockType, Game)) return blockPosition;
        BlockPosition? above = PickBlockPositionByPoint(blockPosition.Position, 1);
        if (above is null || (above.BlockType is not null && !Block.IsAboveTerrainBlockType(above.BlockType, Game)))
            return Refuse(CannotBrushOntoFilledText);
        return above;
    }

    /// <summary>The cell the eraser acts on: the block standing on a terrain cell goes first, else the cell itself.</summary>
    public BlockPosition EvaluateBlockPositionBeforeErase(BlockPosition blockPosition)
    {
        if (blockPosition is null) throw new ArgumentNullException(nameof(blockPosition));
        if (!Block.IsTerrain(blockPosition.BlockType, Game)) return blockPosition;
        BlockPosition? above = PickBlockPositionByPoint(blockPosition.Position, 1);
        return above?.Block is not null && Block.IsAboveTerrainBlockType(above.BlockType, Game) ? above : blockPosition;
    }

    void IHudCreatorTools.Undo() => CreatorUndoRedo.Undo();

    void IHudCreatorTools.Redo() => CreatorUndoRedo.Redo();

    void IHudCreatorTools.UnPick() => CreatorPicker.UnPick();

    string? IHudCreatorTools.PendingPartnerBlockType => PendingPartnerBlockType();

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
        DestroyLevel();
        BuiltLevelData = levelData;
        HasFailedBuild = false;
        RefusedVerdict = null;
        if (!verdict.IsAccepted)
        {
            RefusedVerdict = verdict;
            HasFailedBuild = true;
            return false;
        }
        levelData.Blocks ??= Array.Empty<LevelData.BlockData>();
        int token = NewToken();
        foreach (LevelData.BlockData? data in levelData.Blocks)
        {
            if (PlaceBuiltBlock(data, levelData, token)) continue;
            DestroyLevel();
            HasFailedBuild = true;
            return false;
        }
        return true;
    }

    /// <summary>The last <see cref="CreateLevel"/> failed: the grid holds none of that level, and saving it would lose it.</summary>
    public bool HasFailedBuild { get; private set; }

    /// <summary>What the level check found when it refused the last <see cref="CreateLevel"/>; null when it accepted the level.</summary>
    public LevelVerdict? RefusedVerdict { get; private set; }

    /// <summary>The level data the last <see cref="CreateLevel(LevelData)"/> built from: the level being played or edited, whose header the creator's edits change.</summary>
    public LevelData? BuiltLevelData { get; private set; }

    /// <summary>The placed blocks, in visit order, with a copy of the built level's header; unmatched pairs are removed first.</summary>
    public LevelData Save() => Save(BuiltLevelData?.Meta);

    /// <summary>The placed blocks, in visit order, with a copy of <paramref name="header"/>; unmatched pairs are removed first.</summary>
    public LevelData Save(LevelMetadata? header)
    {
        CheckPairBlocksExist(out _);
        var blocks = new List<LevelData.BlockData>();
        foreach (KeyValuePair<int, List<BlockPosition>> layer in BlockPositions)
            foreach (BlockPosition cell in layer.Value)
                if (cell.Block is not null) blocks.Add(ToBlockData(layer.Key, cell));
        return new LevelData { Blocks = blocks.ToArray(), Meta = header?.Clone() };
    }

    /// <summary>Checks that the level has a program start, and a start and a finish each with three free cells above.</summary>
    public PondraLevel.LevelValidationEnum Validate()
    {
        bool programStart = false, start = false, finish = false;
        int layers = (int)(LevelGrid.GridMax.Y / LevelGrid.CellSize.Y);
        for (int layer = 0; layer < layers; layer++)
        {
            if (!BlockPositions.TryGetValue(layer, out List<BlockPosition>? list)) continue;
            for (int i = 0; i < list.Count; i++)
            {
                BlockPosition cell = list[i];
                Block.BlockClassEnum blockClass = ClassOf(cell.BlockType);
                if (blockClass == Block.BlockClassEnum.ProgramStart) programStart = true;
                else if (blockClass == Block.BlockClassEnum.Start) start |= IsFreeAbove(cell);
                else if (blockClass == Block.BlockClassEnum.Finish) finish |= IsFreeAbove(cell);
            }
        }
        if (!programStart) return PondraLevel.LevelValidationEnum.NoAlgorithmStart;
        if (!start) return PondraLevel.LevelValidationEnum.NoStart;
        return finish ? PondraLevel.LevelValidationEnum.Ok : PondraLevel.LevelValidationEnum.NoFinish;
    }

    /// <summary>
    /// Whether the level holds a block of <paramref name="blockClass"/> (a start or a finish) that does not count
    /// because the hero has no room above it; <paramref name="onTopLayer"/> tells that it lies on the top layer, above
    /// which no room can ever be made.
    /// </summary>
    public bool HasBlockWithoutRoomAbove(Block.BlockClassEnum blockClass, out bool onTopLayer)
    {
        onTopLayer = false;
        foreach (KeyValuePair<int, List<BlockPosition>> layer in BlockPositions)
        {
            foreach (BlockPosition cell in layer.Value)
            {
                if (cell.BlockType is null || ClassOf(cell.BlockType) != blockClass) continue;
                onTopLayer = GetLayerClamped(cell.Position, 0) == MaxLayer;
                return true;
            }
        }
        return false;
    }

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
        ResetAllProgramBlocks();
        StartNavigationRebuild();
        if (createActive) ForEachBlock(block => block.OnReset());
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
    public void SetPairVisualActive(bool active, BlockPosition bp1, BlockPosition bp2)
    {
        ShowLineOf(bp1, active ? bp2.Position : null);
        ShowLineOf(bp2, active ? bp1.Position : null);
    }

    /// <summary>Draws (or hides) the link line of every complete pair.</summary>
    public void SetPairVisualsActive(bool active)
    {
        CollectPairs(completeEveryOpenPair: true);
        foreach ((BlockPosition first, BlockPosition? second) in _pairBlockPositions)
            if (second is not null) SetPairVisualActive(active, first, second);
    }

    /// <summary>
    /// With a pending pair key, removes the half-placed pair: the blocks of that key that have no partner. Other
    /// blocks without a partner (a program start without a checkpoint) stay. The removal is one undo step, so the
    /// history stays exact; erased tells whether a block went.
    /// </summary>
    public void CheckPairBlocksExist(out bool erased)
    {
        erased = false;
        if (PairBlockKey is not int key) return;
        CollectPairs(completeEveryOpenPair: false);
        erased = CreatorUndoRedo.RunAsStep(token =>
        {
            bool any = false;
            foreach ((BlockPosition first, BlockPosition? second) in _pairBlockPositions)
            {
                if (second is not null || first.PairBlockKey != key) continue;
                CreatorUndoRedo.Record(false, CreatorUndoRedo.UndoTypeEnum.Brush, first);
                any |= CreatorErase.EraseWithoutUndo(first, token, out _);
            }
            return any;
        });
        PairBlockKey = null;
        if (erased) CreatorUndoRedo.ClearRedo();
    }

    /// <summary>Tells every block the game module's edit mode.</summary>
    public void OnPlayModeChanged()
    {
        bool editMode = Game?.EditMode ?? false;
        ForEachBlock(block => block.OnPlayModeChanged(editMode));
    }

    /// <summary>Moves the edit layer one up.</summary>
    public void LayerUp() => SetLayer(_currentLayer + 1);

    /// <summary>Moves the edit layer one down.</summary>
    public void LayerDown() => SetLayer(_currentLayer - 1);

    /// <summary>The edit layer.</summary>
    public int CurrentLayer => _currentLayer;

    /// <summary>Sets the edit layer, clamped to the grid's layers.</summary>
    public void SetLayer(int layer) => _currentLayer = Math.Clamp(layer, (int)LevelGrid.CellFirstPosition.Y, MaxLayer);

    /// <summary>Shows the blocks of the edit layer, and the others too when <paramref name="active"/>; hides the rest.</summary>
    public void SetOtherLayersActive(bool active)
    {
        foreach (KeyValuePair<int, List<BlockPosition>> layer in BlockPositions)
            foreach (BlockPosition cell in layer.Value)
                cell.Block?.Node.SetActive(active || layer.Key == _currentLayer);
    }

    /// <summary>The button type the actionable block of the pending pair key waits for; null when no pair waits.</summary>
    public string? PendingPartnerBlockType()
    {
        if (PairBlockKey is not int key) return null;
        foreach (List<BlockPosition> list in BlockPositions.Values)
            foreach (BlockPosition cell in list)
                if (cell.PairBlockKey == key && cell.Block is ActionableBlock actionable) return actionable.ButtonBlockTypeValue;
        return null;
    }

    internal Block.BlockClassEnum ClassOf(string? blockType) => Game?.GetBlockClass(blockType) ?? Block.BlockClassEnum.Unknown;

    internal int NewToken() => Engine.Random.Range(1, int.MaxValue);

    partial void ResetAllProgramBlocks();

    partial void StartNavigationRebuild();

    private void BrushClick(BlockPosition cell)
    {
        if (SelectedBlockType is not string blockType)
        {
            ShowNoBlockTypeSelected();
            return;
        }
        BlockPosition? target = EvaluateBlockPositionBeforeBrush(cell, blockType);
        if (target is null) return;
        if (target.BlockType is not null)
        {
            App.LogWarning(Texts.Tags.Game, PairBlockKey is null ? CannotBrushOntoBlockText : CannotBrushPairBlockText);
            return;
        }
        if (CreatorBrush.Brush(target, blockType, false, null, PairBlockKey)) CreatorUndoRedo.ClearRedo();
        else CreatorPicker.Pick(target);
    }

    // The brush only ever fills: a rectangle fills its empty cells and leaves the filled ones as they are. A block
    // that pairs through a key is placed one at a time, so that only one half ever waits for its partner: a
    // rectangle brushed with such a type acts as a click on its first cell.
    private void BrushRect(List<BlockPosition> cells)
    {
        if (Block.IsPairedClass(ClassOf(SelectedBlockType)))
        {
            BrushClick(cells[0]);
            return;
        }
        if (SelectedBlockType is null) ShowNoBlockTypeSelected();
        else ClearRedoWhen(CreatorBrush.BrushRect(cells, SelectedBlockType, false));
    }

    private static BlockPosition? Refuse(string warning)
    {
        App.LogWarning(Texts.Tags.Game, warning);
        return null;
    }

    private void ClearRedoWhen(bool changed)
    {
        if (changed) CreatorUndoRedo.ClearRedo();
    }

    private void ShowNoBlockTypeSelected()
    {
        Localization? localization = Localization.Instance;
        string headline = localization?.GetText(ErrorKey) ?? ErrorKey;
        string text = localization?.GetText(NoBlockTypeSelectedKey) ?? NoBlockTypeSelectedKey;
        Game?.SetActiveInfoModal(true, InfoModal.InfoType.Default, headline, text, null);
    }

    private List<BlockPosition> LayerList(int layer)
    {
        if (!BlockPositions.TryGetValue(layer, out List<BlockPosition>? list))
        {
            list = new List<BlockPosition>();
            BlockPositions.Add(layer, list);
        }
        return list;
    }

    private bool IsFreeAbove(BlockPosition cell)
    {
        for (int offset = 1; offset <= 3; offset++)
        {
            BlockPosition? above = PickBlockPositionByPoint(cell.Position, offset);
            if (above is null || above.BlockType is not null) return false;
        }
        return true;
    }

    private void CollectPairs(bool completeEveryOpenPair)
    {
        _pairBlockPositions.Clear();
        foreach (List<BlockPosition> list in BlockPositions.Values)
        {
            foreach (BlockPosition cell in list)
            {
                if (cell.PairBlockKey is null || cell.Block is null) continue;
                if (!CompleteOpenPairs(cell, completeEveryOpenPair)) _pairBlockPositions.Add((cell, null));
            }
        }
    }

    private bool CompleteOpenPairs(BlockPosition cell, bool every)
    {
        bool completed = false;
        for (int i = 0; i < _pairBlockPositions.Count; i++)
        {
            (BlockPosition first, BlockPosition? second) = _pairBlockPositions[i];
            if (second is not null || first.PairBlockKey != cell.PairBlockKey) continue;
            _pairBlockPositions[i] = (first, cell);
            completed = true;
            if (!every) break;
        }
        return completed;
    }

    private static void ShowLineOf(BlockPosition cell, Vector3? target)
    {
        if (cell.Block is ActionableBlock actionable) actionable.ShowLine(target);
    }

    private void ForEachBlock(Action<Block> action)
    {
        foreach (List<BlockPosition> list in BlockPositions.Values)
            foreach (BlockPosition cell in list)
                if (cell.Block is not null) action(cell.Block);
    }

    private bool PlaceBuiltBlock(LevelData.BlockData? data, LevelData levelData, int token)
    {
        if (data?.Type is null || ClassOf(data.Type) == Block.BlockClassEnum.Unknown || !IsKnownBlockType(data.Type)) return false;
        Vector3 point = data.Position.ToVector3();
        if (!LevelCheck.IsGridCell(point) || !float.IsFinite(data.Angle)) return false;
        if (ClassOf(data.Type) == Block.BlockClassEnum.ProgramStart && !HasProgramData(levelData, data.PairBlockKey)) return false;
        return CreatorBrush.BrushWithoutUndo(GetBlockPositionByPoint(point), data.Type, token, data.Angle, data.PairBlockKey);
    }

    private static bool HasProgramData(LevelData levelData, int? key) =>
        key is int programKey && levelData.Meta?.ProgramPoints is { } points && points.ContainsKey(programKey);

    private static bool IsKnownBlockType(string blockType) =>
        SceneNodePool.Instance?.TemplateMap.ContainsKey(blockType) == true;

    private static LevelData.BlockData ToBlockData(int layer, BlockPosition cell) => new()
    {
        Layer = layer,
        Type = cell.BlockType,
        Position = cell.Position.ToVector3Simple(),
        PairBlockKey = cell.PairBlockKey,
        Angle = cell.Angle,
    };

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

using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine;
using Orvan.Engine.Extensions;
using Orvan.Engine.Modules;
using Platform.Navigation;
using Platform.Routines;

/// <summary>
/// What the rest of the game asks of a built level: start, finish and centre, free points and obstacles, the cell
/// beside a programming area, the resets of switches, doors and elevators, the navigation rebuild, and the blocks
/// that running programs pick up and drop, remembered per program so that a rewind puts them back.
/// </summary>
public partial class LevelCreator : ICharacterGrid, ILevelGridOperations
{
    private const int ElevatorShaftLayers = 6;

    /// <summary>How many cells along the grid the creator frames for a level without blocks.</summary>
    public const int EmptyFrameCells = 12;

    // The obstacle cells by position and in the order they were entered (an ordered dictionary would allocate anew
    // on every refill after a clear).
    private readonly Dictionary<Vector3, BlockPosition> _obstacles = new();
    private readonly List<BlockPosition> _obstacleOrder = new();
    private readonly List<BlockPosition> _elevatorBlockPositions = new();
    private readonly List<BlockPosition> _columnBlockPositions = new();
    private readonly List<Vector3> _walkablePositions = new();
    private readonly Dictionary<int, Dictionary<Vector3, BlockPosition>> _replacedBlockPositions = new();
    private bool _navMeshWasBuilt;
    private NavigationSurface? _surface;
    private GraphBuilder? _graphBuilder;
    private int _surfaceMissed = int.MinValue;
    private int _graphBuilderMissed = int.MinValue;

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
    public bool NavMeshWasBuilt => _navMeshWasBuilt;

    /// <summary>Where the characters start: the start block's cell, or none.</summary>
    public Vector3? GetStartPosition() => GetStartOrFinishPosition(true);

    /// <summary>The finish block's cell, or none.</summary>
    public Vector3? GetFinishPosition() => GetStartOrFinishPosition(false);

    /// <summary>
    /// The cell of the first start (or finish) block, judged by the cell's type; none without one. The cell, not the
    /// block's node, which stands on the terrain below for blocks that stand on terrain.
    /// </summary>
    public Vector3? GetStartOrFinishPosition(bool getStart)
    {
        Block.BlockClassEnum wanted = getStart ? Block.BlockClassEnum.Start : Block.BlockClassEnum.Finish;
        foreach (List<BlockPosition> list in BlockPositions.Values)
            foreach (BlockPosition cell in list)
                if (cell.Block is not null && ClassOf(cell.BlockType) == wanted) return cell.Position;
        return null;
    }

    /// <summary>
    /// The box the creator's camera frames: every placed block's cell, a block high, over the grid's whole depth;
    /// for a level without blocks (<c>Empty</c>), the first <see cref="EmptyFrameCells"/> cells of the grid, where
    /// building starts.
    /// </summary>
    public (Vector3 Min, Vector3 Max, bool Empty) GetFramingBox()
    {
        Vector3 half = new(LevelGrid.CellSize.X / 2f, 0f, LevelGrid.CellSize.Z / 2f);
        Vector3 height = new(0f, LevelGrid.CellSize.Y * 2f, 0f);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(-float.MaxValue);
        foreach (List<BlockPosition> list in BlockPositions.Values)
            foreach (BlockPosition cell in list)
            {
                if (cell.Block is null) continue;
                min = Vector3.Min(min, cell.Position - half);
                max = Vector3.Max(max, cell.Position + half + height);
            }
        bool empty = min.X > max.X;
        if (empty)
        {
            min = LevelGrid.CellFirstPosition;
            max = LevelGrid.CellFirstPosition + new Vector3(EmptyFrameCells * LevelGrid.CellSize.X, 0f, 0f) + height;
        }
        float gridFront = LevelGrid.CellFirstPosition.Z, gridBack = gridFront + LevelGrid.GridMax.Z * LevelGrid.CellSize.Z;
        return (min with { Y = MathF.Min(min.Y, 0f), Z = MathF.Min(min.Z, gridFront) }, max with { Z = MathF.Max(max.Z, gridBack) }, empty);
    }

    /// <summary>The centre of the box around every listed cell, empty ones included; zero without cells.</summary>
    public Vector3 GetCenter()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(-float.MaxValue);
        bool any = false;
        foreach (List<BlockPosition> list in BlockPositions.Values)
        {
            foreach (BlockPosition cell in list)
            {
                min = Vector3.Min(min, cell.Position);
                max = Vector3.Max(max, cell.Position);
                any = true;
            }
        }
        return any ? (min + max) / 2f : Vector3.Zero;
    }

    /// <summary>The free on-grid points around a point: its 8 neighbours on its layer, one layer up and one layer down.</summary>
    public List<Vector3> GetPositionsAroundPoint(Vector3 point)
    {
        Vector3 pivot = LevelGrid.FindClosestGridPosition(point, true);
        Vector3 layer = new(0f, LevelGrid.CellSize.Y, 0f);
        var positions = new List<Vector3>(24);
        AddAdjacentPositionsOnSingleLayer(pivot, positions);
        AddAdjacentPositionsOnSingleLayer(pivot + layer, positions);
        AddAdjacentPositionsOnSingleLayer(pivot - layer, positions);
        FilterPositions_IsOnGrid(positions);
        FilterPositions_NoObstacles(positions);
        return positions;
    }

    /// <summary>Appends the 8 neighbours of a point on its layer: the four sides first, then the four corners.</summary>
    public void AddAdjacentPositionsOnSingleLayer(Vector3 pivotPosition, List<Vector3> positions)
    {
        if (positions is null) throw new ArgumentNullException(nameof(positions));
        Vector3 x = new(LevelGrid.CellSize.X, 0f, 0f);
        Vector3 z = new(0f, 0f, LevelGrid.CellSize.Z);
        positions.Add(pivotPosition - x);
        positions.Add(pivotPosition - z);
        positions.Add(pivotPosition + x);
        positions.Add(pivotPosition + z);
        positions.Add(pivotPosition - x - z);
        positions.Add(pivotPosition + x - z);
        positions.Add(pivotPosition + x + z);
        positions.Add(pivotPosition - x + z);
    }

    /// <summary>Removes the points outside the level grid, keeping the order of the rest.</summary>
    public static void FilterPositions_IsOnGrid(List<Vector3> positions)
    {
        if (positions is null) throw new ArgumentNullException(nameof(positions));
        positions.RemoveAll(p => !LevelGrid.IsOnGrid(p));
    }

    /// <summary>Removes the obstacle points (as of the last <see cref="GetObstacles"/>), keeping the order of the rest.</summary>
    public void FilterPositions_NoObstacles(List<Vector3> positions)
    {
        if (positions is null) throw new ArgumentNullException(nameof(positions));
        positions.RemoveAll(HasObstacleAt);
    }

    /// <summary>Rebuilds and returns the cells the craft may not pass: every cell with a block and the shaft above each elevator.</summary>
    public List<BlockPosition> GetObstacles()
    {
        _obstacles.Clear();
        _obstacleOrder.Clear();
        _elevatorBlockPositions.Clear();
        foreach (List<BlockPosition> list in BlockPositions.Values)
        {
            foreach (BlockPosition cell in list)
            {
                if (cell.Block is null) continue;
                AddObstacle(cell);
                if (cell.Block is ElevatorBlock or ElevatorWithSwitchBlock) _elevatorBlockPositions.Add(cell);
            }
        }
        foreach (BlockPosition elevator in _elevatorBlockPositions)
            foreach (BlockPosition cell in GetBlockPositionsColumn(elevator.Position, ElevatorShaftLayers, false))
                AddObstacle(cell);
        return new List<BlockPosition>(_obstacleOrder);
    }

    private void AddObstacle(BlockPosition cell)
    {
        if (_obstacles.TryAdd(cell.Position, cell)) _obstacleOrder.Add(cell);
    }

    /// <summary>True when the position is an obstacle cell as of the last <see cref="GetObstacles"/>.</summary>
    public bool HasObstacleAt(Vector3 position) => _obstacles.ContainsKey(position);

    /// <summary>
    /// The column of cells upward from a point, at most <paramref name="columnLayerHeight"/> layers and never past the
    /// grid's top. With <paramref name="mustContainBlock"/> a missing cell ends the column and empty cells are left
    /// out; without it missing cells are created. The list is reused by the next call.
    /// </summary>
    public List<BlockPosition> GetBlockPositionsColumn(Vector3 point, int columnLayerHeight, bool mustContainBlock)
    {
        _columnBlockPositions.Clear();
        int previousLayer = -1;
        for (int i = 0; i < columnLayerHeight; i++)
        {
            Vector3 p = point + new Vector3(0f, i * LevelGrid.CellSize.Y, 0f);
            int layer = GetLayerClamped(p, 0);
            if (layer == previousLayer) break;
            previousLayer = layer;
            List<BlockPosition> list = LayerList(layer);
            BlockPosition? cell = GetBlockPositionFromList(list, p);
            if (cell is null)
            {
                if (mustContainBlock) break;
                cell = new BlockPosition { Position = p };
                list.Add(cell);
            }
            else if (mustContainBlock && cell.Block is null) continue;
            _columnBlockPositions.Add(cell);
        }
        return _columnBlockPositions;
    }

    /// <summary>
    /// A listed cell beside a programming area on the character's side: in the middle row left or right of the area,
    /// or in the middle column in front of or behind it, at the area's start height; null when none is listed.
    /// </summary>
    public BlockPosition? TryGetRandomWalkableBlockAroundGrid(Vector3 characterPosition, Vector3 gridStart, Vector3 gridOffset)
    {
        if (!BlockPositions.TryGetValue(GetLayerClamped(gridStart, 0), out List<BlockPosition>? list)) return null;
        _walkablePositions.Clear();
        float xs = characterPosition.X < gridStart.X + gridOffset.X / 2f ? gridStart.X - LevelGrid.CellSize.X : gridStart.X + gridOffset.X;
        float z0 = gridStart.Z + MathF.Truncate(gridOffset.Z / 2f);
        AddCandidates(new Vector3(xs, gridStart.Y, z0), new Vector3(0f, 0f, LevelGrid.CellSize.Z));
        float zs = characterPosition.Z < gridStart.Z + gridOffset.Z / 2f ? gridStart.Z - LevelGrid.CellSize.Z : gridStart.Z + gridOffset.Z;
        float x0 = gridStart.X + MathF.Truncate(gridOffset.X / 2f);
        AddCandidates(new Vector3(x0, gridStart.Y, zs), new Vector3(LevelGrid.CellSize.X, 0f, 0f));
        foreach (BlockPosition cell in list)
            if (_walkablePositions.Contains(cell.Position)) return cell;
        return null;
    }

    /// <summary>Switches every program start, switch and elevator off.</summary>
    public void ResetSwitches()
    {
        ForEachBlock(block =>
        {
            if (block is ProgramStartBlock or SwitchBlock or ElevatorBlock or ElevatorWithSwitchBlock) block.IsOn = false;
        });
    }

    /// <summary>Returns every door and elevator to its initial state.</summary>
    public void ResetDoorsAndElevators()
    {
        ForEachBlock(block =>
        {
            if (block is DoorBlock or ElevatorBlock or ElevatorWithSwitchBlock) block.OnReset();
        });
    }

    /// <summary>Console: sets off every elevator with a switch.</summary>
    public void Debug_TriggerAllElevators() => ForEachBlock(block => (block as ElevatorWithSwitchBlock)?.DoAction());

    /// <summary>Console: opens or closes every door.</summary>
    public void Debug_TriggerAllDoors() => ForEachBlock(block => (block as DoorBlock)?.DoAction());

    /// <summary>
    /// A routine that rebuilds the craft's flight graph at once and, a frame later, the hero's navigation surface:
    /// built anew the first time or when forced, else updated in the background and waited for. The live level's
    /// <see cref="IBlockGridLevel.IsBuildingNavigation"/> is on meanwhile; <paramref name="finished"/> is called at the end.
    /// </summary>
    public IEnumerator RebuildNavigation(Action? finished, bool forceBuild)
    {
        IBlockGridLevel? level = Level;
        if (level is not null) level.IsBuildingNavigation = true;
        App.Log(Texts.Tags.Game, "Building A* graph...");
        GraphBuilder?.Build();
        yield return new WaitForEndOfFrame();
        bool builtBefore = _navMeshWasBuilt;
        NavigationSurface? surface = Surface;
        if (forceBuild || !builtBefore)
        {
            App.Log(Texts.Tags.Game, "Building navigation mesh...");
            surface?.BuildSurface();
        }
        if (!forceBuild)
        {
            App.Log(Texts.Tags.Game, "Updating navigation mesh...");
            if (builtBefore && surface is { HasData: true })
            {
                SurfaceUpdate update = surface.UpdateSurfaceAsync();
                while (!update.IsDone) yield return null;
            }
        }
        _navMeshWasBuilt = true;
        App.Log(Texts.Tags.Game, "Done navigation");
        if (level is not null) level.IsBuildingNavigation = false;
        finished?.Invoke();
    }

    /// <summary>
    /// The live block at a program position; with <paramref name="changeBlockIfAvailable"/> the block standing on a
    /// terrain cell is taken instead. Null, with a warning, outside the programming area or without a current program.
    /// </summary>
    public Block? GetProgramBlockAt(Vector3 localPosition, bool changeBlockIfAvailable, bool canLocalPositionBeOutsideProgrammingGrid)
    {
        ProgrammingGrid? grid = Overlay?.ProgrammingGrid;
        Vector3? position = canLocalPositionBeOutsideProgrammingGrid ? grid?.GetWorldPosition(localPosition) : grid?.GetWorldPositionFromGrid(localPosition);
        if (position is not Vector3 levelPosition)
        {
            App.LogWarning(Texts.Tags.Game, string.Format(System.Globalization.CultureInfo.InvariantCulture, "Local position {0} is outside programming grid", localPosition));
            return null;
        }
        if (CurrentProgramKey() <= 0)
        {
            App.LogWarning(Texts.Tags.Game, "No current algorithm key");
            return null;
        }
        BlockPosition cell = GetBlockPositionByPoint(levelPosition);
        if (changeBlockIfAvailable && Block.IsTerrain(cell.BlockType, Game))
        {
            BlockPosition? above = PickBlockPositionByPoint(levelPosition, 1);
            if (above?.Block is not null && Block.IsAboveTerrainBlockType(above.BlockType, Game)) cell = above;
        }
        return cell.Block;
    }

    /// <summary>True when a terrain block with nothing standing on it lies at the program position.</summary>
    public bool CanPickupBlockAt(Vector3 localPosition) => Block.CanBePickedUp(GetProgramBlockAt(localPosition, true, false));

    /// <summary>True when the program position is empty or holds a bare terrain block.</summary>
    public bool CanDropBlockAt(Vector3 localPosition)
    {
        Block? block = GetProgramBlockAt(localPosition, true, false);
        return block is null || Block.IsTerrain(block.BlockPosition?.BlockType, Game);
    }

    /// <summary>Pickup: takes away the terrain block at the program position, remembering the cell for the program's rewind.</summary>
    public bool RemoveProgramBlock(Vector3 localPosition)
    {
        if (ProgramCell(localPosition) is not (BlockPosition cell, Dictionary<Vector3, BlockPosition> remembered)) return false;
        if (cell.Block is null || !Block.IsTerrain(cell.BlockType, Game)) return false;
        remembered.TryAdd(cell.Position, cell.Clone());
        return CreatorErase.EraseWithoutUndo(cell, NewToken(), out _);
    }

    /// <summary>Drop: places a block of the type at the program position, replacing what is there, remembering the cell for the program's rewind.</summary>
    public bool AddProgramBlock(Vector3 localPosition, string blockType)
    {
        if (blockType is null) throw new ArgumentNullException(nameof(blockType));
        if (ProgramCell(localPosition) is not (BlockPosition cell, Dictionary<Vector3, BlockPosition> remembered)) return false;
        remembered.TryAdd(cell.Position, cell.Clone());
        int token = NewToken();
        if (cell.Block is not null && !CreatorErase.EraseWithoutUndo(cell, token, out _)) return false;
        CreatorBrush.BrushWithoutUndo(cell, blockType, token);
        return true;
    }

    /// <summary>Creates the remembered-cells map of a program when it has none.</summary>
    public void InitProgramBlockPositions(int key)
    {
        if (!_replacedBlockPositions.ContainsKey(key)) _replacedBlockPositions[key] = new Dictionary<Vector3, BlockPosition>();
    }

    /// <summary>Puts back the cells changed by the program with the key, or by every program when no key is given.</summary>
    public void ResetProgramBlocks(int? key)
    {
        int token = NewToken();
        foreach (KeyValuePair<int, Dictionary<Vector3, BlockPosition>> program in _replacedBlockPositions)
        {
            if (key is int only && program.Key != only) continue;
            foreach (BlockPosition copy in program.Value.Values) Restore(copy, token);
            program.Value.Clear();
        }
        if (key is null) _replacedBlockPositions.Clear();
    }

    partial void ResetAllProgramBlocks() => ResetProgramBlocks(null);

    partial void StartNavigationRebuild()
    {
        if (Node.ActiveInHierarchy) StartRoutine(RebuildNavigation(null, false));
    }

    private void AddCandidates(Vector3 middle, Vector3 step)
    {
        _walkablePositions.Add(middle);
        _walkablePositions.Add(middle + step);
        _walkablePositions.Add(middle - step);
    }

    private int CurrentProgramKey() => Level?.CurrentProgramKey ?? 0;

    private (BlockPosition, Dictionary<Vector3, BlockPosition>)? ProgramCell(Vector3 localPosition)
    {
        if (Overlay?.ProgrammingGrid?.GetWorldPositionFromGrid(localPosition) is not Vector3 position) return null;
        int key = CurrentProgramKey();
        if (key <= 0) return null;
        InitProgramBlockPositions(key);
        return (GetBlockPositionByPoint(position), _replacedBlockPositions[key]);
    }

    private void Restore(BlockPosition copy, int token)
    {
        BlockPosition cell = GetBlockPositionByPoint(copy.Position);
        CreatorErase.EraseWithoutUndo(cell, token, out _);
        if (copy.BlockType is not string type) return;
        cell.SetFrom(copy);
        CreatorBrush.BrushWithoutUndo(cell, type, token, copy.Angle, copy.PairBlockKey);
    }
}

using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine;
using Platform;
using Platform.Navigation;

/// <summary>
/// The queries on a built level that the live level, the program runner and the characters ask of the block grid,
/// kept beside it in the level scene: the start cell, obstacles and free points, a navigation rebuild of the flight
/// graph and the walkable surface, and the cells that running programs pick up and drop, put back on rewind.
/// </summary>
public class LevelGridQueries : BehaviourAware, ILevelGridOperations, ICharacterGrid
{
    private readonly Dictionary<Vector3, BlockPosition> _obstacles = new();
    private readonly Dictionary<int, Dictionary<Vector3, BlockPosition>> _replaced = new();

    /// <summary>The level's block grid.</summary>
    public LevelCreator Creator { get; set; } = null!;

    /// <summary>The hero's walkable surface.</summary>
    public NavigationSurface Surface { get; set; } = null!;

    /// <summary>The craft's flight graph builder.</summary>
    public GraphBuilder Graph { get; set; } = null!;

    /// <summary>Navigation rebuilds completed.</summary>
    public int Rebuilds { get; private set; }

    private PondraLevel? Level => Engine.FindObjectOfType<PondraLevel>();

    /// <summary>The cell at exactly the point; created empty when missing.</summary>
    public BlockPosition GetBlockPositionByPoint(Vector3 point) => Creator.GetBlockPositionByPoint(point);

    /// <summary>Rebuilds the obstacle cells (every cell holding a block) and returns them.</summary>
    public List<BlockPosition> GetObstacles()
    {
        _obstacles.Clear();
        foreach (List<BlockPosition> list in Creator.BlockPositions.Values)
            foreach (BlockPosition cell in list)
                if (cell.Block is not null) _obstacles[cell.Position] = cell;
        return new List<BlockPosition>(_obstacles.Values);
    }

    /// <summary>True when the position was an obstacle cell at the last rebuild.</summary>
    public bool HasObstacleAt(Vector3 position) => _obstacles.ContainsKey(position);

    /// <summary>The free on-grid points around a point on its layer, one up and one down.</summary>
    public List<Vector3> GetPositionsAroundPoint(Vector3 point)
    {
        Vector3 pivot = LevelGrid.FindClosestGridPosition(point, true);
        var points = new List<Vector3>();
        foreach (float dy in new[] { 0f, 0.5f, -0.5f })
            for (int dx = -1; dx <= 1; dx++)
                for (int dz = -1; dz <= 1; dz++)
                {
                    Vector3 p = pivot + new Vector3(dx, dy, dz);
                    if ((dx != 0 || dz != 0) && LevelGrid.IsOnGrid(p) && !HasObstacleAt(p)) points.Add(p);
                }
        return points;
    }

    /// <summary>The start block's cell, where the characters stand; none without a start block.</summary>
    public Vector3? GetStartPosition()
    {
        foreach (List<BlockPosition> list in Creator.BlockPositions.Values)
            foreach (BlockPosition cell in list)
                if (cell.Block is { BlockClass: Block.BlockClassEnum.Start }) return cell.Position;
        return null;
    }

    /// <summary>Switches the program starts off.</summary>
    public void ResetSwitches()
    {
        foreach (List<BlockPosition> list in Creator.BlockPositions.Values)
            foreach (BlockPosition cell in list)
                if (cell.Block is { BlockClass: Block.BlockClassEnum.ProgramStart }) cell.Block.IsOn = false;
    }

    /// <summary>Resets doors and elevators; the level has none of its own yet.</summary>
    public void ResetDoorsAndElevators()
    {
    }

    /// <summary>Builds the flight graph at once and the walkable surface at the end of the frame, then calls finished.</summary>
    public IEnumerator RebuildNavigation(Action? finished, bool forceBuild)
    {
        PondraLevel? level = Level;
        if (level is not null) level.IsBuildingNavigation = true;
        Graph.Build();
        yield return new WaitForEndOfFrame();
        Surface.BuildSurface();
        Rebuilds++;
        if (level is not null) level.IsBuildingNavigation = false;
        finished?.Invoke();
    }

    /// <summary>Puts back the cells that one program (or every program) changed.</summary>
    public void ResetProgramBlocks(int? key)
    {
        int token = Creator.NewToken();
        foreach (KeyValuePair<int, Dictionary<Vector3, BlockPosition>> program in _replaced)
        {
            if (key is int only && program.Key != only) continue;
            foreach (BlockPosition copy in program.Value.Values)
            {
                BlockPosition cell = Creator.GetBlockPositionByPoint(copy.Position);
                Creator.CreatorErase.EraseWithoutUndo(cell, token, out _);
                if (copy.BlockType is null) continue;
                cell.SetFrom(copy);
                Creator.CreatorBrush.BrushWithoutUndo(cell, copy.BlockType, token, copy.Angle, copy.PairBlockKey);
            }
            program.Value.Clear();
        }
    }

    /// <summary>No cell is offered: the hero stays where it is.</summary>
    public BlockPosition? TryGetRandomWalkableBlockAroundGrid(Vector3 characterPosition, Vector3 gridStart, Vector3 gridOffset) => null;

    /// <summary>The block at a program position, or the one standing on its terrain when asked.</summary>
    public Block? GetProgramBlockAt(Vector3 localPosition, bool changeBlockIfAvailable, bool canLocalPositionBeOutsideProgrammingGrid)
    {
        if (LevelPosition(localPosition, canLocalPositionBeOutsideProgrammingGrid) is not Vector3 position) return null;
        BlockPosition cell = Creator.GetBlockPositionByPoint(position);
        if (changeBlockIfAvailable && Block.IsTerrain(cell.Block))
        {
            BlockPosition? above = Creator.PickBlockPositionByPoint(position, 1);
            if (above?.Block is not null && Block.IsAboveTerrainBlockType(above.BlockType, null)) cell = above;
        }
        return cell.Block;
    }

    /// <summary>True when a bare terrain block stands at the program position.</summary>
    public bool CanPickupBlockAt(Vector3 localPosition) => Block.CanBePickedUp(GetProgramBlockAt(localPosition, true, false));

    /// <summary>True when the program position is empty or bare terrain.</summary>
    public bool CanDropBlockAt(Vector3 localPosition)
    {
        Block? block = GetProgramBlockAt(localPosition, true, false);
        return block is null || Block.IsTerrain(block);
    }

    /// <summary>Takes the terrain block at the program position away, remembering the cell for the program.</summary>
    public bool RemoveProgramBlock(Vector3 localPosition)
    {
        if (LevelPosition(localPosition, false) is not Vector3 position || CurrentKey() is not int key) return false;
        BlockPosition cell = Creator.GetBlockPositionByPoint(position);
        if (!Block.IsTerrain(cell.Block)) return false;
        Remember(key, cell);
        return Creator.CreatorErase.EraseWithoutUndo(cell, Creator.NewToken(), out _);
    }

    /// <summary>Places a block at the program position, remembering the cell for the program.</summary>
    public bool AddProgramBlock(Vector3 localPosition, string blockType)
    {
        if (LevelPosition(localPosition, false) is not Vector3 position || CurrentKey() is not int key) return false;
        BlockPosition cell = Creator.GetBlockPositionByPoint(position);
        Remember(key, cell);
        int token = Creator.NewToken();
        if (cell.Block is not null && !Creator.CreatorErase.EraseWithoutUndo(cell, token, out _)) return false;
        return Creator.CreatorBrush.BrushWithoutUndo(cell, blockType, token);
    }

    private Vector3? LevelPosition(Vector3 localPosition, bool outsideAllowed)
    {
        ProgrammingGrid? grid = Level?.ProgrammingGrid;
        if (grid is null) return null;
        return outsideAllowed ? grid.GetWorldPosition(localPosition) : grid.GetWorldPositionFromGrid(localPosition);
    }

    private int? CurrentKey()
    {
        int key = Level?.Coding.GetCurrentAlgorithmKey() ?? 0;
        return key > 0 ? key : null;
    }

    private void Remember(int key, BlockPosition cell)
    {
        if (!_replaced.TryGetValue(key, out Dictionary<Vector3, BlockPosition>? cells)) _replaced[key] = cells = new Dictionary<Vector3, BlockPosition>();
        if (!cells.ContainsKey(cell.Position)) cells[cell.Position] = cell.Clone();
    }
}

using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.UI;

/// <summary>
/// The level's cells by layer, each listed in the list of its layer, and the queries on them: the cell at a point
/// (made when missing), a rectangle and a column of cells, the first cell of a class or with a pair key, the start
/// and the finish, the centre and the creator's framing box, and the cell beside a programming area. Walks visit the
/// layers in the order they were first listed and the cells of a layer in list order.
/// </summary>
public sealed class LevelCells
{
    /// <summary>The highest layer index: the whole part of (grid height - layer height) / layer height.</summary>
    public static readonly int MaxLayer = (int)((LevelGrid.GridMax.Y - LevelGrid.CellSize.Y) / LevelGrid.CellSize.Y);

    /// <summary>How many cells along the grid the creator frames for a level without blocks.</summary>
    public const int EmptyFrameCells = 12;

    private readonly Func<string?, Block.BlockClassEnum> _classOf;
    private readonly List<Vector3> _rectPoints = new();
    private readonly List<BlockPosition> _rectCells = new();
    private readonly List<BlockPosition> _columnCells = new();
    private readonly List<Vector3> _walkablePositions = new();

    /// <param name="classOf">The class of a block type.</param>
    public LevelCells(Func<string?, Block.BlockClassEnum> classOf)
    {
        _classOf = classOf ?? throw new ArgumentNullException(nameof(classOf));
    }

    /// <summary>The cells by layer index, in the order the layers were first listed.</summary>
    public OrderedDictionary<int, List<BlockPosition>> ByLayer { get; } = new();

    /// <summary>The layer of <paramref name="point"/> plus <paramref name="offset"/>, clamped to the grid's layers.</summary>
    public static int GetLayerClamped(Vector3 point, int offset)
    {
        int layer = (int)(point.Y / LevelGrid.CellSize.Y) + offset;
        return Math.Clamp(layer, 0, MaxLayer);
    }

    /// <summary>The first cell of <paramref name="list"/> at exactly <paramref name="point"/>, or null.</summary>
    public static BlockPosition? GetBlockPositionFromList(List<BlockPosition> list, Vector3 point)
    {
        foreach (BlockPosition cell in list)
            if (cell.Position == point) return cell;
        return null;
    }

    /// <summary>The list of the layer; listed empty when the layer has none yet.</summary>
    public List<BlockPosition> LayerList(int layer)
    {
        if (!ByLayer.TryGetValue(layer, out List<BlockPosition>? list))
        {
            list = new List<BlockPosition>();
            ByLayer.Add(layer, list);
        }
        return list;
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

    /// <summary>The cell <paramref name="layerOffset"/> layers from the point; null for no offset or at the grid's top or bottom.</summary>
    public BlockPosition? PickBlockPositionByPoint(Vector3 point, int layerOffset)
    {
        if (layerOffset == 0) return null;
        if (GetLayerClamped(point, layerOffset) == GetLayerClamped(point, 0)) return null;
        return GetBlockPositionByPoint(point + new Vector3(0f, layerOffset * LevelGrid.CellSize.Y, 0f));
    }

    /// <summary>The cells of a rectangle of the x-z plane on <paramref name="layer"/>; the list is reused by the next call.</summary>
    public List<BlockPosition> GetBlockPositionsByRect(Rect rect, int layer)
    {
        int xMin = (int)rect.X, zMin = (int)rect.Y, width = (int)rect.Width, height = (int)rect.Height;
        int sx = width >= 0 ? 1 : -1, sz = height >= 0 ? 1 : -1;
        float y = layer * LevelGrid.CellSize.Y;
        _rectPoints.Clear();
        for (int row = 0; row < Math.Abs(height); row++)
            for (int column = 0; column < Math.Abs(width); column++)
                _rectPoints.Add(new Vector3(xMin + column * sx, y, zMin + row * sz));
        _rectCells.Clear();
        foreach (Vector3 point in _rectPoints) _rectCells.Add(GetBlockPositionByPoint(point));
        return _rectCells;
    }

    /// <summary>
    /// The column of cells upward from a point, at most <paramref name="columnLayerHeight"/> layers and never past the
    /// grid's top. With <paramref name="mustContainBlock"/> a missing cell ends the column and empty cells are left
    /// out; without it missing cells are created. The list is reused by the next call.
    /// </summary>
    public List<BlockPosition> GetBlockPositionsColumn(Vector3 point, int columnLayerHeight, bool mustContainBlock)
    {
        _columnCells.Clear();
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
            _columnCells.Add(cell);
        }
        return _columnCells;
    }

    /// <summary>The first cell other than <paramref name="skipBlockPosition"/> whose block has the class, or null.</summary>
    public BlockPosition? FindFirstBlockPositionByClass(Block.BlockClassEnum blockClass, BlockPosition? skipBlockPosition)
    {
        foreach (List<BlockPosition> list in ByLayer.Values)
            foreach (BlockPosition cell in list)
                if (cell != skipBlockPosition && cell.Block is not null && cell.Block.BlockClass == blockClass) return cell;
        return null;
    }

    /// <summary>The first other cell with the same pair key, or null (at once when the cell has no key).</summary>
    public BlockPosition? FindBlockPositionByPairBlockKey(BlockPosition blockPosition)
    {
        if (blockPosition.PairBlockKey is not int key) return null;
        foreach (List<BlockPosition> list in ByLayer.Values)
            foreach (BlockPosition cell in list)
                if (cell != blockPosition && cell.PairBlockKey == key) return cell;
        return null;
    }

    /// <summary>Calls <paramref name="action"/> with every live block, in visit order.</summary>
    public void ForEachBlock(Action<Block> action)
    {
        foreach (List<BlockPosition> list in ByLayer.Values)
            foreach (BlockPosition cell in list)
                if (cell.Block is not null) action(cell.Block);
    }

    /// <summary>
    /// The cell of the first start (or finish) block, judged by the cell's type; none without one. The cell, not the
    /// block's node, which stands on the terrain below for blocks that stand on terrain.
    /// </summary>
    public Vector3? GetStartOrFinishPosition(bool getStart)
    {
        Block.BlockClassEnum wanted = getStart ? Block.BlockClassEnum.Start : Block.BlockClassEnum.Finish;
        foreach (List<BlockPosition> list in ByLayer.Values)
            foreach (BlockPosition cell in list)
                if (cell.Block is not null && _classOf(cell.BlockType) == wanted) return cell.Position;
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
        foreach (List<BlockPosition> list in ByLayer.Values)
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
        foreach (List<BlockPosition> list in ByLayer.Values)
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

    /// <summary>
    /// A listed cell beside a programming area on the character's side: in the middle row left or right of the area,
    /// or in the middle column in front of or behind it, at the area's start height; null when none is listed.
    /// </summary>
    public BlockPosition? TryGetRandomWalkableBlockAroundGrid(Vector3 characterPosition, Vector3 gridStart, Vector3 gridOffset)
    {
        if (!ByLayer.TryGetValue(GetLayerClamped(gridStart, 0), out List<BlockPosition>? list)) return null;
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

    private void AddCandidates(Vector3 middle, Vector3 step)
    {
        _walkablePositions.Add(middle);
        _walkablePositions.Add(middle + step);
        _walkablePositions.Add(middle - step);
    }
}

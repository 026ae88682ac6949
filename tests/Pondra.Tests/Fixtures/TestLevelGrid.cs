/*
 * Answers the live level's grid queries from the creator's block lists, and applies Pickup and
 * Drop through the creator's eraser and brush. Each change first stores a copy of the cell under
 * the current program's key, and ResetProgramBlocks paints those copies back. Obstacle checks read
 * a cache that only GetObstacles refills, so it must be called after blocks change and before
 * HasObstacleAt or GetPositionsAroundPoint. Creator, Surface and Graph have to be assigned before
 * the methods that use them run.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine;
using Platform;
using Platform.Navigation;

namespace Pondra.Tests.Fixtures
{
    /// <summary>
    /// The block grid's queries on a built level for the live level's tests: start cell, obstacles, free points, a
    /// navigation rebuild that builds the flight graph and the walkable surface, and the Pickup and Drop changes with
    /// their rewind.
    /// </summary>
    internal sealed class TestLevelGrid : BehaviourAware, ILevelGridOperations, ICharacterGrid
    {
        private readonly Dictionary<Vector3, BlockPosition> _obstacles = new();
        /// <summary>
        /// Program key, then cell position, to a copy of the cell as it was before that program
        /// first changed it.
        /// </summary>
        private readonly Dictionary<int, Dictionary<Vector3, BlockPosition>> _replaced = new();

        public LevelCreator Creator { get; set; } = null!;

        public NavigationSurface Surface { get; set; } = null!;

        public GraphBuilder Graph { get; set; } = null!;

        public int Rebuilds { get; private set; }

        public List<int?> ProgramResets { get; } = new();

        /// <summary>
        /// Looked up on each access rather than kept, so it follows whichever level the engine
        /// holds at that moment.
        /// </summary>
        private PondraLevel? Level => Engine.FindObjectOfType<PondraLevel>();

        public BlockPosition GetBlockPositionByPoint(Vector3 point) => Creator.GetBlockPositionByPoint(point);

        public List<BlockPosition> GetObstacles()
        {
            // Emptied first so that removed blocks drop out; a cell with a block type but no live
            // block does not count.
            _obstacles.Clear();
            foreach (List<BlockPosition> list in Creator.BlockPositions.Values)
                foreach (BlockPosition cell in list)
                    if (cell.Block is not null) _obstacles[cell.Position] = cell;
            return new List<BlockPosition>(_obstacles.Values);
        }

        public bool HasObstacleAt(Vector3 position) => _obstacles.ContainsKey(position);

        public List<Vector3> GetPositionsAroundPoint(Vector3 point)
        {
            Vector3 pivot = LevelGrid.FindClosestGridPosition(point, true);
            var points = new List<Vector3>();
            // The order matters to a caller that takes the first point: the pivot's own height
            // comes first, then half a unit up, then half a unit down. Each layer offers 8
            // neighbours, so at most 24 points.
            foreach (float dy in new[] { 0f, 0.5f, -0.5f })
                for (int dx = -1; dx <= 1; dx++)
                    for (int dz = -1; dz <= 1; dz++)
                    {
                        Vector3 p = pivot + new Vector3(dx, dy, dz);
                        // The pivot's own column is left out at all three heights.
                        if ((dx != 0 || dz != 0) && LevelGrid.IsOnGrid(p) && !HasObstacleAt(p)) points.Add(p);
                    }
            return points;
        }

        public Vector3? GetStartPosition()
        {
            foreach (List<BlockPosition> list in Creator.BlockPositions.Values)
                foreach (BlockPosition cell in list)
                    if (cell.Block is { BlockClass: Block.BlockClassEnum.Start }) return cell.Position;
            return null;
        }

        public void ResetSwitches()
        {
            foreach (List<BlockPosition> list in Creator.BlockPositions.Values)
                foreach (BlockPosition cell in list)
                    if (cell.Block is { BlockClass: Block.BlockClassEnum.ProgramStart }) cell.Block.IsOn = false;
        }

        public void ResetDoorsAndElevators()
        {
        }

        public IEnumerator RebuildNavigation(Action? finished, bool forceBuild)
        {
            // Held in a local across the frame wait, so the level whose flag is raised is the one
            // whose flag is lowered.
            PondraLevel? level = Level;
            if (level is not null) level.IsBuildingNavigation = true;
            Graph.Build();
            // The graph is ready before this wait and the surface only after it; in between the
            // level reports that it is building.
            yield return new WaitForEndOfFrame();
            Surface.BuildSurface();
            Rebuilds++;
            if (level is not null) level.IsBuildingNavigation = false;
            // Called after the flag is lowered, so the callback sees a level that is no longer
            // building.
            finished?.Invoke();
        }

        public void ResetProgramBlocks(int? key)
        {
            // Logged even when there is nothing to undo; a null key rewinds the changes of all
            // programs.
            ProgramResets.Add(key);
            foreach (KeyValuePair<int, Dictionary<Vector3, BlockPosition>> program in _replaced)
            {
                if (key is int only && program.Key != only) continue;
                foreach (BlockPosition copy in program.Value.Values)
                {
                    // The copy only carries the old state; the rewind has to change the creator's
                    // own record at that position.
                    BlockPosition cell = Creator.GetBlockPositionByPoint(copy.Position);
                    // Erasing comes first to remove what the program left. A cell that was empty
                    // has a copy without a block type and stays erased.
                    Creator.CreatorErase.EraseWithoutUndo(cell, 11, out _);
                    if (copy.BlockType is null) continue;
                    cell.SetFrom(copy);
                    Creator.CreatorBrush.BrushWithoutUndo(cell, copy.BlockType, 11, copy.Angle, copy.PairBlockKey);
                }
                // Only the inner map is emptied, after its own loop, so the outer one is not
                // changed while it is enumerated; the next run stores fresh copies.
                program.Value.Clear();
            }
        }

        public BlockPosition? TryGetRandomWalkableBlockAroundGrid(Vector3 characterPosition, Vector3 gridStart, Vector3 gridOffset) => null;

        public Block? GetProgramBlockAt(Vector3 localPosition, bool changeBlockIfAvailable, bool canLocalPositionBeOutsideProgrammingGrid)
        {
            if (LevelPosition(localPosition, canLocalPositionBeOutsideProgrammingGrid) is not Vector3 position) return null;
            BlockPosition cell = Creator.GetBlockPositionByPoint(position);
            // With the flag set, terrain gives way to a block of an above-terrain type standing on
            // it; otherwise the terrain itself is the answer.
            if (changeBlockIfAvailable && Block.IsTerrain(cell.Block))
            {
                BlockPosition? above = Creator.PickBlockPositionByPoint(position, 1);
                if (above?.Block is not null && Block.IsAboveTerrainBlockType(above.BlockType, null)) cell = above;
            }
            return cell.Block;
        }

        public bool CanPickupBlockAt(Vector3 localPosition) => Block.CanBePickedUp(GetProgramBlockAt(localPosition, true, false));

        public bool CanDropBlockAt(Vector3 localPosition)
        {
            // The lookup prefers a block standing on the terrain, so terrain that carries one is
            // judged by that upper block.
            Block? block = GetProgramBlockAt(localPosition, true, false);
            return block is null || Block.IsTerrain(block);
        }

        public bool RemoveProgramBlock(Vector3 localPosition)
        {
            // A change needs both a cell inside the programming area and a current program, since
            // the copy is filed under that program's key.
            if (LevelPosition(localPosition, false) is not Vector3 position || CurrentKey() is not int key) return false;
            BlockPosition cell = Creator.GetBlockPositionByPoint(position);
            if (!Block.IsTerrain(cell.Block)) return false;
            // Copied before the erase, so the rewind gets the block back and not an emptied cell.
            Remember(key, cell);
            return Creator.CreatorErase.EraseWithoutUndo(cell, 12, out _);
        }

        public bool AddProgramBlock(Vector3 localPosition, string blockType)
        {
            if (LevelPosition(localPosition, false) is not Vector3 position || CurrentKey() is not int key) return false;
            BlockPosition cell = Creator.GetBlockPositionByPoint(position);
            Remember(key, cell);
            // An occupied cell is cleared before it is painted; if the erase fails, nothing is
            // painted.
            if (cell.Block is not null && !Creator.CreatorErase.EraseWithoutUndo(cell, 13, out _)) return false;
            return Creator.CreatorBrush.BrushWithoutUndo(cell, blockType, 13);
        }

        private Vector3? LevelPosition(Vector3 localPosition, bool outsideAllowed)
        {
            ProgrammingGrid? grid = Level?.ProgrammingGrid;
            if (grid is null) return null;
            return outsideAllowed ? grid.GetWorldPosition(localPosition) : grid.GetWorldPositionFromGrid(localPosition);
        }

        private int? CurrentKey()
        {
            // A missing level counts as key 0, and keys of 0 or less become null, which makes the
            // callers refuse the change.
            int key = Level?.Coding.GetCurrentAlgorithmKey() ?? 0;
            return key > 0 ? key : null;
        }

        private void Remember(int key, BlockPosition cell)
        {
            if (!_replaced.TryGetValue(key, out Dictionary<Vector3, BlockPosition>? cells)) _replaced[key] = cells = new Dictionary<Vector3, BlockPosition>();
            // The first copy wins: a Pickup followed by a Drop on the same cell keeps the state
            // before the Pickup, which is what a rewind must restore.
            if (!cells.ContainsKey(cell.Position)) cells[cell.Position] = cell.Clone();
        }
    }
}

/*
 * Drives a LevelCreator in a headless scene with seeded random edits and checks that its history
 * can be walked back and forth without loss. One scene is built in the constructor and reused:
 * each Run resets it, builds a level without history, edits it, then compares text snapshots after
 * undoing and redoing. The edits go through the creator's clicks, rectangles and picker calls, and
 * the nested game and level classes answer the creator's questions about block classes and keys.
 * Counters add up over runs, so one instance can report on many seeds.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text;
using Orvan.Engine;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Hosting;
using Platform.Scenes;
using Platform.UI;

namespace Pondra.Tests.Game
{
    /// <summary>
    /// Random creator edit sequences on the game's block templates: brush and erase clicks, rectangles, picker moves
    /// (also across layers), rotations and deletes, second starts and finishes that replace the first, leaving the
    /// brush with half a pair, and undo and redo mixed in. After each sequence every step is undone, which must give
    /// back the level as it was built, and as many steps are redone, which must give back the edited level: every
    /// block's type, position, angle, pair key and partner, each block object in its cell, and the pending pair key.
    /// The tests run it with a few hundred seeds; bench/Pondra.Bench runs it with many more.
    /// </summary>
    internal sealed class CreatorHistoryFuzzer : IDisposable
    {
        private const int Width = 8;
        private const int Depth = 5;
        /// <summary>
        /// RandomPoint and Rectangle draw from layers 0 to 3. A layer is 0.5 high, so clicked
        /// points have y 0, 0.5, 1 or 1.5.
        /// </summary>
        private const int Layers = 4;

        /// <summary>
        /// One cell along x or z, or one layer up or down, which is why the vertical steps are 0.5.
        /// </summary>
        private static readonly Vector3[] Moves =
        {
            Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, new(0f, 0.5f, 0f), new(0f, -0.5f, 0f),
        };

        private readonly HeadlessHost _host = new();
        private readonly List<string> _types = new();
        private FuzzGame _game = null!;
        private LevelCreator _creator = null!;
        /// <summary>
        /// Run replaces this with a generator seeded by its argument. The level and the edits draw
        /// from that one sequence, so adding, removing or reordering a draw changes what a given
        /// seed does.
        /// </summary>
        private Random _random = new(0);

        public CreatorHistoryFuzzer()
        {
            // The order matters here: the templates are registered in the pool before FillClassMap
            // reads them, and the class map is filled before the loop below asks it which types
            // are usable.
            _host.LoadScene("Level", _ =>
            {
                new SceneNode("App").AddComponent<App>();
                SceneNodePool pool = new SceneNode("Pool").AddComponent<SceneNodePool>();
                BlockTemplates.Register(_host.Engine, pool);
                var game = new SceneNode("Game");
                _game = game.AddComponent<FuzzGame>();
                _game.FillClassMap(pool);
                game.AddComponent<FuzzLevel>();
                ObjectRoot root = new SceneNode("Objects").AddComponent<ObjectRoot>();
                _creator = new SceneNode("LevelCreator").AddComponent<LevelCreator>();
                _creator.ObjectRoot = root;
                // Templates whose class is Unknown are left out, so the random brush types are
                // blocks the game can classify.
                foreach (string key in pool.TemplateMap.Keys)
                    if (_game.GetBlockClass(key) != Block.BlockClassEnum.Unknown) _types.Add(key);
            });
            _host.Step();
        }

        /// <summary>Whether the edits include leaving the brush, which removes a half-placed pair; on by default.</summary>
        public bool LeaveBrushEdits { get; set; } = true;

        /// <summary>Edits applied over every run, undo and redo presses included.</summary>
        public int Edits { get; private set; }

        /// <summary>Runs whose blocks differed after undoing or redoing every step.</summary>
        public int BlockFailures { get; private set; }

        /// <summary>Runs whose blocks all came back but whose pending pair key differed.</summary>
        public int PendingKeyFailures { get; private set; }

        /// <summary>
        /// Builds a level from <paramref name="seed"/>, applies <paramref name="edits"/> random edits, then undoes and
        /// redoes them all; null when both gave back the expected level, else what differed.
        /// </summary>
        public string? Run(int seed, int edits)
        {
            // Seeding comes first because BuildLevel already draws random numbers. The built
            // snapshot is taken before the first edit and is what undoing has to reach.
            _random = new Random(seed);
            Reset();
            BuildLevel();
            string built = Snapshot();
            for (int i = 0; i < edits; i++) Edit();
            // Counts attempts: an edit that was refused or found nothing to act on is included.
            Edits += edits;
            string edited = Snapshot();

            // The count decides how far to redo. Edits may end in undo presses that leave older
            // redo steps behind, and redoing just as many steps as were undone stops at the edited
            // level instead of running past it. The limit of 10000 ends the loop if the undo list
            // doesn't become empty.
            int undone = 0;
            while (!_creator.CreatorUndoRedo.IsUndoEmpty && undone < 10000)
            {
                _creator.CreatorUndoRedo.Undo();
                undone++;
            }
            string afterUndo = Snapshot();
            // A failed undo ends the run here, so each run adds to at most one failure counter and
            // the redo is checked only from a correctly restored level.
            if (afterUndo != built) return Fail(seed, "undoing every step", built, afterUndo);
            for (int i = 0; i < undone; i++) _creator.CreatorUndoRedo.Redo();
            string afterRedo = Snapshot();
            return afterRedo == edited ? null : Fail(seed, "redoing every step", edited, afterRedo);
        }

        public void Dispose() => _host.Dispose();

        /// <summary>
        /// Both histories are emptied after the level is destroyed, so no step of the previous run
        /// can be undone in the next one. The pending key is cleared too, since it would otherwise
        /// show up in the next snapshot.
        /// </summary>
        private void Reset()
        {
            _creator.CreatorPicker.UnPick();
            _creator.DestroyLevel();
            _creator.PairBlockKey = null;
            _creator.CreatorUndoRedo.ClearUndo();
            _creator.CreatorUndoRedo.ClearRedo();
            _host.Step(3);
        }

        /// <summary>
        /// Everything is placed through BrushWithoutUndo, so the history is still empty when the
        /// edits begin and undoing stops at this level.
        /// </summary>
        private void BuildLevel()
        {
            int token = 1;
            // Next(5) > 0 fills about four of five floor cells, some 32 of the 40, and leaves gaps
            // for brushing and refused moves.
            for (int x = 0; x < Width; x++)
                for (int z = 0; z < Depth; z++)
                    if (_random.Next(5) > 0) Place(Pick(BlockTemplates.Grass, BlockTemplates.Stone, BlockTemplates.Water), x, 0, z, token);
            for (int i = 0; i < 4; i++) Place(Pick(BlockTemplates.Stone, BlockTemplates.Soil), _random.Next(Width), 1, _random.Next(Depth), token);
            PlaceOnTop(BlockTemplates.Start, token, null);
            PlaceOnTop(BlockTemplates.Finish, token, null);
            PlaceOnTop(BlockTemplates.Tree, token, null);
            // The pair keys cover three cases: a program start alone (5001), one sharing its key
            // with a checkpoint (5002), and a door with its switch (5003). They stay below 9000,
            // where FuzzLevel starts counting. A half can be missing when no free spot was found
            // for it.
            PlaceOnTop(BlockTemplates.ProgramStart, token, 5001);
            PlaceOnTop(BlockTemplates.ProgramStart, token, 5002);
            PlaceOnTop(BlockTemplates.Checkpoint, token, 5002);
            Place(BlockTemplates.Door, _random.Next(Width), 2, _random.Next(Depth), token, 5003);
            PlaceOnTop(BlockTemplates.Switch, token, 5003);
            // Placing halves of pairs may leave a key waiting, and the edits should start with
            // none.
            _creator.PairBlockKey = null;
        }

        private void Place(string type, int x, int layer, int z, int token, int? key = null)
        {
            BlockPosition cell = _creator.GetBlockPositionByPoint(new Vector3(x, layer * 0.5f, z));
            // A filled cell is skipped silently, so blocks placed earlier win. The angle is 0, 90,
            // 180 or 270, and it is drawn only when the cell is empty.
            if (cell.Block is null) _creator.CreatorBrush.BrushWithoutUndo(cell, type, token, _random.Next(4) * 90f, key);
        }

        // A standing block on the first terrain cell with room above, from a random column.
        private void PlaceOnTop(string type, int token, int? key)
        {
            // Tries up to 40 columns and then gives up without an error, so a level may lack this
            // block. Only the floor cell counts as ground, so the block lands in layer 1.
            for (int tries = 0; tries < 40; tries++)
            {
                BlockPosition ground = _creator.GetBlockPositionByPoint(new Vector3(_random.Next(Width), 0f, _random.Next(Depth)));
                BlockPosition? above = _creator.PickBlockPositionByPoint(ground.Position, 1);
                if (!Block.IsTerrain(ground.BlockType, _game) || above is null || above.Block is not null) continue;
                _creator.CreatorBrush.BrushWithoutUndo(above, type, token, null, key);
                return;
            }
        }

        private void Edit()
        {
            // The case labels are weights out of 12: brush 3, move 2, and erase, rectangle,
            // rotate, delete, leaving the brush, undo and redo 1 each.
            switch (_random.Next(12))
            {
                case 0:
                case 1:
                case 2:
                    Click(LevelCreator.ToolType.Brush, BrushType());
                    break;
                case 3:
                    Click(LevelCreator.ToolType.Erase, null);
                    break;
                case 4:
                    Rectangle();
                    break;
                case 5:
                case 6:
                    Move();
                    break;
                case 7:
                    Rotate();
                    break;
                case 8:
                    Delete();
                    break;
                case 9:
                    LeaveBrush();
                    break;
                case 10:
                    _creator.CreatorUndoRedo.Undo();
                    break;
                default:
                    _creator.CreatorUndoRedo.Redo();
                    break;
            }
        }

        /// <summary>
        /// The tool and type stay selected after the click, and LeaveBrush later reads that tool to
        /// decide whether a pair needs checking.
        /// </summary>
        private void Click(LevelCreator.ToolType tool, string? type)
        {
            _creator.SelectedToolType = tool;
            _creator.SelectedBlockType = type;
            _creator.OnRaycastHit(RandomPoint(), null);
        }

        // While a pair waits the palette offers only its partner; now and then another type is tried anyway.
        private string BrushType()
        {
            // Three times in four the waiting partner is taken, which completes pairs often enough
            // to test them. With no pair waiting the pattern doesn't match, and a random type is
            // drawn.
            if (_random.Next(4) > 0 && _creator.PendingPartnerBlockType() is string partner) return partner;
            return _types[_random.Next(_types.Count)];
        }

        private void Rectangle()
        {
            _creator.SetLayer(_random.Next(Layers));
            _creator.SelectedToolType = _random.Next(2) == 0 ? LevelCreator.ToolType.Brush : LevelCreator.ToolType.Erase;
            _creator.SelectedBlockType = _types[_random.Next(_types.Count)];
            // The size is 1 to 3 by 1 to 2 cells, and the sign is random so that drags run both
            // ways: from x 0 a width of -3 reaches to x -3.
            int width = _random.Next(1, 4) * (_random.Next(2) == 0 ? 1 : -1);
            int height = _random.Next(1, 3) * (_random.Next(2) == 0 ? 1 : -1);
            _creator.OnRaycastHit(new Rect(_random.Next(Width), _random.Next(Depth), width, height));
        }

        private void Move()
        {
            if (PickFilled() is not BlockPosition cell) return;
            _creator.CreatorPicker.PickerMove(cell, Moves[_random.Next(Moves.Length)], false);
        }

        private void Rotate()
        {
            if (PickFilled() is not BlockPosition cell) return;
            _creator.CreatorPicker.PickerRotate(cell, new Vector2(_random.Next(2) == 0 ? -1f : 1f, 0f), null, false);
        }

        /// <summary>
        /// PickerDelete takes no cell and acts on the selection, which PickFilled has just set.
        /// </summary>
        private void Delete()
        {
            if (PickFilled() is null) return;
            _creator.CreatorPicker.PickerDelete();
        }

        private void LeaveBrush()
        {
            if (!LeaveBrushEdits) return;
            // The check runs only when the brush was the active tool, and before the tool changes,
            // as when a user leaves the brush with half a pair placed.
            if (_creator.SelectedToolType == LevelCreator.ToolType.Brush) _creator.CheckPairBlocksExist(out _);
            _creator.SelectedToolType = LevelCreator.ToolType.Picker;
        }

        /// <summary>
        /// Selects the cell it returns, so callers get a side effect as well as a value. With no
        /// blocks in the level it returns null, leaves the selection alone, and the caller skips
        /// its edit.
        /// </summary>
        private BlockPosition? PickFilled()
        {
            var filled = new List<BlockPosition>();
            foreach (List<BlockPosition> list in _creator.BlockPositions.Values)
                foreach (BlockPosition cell in list)
                    if (cell.Block is not null) filled.Add(cell);
            if (filled.Count == 0) return null;
            BlockPosition chosen = filled[_random.Next(filled.Count)];
            _creator.CreatorPicker.Pick(chosen);
            return chosen;
        }

        private Vector3 RandomPoint() => new(_random.Next(Width), _random.Next(Layers) * 0.5f, _random.Next(Depth));

        private string Pick(params string[] types) => types[_random.Next(types.Length)];

        // Every block of the grid, ordered by position: type, angle, pair key, the partner it is linked to, and
        // whether its object stands in its cell; then the pending pair key.
        private string Snapshot()
        {
            var rows = new List<string>();
            // A cell with only a type or only a block gets a row too, so a half-cleared cell shows
            // up as a difference.
            foreach (List<BlockPosition> list in _creator.BlockPositions.Values)
                foreach (BlockPosition cell in list)
                    if (cell.BlockType is not null || cell.Block is not null) rows.Add(Row(cell));
            // Sorting the text makes the snapshot independent of the order in which the grid lists
            // its cells. The pending key is added after the sort because Blocks relies on it being
            // the last line.
            rows.Sort(StringComparer.Ordinal);
            rows.Add("pending " + _creator.PairBlockKey);
            return string.Join("\n", rows);
        }

        private string Row(BlockPosition cell)
        {
            Block? block = cell.Block;
            // The link is read from whichever side the cell holds, so a pair gives two rows and a
            // link restored on one side only is noticed.
            BlockPosition? partner = block switch
            {
                ButtonBlock button => button.Actionable?.BlockPosition,
                ActionableBlock actionable => actionable.Button?.BlockPosition,
                _ => null,
            };
            // The distance is squared, so 0.26 allows about half a unit. A standing block needs
            // that: in a cell at y 0.5 its node can sit at y 0, which gives 0.25. Angles are
            // compared within one turn, since the node and the cell may write the same direction
            // differently.
            bool placed = block is not null && block.BlockPosition == cell && cell.BlockType is not null
                && Vector3.DistanceSquared(block.Node.Position, cell.Position) <= 0.26f
                && Math.Abs(Turn(block.Node.EulerAngles.Y) - Turn(cell.Angle)) < 0.01f;
            return string.Format(CultureInfo.InvariantCulture, "{0} {1} angle {2} key {3} partner {4}{5}",
                Cell(cell.Position), cell.BlockType, cell.Angle, cell.PairBlockKey, partner is null ? "-" : Cell(partner.Position),
                placed ? string.Empty : " (object out of its cell)");
        }

        /// <summary>
        /// The second remainder is needed for negative angles: -90 stays -90 after the first,
        /// becomes 270 after adding 360, and stays 270. An angle of 450 gives 90.
        /// </summary>
        private static float Turn(float angle) => ((angle % 360f) + 360f) % 360f;

        private static string Cell(Vector3 p) => string.Format(CultureInfo.InvariantCulture, "({0},{1},{2})", p.X, p.Y, p.Z);

        private string Fail(int seed, string what, string expected, string actual)
        {
            // Equal block rows mean that only the last line, the pending key, can differ.
            if (Blocks(expected) == Blocks(actual)) PendingKeyFailures++;
            else BlockFailures++;
            return Describe(seed, what, expected, actual);
        }

        /// <summary>
        /// Drops the last line. A snapshot of an empty level has no line break, so LastIndexOf
        /// gives -1, and Max turns that into an empty result.
        /// </summary>
        private static string Blocks(string snapshot) => snapshot[..Math.Max(0, snapshot.LastIndexOf('\n'))];

        private static string Describe(int seed, string what, string expected, string actual)
        {
            var text = new StringBuilder();
            text.Append("seed ").Append(seed).Append(": ").Append(what).Append(" differs");
            string[] e = expected.Split('\n'), a = actual.Split('\n');
            // Set differences list just the rows that changed. A block with a wrong angle appears
            // twice, once as expected and once as found.
            var missing = new HashSet<string>(e);
            missing.ExceptWith(a);
            var extra = new HashSet<string>(a);
            extra.ExceptWith(e);
            foreach (string row in missing) text.Append("\n  expected ").Append(row);
            foreach (string row in extra) text.Append("\n  found    ").Append(row);
            return text.ToString();
        }

        /// <summary>
        /// Answers the creator as a game in edit mode with no level data. Block classes come from
        /// the templates themselves, so the random edits follow the real block types.
        /// </summary>
        private sealed class FuzzGame : BehaviourAware, IBlockGridGame
        {
            private readonly Dictionary<string, Block.BlockClassEnum> _classes = new();

            public bool EditMode => true;

            public LevelData? LevelData => null;

            /// <summary>
            /// Null and unlisted types both give Unknown, which the constructor uses to filter the
            /// brush types.
            /// </summary>
            public Block.BlockClassEnum GetBlockClass(string? blockType) =>
                blockType is not null && _classes.TryGetValue(blockType, out Block.BlockClassEnum c) ? c : Block.BlockClassEnum.Unknown;

            public void OnProgramStartAddedOrRemoved(BlockPosition blockPosition, bool added)
            {
            }

            public void FillClassMap(SceneNodePool pool)
            {
                // Entries that aren't templates, or whose template has no Block component, are
                // skipped and later read as Unknown.
                foreach (KeyValuePair<string, object> entry in pool.TemplateMap)
                    if (entry.Value is Template t && t.GetComponent<Block>() is { } block) _classes[entry.Key] = block.BlockClass;
            }
        }

        private sealed class FuzzLevel : BehaviourAware, IBlockGridLevel
        {
            /// <summary>
            /// Runs on across runs and isn't reset. That does no harm to the comparison, because
            /// snapshots are compared only within one run.
            /// </summary>
            private int _next = 9000;

            public bool IsCreating => false;

            public int CreateUniqueLevelKey() => _next++;

            /// <summary>
            /// Keeps a key that is passed in, so a program start put back with its old key doesn't
            /// get a new one.
            /// </summary>
            public int CreateProgramStartAndGetKey(Vector3 position, int? key) => key ?? CreateUniqueLevelKey();
        }
    }
}

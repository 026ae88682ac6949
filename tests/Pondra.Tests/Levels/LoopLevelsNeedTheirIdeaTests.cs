using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Text.RegularExpressions;
using Orvan.Engine.Serialization;
using Xunit;

namespace Pondra.Tests.Levels
{
    /// <summary>
    /// From the third level of Cycles and of Cycles with a condition on, no program without the topic's loop finishes
    /// the level: the palette offers no other loop, so such a program has no loop at all, and the level's cells to
    /// change and the moves between them need more blocks than a program holds.
    /// </summary>
    public class LoopLevelsNeedTheirIdeaTests
    {
        private static readonly Regex IdeaLevel = new(@"^(cycle|cycle_with_condition)_(\d\d)_", RegexOptions.CultureInvariant);

        public static IEnumerable<object[]> LevelsFromTheThird => BuiltInLevelPlayer.Names
            .Where(n => IdeaLevel.Match(n) is { Success: true } m && int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) >= 3)
            .Select(n => new object[] { n });

        [Fact]
        public void FourLevelsOfEachTopicNeedTheirLoop() =>
            Assert.Equal(8, LevelsFromTheThird.Count());

        [Theory, MemberData(nameof(LevelsFromTheThird))]
        public void AProgramWithoutTheLoopNeedsMoreBlocksThanAProgramHolds(string name)
        {
            using var player = new BuiltInLevelPlayer(name);
            AssertTheOnlyLoopIsTheTopics(name, player.Scene.Game.GetAvailableCommands(player.Data));
            var bound = new PlainProgramBound(player.Data);
            PondraLevel level = player.Start();
            AssertTheModelWalksLikeTheGame(name, bound, player.Scene.Surface.WalkableTops);
            foreach (int programKey in bound.ProgramKeys) AssertTheModelDropsLikeTheGame(player, level, bound, programKey);

            int most = bound.ProgramKeys.Max(bound.Blocks);
            int key = bound.ProgramKeys.First(k => bound.Blocks(k) == most);
            Assert.True(most > Algorithm.MaxCommandCount,
                $"{name}: a program without a loop needs at least {bound.RequiredCells(key).Count} takes or drops and {bound.Moves(key)} moves, {most} blocks, not more than {Algorithm.MaxCommandCount}");
        }

        [Theory]
        [InlineData("gS1....gFg", 4, 7)] // a bridge of four: four drops, three moves
        [InlineData("gS1g...gFg", 3, 6)] // grass on the first cell: one move onto the bridge
        [InlineData("gS1..T.gFg|wwww....ww", 5, 10)] // round the tree: the cells before it have a way round each other
        [InlineData("gS1....gFg|www....www", 2, 6)] // two rows: only the two ends must change, from the lower row's first cell
        [InlineData("gS1.TT.gFg|www....www", 6, 11)] // two trees: the only way runs below them
        public void TheBoundCountsTheCellsEveryWayMustChange(string map, int cells, int blocks)
        {
            var bound = new PlainProgramBound(Level(map));
            Assert.True(bound.IsSolvable);
            Assert.Equal(cells, bound.RequiredCells(1).Count);
            Assert.Equal(blocks, bound.Blocks(1));
        }

        [Fact]
        public void TheBoundRefusesBlocksItDoesNotModel()
        {
            LevelData level = Level("gS1....gFg");
            level.Blocks = level.Blocks!.Append(new LevelData.BlockData { Layer = 1, Position = new Vector3(5f, 0.5f, 2f).ToVector3Simple(), Type = BlockTemplates.Door }).ToArray();
            Assert.Throws<NotSupportedException>(() => new PlainProgramBound(level));
        }

        private static void AssertTheOnlyLoopIsTheTopics(string name, List<CommandsEnum> palette)
        {
            bool whileTopic = name.StartsWith("cycle_with_condition_", StringComparison.Ordinal);
            CommandsEnum loop = whileTopic ? CommandsEnum.CycleWithCondition : CommandsEnum.Cycle;
            CommandsEnum other = whileTopic ? CommandsEnum.Cycle : CommandsEnum.CycleWithCondition;
            Assert.Contains(loop, palette);
            Assert.DoesNotContain(other, palette);
            Assert.DoesNotContain(CommandsEnum.Procedure, palette);
        }

        private static void AssertTheModelWalksLikeTheGame(string name, PlainProgramBound bound, IReadOnlyList<Vector3> surface)
        {
            static (int, int, int) Key(float x, float z, float h) => ((int)MathF.Round(x), (int)MathF.Round(z), (int)MathF.Round(h * 100f));
            var game = surface.Select(t => Key(t.X, t.Z, t.Y)).ToHashSet();
            var model = bound.WalkableTops().Select(t => Key(t.X, t.Z, t.Height)).ToHashSet();
            Assert.True(game.SetEquals(model),
                $"{name}: the model's walkable tops differ from the game's: only the game's {string.Join(" ", game.Except(model))}, only the model's {string.Join(" ", model.Except(game))}");
        }

        private static void AssertTheModelDropsLikeTheGame(BuiltInLevelPlayer player, PondraLevel level, PlainProgramBound bound, int programKey)
        {
            LevelData.BlockData start = player.Data.Blocks!.Single(b => b.Type == BlockTemplates.ProgramStart && b.PairBlockKey == programKey);
            player.Scene.TapBlock(start.Position.ToVector3());
            player.Scene.Host.Until(() => level.InProgrammingMode && level.Coding.GetCurrentAlgorithmKey() == programKey, $"the program of {programKey} ({player.Name})", 800);
            LevelCreator creator = player.Scene.Scene.Creator!;
            var differ = bound.AreaCells(programKey).Where(c => bound.CanDrop(programKey, c) != creator.CanDropBlockAt(new Vector3(c.X, 0f, c.Z))).ToList();
            Assert.True(differ.Count == 0, $"{player.Name}: the model and the game differ on where a drop changes the cell: {string.Join(" ", differ)}");
        }

        // One row of cells per text between bars, the first text the row z = 2 and each next one the row below it; the
        // area spans columns 3 to 6 of every row given. g grass, w water, . a hole, T a tree, S start, F finish,
        // 1 the program start; the last three stand on grass.
        private static LevelData Level(string map)
        {
            string[] rows = map.Split('|');
            var blocks = new List<LevelData.BlockData>();
            void Add(int layer, int x, int z, string type) =>
                blocks.Add(new LevelData.BlockData { Layer = layer, Position = new Vector3(x, layer * 0.5f, z).ToVector3Simple(), Type = type });
            for (int r = 0; r < rows.Length; r++)
                for (int x = 0; x < rows[r].Length; x++)
                {
                    int z = 2 - r;
                    char c = rows[r][x];
                    if (c == '.') continue;
                    Add(0, x, z, c == 'w' ? BlockTemplates.Water : BlockTemplates.Grass);
                    string? standing = c switch { 'T' => BlockTemplates.Tree, 'S' => BlockTemplates.Start, 'F' => BlockTemplates.Finish, '1' => BlockTemplates.ProgramStart, _ => null };
                    if (standing is not null) Add(1, x, z, standing);
                }
            var area = new LevelMetadata.ProgramData { ProgramGridStart = new Vector3(3f, 0f, 3 - rows.Length), ProgramOffset = new Vector3(4f, 0f, rows.Length) };
            return new LevelData
            {
                Meta = new LevelMetadata { ProgramPoints = new Dictionary<int, LevelMetadata.ProgramData> { [1] = area } },
                Blocks = blocks.ToArray(),
            };
        }
    }
}

/*
 * Checks the shipped levels as a set, without playing them. The first test puts the educational
 * tree and the level files into a game scene and asks the game for topics and levels; the others
 * parse the level files directly through Levels. Together they pin topic order, difficulty order,
 * the form of descriptions and the coverage of block types and programming planes.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Orvan.Engine.Serialization;
using Xunit;

namespace Pondra.Tests.Levels
{
    /// <summary>The shipped curriculum as a whole: its topics, their levels in order and what the levels use together.</summary>
    public class CurriculumTests
    {
        private static readonly string[] TopicsInOrder = { "basics", "pickup", "switches", "cycle", "condition", "cycle_with_condition", "procedure", "experiments" };

        [Fact]
        public void TopicsFollowTheCommandsAndEachHoldsSixLevelsFromEasyToHard()
        {
            using var scene = new Fixtures.GameScene(s =>
            {
                s.TreeJson = File.ReadAllText(Path.Combine(BuiltInLevelPlayer.ContentFolder, "EducationalTree.json"));
                foreach (string name in BuiltInLevelPlayer.Names)
                    File.Copy(Path.Combine(BuiltInLevelPlayer.LevelsFolder, name + ".json"), Path.Combine(s.ResourceRoot, FileStorage.BuiltInLevelsFolder, name + ".json"));
            });
            PondraGame game = scene.Game;
            Assert.Equal(TopicsInOrder, game.GetTopLevelEducationalTreeNodes().Select(n => n.Id));
            int total = 0;
            foreach (string topic in TopicsInOrder)
            {
                LevelData[] levels = game.GetLevelDataByEducationalTreeNode(topic);
                total += levels.Length;
                Assert.True(levels.Length >= 6, $"{topic} holds {levels.Length} levels");
                int[] difficulties = levels.Select(l => l.Meta!.Difficulty).ToArray();
                // The levels must come back already sorted. As Distinct then keeps first
                // occurrences, 0, 0, 1, 1, 2, 2 passes, while a topic lacking one of the three
                // difficulties fails the next check.
                Assert.Equal(difficulties.OrderBy(d => d), difficulties);
                Assert.Equal(new[] { 0, 1, 2 }, difficulties.Distinct());
                Assert.All(levels, l => Assert.NotEqual(topic, l.Meta!.EducationalTreeNodeId));
            }
            Assert.True(total >= 48, $"{total} levels");
            // A level that no listed topic returns makes the sum fall short of the shipped names.
            Assert.Equal(BuiltInLevelPlayer.Names.Length, total);
        }

        [Fact]
        public void EveryLevelIsNamedAndSaysItsGoalInOneSentence()
        {
            foreach (LevelData level in Levels())
            {
                Assert.False(string.IsNullOrWhiteSpace(level.Meta!.Name));
                string description = level.Meta.Description!;
                Assert.EndsWith(".", description);
                Assert.DoesNotContain(". ", description);
                Assert.InRange(description.Length, 40, 160);
            }
        }

        [Fact]
        public void TheLevelsTogetherUseEveryBlockTypeAndMechanic()
        {
            LevelData[] levels = Levels().ToArray();
            var used = new HashSet<string>(levels.SelectMany(l => l.Blocks!).Select(b => b.Type!));
            // Compares the unused keys with an empty array, so a failure names the block types
            // that are missing.
            Assert.Equal(new string[0], BlockTemplates.Builders.Select(b => b.Key).Where(key => !used.Contains(key)).ToArray());
            Assert.Contains(levels, l => l.Meta!.ProgramPoints!.Count >= 2);
            Assert.Contains(levels, l => l.Meta!.DropBlockType is not null && l.Meta.DropBlockType != BlockTemplates.Soil);
            var planes = levels.SelectMany(l => l.Meta!.ProgramPoints!.Values).Select(Plane).Distinct().OrderBy(p => p);
            Assert.Equal(new[] { "xy", "xz", "yz" }, planes);
        }

        /// <summary>
        /// Names the plane from the zero component of the area's extent: (4, 3, 0) gives xy, (4, 0,
        /// 3) gives xz and (0, 3, 4) gives yz. Z is tested first, so an extent with both Y and Z
        /// zero counts as xy.
        /// </summary>
        internal static string Plane(LevelMetadata.ProgramData area)
        {
            var extent = area.ProgramOffsetSimple.ToVector3();
            if (extent.Z == 0f) return "xy";
            return extent.Y == 0f ? "xz" : "yz";
        }

        /// <summary>
        /// Lazy, so each enumeration reads and parses the files again; a caller that passes over
        /// the levels more than once should take an array first.
        /// </summary>
        private static IEnumerable<LevelData> Levels() => BuiltInLevelPlayer.Names
            .Select(n => LevelDataJson.Read(File.ReadAllText(Path.Combine(BuiltInLevelPlayer.LevelsFolder, n + ".json"))) ?? throw new InvalidDataException(n));
    }
}

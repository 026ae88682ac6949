/*
 * Runs the real educational tree and built-in level files through a scene flagged as production,
 * then checks what remains reachable. The path goes from the top-level topics to their levels, and
 * from those levels to the block types and program-point planes they use. A level that no
 * remaining topic leads to therefore counts for nothing here, even though its file was copied in.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Orvan.Engine.Serialization;
using Xunit;

namespace Pondra.Tests.Levels
{
    /// <summary>The curriculum a class plays: a production build leaves the experiments out, and the rest still shows every mechanic.</summary>
    public class ReleaseCurriculumTests
    {
        [Fact]
        public void AProductionBuildsTreeOffersEveryBlockTypeAndAllThreeAreaPlanes()
        {
            using var scene = new Fixtures.GameScene(s =>
            {
                s.Meta.IsProduction = true;
                s.TreeJson = File.ReadAllText(Path.Combine(BuiltInLevelPlayer.ContentFolder, "EducationalTree.json"));
                foreach (string name in BuiltInLevelPlayer.Names)
                    File.Copy(Path.Combine(BuiltInLevelPlayer.LevelsFolder, name + ".json"), Path.Combine(s.ResourceRoot, FileStorage.BuiltInLevelsFolder, name + ".json"));
            });
            PondraGame game = scene.Game;
            EducationalTreeNode[] topics = game.GetTopLevelEducationalTreeNodes();
            Assert.DoesNotContain(topics, t => t.Id == PondraGame.ExperimentsNodeId);

            LevelData[] levels = topics.SelectMany(t => game.GetLevelDataByEducationalTreeNode(t.Id!)).ToArray();
            Assert.NotEmpty(levels);
            var used = new HashSet<string>(levels.SelectMany(l => l.Blocks!).Select(b => b.Type!));
            // Comparing the unused keys with an empty array makes a failure print the block types
            // that are missing, where a plain true or false would hide them.
            Assert.Equal(new string[0], BlockTemplates.Builders.Select(b => b.Key).Where(key => !used.Contains(key)).ToArray());
            var planes = levels.SelectMany(l => l.Meta!.ProgramPoints!.Values).Select(CurriculumTests.Plane).Distinct().OrderBy(p => p);
            Assert.Equal(new[] { "xy", "xz", "yz" }, planes);
        }
    }
}

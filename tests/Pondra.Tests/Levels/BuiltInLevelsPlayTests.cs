using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace Pondra.Tests.Levels
{
    /// <summary>Every shipped level, played headless through the live level with its reference solution.</summary>
    public class BuiltInLevelsPlayTests
    {
        private static readonly string[] TopicsThatMustShorten = { "cycle", "procedure" };

        public static IEnumerable<object[]> LevelNames => BuiltInLevelPlayer.Names.Select(n => new object[] { n });

        [Theory]
        [MemberData(nameof(LevelNames))]
        public void ReferenceSolutionPlaysTheLevelToItsSuccess(string name)
        {
            ReferenceSolution solution = ReferenceSolution.Read(name);
            using var player = new BuiltInLevelPlayer(name);
            List<CommandsEnum> palette = player.Scene.Game.GetAvailableCommands(player.Data);
            Assert.All(solution.CommandKinds, kind => Assert.True(palette.Contains(kind), $"{name}: the palette offers {kind}"));
            string topic = TopicOf(player);
            if (TopicsThatMustShorten.Contains(topic))
                Assert.True(2 * solution.Length <= solution.UnrolledLength, $"{name}: {solution.Length} commands are at most half of the {solution.UnrolledLength} written out");

            PondraLevel level = player.Start();
            player.Play(solution);
            Assert.True(player.Scene.Host.StepUntil(() => level.IsSuccessful, 1200), $"{name}: waited for the hero to reach the finish, the hero stands at {level.Hero!.Position}");
            Assert.Contains(player.Data.Meta!.Code!, ((PondraLevelState)level.State!).LevelsDone!);
        }

        [Theory]
        [MemberData(nameof(LevelNames))]
        public void HeroCannotReachTheFinishBeforeAnyProgramHasRun(string name)
        {
            using var player = new BuiltInLevelPlayer(name);
            player.Start();
            Assert.False(player.HeroReachesFinishWithoutProgram(), $"{name}: the hero walked to the finish without a program");
        }

        private static string TopicOf(BuiltInLevelPlayer player)
        {
            PondraGame game = player.Scene.Game;
            EducationalTreeNode? node = game.GetEducationalTreeNodeById(player.Data.Meta!.EducationalTreeNodeId!);
            Assert.NotNull(node);
            string root = game.GetEducationalTreeRootNode()!.Id!;
            while (node!.ParentId != root) node = game.GetEducationalTreeNodeById(node.ParentId!);
            return node.Id!;
        }
    }
}

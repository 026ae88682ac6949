/*
 * Plays the shipped levels through a BuiltInLevelPlayer, twice each: once with the reference
 * solution, which must bring the level to success, and once with no program, where the hero must
 * not get to the finish. The nested classes only pick a share of the level names and hand each
 * name to the private static checks of the enclosing class. Each check creates and disposes its
 * own player, so the cases share none.
 */
using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace Pondra.Tests.Levels
{
    /// <summary>
    /// Every shipped level, played headless through the live level with its reference solution. The levels are dealt
    /// out over the nested classes, which xunit runs side by side.
    /// </summary>
    public abstract class BuiltInLevelsPlayTests
    {
        /// <summary>
        /// Must equal the number of nested classes, since each takes one remainder from 0 to 3. The
        /// level at index 5 gives 5 % 4 = 1 and goes to Second; a larger value without another
        /// class would leave levels unplayed.
        /// </summary>
        private const int Parts = 4;
        /// <summary>
        /// Compared as whole strings with the topic id from TopicOf, so "cycle_with_condition" is
        /// exempt. In these topics a solution of 5 commands passes only if it unrolls to 10 or
        /// more.
        /// </summary>
        private static readonly string[] TopicsThatMustShorten = { "cycle", "procedure" };

        private static IEnumerable<object[]> LevelNamesOfPart(int part) =>
            BuiltInLevelPlayer.Names.Where((_, i) => i % Parts == part).Select(n => new object[] { n });

        public sealed class First : BuiltInLevelsPlayTests
        {
            public static IEnumerable<object[]> LevelNames => LevelNamesOfPart(0);

            [Theory, MemberData(nameof(LevelNames))]
            public void ReferenceSolutionPlaysTheLevel(string name) => ReferenceSolutionPlaysTheLevelToItsSuccess(name);

            [Theory, MemberData(nameof(LevelNames))]
            public void NoFinishWithoutAProgram(string name) => HeroCannotReachTheFinishBeforeAnyProgramHasRun(name);
        }

        public sealed class Second : BuiltInLevelsPlayTests
        {
            public static IEnumerable<object[]> LevelNames => LevelNamesOfPart(1);

            [Theory, MemberData(nameof(LevelNames))]
            public void ReferenceSolutionPlaysTheLevel(string name) => ReferenceSolutionPlaysTheLevelToItsSuccess(name);

            [Theory, MemberData(nameof(LevelNames))]
            public void NoFinishWithoutAProgram(string name) => HeroCannotReachTheFinishBeforeAnyProgramHasRun(name);
        }

        public sealed class Third : BuiltInLevelsPlayTests
        {
            public static IEnumerable<object[]> LevelNames => LevelNamesOfPart(2);

            [Theory, MemberData(nameof(LevelNames))]
            public void ReferenceSolutionPlaysTheLevel(string name) => ReferenceSolutionPlaysTheLevelToItsSuccess(name);

            [Theory, MemberData(nameof(LevelNames))]
            public void NoFinishWithoutAProgram(string name) => HeroCannotReachTheFinishBeforeAnyProgramHasRun(name);
        }

        public sealed class Fourth : BuiltInLevelsPlayTests
        {
            public static IEnumerable<object[]> LevelNames => LevelNamesOfPart(3);

            [Theory, MemberData(nameof(LevelNames))]
            public void ReferenceSolutionPlaysTheLevel(string name) => ReferenceSolutionPlaysTheLevelToItsSuccess(name);

            [Theory, MemberData(nameof(LevelNames))]
            public void NoFinishWithoutAProgram(string name) => HeroCannotReachTheFinishBeforeAnyProgramHasRun(name);
        }

        private static void ReferenceSolutionPlaysTheLevelToItsSuccess(string name)
        {
            ReferenceSolution solution = ReferenceSolution.Read(name);
            using var player = new BuiltInLevelPlayer(name);
            ReferenceSolutionEntry.AssertEnterable(solution, player.Scene.Game.GetAvailableCommands(player.Data));
            string topic = TopicOf(player);
            if (TopicsThatMustShorten.Contains(topic))
                Assert.True(2 * solution.Length <= solution.UnrolledLength, $"{name}: {solution.Length} commands are at most half of the {solution.UnrolledLength} written out");

            PondraLevel level = player.Start();
            player.Play(solution);
            // The message is built after the wait, and even when the wait succeeds, so it shows
            // where the hero ended up and needs Hero to be set either way.
            Assert.True(player.Scene.Host.StepUntil(() => level.IsSuccessful, 90 * 40), $"{name}: waited for the hero to reach the finish, the hero stands at {level.Hero!.Position}");
            // Success must also be recorded in the level's state, under the level's code and not
            // its file name.
            Assert.Contains(player.Data.Meta!.Code!, ((PondraLevelState)level.State!).LevelsDone!);
        }

        private static void HeroCannotReachTheFinishBeforeAnyProgramHasRun(string name)
        {
            using var player = new BuiltInLevelPlayer(name);
            player.Start();
            Assert.False(player.HeroReachesFinishWithoutProgram(), $"{name}: the hero walked to the finish without a program");
        }

        /// <summary>
        /// Climbs from the level's own node until the parent is the root and returns the id reached
        /// there; a node already directly under the root is returned without a step.
        /// </summary>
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

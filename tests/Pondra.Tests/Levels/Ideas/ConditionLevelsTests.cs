using System.Collections.Generic;
using System.Linq;
using Xunit;
using Xunit.Abstractions;

namespace Pondra.Tests.Levels.Ideas
{
    /// <summary>
    /// The condition levels from the third on, tried without an if as a pupil would: a take or drop written out along
    /// the way with repeats wherever the way repeats. Blind repeats fail on the cows (no block may be dropped or taken
    /// where a cow stands), and every stone or pit on the hero's way is needed, each row of the last level too.
    /// </summary>
    public class ConditionLevelsTests
    {
        private readonly ITestOutputHelper _output;

        public ConditionLevelsTests(ITestOutputHelper output) => _output = output;

        // Each level with its program key (when it has two programs), the command that opens the way, the other program's
        // key and command (its work taken as done) and the fewest blocks without an if.
        public static IEnumerable<object[]> Levels => new[]
        {
            new object[] { "condition_03_sand_pits", 0, 'D', 0, ' ', 12 },
            new object[] { "condition_04_stones_and_holes", 5041, 'T', 5042, 'D', 8 },
            new object[] { "condition_04_stones_and_holes", 5042, 'D', 5041, 'T', 7 },
            new object[] { "condition_05_corner_stones", 0, 'T', 0, ' ', 11 },
            new object[] { "condition_06_stone_rows", 0, 'T', 0, ' ', 23 },
        };

        [Theory, MemberData(nameof(Levels))]
        public void WithoutAnIfTheWayMustBeWrittenOutCellByCell(string level, int programKey, char command, int otherKey, char otherCommand, int fewestBlocks)
        {
            var model = new AreaModel(level, programKey == 0 ? null : programKey);
            if (otherKey != 0)
            {
                var other = new AreaModel(level, otherKey);
                model.Bake(other, LevelWork.DoneState(other, otherCommand));
            }
            var work = new LevelWork(model, command);
            var sizes = new RepeatProgramSize();
            int size = work.WalksAlongTheWay().Min(sizes.Of);
            _output.WriteLine($"{level} {programKey}: {work.Needed.Count} needed cells on a way of {work.RouteInArea.Count}, fewest blocks without if {size}");

            Assert.Equal(work.Candidates.Where(c => work.RouteInArea.Contains(c)).OrderBy(c => c), work.Needed.OrderBy(c => c));
            Assert.Contains(work.RouteInArea, c => work.Allowed(c).SequenceEqual(new[] { "" }) && work.Model.GroundTest(new AreaModel.State(), c) == (command == 'D'));
            Assert.Equal(fewestBlocks, size);
        }
    }
}

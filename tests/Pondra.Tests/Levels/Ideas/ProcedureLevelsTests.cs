using System.Collections.Generic;
using System.Linq;
using Xunit;
using Xunit.Abstractions;
using static Pondra.Tests.Levels.Ideas.RepeatProgramSize;

namespace Pondra.Tests.Levels.Ideas
{
    /// <summary>
    /// The procedure levels from the third on: a creek winds through a forest, the same bend again and again with
    /// stretches of other lengths and turns between, and the hero needs every creek cell filled. Without a call, a
    /// program has to write the bends out: the forest refuses every drop, so no repeat may run over a cell the creek
    /// does not cover, and an if reads "a block" on water and forest alike, so it can neither find the creek nor save a
    /// drop. The tests count the fewest blocks of such a program, written along the creek (either way) or row by row.
    /// </summary>
    public class ProcedureLevelsTests
    {
        private const int MostBlocks = 100;

        private readonly ITestOutputHelper _output;

        public ProcedureLevelsTests(ITestOutputHelper output) => _output = output;

        public static IEnumerable<object[]> Levels => new[]
        {
            new object[] { "procedure_03_up_and_across" },
            new object[] { "procedure_04_stairway" },
            new object[] { "procedure_05_checked_rows" },
            new object[] { "procedure_06_three_crossings" },
        };

        [Theory, MemberData(nameof(Levels))]
        public void TheCreekIsTheOnlyWayAndAnIfCannotFindIt(string level)
        {
            var work = new LevelWork(new AreaModel(level), 'D');
            var empty = new AreaModel.State();

            Assert.Equal(work.Candidates.OrderBy(c => c), work.Needed.OrderBy(c => c));
            Assert.Equal(work.Needed.OrderBy(c => c), work.RouteInArea.Where(work.Model.InArea).OrderBy(c => c));
            Assert.All(work.Model.AreaCells.Except(work.Needed), c => Assert.Equal(new[] { "" }, work.Allowed(c)));
            Assert.All(work.Model.AreaCells, c => Assert.True(work.Model.GroundTest(empty, c), $"{level}: the craft finds a block at {c}"));
        }

        [Theory, MemberData(nameof(Levels))]
        public void WithoutACallNoProgramOfAtMost100BlocksFillsTheCreek(string level)
        {
            var work = new LevelWork(new AreaModel(level), 'D');
            var size = new RepeatProgramSize();
            int along = work.WalksAlongTheWay().Min(size.Of);
            List<List<List<Token>>> sweeps = work.RowSweeps();
            int rows = sweeps.Sum(variants => variants.Min(size.Of)) + sweeps.Count - 1;
            ReferenceSolution reference = ReferenceSolution.Read(level);
            _output.WriteLine($"{level}: {work.Needed.Count} creek cells, reference {reference.Length} blocks, without a call at least {along} along the creek, {rows} row by row");

            Assert.True(along > MostBlocks, $"{level}: written along the creek without a call in {along} blocks");
            Assert.True(rows > MostBlocks, $"{level}: written row by row without a call in {rows} blocks");
            Assert.Contains(reference.Programs, p => p.Main.Any(line => line.Type == CommandsEnum.Procedure));
            Assert.True(reference.Length <= MostBlocks / 2, $"{level}: the reference takes {reference.Length} blocks");
        }
    }
}

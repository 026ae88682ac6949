/*
 * Evaluates single commands against a TestLevel, without running a program, and checks the
 * returned value together with the positions, effects and warnings they leave. Each test first
 * calls _scene.Show with the start and size of the program area, then builds a command with Make
 * and calls Eval or EvalCondition. Positions held by the level are local to the area, so the level
 * cell is the area's start plus that offset. xUnit creates a new instance of the class for each
 * test case, so the scene and level fields start fresh every time.
 */
using System;
using System.Numerics;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Game
{
    public class CommandEvalTests : IDisposable
    {
        private readonly GridScene _scene = new();
        private readonly TestLevel _level;

        public CommandEvalTests() => _level = new TestLevel(_scene);

        public void Dispose() => _scene.Dispose();

        /// <summary>
        /// The empty id is enough here, since these commands are evaluated alone and not matched
        /// with a partner.
        /// </summary>
        private static Command Make(CommandsEnum type, bool? op = false, string? arg1 = null, string? arg2 = null)
            => new(type, op, arg1, arg2, Guid.Empty);

        [Fact]
        public void CycleCountsItsRunsUntilReset()
        {
            _scene.Show(Vector3.Zero, new Vector3(1, 0, 1));
            Command cycle = Make(CommandsEnum.Cycle, arg1: "3");

            // An argument of "3" allows three passes and the fourth evaluation ends the cycle. The
            // command itself keeps the count, so it must be reset before it is used again; "0"
            // allows no pass at all.
            Assert.Equal(new[] { true, true, true, false }, new[] { cycle.Eval(_level), cycle.Eval(_level), cycle.Eval(_level), cycle.Eval(_level) });
            cycle.Reset();
            Assert.True(cycle.Eval(_level));
            Assert.False(Make(CommandsEnum.Cycle, arg1: "0").Eval(_level));
        }

        [Fact]
        public void ConditionHoldsOnceUntilReset()
        {
            _scene.Show(Vector3.Zero, new Vector3(2, 0, 1));
            Command condition = Make(CommandsEnum.Condition, true, "0", "6");

            Assert.True(condition.Eval(_level));
            // Nothing in the level has changed, yet the second evaluation is false: the command
            // remembers that it has held until Reset is called.
            Assert.False(condition.Eval(_level));
            condition.Reset();
            Assert.True(condition.Eval(_level));
        }

        /// <summary>
        /// Left leads to local x -1, outside the area in both cases. With the area at 3 that is
        /// level x 2, which is accepted; with the area at 0 it is level x -1, which is refused with
        /// a warning and no change of position.
        /// </summary>
        [Theory]
        [InlineData(0f, false, 0f)]
        [InlineData(3f, true, 2f)]
        public void MovesAcceptAnyCellOfTheLevelGrid(float areaStartX, bool accepted, float levelX)
        {
            _scene.Show(new Vector3(areaStartX, 0, 0), new Vector3(2, 0, 2));
            using var warnings = new Warnings(_scene.Host.Engine);

            bool ok = Make(CommandsEnum.Left).Eval(_level);

            Assert.Equal(accepted, ok);
            if (accepted)
            {
                Assert.Equal(new Vector3(-1, 0, 0), _level.CurrentPlayerProgramLocalPosition);
                Assert.Equal(new Vector3(levelX, 0, 0), Assert.Single(_level.Destinations));
                Assert.Empty(warnings.Logged);
                return;
            }
            Assert.Equal(Vector3.Zero, _level.CurrentPlayerProgramLocalPosition);
            Assert.Empty(_level.Destinations);
            Assert.Equal(("Game", "Position is outside of grid."), Assert.Single(warnings.Logged));
        }

        [Theory]
        [InlineData(CommandsEnum.Right, 1f, 0f)]
        [InlineData(CommandsEnum.Up, 0f, 1f)]
        [InlineData(CommandsEnum.Down, 0f, -1f)]
        public void MovesStepOneCellInThePlane(CommandsEnum move, float dx, float dz)
        {
            _scene.Show(new Vector3(4, 1, 2), new Vector3(2, 0, 2));

            Assert.True(Make(move).Eval(_level));

            Assert.Equal(new Vector3(dx, 0, dz), _level.CurrentPlayerProgramLocalPosition);
            // The height of the area's start, 1, carries over to the destination while the local
            // position keeps y 0.
            Assert.Equal(new Vector3(4 + dx, 1, 2 + dz), Assert.Single(_level.Destinations));
        }

        /// <summary>
        /// Unlike moves, these tests stop at the area's edge: with a width of 2, test "6" is
        /// already false at x 1. An operator of false inverts the result. Names work as well as
        /// numbers but are case-sensitive, and an unknown test is false.
        /// </summary>
        [Theory]
        [InlineData("5", true, 0f, false)]
        [InlineData("5", false, 0f, true)]
        [InlineData("5", true, 1f, true)]
        [InlineData("6", true, 1f, false)]
        [InlineData("7", true, 0f, true)]
        [InlineData("8", true, 0f, false)]
        [InlineData("CanMoveRight", true, 0f, true)]
        [InlineData("9", true, 0f, false)]
        [InlineData("canmoveright", true, 0f, false)]
        public void MoveTestsUseTheAreaBounds(string test, bool op, float x, bool expected)
        {
            _scene.Show(new Vector3(5, 0, 0), new Vector3(2, 0, 2));
            _level.CurrentPlayerProgramLocalPosition = new Vector3(x, 0, 0);

            Assert.Equal(expected, Make(CommandsEnum.CycleWithCondition, op, "0", test).EvalCondition(_level));
        }

        [Fact]
        public void BlockTestLooksOutsideTheAreaAndComparesWithTheOperator()
        {
            _scene.Show(new Vector3(5, 0, 0), new Vector3(2, 0, 2));
            _level.Terrain.Add(new Vector3(4, 0, 0));

            // The craft is over level x 5 and the only block is at x 4, so "no block" holds. At
            // local x -1 it is over that block, outside the area, and the test still sees it.
            Assert.True(Make(CommandsEnum.Condition, false, "0", "4").EvalCondition(_level));
            _level.CurrentPlayerProgramLocalPosition = new Vector3(-1, 0, 0);
            Assert.True(Make(CommandsEnum.Condition, true, "Player", "Block").EvalCondition(_level));
        }

        [Fact]
        public void HeroConditionsNeedTheHerosPosition()
        {
            _scene.Show(Vector3.Zero, new Vector3(2, 0, 2));
            Command heroCanMoveRight = Make(CommandsEnum.CycleWithCondition, true, "1", "6");

            // While the hero has no position the condition is false instead of failing; setting
            // one makes the same command true.
            Assert.False(heroCanMoveRight.EvalCondition(_level));
            _level.CurrentHeroProgramLocalPosition = Vector3.Zero;
            Assert.True(heroCanMoveRight.EvalCondition(_level));
        }

        /// <summary>
        /// Each row spoils one part of a condition that would otherwise hold. The last one matters
        /// because .NET enum parsing accepts comma-separated names, and such a combination must not
        /// count as a test.
        /// </summary>
        [Theory]
        [InlineData(null, "0", "6")]
        [InlineData(true, null, "6")]
        [InlineData(true, "0", null)]
        [InlineData(true, "me", "6")]
        [InlineData(true, "0", "Block,CanMoveLeft")]
        public void MalformedConditionsAreFalse(bool? op, string? arg1, string? arg2)
        {
            _scene.Show(Vector3.Zero, new Vector3(2, 0, 2));
            Assert.False(Make(CommandsEnum.CycleWithCondition, op, arg1, arg2).EvalCondition(_level));
        }

        [Theory]
        [InlineData(CommandsEnum.Left)]
        [InlineData(CommandsEnum.Cycle)]
        [InlineData(CommandsEnum.CycleEnd)]
        [InlineData(CommandsEnum.Procedure)]
        public void NothingEvaluatesWithoutAnArea(CommandsEnum type)
        {
            // Show is not called, so the scene has no area, and the second level has no scene at
            // all. The first argument "5" would let a Cycle pass if an area existed.
            Command command = Make(type, true, "5", "6");
            Assert.False(command.Eval(_level));
            Assert.False(command.Eval(new TestLevel(null)));
            Assert.Empty(_level.Destinations);
        }

        [Fact]
        public void BlockCommandsActOnTheCellUnderTheCraft()
        {
            _scene.Show(new Vector3(2, 0, 1), new Vector3(2, 0, 2));
            _level.Buttons.Add(new Vector3(2, 0, 1));
            _level.Terrain.Add(new Vector3(2, 0, 1));
            _level.DropBlockType = "sand";

            // The order matters: the first Pickup empties the cell, so the second fails; the first
            // Drop fills it again, so the next one fails. Only the two successes leave an effect.
            Assert.True(Make(CommandsEnum.Activate).Eval(_level));
            Assert.True(Make(CommandsEnum.Pickup).Eval(_level));
            Assert.False(Make(CommandsEnum.Pickup).Eval(_level));
            Assert.True(Make(CommandsEnum.Drop).Eval(_level));
            Assert.False(Make(CommandsEnum.Drop).Eval(_level));

            Assert.Equal(new[] { "ufoDestroyBlock", "ufoCreateBlock" }, _level.Effects);
            Assert.Equal(new[] { "sand" }, _level.Dropped);
            // Moves the craft over level cell (3, 0, 1), where there is no button.
            _level.CurrentPlayerProgramLocalPosition = new Vector3(1, 0, 0);
            Assert.False(Make(CommandsEnum.Activate).Eval(_level));
        }

        [Theory]
        [InlineData(CommandsEnum.Unknown)]
        [InlineData(CommandsEnum.ConditionEnd)]
        [InlineData(CommandsEnum.CycleWithConditionEnd)]
        [InlineData(CommandsEnum.Procedure)]
        public void EndsAndCallsEvaluateTrue(CommandsEnum type)
        {
            _scene.Show(Vector3.Zero, new Vector3(1, 0, 1));
            Assert.True(Make(type).Eval(_level));
        }

        [Fact]
        public void TextNamesEveryItem()
        {
            var command = new Command(CommandsEnum.CycleWithCondition, null, "0", null, Guid.Parse("00000000-0000-0000-0000-00000000002a"));
            // Missing values are written as NULL, and the text after "line" is the id given to the
            // constructor, not a line number.
            Assert.Equal("CycleWithCondition: op: NULL, arg1: 0, arg2: NULL, line: 00000000-0000-0000-0000-00000000002a", command.ToString());
        }
    }
}

/*
 * These tests pin down how an Algorithm is edited: adding, moving, updating and removing commands,
 * and the text it prints. Commands live in lists addressed by a Guid, where Guid.Empty means the
 * main list and the PairId of a Procedure command means that procedure's body. Cycles and
 * conditions take two lines, a begin and an end tied by a common PairId, while a procedure call
 * takes one. Each test starts from an empty algorithm, since xUnit creates the class anew for
 * each, and adds its commands by line number before it checks anything.
 */
using System;
using System.Linq;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Game
{
    public class AlgorithmEditTests
    {
        private readonly Algorithm _algorithm = new(new TestLevel(null));

        /// <summary>
        /// The list is read afresh on each access, so it shows the state after the latest edit.
        /// </summary>
        private CommandsEnum[] Main => _algorithm.GetCommands(Guid.Empty).Select(c => c.Type).ToArray();

        [Fact]
        public void PairBeginIsAddedWithItsEndAndBodyLinesGoBetween()
        {
            Assert.True(_algorithm.AddCommand(0, CommandsEnum.Cycle, Guid.Empty, false, "2", null));
            _algorithm.AddCommand(1, CommandsEnum.Left, Guid.Empty, false, null, null);

            Assert.Equal(new[] { CommandsEnum.Cycle, CommandsEnum.Left, CommandsEnum.CycleEnd }, Main);
            Command begin = _algorithm.GetAtLine(0, Guid.Empty)!;
            Command end = _algorithm.GetAtLine(2, Guid.Empty)!;
            Assert.NotEqual(Guid.Empty, begin.PairId);
            Assert.Equal(begin.PairId, end.PairId);
            // The end half receives the begin's argument when the pair is created; a plain command
            // such as Left keeps an empty PairId.
            Assert.Equal("2", end.Arg1);
            Assert.Equal(Guid.Empty, _algorithm.GetAtLine(1, Guid.Empty)!.PairId);
        }

        [Theory]
        [InlineData(-3, new[] { CommandsEnum.Condition, CommandsEnum.ConditionEnd, CommandsEnum.Left, CommandsEnum.Right })]
        [InlineData(1, new[] { CommandsEnum.Left, CommandsEnum.Condition, CommandsEnum.ConditionEnd, CommandsEnum.Right })]
        [InlineData(2, new[] { CommandsEnum.Left, CommandsEnum.Right, CommandsEnum.Condition, CommandsEnum.ConditionEnd })]
        [InlineData(9, new[] { CommandsEnum.Left, CommandsEnum.Right, CommandsEnum.Condition, CommandsEnum.ConditionEnd })]
        public void PairBeginLandsAtItsLineOrAtTheEnds(int line, CommandsEnum[] expected)
        {
            _algorithm.AddCommand(0, CommandsEnum.Left, Guid.Empty, false, null, null);
            _algorithm.AddCommand(1, CommandsEnum.Right, Guid.Empty, false, null, null);

            _algorithm.AddCommand(line, CommandsEnum.Condition, Guid.Empty, false, null, null);

            Assert.Equal(expected, Main);
        }

        [Fact]
        public void EveryPairGetsItsOwnIdUnlessOneWasHandedIn()
        {
            Guid given = Guid.NewGuid();
            _algorithm.AddCommand(0, CommandsEnum.Cycle, Guid.Empty, false, "1", null);
            // The id handed in waits for the next Procedure command and is used for that one; the
            // cycle added afterwards gets a fresh id.
            _algorithm.AddNextProcedureCommandGuid(given);
            _algorithm.AddCommand(0, CommandsEnum.Procedure, Guid.Empty, false, null, null);
            _algorithm.AddCommand(0, CommandsEnum.Cycle, Guid.Empty, false, "1", null);

            Guid[] ids = _algorithm.GetCommands(Guid.Empty).Select(c => c.PairId).Distinct().ToArray();
            // Five commands stand in the list, two cycles of two lines each and one call, so three
            // distinct ids mean that no pair shares its id with another.
            Assert.Equal(3, ids.Length);
            Assert.Equal(given, _algorithm.GetProcedure()!.PairId);
            // Adding the call also created its body, which can be read by the id and is still
            // empty.
            Assert.Empty(_algorithm.GetCommands(given));
        }

        [Fact]
        public void TheProgramRefusesItsHundredAndFirstBlockInEveryListAndPairEndsDoNotCount()
        {
            _algorithm.AddCommand(0, CommandsEnum.Procedure, Guid.Empty, false, null, null);
            Guid body = _algorithm.GetProcedure()!.PairId;
            _algorithm.AddCommand(0, CommandsEnum.Cycle, body, false, "2", null);
            // The procedure and the cycle in its body are blocks 1 and 2, so the loop adds blocks
            // 3 to MaxCommandCount - 1 and leaves room for exactly one more.
            for (int i = 3; i < Algorithm.MaxCommandCount; i++) Assert.True(_algorithm.AddCommand(1, CommandsEnum.Left, Guid.Empty, false, null, null));
            Assert.Equal(Algorithm.MaxCommandCount - 1, _algorithm.BlockCount());

            // The condition takes two lines but counts as one block, which brings the total to the
            // limit. From here both lists refuse, because they share one total.
            Assert.True(_algorithm.AddCommand(1, CommandsEnum.Condition, body, false, null, null));
            Assert.Equal(Algorithm.MaxCommandCount, _algorithm.BlockCount());
            Assert.False(_algorithm.AddCommand(0, CommandsEnum.Right, Guid.Empty, false, null, null));
            Assert.False(_algorithm.AddCommand(0, CommandsEnum.Right, body, false, null, null));
            // The body holds the cycle and the condition with their ends, four lines for two
            // blocks; the refused command left nothing behind.
            Assert.Equal(4, _algorithm.GetCommands(body).Count);

            _algorithm.RemoveCommand(1, Guid.Empty);
            Assert.True(_algorithm.AddCommand(0, CommandsEnum.Right, body, false, null, null));
        }

        [Fact]
        public void ProcedureCallIsRefusedInsideTheBody()
        {
            _algorithm.AddCommand(0, CommandsEnum.Procedure, Guid.Empty, false, null, null);
            Guid body = _algorithm.GetProcedure()!.PairId;

            // A call inside the body would let the procedure call itself; it is refused by a false
            // result, not an exception, and other commands are still accepted there.
            Assert.False(_algorithm.AddCommand(0, CommandsEnum.Procedure, body, false, null, null));
            Assert.True(_algorithm.AddCommand(0, CommandsEnum.Drop, body, false, null, null));
            Assert.Single(_algorithm.GetCommands(body));
        }

        [Fact]
        public void RemovingEitherHalfOfAPairRemovesBoth()
        {
            _algorithm.AddCommand(0, CommandsEnum.CycleWithCondition, Guid.Empty, false, null, null);
            _algorithm.AddCommand(1, CommandsEnum.Up, Guid.Empty, false, null, null);
            _algorithm.AddCommand(3, CommandsEnum.Cycle, Guid.Empty, false, "1", null);

            // The result counts the removed commands: 2 when either half of a pair is addressed,
            // first by its begin and then by its end, and 1 for a plain command. What stood inside
            // the pair stays in the list.
            Assert.Equal(2, _algorithm.RemoveCommand(0, Guid.Empty));
            Assert.Equal(new[] { CommandsEnum.Up, CommandsEnum.Cycle, CommandsEnum.CycleEnd }, Main);
            Assert.Equal(2, _algorithm.RemoveCommand(2, Guid.Empty));
            Assert.Equal(1, _algorithm.RemoveCommand(0, Guid.Empty));
            Assert.Empty(Main);
        }

        [Fact]
        public void ProcedureBodyStaysWhileAnotherCallRemains()
        {
            Guid body = Guid.NewGuid();
            for (int i = 0; i < 2; i++)
            {
                // An id handed in serves one command only, so it is given again before each call
                // to make both calls share a body.
                _algorithm.AddNextProcedureCommandGuid(body);
                _algorithm.AddCommand(i, CommandsEnum.Procedure, Guid.Empty, false, null, null);
            }
            _algorithm.AddCommand(0, CommandsEnum.Left, body, false, null, null);

            // The result is 1 because only the call goes; the body is kept for the other call.
            // When the last call is removed the body goes too, and asking for it throws.
            Assert.Equal(1, _algorithm.RemoveCommand(0, Guid.Empty));
            Assert.Equal(CommandsEnum.Left, Assert.Single(_algorithm.GetCommands(body)).Type);

            _algorithm.RemoveCommand(0, Guid.Empty);
            Assert.Throws<ArgumentException>(() => _algorithm.GetCommands(body));
        }

        [Fact]
        public void MoveTakesOnlyTheOneCommand()
        {
            _algorithm.AddCommand(0, CommandsEnum.Cycle, Guid.Empty, false, "1", null);
            _algorithm.AddCommand(2, CommandsEnum.Left, Guid.Empty, false, null, null);

            // A target of -1 is taken as the first line.
            _algorithm.MoveCommand(2, -1, Guid.Empty);
            Assert.Equal(new[] { CommandsEnum.Left, CommandsEnum.Cycle, CommandsEnum.CycleEnd }, Main);
            // The begin moves to the last line, past its own end, and the end does not follow.
            // MoveCommand thus keeps no pair in order; that is left to its caller.
            _algorithm.MoveCommand(1, 7, Guid.Empty);
            Assert.Equal(new[] { CommandsEnum.Left, CommandsEnum.CycleEnd, CommandsEnum.Cycle }, Main);
        }

        [Fact]
        public void UpdatesChangeOnlyTheAddressedCommand()
        {
            _algorithm.AddCommand(0, CommandsEnum.Condition, Guid.Empty, false, "0", "4");

            // Each update names the line and also the expected command type, which must match the
            // command found there.
            Assert.True(_algorithm.UpdateCommandOp(0, CommandsEnum.Condition, true, Guid.Empty));
            Assert.True(_algorithm.UpdateCommandArg1(0, CommandsEnum.Condition, "1", Guid.Empty));
            Assert.True(_algorithm.UpdateCommandArg2(0, CommandsEnum.Condition, "8", Guid.Empty));

            Assert.Equal("Condition: op: True, arg1: 1, arg2: 8, line: " + _algorithm.GetAtLine(0, Guid.Empty)!.PairId, _algorithm.GetAtLine(0, Guid.Empty)!.ToString());
            // The end got its values when the pair was created and is not kept in step afterwards,
            // so it still shows the old ones.
            Command end = _algorithm.GetAtLine(1, Guid.Empty)!;
            Assert.Equal((false, "0", "4"), (end.Op!.Value, end.Arg1, end.Arg2));
        }

        [Fact]
        public void MisuseThrowsWithItsText()
        {
            _algorithm.AddCommand(0, CommandsEnum.Left, Guid.Empty, false, null, null);

            Assert.Equal("line", Assert.Throws<IndexOutOfRangeException>(() => _algorithm.UpdateCommandOp(1, CommandsEnum.Left, true, Guid.Empty)).Message);
            Assert.Equal("line", Assert.Throws<IndexOutOfRangeException>(() => _algorithm.UpdateCommandArg1(-1, CommandsEnum.Left, "1", Guid.Empty)).Message);
            Assert.Equal("line", Assert.Throws<IndexOutOfRangeException>(() => _algorithm.RemoveCommand(3, Guid.Empty)).Message);
            Assert.Equal("srcLine", Assert.Throws<IndexOutOfRangeException>(() => _algorithm.MoveCommand(1, 0, Guid.Empty)).Message);
            // The line exists, but it holds Left and not Right, so the update is refused before
            // anything changes.
            Assert.Equal("Command does not match", Assert.Throws<ArgumentException>(() => _algorithm.UpdateCommandArg2(0, CommandsEnum.Right, "1", Guid.Empty)).Message);
            Assert.Equal("command", Assert.Throws<ArgumentNullException>(() => _algorithm.GetLine(null!, Guid.Empty)).ParamName);
        }

        [Fact]
        public void QueriesAndTextDump()
        {
            // A fixed id makes the printed text predictable.
            Guid body = Guid.Parse("6f9619ff-8b86-d011-b42d-00c04fc964ff");
            _algorithm.AddCommand(0, CommandsEnum.Up, Guid.Empty, false, null, null);
            _algorithm.AddNextProcedureCommandGuid(body);
            _algorithm.AddCommand(1, CommandsEnum.Procedure, Guid.Empty, false, null, null);
            _algorithm.AddCommand(0, CommandsEnum.Pickup, body, true, null, null);

            Command up = _algorithm.GetAtLine(0, Guid.Empty)!;
            Assert.Equal(0, _algorithm.GetLine(up, Guid.Empty));
            // A command is looked for only in the list that is named, so Up is not found in the
            // body and gives -1.
            Assert.Equal(-1, _algorithm.GetLine(up, body));
            // Reading past the end gives null, whereas the edits in the test above throw for such
            // a line.
            Assert.Null(_algorithm.GetAtLine(2, Guid.Empty));
            Assert.Equal(1, _algorithm.GetCountInMain(CommandsEnum.Procedure));
            Assert.Equal(0, _algorithm.GetCountInMain(CommandsEnum.Pickup));

            string nl = Environment.NewLine;
            // The main list comes first, then the body between its begin and end lines, with
            // numbering that starts again at 0. The part labelled line prints the PairId, which is
            // all zeros for a plain command.
            string expected =
                "0: Up: op: False, arg1: NULL, arg2: NULL, line: 00000000-0000-0000-0000-000000000000" + nl +
                "1: Procedure: op: False, arg1: NULL, arg2: NULL, line: 6f9619ff-8b86-d011-b42d-00c04fc964ff" + nl +
                "Procedure 6f9619ff-8b86-d011-b42d-00c04fc964ff begin" + nl +
                "0: Pickup: op: True, arg1: NULL, arg2: NULL, line: 00000000-0000-0000-0000-000000000000" + nl +
                "Procedure 6f9619ff-8b86-d011-b42d-00c04fc964ff end" + nl;
            Assert.Equal(expected, _algorithm.ToString());

            // Clearing removes the procedure body as well as the main list, so the dump has no
            // begin or end lines left.
            _algorithm.Clear();
            Assert.Equal(string.Empty, _algorithm.ToString());
            Assert.Null(_algorithm.GetProcedure());
        }
    }
}

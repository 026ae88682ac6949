/*
 * Pins down how commands are classified, parsed from text and ordered. The helpers are called
 * statically with no shared setup, so each row or fact stands alone. The expected values come from
 * the inline data, one row per command or text.
 */
using System.Collections.Generic;
using Orvan.Engine.BaseTypes;
using Xunit;

namespace Pondra.Tests.Game
{
    public class CommandsHelpersTests
    {
        /// <summary>
        /// The begin flag is compared with both IsPairBegin and HasCondition, so a row can't tell
        /// them apart. GetPair goes one way only: Condition gives ConditionEnd, while ConditionEnd
        /// gives Unknown although HasPair is true for it.
        /// </summary>
        [Theory]
        [InlineData(CommandsEnum.Unknown, false, false, false, CommandsEnum.Unknown)]
        [InlineData(CommandsEnum.Left, false, false, false, CommandsEnum.Unknown)]
        [InlineData(CommandsEnum.Drop, false, false, false, CommandsEnum.Unknown)]
        [InlineData(CommandsEnum.Condition, true, false, true, CommandsEnum.ConditionEnd)]
        [InlineData(CommandsEnum.Cycle, true, false, true, CommandsEnum.CycleEnd)]
        [InlineData(CommandsEnum.CycleWithCondition, true, false, true, CommandsEnum.CycleWithConditionEnd)]
        [InlineData(CommandsEnum.Procedure, false, false, false, CommandsEnum.Unknown)]
        [InlineData(CommandsEnum.ConditionEnd, false, true, true, CommandsEnum.Unknown)]
        [InlineData(CommandsEnum.CycleEnd, false, true, true, CommandsEnum.Unknown)]
        [InlineData(CommandsEnum.CycleWithConditionEnd, false, true, true, CommandsEnum.Unknown)]
        public void ClassifiesCommandTypes(CommandsEnum type, bool begin, bool end, bool hasPair, CommandsEnum pair)
        {
            Assert.Equal(begin, CommandsHelpers.IsPairBegin(type));
            Assert.Equal(begin, CommandsHelpers.HasCondition(type));
            Assert.Equal(end, CommandsHelpers.IsPairEnd(type));
            Assert.Equal(hasPair, CommandsHelpers.HasPair(type));
            Assert.Equal(pair, CommandsHelpers.GetPair(type));
        }

        /// <summary>
        /// Names match by exact case, and a number is read as the enum's value, so "11" gives
        /// Procedure. "Left, Right" must give Unknown, although .NET's own enum parsing accepts
        /// such comma lists.
        /// </summary>
        [Theory]
        [InlineData("Left", CommandsEnum.Left)]
        [InlineData("left", CommandsEnum.Unknown)]
        [InlineData("CycleWithConditionEnd", CommandsEnum.CycleWithConditionEnd)]
        [InlineData("11", CommandsEnum.Procedure)]
        [InlineData("Left, Right", CommandsEnum.Unknown)]
        [InlineData("", CommandsEnum.Unknown)]
        [InlineData(null, CommandsEnum.Unknown)]
        public void FromStringTakesExactNamesAndNumbers(string? text, CommandsEnum expected)
        {
            Assert.Equal(expected, CommandsHelpers.FromString(text));
        }

        [Fact]
        public void ComparerSortsByCommandTypeWithNullsFirst()
        {
            var drop = new Tuple<CommandsEnum, object>(CommandsEnum.Drop, "drop");
            var left = new Tuple<CommandsEnum, object>(CommandsEnum.Left, "left");
            var cycle = new Tuple<CommandsEnum, object>(CommandsEnum.Cycle, "cycle");
            // Starts out of order, with the null in the middle, so the sort has to move entries to
            // reach null, Left, Drop, Cycle.
            var list = new List<Tuple<CommandsEnum, object>?> { cycle, null, drop, left };

            list.Sort(CommandsComparer.Default);

            Assert.Equal(new[] { null, left, drop, cycle }, list);
            Assert.Same(CommandsComparer.Default, CommandsComparer.Default);
            Assert.Equal(0, CommandsComparer.Default.Compare(null, null));
        }
    }
}

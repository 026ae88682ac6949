using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using Xunit;

namespace Pondra.Tests.Levels
{
    /// <summary>
    /// Whether a pupil can enter a reference solution through the panels: every block is one the level's palette
    /// shows, and every argument is one its dropdown offers (a repeat's count, a condition's character, comparison
    /// and test).
    /// </summary>
    internal static class ReferenceSolutionEntry
    {
        private static readonly bool[] Comparisons = { true, false };

        /// <summary>Fails naming the first block of <paramref name="solution"/> that the palette or a dropdown does not offer.</summary>
        public static void AssertEnterable(ReferenceSolution solution, IReadOnlyCollection<CommandsEnum> palette)
        {
            foreach (ReferenceSolution.ProgramStep program in solution.Programs)
                foreach (ReferenceSolution.Line line in Flatten(program.Main).Concat(Flatten(program.Body)))
                    AssertOffered(solution.Name, program, line, palette);
        }

        private static void AssertOffered(string name, ReferenceSolution.ProgramStep program, ReferenceSolution.Line line, IReadOnlyCollection<CommandsEnum> palette)
        {
            string where = $"{name}, {program}: {line.Type}";
            Assert.True(palette.Contains(line.Type), $"{where} is not in the level's palette");
            switch (line.Type)
            {
                case CommandsEnum.Cycle:
                    AssertOption(where + "'s count", line.Arg1, CommandConditionArgTypesEnum.Number);
                    break;
                case CommandsEnum.Condition:
                case CommandsEnum.CycleWithCondition:
                    AssertOption(where + "'s character", line.Arg1, CommandConditionArgTypesEnum.Character);
                    Assert.True(line.Op is bool op && Comparisons.Contains(op), $"{where} has no comparison the dropdown offers");
                    AssertOption(where + "'s test", line.Arg2, CommandConditionArgTypesEnum.Action);
                    break;
            }
        }

        private static void AssertOption(string what, string? argument, CommandConditionArgTypesEnum options)
        {
            bool parsed = int.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out int value);
            int[] offered = CommandDropdown.GetOptions(options);
            Assert.True(parsed && offered.Contains(value), $"{what} {argument ?? "(none)"} is not one of the offered {string.Join(", ", offered)}");
        }

        private static IEnumerable<ReferenceSolution.Line> Flatten(IEnumerable<ReferenceSolution.Line> block) =>
            block.SelectMany(l => new[] { l }.Concat(Flatten(l.Children)));
    }
}

using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Numerics;

namespace Pondra.Tests.Levels
{
    /// <summary>
    /// A built-in level's reference solution, read from its text file in Levels/Solutions. One statement a line:
    /// "tap x y z" taps the block of a cell, "walk x y z" taps it and waits for the hero to stop, "wait s" lets s seconds
    /// of game time pass, "program k" followed by indented command lines writes and runs the program of key k (its
    /// procedure body follows as "procedure k" with its own indented lines). Command lines are the palette's names
    /// (Left, Right, Up, Down, Pickup, Drop, Activate, Procedure) and the control blocks "Cycle n", "If [not] Player test"
    /// and "While [not] Player test" with their body indented below them. "#" starts a comment.
    /// </summary>
    internal sealed class ReferenceSolution
    {
        public ReferenceSolution(string name, List<Step> steps)
        {
            Name = name;
            Steps = steps;
        }

        public string Name { get; }

        public List<Step> Steps { get; }

        /// <summary>Every program the solution writes.</summary>
        public IEnumerable<ProgramStep> Programs => Steps.OfType<ProgramStep>();

        /// <summary>The commands a player places: every block once, a pair's end left out.</summary>
        public int Length => Programs.Sum(p => Count(p.Main) + Count(p.Body));

        /// <summary>The same programs with every cycle and procedure call written out (a conditional body counted once).</summary>
        public int UnrolledLength => Programs.Sum(p => Unrolled(p.Main, p.Body));

        public static string Folder => Path.Combine(AppContext.BaseDirectory, "Levels", "Solutions");

        public static ReferenceSolution Read(string name)
        {
            string path = Path.Combine(Folder, name + ".txt");
            var lines = File.ReadAllLines(path)
                .Select((text, i) => (Text: StripComment(text), Number: i + 1))
                .Where(l => l.Text.Trim().Length > 0)
                .ToList();
            var steps = new List<Step>();
            int at = 0;
            while (at < lines.Count) steps.Add(ReadStep(lines, ref at, path));
            return new ReferenceSolution(name, steps);
        }

        private static Step ReadStep(List<(string Text, int Number)> lines, ref int at, string path)
        {
            (string text, int number) = lines[at];
            string[] words = text.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            at++;
            switch (words[0])
            {
                case "tap": return new TapStep(Cell(words, path, number), false);
                case "walk": return new TapStep(Cell(words, path, number), true);
                case "wait": return new WaitStep(Number(words[1], path, number));
                case "program":
                    var program = new ProgramStep(int.Parse(words[1], CultureInfo.InvariantCulture), ReadBlock(lines, ref at, 2, path));
                    if (at < lines.Count && lines[at].Text.Trim().StartsWith("procedure ", StringComparison.Ordinal))
                    {
                        at++;
                        program.Body.AddRange(ReadBlock(lines, ref at, 2, path));
                    }
                    return program;
                default: throw new InvalidDataException($"{path}:{number}: unknown statement \"{text.Trim()}\"");
            }
        }

        private static List<Line> ReadBlock(List<(string Text, int Number)> lines, ref int at, int indent, string path)
        {
            var block = new List<Line>();
            while (at < lines.Count && Indent(lines[at].Text) >= indent)
            {
                (string text, int number) = lines[at];
                if (Indent(text) != indent) throw new InvalidDataException($"{path}:{number}: indented by {Indent(text)}, expected {indent}");
                at++;
                Line line = ParseLine(text.Trim(), path, number);
                if (CommandsHelpers.IsPairBegin(line.Type)) line.Children.AddRange(ReadBlock(lines, ref at, indent + 2, path));
                block.Add(line);
            }
            return block;
        }

        private static Line ParseLine(string text, string path, int number)
        {
            string[] words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (words[0])
            {
                case "Cycle":
                    return new Line(CommandsEnum.Cycle) { Arg1 = words[1] };
                case "If":
                    return Condition(CommandsEnum.Condition, words, path, number);
                case "While":
                    return Condition(CommandsEnum.CycleWithCondition, words, path, number);
            }
            CommandsEnum type = CommandsHelpers.FromString(words[0]);
            if (type == CommandsEnum.Unknown || CommandsHelpers.HasPair(type) || words.Length != 1)
                throw new InvalidDataException($"{path}:{number}: unknown command \"{text}\"");
            return new Line(type);
        }

        private static Line Condition(CommandsEnum type, string[] words, string path, int number)
        {
            bool negated = words.Length == 4 && words[1] == "not";
            int first = negated ? 2 : 1;
            if (words.Length != first + 2
                || !Enum.TryParse(words[first], false, out CommandConditionArgsEnum subject)
                || !Enum.TryParse(words[first + 1], false, out CommandConditionArgsEnum test))
                throw new InvalidDataException($"{path}:{number}: expected \"{words[0]} [not] Player test\"");
            return new Line(type)
            {
                Op = !negated,
                Arg1 = ((int)subject).ToString(CultureInfo.InvariantCulture),
                Arg2 = ((int)test).ToString(CultureInfo.InvariantCulture),
            };
        }

        private static Vector3 Cell(string[] words, string path, int number)
        {
            if (words.Length != 4) throw new InvalidDataException($"{path}:{number}: expected \"{words[0]} x y z\"");
            return new Vector3(Number(words[1], path, number), Number(words[2], path, number), Number(words[3], path, number));
        }

        private static float Number(string word, string path, int number) =>
            float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
                ? value
                : throw new InvalidDataException($"{path}:{number}: \"{word}\" is not a number");

        private static string StripComment(string text)
        {
            int hash = text.IndexOf('#', StringComparison.Ordinal);
            return (hash < 0 ? text : text[..hash]).TrimEnd();
        }

        private static int Indent(string text) => text.Length - text.TrimStart(' ').Length;

        private static int Count(List<Line> block) => block.Sum(l => 1 + Count(l.Children));

        private static int Unrolled(List<Line> block, List<Line> body) => block.Sum(l => l.Type switch
        {
            CommandsEnum.Cycle => int.Parse(l.Arg1!, CultureInfo.InvariantCulture) * Unrolled(l.Children, body),
            CommandsEnum.Procedure => Unrolled(body, body),
            CommandsEnum.Condition or CommandsEnum.CycleWithCondition => Unrolled(l.Children, body),
            _ => 1,
        });

        /// <summary>One statement of a solution.</summary>
        internal abstract class Step
        {
        }

        /// <summary>A tap on the top of a cell's block; with <see cref="WaitForHero"/> the hero's walk is waited for.</summary>
        internal sealed class TapStep : Step
        {
            public TapStep(Vector3 cell, bool waitForHero)
            {
                Cell = cell;
                WaitForHero = waitForHero;
            }

            public Vector3 Cell { get; }

            public bool WaitForHero { get; }

            public override string ToString() => (WaitForHero ? "walk " : "tap ") + Cell;
        }

        /// <summary>Game time let pass.</summary>
        internal sealed class WaitStep : Step
        {
            public WaitStep(float seconds) => Seconds = seconds;

            public float Seconds { get; }

            public override string ToString() => "wait " + Seconds.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>The program of one program start, written and run.</summary>
        internal sealed class ProgramStep : Step
        {
            public ProgramStep(int key, List<Line> main)
            {
                Key = key;
                Main = main;
            }

            public int Key { get; }

            public List<Line> Main { get; }

            public List<Line> Body { get; } = new();

            public override string ToString() => "program " + Key.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>One command block with its arguments and, for a control block, the lines inside it.</summary>
        internal sealed class Line
        {
            public Line(CommandsEnum type) => Type = type;

            public CommandsEnum Type { get; }

            public bool? Op { get; init; }

            public string? Arg1 { get; init; }

            public string? Arg2 { get; init; }

            public List<Line> Children { get; } = new();
        }
    }
}

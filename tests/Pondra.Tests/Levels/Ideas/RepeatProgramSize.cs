using System;
using System.Collections.Generic;
using System.Linq;

namespace Pondra.Tests.Levels.Ideas
{
    /// <summary>
    /// The fewest blocks of a program without conditions or calls that carries out a given walk of the craft: the walk
    /// is a list of moves and, between them, slots where one of several action strings may stand ("" for none, "D" for
    /// drop, "T" for take, "DT", "TD" for both in that order). The program may wrap any stretch of the walk that is a
    /// stretch repeated 2 to 7 times in a repeat block (nested as deep as it likes); a repeat counts one block and its
    /// end none, as in the program panel. The search is exact over every such program whose repeats start and end
    /// between a move and a slot.
    /// </summary>
    internal sealed class RepeatProgramSize
    {
        public const int MaxCount = 7;

        private static readonly string[] Choices = { "", "D", "T", "DT", "TD" };

        private readonly Dictionary<string, int> _patterns = new(StringComparer.Ordinal);

        /// <summary>One step of a walk: a move ('L', 'R', 'U', 'D') or a slot with the action strings allowed there.</summary>
        internal readonly record struct Token(char Move, int Allowed)
        {
            public static Token Step(char move) => new(move, 0);

            public static Token Slot(params string[] allowed) => new('\0', allowed.Aggregate(0, (mask, a) => mask | Bit(a)));

            public bool IsSlot => Move == '\0';

            public override string ToString() => IsSlot ? "{" + Allowed.ToString("x", System.Globalization.CultureInfo.InvariantCulture) + "}" : Move.ToString();
        }

        /// <summary>The fewest blocks that write the walk.</summary>
        public int Of(IReadOnlyList<Token> walk) => Solve(walk.ToArray());

        private static int Bit(string action)
        {
            int i = Array.IndexOf(Choices, action);
            if (i < 0) throw new ArgumentException("unknown action string " + action, nameof(action));
            return 1 << i;
        }

        private static int Cheapest(int allowed)
        {
            int best = int.MaxValue;
            for (int i = 0; i < Choices.Length; i++)
                if ((allowed & (1 << i)) != 0) best = Math.Min(best, Choices[i].Length);
            if (best == int.MaxValue) throw new InvalidOperationException("a slot allows no action");
            return best;
        }

        private int Solve(Token[] w)
        {
            string key = string.Concat(w.Select(t => t.ToString()));
            if (_patterns.TryGetValue(key, out int known)) return known;
            int n = w.Length;
            var cost = new int[n + 1, n + 1];
            for (int length = 1; length <= n; length++)
                for (int i = 0; i + length <= n; i++)
                {
                    int j = i + length;
                    if (length == 1)
                    {
                        cost[i, j] = w[i].IsSlot ? Cheapest(w[i].Allowed) : 1;
                        continue;
                    }
                    int best = int.MaxValue;
                    for (int m = i + 1; m < j; m++) best = Math.Min(best, cost[i, m] + cost[m, j]);
                    for (int period = 1; period * 2 <= length; period++)
                    {
                        if (length % period != 0 || length / period > MaxCount) continue;
                        Token[]? merged = Merge(w, i, period, length / period, out bool asFirst);
                        if (merged is not null) best = Math.Min(best, 1 + (asFirst ? cost[i, i + period] : Solve(merged)));
                    }
                    cost[i, j] = best;
                }
            _patterns[key] = cost[0, n];
            return cost[0, n];
        }

        // The stretch of `count` copies of `period` tokens as one body: the moves must agree, a slot keeps the
        // actions every copy allows; null when the copies cannot share one body.
        private static Token[]? Merge(Token[] w, int start, int period, int count, out bool asFirst)
        {
            asFirst = true;
            var body = new Token[period];
            for (int k = 0; k < period; k++)
            {
                Token first = w[start + k];
                int allowed = first.Allowed;
                for (int c = 1; c < count; c++)
                {
                    Token other = w[start + c * period + k];
                    if (other.IsSlot != first.IsSlot || (!first.IsSlot && other.Move != first.Move)) return null;
                    allowed &= other.Allowed;
                }
                if (first.IsSlot && allowed == 0) return null;
                if (allowed != first.Allowed) asFirst = false;
                body[k] = first.IsSlot ? new Token('\0', allowed) : first;
            }
            return body;
        }
    }
}

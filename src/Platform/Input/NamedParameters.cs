using System;
using System.Collections.Generic;
using System.Globalization;

namespace Platform.Input
{
    /// <summary>
    /// One entry of an interaction, processor or composite list such as "Hold(duration=0.15,pressPoint=0.2)":
    /// its name and its parameters. Lists separate entries with commas or semicolons outside parentheses.
    /// </summary>
    internal sealed class NamedParameters
    {
        private readonly Dictionary<string, string> _values;
        private readonly HashSet<string> _read = new(StringComparer.OrdinalIgnoreCase);

        private NamedParameters(string name, Dictionary<string, string> values)
        {
            Name = name;
            _values = values;
        }

        public string Name { get; }

        /// <summary>Splits a list into its entries; empty text gives none.</summary>
        public static List<NamedParameters> ParseList(string? text)
        {
            var list = new List<NamedParameters>();
            if (string.IsNullOrWhiteSpace(text)) return list;
            int depth = 0, start = 0;
            for (int i = 0; i <= text.Length; i++)
            {
                char c = i < text.Length ? text[i] : ',';
                if (c == '(') depth++;
                else if (c == ')') depth--;
                else if ((c == ',' || c == ';') && depth == 0)
                {
                    string entry = text[start..i].Trim();
                    if (entry.Length > 0) list.Add(Parse(entry));
                    start = i + 1;
                }
            }
            if (depth != 0) throw new FormatException($"Unbalanced parentheses in '{text}'.");
            return list;
        }

        /// <summary>Parses one entry: a name with optional parenthesised "key=value" pairs.</summary>
        public static NamedParameters Parse(string entry)
        {
            int open = entry.IndexOf('(');
            var values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            if (open < 0) return new NamedParameters(entry.Trim(), values);
            if (!entry.EndsWith(')')) throw new FormatException($"'{entry}' lacks its closing parenthesis.");
            foreach (string pair in entry[(open + 1)..^1].Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                int eq = pair.IndexOf('=');
                if (eq <= 0) throw new FormatException($"'{pair}' in '{entry}' is not a key=value pair.");
                values[pair[..eq].Trim()] = pair[(eq + 1)..].Trim();
            }
            return new NamedParameters(entry[..open].Trim(), values);
        }

        /// <summary>A number parameter, or <paramref name="fallback"/> when absent.</summary>
        public float GetFloat(string key, float fallback)
        {
            _read.Add(key);
            if (!_values.TryGetValue(key, out string? text)) return fallback;
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)) return value;
            throw new FormatException($"Parameter '{key}' of '{Name}' is not a number: '{text}'.");
        }

        /// <summary>Fails when a parameter was given that the entry does not know.</summary>
        public void CheckAllRead()
        {
            foreach (string key in _values.Keys)
                if (!_read.Contains(key)) throw new FormatException($"'{Name}' has no parameter '{key}'.");
        }
    }
}

using System;
using System.Collections.Generic;

/// <summary>The benchmark's rows, printed as one Markdown table at the end (and each row as it is measured).</summary>
internal sealed class ResultTable
{
    private readonly List<(string Case, string Measured, string Goal)> _rows = new();

    public void Add(string caseName, string measured, string goal)
    {
        _rows.Add((caseName, measured, goal));
        Console.WriteLine($"{caseName}: {measured}");
    }

    /// <summary>Writes the rows for a parent process to read back with <see cref="AddFrom"/>.</summary>
    public void PrintForParent()
    {
        foreach ((string c, string m, string g) in _rows) Console.WriteLine($"{RowMark}{c}\t{m}\t{g}");
    }

    /// <summary>Adds the rows a child process wrote with <see cref="PrintForParent"/>, each case named with <paramref name="suffix"/>.</summary>
    public void AddFrom(string output, string suffix)
    {
        foreach (string line in output.Split('\n'))
        {
            if (!line.StartsWith(RowMark, StringComparison.Ordinal)) continue;
            string[] parts = line[RowMark.Length..].TrimEnd('\r').Split('\t');
            if (parts.Length == 3) Add(parts[0] + suffix, parts[1], parts[2]);
        }
    }

    private const string RowMark = "ROW\t";

    public void Print()
    {
        Console.WriteLine();
        Console.WriteLine("| Case | Measured | Goal |");
        Console.WriteLine("|---|---|---|");
        foreach ((string c, string m, string g) in _rows) Console.WriteLine($"| {c} | {m} | {g} |");
    }

    /// <summary>Bytes as a short text: "0 B", "9.4 KB", "5.2 MB".</summary>
    public static string Bytes(double bytes) =>
        bytes < 1000 ? $"{bytes:F0} B" : bytes < 1_000_000 ? $"{bytes / 1000:F1} KB" : $"{bytes / 1_000_000:F1} MB";
}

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

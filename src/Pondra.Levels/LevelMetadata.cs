using System;
using System.Collections.Generic;

/// <summary>A level's header: its name, texts, codes, tree node, difficulty, drop type and programming areas.</summary>
public partial class LevelMetadata : ICloneable
{
    /// <summary>The level's display name.</summary>
    public string? Name { get; set; }

    /// <summary>Free text shown in the level details.</summary>
    public string? Description { get; set; }

    /// <summary>The level code: GUID text whose first group is the first group of the author code.</summary>
    public string? Code { get; set; }

    /// <summary>The author's display name as typed.</summary>
    public string? Author { get; set; }

    /// <summary>The author code of the player who saved the level.</summary>
    public string? AuthorCode { get; set; }

    /// <summary>Ids of the top-level topics of the educational tree that the level exercises.</summary>
    public string[]? ProgrammingAreas { get; set; }

    /// <summary>Id of the tree node under which the level is listed.</summary>
    public string? EducationalTreeNodeId { get; set; }

    /// <summary>0, 1 or 2.</summary>
    public int Difficulty { get; set; }

    /// <summary>Block type key that the Drop command creates; null means "soil".</summary>
    public string? DropBlockType { get; set; }

    /// <summary>One programming area per program key.</summary>
    public Dictionary<int, ProgramData>? ProgramPoints { get; set; }

    /// <summary>
    /// A copy with the same texts and numbers, the same <see cref="ProgrammingAreas"/> array object and a new
    /// <see cref="ProgramPoints"/> dictionary of copied areas in the same order.
    /// </summary>
    public LevelMetadata Clone()
    {
        var copy = (LevelMetadata)MemberwiseClone();
        if (ProgramPoints is null) return copy;
        copy.ProgramPoints = new Dictionary<int, ProgramData>(ProgramPoints.Count);
        foreach (KeyValuePair<int, ProgramData> entry in ProgramPoints) copy.ProgramPoints.Add(entry.Key, entry.Value?.Clone()!);
        return copy;
    }

    object ICloneable.Clone() => Clone();
}

using System;
using Newtonsoft.Json;

/// <summary>
/// A level as stored and as played or edited: its header and its placed blocks. The same record is the content of
/// every level file.
/// </summary>
public partial class LevelData : ICloneable
{
    /// <summary>The level's header; null in a level that has none.</summary>
    public LevelMetadata? Meta { get; set; }

    /// <summary>Every placed block, grouped by layer when the level block grid wrote it.</summary>
    public BlockData[]? Blocks { get; set; }

    /// <summary>Run-time flag: the level's name is in the list of uploaded levels. Never written or read.</summary>
    [JsonIgnore]
    public bool IsUploaded { get; set; }

    /// <summary>A deep copy: new metadata and new blocks in the same order; <see cref="IsUploaded"/> is not copied.</summary>
    public LevelData Clone()
    {
        var copy = new LevelData { Meta = Meta?.Clone() };
        if (Blocks is null) return copy;
        copy.Blocks = new BlockData[Blocks.Length];
        for (int i = 0; i < Blocks.Length; i++) copy.Blocks[i] = Blocks[i]?.Clone()!;
        return copy;
    }

    object ICloneable.Clone() => Clone();
}

using System;
using System.Collections.Generic;
using Orvan.Engine.Components.SceneNodes;
using Orvan.Engine.Extensions;
using Platform.Scenes;

/// <summary>The class of each block type: the class of the block on the object pool's template of that type, mapped on first use.</summary>
public sealed class BlockClassMap
{
    private readonly Dictionary<string, Block.BlockClassEnum> _classes = new(StringComparer.Ordinal);

    /// <summary>The class of a block type; <see cref="Block.BlockClassEnum.Unknown"/> for none or an unmapped key.</summary>
    public Block.BlockClassEnum Get(string? blockType)
    {
        if (blockType is null) return Block.BlockClassEnum.Unknown;
        if (_classes.Count == 0) Fill(SceneNodePool.Instance);
        return _classes.TryGetValue(blockType, out Block.BlockClassEnum blockClass) ? blockClass : Block.BlockClassEnum.Unknown;
    }

    private void Fill(SceneNodePool? pool)
    {
        if (pool is null) return;
        foreach (KeyValuePair<string, object> entry in pool.TemplateMap)
        {
            if (entry.Value is not Template template) continue;
            Block? block = template.Prototype.GetBehaviour<Block>(true);
            if (block is not null) _classes[entry.Key] = block.BlockClass;
        }
    }
}

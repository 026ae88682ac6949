using System.Collections.Generic;
using Orvan.Engine.Components.SceneNodes;
using Platform.Scenes;

namespace Pondra.Desktop.Demo
{
    /// <summary>The game module reduced to what the level block grid asks of it: the block class map and the level being built.</summary>
    internal abstract class DemoBlockGame : Component, IBlockGridGame
    {
        private readonly Dictionary<string, Block.BlockClassEnum> _classes = new();

        public LevelCreator? Creator { get; set; }

        public abstract bool EditMode { get; }

        public LevelData? LevelData { get; protected set; }

        public Block.BlockClassEnum GetBlockClass(string? blockType) =>
            blockType is not null && _classes.TryGetValue(blockType, out Block.BlockClassEnum c) ? c : Block.BlockClassEnum.Unknown;

        public void OnProgramStartAddedOrRemoved(BlockPosition blockPosition, bool added)
        {
        }

        /// <summary>Learns the class of every block template in the pool.</summary>
        public void FillClassMap(SceneNodePool pool)
        {
            foreach (KeyValuePair<string, object> entry in pool.TemplateMap)
                if (entry.Value is Template t && t.GetComponent<Block>() is { } block) _classes[entry.Key] = block.BlockClass;
        }
    }
}

/*
 * Turns the templates of a node pool into a lookup from block type to block class, and keeps the
 * program-start notices and messages it is sent. FillClassMap has to run first, because
 * GetBlockClass answers Unknown for a type that is not in the map.
 */
using System.Collections.Generic;
using Orvan.Engine;
using Orvan.Engine.Components.SceneNodes;
using Platform.Scenes;

namespace Pondra.Tests.Fixtures
{
    /// <summary>The game module's class map, edit mode, level data, program-start notices and messages.</summary>
    internal sealed class TestGame : BehaviourAware, IBlockGridGame
    {
        private readonly Dictionary<string, Block.BlockClassEnum> _classes = new();

        public bool EditMode { get; set; } = true;

        public LevelData? LevelData { get; set; }

        public List<(BlockPosition Cell, bool Added)> ProgramStarts { get; } = new();

        public Block.BlockClassEnum GetBlockClass(string? blockType) =>
            blockType is not null && _classes.TryGetValue(blockType, out Block.BlockClassEnum c) ? c : Block.BlockClassEnum.Unknown;

        public List<(string Headline, string Text)> Messages { get; } = new();

        public void SetActiveInfoModal(bool active, InfoModal.InfoType infoType, string headline, string text, string[]? textArgs)
        {
            // Hiding the modal leaves the list alone; textArgs is dropped, so the text is stored
            // as it was passed.
            if (active) Messages.Add((headline, text));
        }

        public void OnProgramStartAddedOrRemoved(BlockPosition blockPosition, bool added) => ProgramStarts.Add((blockPosition, added));

        public void FillClassMap(SceneNodePool pool)
        {
            // Entries that are no template, or whose template has no Block, are skipped and later
            // resolve to Unknown.
            foreach (KeyValuePair<string, object> entry in pool.TemplateMap)
                if (entry.Value is Template t && t.GetComponent<Block>() is { } block) _classes[entry.Key] = block.BlockClass;
        }
    }
}

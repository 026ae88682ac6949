/*
 * Keeps the block templates in step with the tables and enums that describe blocks elsewhere. The
 * tests walk BlockTemplates.Builders and look each key up in the pool, the game or
 * LevelBlockTypes, so a new template is covered as soon as it is added there. The last test takes
 * the demo level through loading, validation and saving.
 */
using System;
using System.Linq;
using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Pondra.Desktop.Demo;
using Pondra.Tests.Fixtures;
using Xunit;

namespace Pondra.Tests.Game.Blocks
{
    public class BlockTemplatesTests : IDisposable
    {
        private readonly BlockScene _scene = new(BlockTemplates.Register);

        public void Dispose() => _scene.Dispose();

        [Fact]
        public void Every_block_type_is_a_pool_template_whose_root_carries_its_block()
        {
            foreach ((string key, _) in BlockTemplates.Builders)
            {
                var template = (Template)_scene.Pool.TemplateMap[key];
                Block? block = template.GetComponent<Block>();
                Assert.NotNull(block);
                Assert.NotEqual(Block.BlockClassEnum.Unknown, _scene.Game.GetBlockClass(key));
                // Actionable blocks need their line set on the template itself, before any copy is
                // made.
                if (block is ActionableBlock actionable) Assert.NotNull(actionable.Line);
            }
        }

        /// <summary>
        /// The loop proves that each template has a matching class and partner; the equal counts at
        /// the end rule out table entries without a template.
        /// </summary>
        [Fact]
        public void The_level_check_knows_exactly_the_block_templates_with_their_classes_and_partner_buttons()
        {
            foreach ((string key, _) in BlockTemplates.Builders)
            {
                Block block = ((Template)_scene.Pool.TemplateMap[key]).GetComponent<Block>()!;
                Assert.Equal((int)block.BlockClass, (int)LevelBlockTypes.ClassOf(key));
                string? partner = LevelBlockTypes.PartnerButtonTypes.TryGetValue(key, out string? p) ? p : null;
                // Both sides are null for a block that is not actionable and has no table entry,
                // so those compare equal too.
                Assert.Equal((block as ActionableBlock)?.ButtonBlockTypeValue, partner);
            }
            Assert.Equal(BlockTemplates.Builders.Count, LevelBlockTypes.Classes.Count);
        }

        /// <summary>
        /// Names alone are not enough, because two enums can list the same names in the same order
        /// with different numbers. Casting through int catches that: a shifted number gives another
        /// name or bare digits.
        /// </summary>
        [Fact]
        public void A_block_class_has_the_name_and_number_the_level_format_gives_it()
        {
            Assert.Equal(Enum.GetNames<LevelBlockClass>(), Enum.GetNames<Block.BlockClassEnum>());
            foreach (Block.BlockClassEnum blockClass in Enum.GetValues<Block.BlockClassEnum>())
                Assert.Equal(blockClass.ToString(), ((LevelBlockClass)(int)blockClass).ToString());
        }

        [Fact]
        public void Terrain_blocks_are_static_full_cells()
        {
            foreach ((string key, _) in BlockTemplates.Builders.Where(b => Block.IsTerrain(b.Key, _scene.Game)))
            {
                SceneNode prototype = ((Template)_scene.Pool.TemplateMap[key]).Prototype;
                MeshRenderer renderer = prototype.GetComponent<MeshRenderer>()!;
                Assert.True(prototype.IsStatic);
                Assert.Equal(PrimitiveShape.Box, renderer.Shape);
                Assert.Equal(new Vector3(1f, 0.5f, 1f), renderer.LocalSize);
                // A box 0.5 high, raised by half its height, spans 0 to 0.5 above the node. Blocks
                // stacked 0.5 apart therefore meet without a gap.
                Assert.Equal(new Vector3(0f, 0.25f, 0f), renderer.LocalOffset);
            }
        }

        [Fact]
        public void The_demo_level_builds_validates_and_saves_every_block()
        {
            LevelData level = LevelDemoData.BuildLevel();

            Assert.True(_scene.Creator.CreateLevel(level));

            Assert.Equal(PondraLevel.LevelValidationEnum.Ok, _scene.Creator.Validate());
            // Equal counts show that loading and saving dropped no block.
            Assert.Equal(level.Blocks!.Length, _scene.Creator.Save().Blocks!.Length);
            var door = (ActionableBlock)_scene.Creator.FindFirstBlockPositionByClass(Block.BlockClassEnum.Actionable, null)!.Block!;
            // The partner is linked while the level is created, not stored on the template.
            Assert.NotNull(door.Button);
        }
    }
}

/*
 * Sets up a small walkable scene with two moving characters. Build makes the ground cells, hands
 * their records to the grid graph builder, and creates a navigation surface limited to the
 * walkable layer. It then spawns the hero and the craft from templates and gives them to
 * CharactersDemoDriver, which builds the surface and moves them.
 */
using System.Collections.Generic;
using System.Numerics;
using Orvan.Engine.Modules;
using Platform.Core;
using Platform.Maths;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

namespace Pondra.Desktop.Demo
{
    /// <summary>The hero walking over a strip of ground and up a step while the craft flies above it, to look at the characters.</summary>
    internal static class CharactersDemo
    {
        public const string SceneName = "CharactersDemo";
        private const string WalkableLayer = "Walkable";

        public static void Build(Scene scene)
        {
            // Defined only while the name is unknown, so building the scene again does not define
            // it twice. It must precede Ground and the surface mask, which both look the layer up
            // by name.
            if (Layers.NameToLayer(WalkableLayer) < 0) Layers.Define(8, WalkableLayer);
            DemoStage.Add(new Vector3(4.5f, 4.5f, -7f), new Vector3(4.5f, 0.8f, 1f), 50f, -30f);
            new SceneNode("App").AddComponent<App>();
            new SceneNode("Game").AddComponent<CharactersDemoGame>();

            var cells = new List<BlockPosition>();
            for (int x = 0; x < 10; x++)
                for (int z = 0; z < 3; z++) cells.Add(Ground(new Vector3(x, 0f, z), "#7CC46A"));
            // The step lies on top of the ground cell at (5, 0, 1), which stays in the list,
            // making 31 cells in all.
            cells.Add(Ground(new Vector3(5f, 0.5f, 1f), "#A8794E"));
            new GridGraphBuilderAlg(cells).BuildGraph();
            NavigationSurface surface = new SceneNode("Surface").AddComponent<NavigationSurface>();
            surface.LayerMask = Layers.GetMask(WalkableLayer);

            Engine engine = Engine.Current;
            // The hero's key stands for the whole set: if it is present, Register is skipped, yet
            // the craft's template is needed below as well.
            if (engine.Templates.Get(CharacterTemplates.HeroKey) is null) CharacterTemplates.Register(engine.Templates);
            var driver = new SceneNode("Driver").AddComponent<CharactersDemoDriver>();
            driver.Surface = surface;
            // Both start on the driver's return cells, so its first orders send them to the far
            // ones.
            driver.Hero = Spawn<HeroCharacter>(engine, CharacterTemplates.HeroKey, new Vector3(1f, 0f, 1f));
            driver.Craft = Spawn<PlayerCharacter>(engine, CharacterTemplates.PlayerKey, new Vector3(2f, 0.5f, 0f));
        }

        private static T Spawn<T>(Engine engine, string key, Vector3 cell) where T : Character
        {
            // The template and the component must both exist; a missing one fails here or at
            // SetPosition instead of returning null.
            SceneNode node = engine.Templates.Get(key)!.Instantiate(cell, MathUtil.YawRotation(90f));
            T character = node.GetComponent<T>()!;
            character.SetPosition(cell);
            return character;
        }

        private static BlockPosition Ground(Vector3 cell, string colour)
        {
            var node = new SceneNode("Ground") { Position = cell, LayerName = WalkableLayer };
            var model = new SceneNode("Model");
            model.SetParent(node, keepWorldTransform: false);
            // A cell's position is the middle of its top face, so model and collider hang a
            // quarter unit below. The collider of a cell at height 0 spans -0.5 to 0, and that of
            // the step at 0.5 spans 0 to 0.5.
            model.LocalPosition = new Vector3(0f, -0.25f, 0f);
            model.LocalScale = new Vector3(0.98f, 0.49f, 0.98f);
            model.AddComponent<MeshRenderer>().Color = Color.FromHex(colour);
            BoxCollider box = node.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, 0.5f, 1f);
            box.Center = new Vector3(0f, -0.25f, 0f);
            var cellRecord = new BlockPosition { BlockType = "ground", Position = cell };
            // Record and block refer to each other, so the record is made first and its Block
            // filled in once the component exists.
            cellRecord.Block = node.AddComponent(new Block { BlockClass = Block.BlockClassEnum.TerrainWalkable, BlockPosition = cellRecord });
            return cellRecord;
        }
    }
}

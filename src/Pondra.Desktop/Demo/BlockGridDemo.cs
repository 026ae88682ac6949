/*
 * Builds a static terrain of coloured blocks with a bobbing sphere and a still capsule above it.
 * Build places the camera stage first, then stacks blocks column by column under one "Level" node,
 * either to a fixed height or along a wave. The sphere is moved by Hover, which offsets it each
 * frame from the position it had at its first frame.
 */
using System;
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;

namespace Pondra.Desktop.Demo
{
    /// <summary>A lit field of blocks on the level grid (50 by 5 cells, layers of half a unit), to look at the renderer.</summary>
    internal static class BlockGridDemo
    {
        public const string SceneName = "BlockGridDemo";

        /// <summary>Builds the field; <paramref name="full"/> fills every cell of the 50 x 20 x 5 grid.</summary>
        public static void Build(Scene scene, bool full)
        {
            DemoStage.Add(new Vector3(24.5f, 24f, -34f), new Vector3(24.5f, 1.5f, 2f), 55f, -35f);

            var level = new SceneNode("Level") { IsStatic = true };
            var grass = Color.FromHex("#7CC46A");
            var earth = Color.FromHex("#B08154");
            var stone = Color.FromHex("#9AA3AD");
            for (int x = 0; x < 50; x++)
            {
                for (int z = 0; z < 5; z++)
                {
                    // The waves keep the bracketed sum between -1 and 7, and the cast drops its
                    // fraction. At x = 0, z = 0 the sum is 3 + 0 + 1.5 = 4.5, so the column is 2 +
                    // 4 = 6 blocks high.
                    int height = full ? 20 : 2 + (int)(3 + 2.5 * Math.Sin(x * 0.35) + 1.5 * Math.Cos(z * 1.3 + x * 0.2));
                    for (int y = 0; y < height; y++)
                    {
                        var block = new SceneNode($"Block {x},{y},{z}") { IsStatic = true };
                        block.SetParent(level, keepWorldTransform: false);
                        // The quarter unit puts the centre in the middle of its half-unit layer:
                        // layer 3 is centred at 1.75, between 1.5 and 2. The scale just under the
                        // cell size leaves thin gaps between blocks.
                        block.LocalPosition = new Vector3(x, y * 0.5f + 0.25f, z);
                        block.LocalScale = new Vector3(0.98f, 0.49f, 0.98f);
                        var r = block.AddComponent<MeshRenderer>();
                        // The top is tested first, so it is grass at any height. A column of 6 has
                        // stone at 0 and 1, earth at 2 to 4 and grass at 5.
                        r.Color = y == height - 1 ? grass : y < 2 ? stone : earth;
                    }
                }
            }

            var craft = new SceneNode("Craft");
            craft.Position = new Vector3(12f, 6f, 2f);
            craft.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Sphere;
            craft.GetComponent<MeshRenderer>()!.Color = Color.FromHex("#F2C14E");
            craft.AddComponent<Hover>();
            var hero = new SceneNode("Hero");
            hero.Position = new Vector3(20f, 5.5f, 2f);
            hero.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
            var hr = hero.AddComponent<MeshRenderer>();
            hr.Shape = PrimitiveShape.Capsule;
            hr.Color = Color.FromHex("#E0605E");
        }

        /// <summary>Bobs its node up and down.</summary>
        private sealed class Hover : Component
        {
            private Vector3 _origin;

            public override void OnFirstFrame() => _origin = Node.Position;

            public override void OnFrame()
            {
                // The offset is computed from the clock and the fixed origin, not added to the
                // last position, so the motion cannot drift: at most 3 units sideways and 0.3 up
                // or down.
                float t = (float)Engine.Clock.Time;
                Node.Position = _origin + new Vector3(MathF.Sin(t * 0.7f) * 3f, MathF.Sin(t * 2f) * 0.3f, 0f);
            }
        }
    }
}

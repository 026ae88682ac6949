/*
 * Checks what rays hit in a PhysicsWorld, alongside casts on single colliders and the camera and
 * plane helpers that make or use rays. The world tests open a PhysicsFixture, place named boxes or
 * spheres through its static helpers, then cast through its World. Expected distances follow from
 * the geometry: a box centred at z = 2 with half-depth 0.5 is met at 1.5 by a ray from the origin.
 * One test compares the world's answer with a loop over all its boxes, so a fast search and a
 * plain one must agree. The plane test needs no fixture.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Maths;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;
using Xunit;

namespace Platform.Tests.Physics
{
    public class RaycastTests
    {
        /// <summary>
        /// Layer numbers are bit positions in a mask, so layer 9 is selected by 1 &lt;&lt; 9.
        /// </summary>
        private const int Near = 8, Middle = 9, Far = 10;

        /// <summary>
        /// The misses each have one cause: 7 stops short of Far's face at 7.5, 1.4 stops short of
        /// Near's face at 1.5, and mask 0 selects no layer.
        /// </summary>
        [Theory]
        [InlineData(PhysicsWorld.AllLayers, 100f, "Near", 1.5f)]
        [InlineData((1 << Middle) | (1 << Far), 100f, "Middle", 4.5f)]
        [InlineData(1 << Far, 100f, "Far", 7.5f)]
        [InlineData(1 << Far, 7f, null, 0f)]
        [InlineData(PhysicsWorld.AllLayers, 1.4f, null, 0f)]
        [InlineData(0, 100f, null, 0f)]
        public void RayHitsTheNearestColliderOnTheMaskWithinTheDistance(int mask, float maxDistance, string? expected, float distance)
        {
            using var f = new PhysicsFixture();
            // The boxes are made out of depth order, so taking the first or the last one made
            // would not pass for the nearest.
            PhysicsFixture.Box("Far", new Vector3(0, 0, 8), layer: Far);
            PhysicsFixture.Box("Near", new Vector3(0, 0, 2), layer: Near);
            PhysicsFixture.Box("Middle", new Vector3(0, 0, 5), layer: Middle);

            bool hit = f.World.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out RaycastHit h, maxDistance, mask);

            Assert.Equal(expected is not null, hit);
            // After a miss only the return value is checked, as the hit holds no node to compare.
            if (expected is null) return;
            Assert.Equal(expected, h.Node.Name);
            Assert.Equal(distance, h.Distance, 4);
            Assert.Equal(new Vector3(0, 0, distance), h.Point);
            Assert.Equal(-Vector3.UnitZ, h.Normal);
        }

        [Fact]
        public void TriggersDisabledAndInactiveCollidersAndTheOneTheRayStartsInAreSkipped()
        {
            using var f = new PhysicsFixture();
            // The ray starts at the centre of this box, so it must not report the box it leaves.
            BoxCollider inside = PhysicsFixture.Box("Inside", Vector3.Zero);
            BoxCollider trigger = PhysicsFixture.Box("Trigger", new Vector3(0, 0, 2), trigger: true);
            BoxCollider disabled = PhysicsFixture.Box("Disabled", new Vector3(0, 0, 4));
            BoxCollider inactive = PhysicsFixture.Box("Inactive", new Vector3(0, 0, 6));
            BoxCollider destroyed = PhysicsFixture.Box("Destroyed", new Vector3(0, 0, 8));
            PhysicsFixture.Box("Wall", new Vector3(0, 0, 10));
            disabled.Enabled = false;
            inactive.Node.SetActive(false);
            // The node is destroyed at once, so the cast below must already pass through the place
            // where it stood.
            EngineObject.DestroyImmediate(destroyed.Node);
            var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

            // Five boxes lie before the wall at z = 10, and each must be passed over for its own
            // reason.
            Assert.True(f.World.Raycast(ray, out RaycastHit h));
            Assert.Equal("Wall", h.Node.Name);
            Assert.True(f.World.Raycast(ray, out h, hitTriggers: true));
            Assert.Equal("Trigger", h.Node.Name);

            // With both switched back on, the box at z = 4 comes before the one at z = 6. The
            // trigger at z = 2 is passed over again, because hitTriggers is left at its default.
            disabled.Enabled = true;
            inactive.Node.SetActive(true);
            Assert.True(f.World.Raycast(ray, out h));
            Assert.Equal("Disabled", h.Node.Name);
            // Asked directly, a collider still ignores a ray that starts inside it, but a trigger
            // does answer: its face is at 2 - 0.5 = 1.5. Leaving triggers out is therefore the
            // world cast's choice, not the collider's.
            Assert.False(inside.Raycast(ray, 100f, out _));
            Assert.True(trigger.Raycast(ray, 100f, out h));
            Assert.Equal(1.5f, h.Distance, 4);
        }

        [Fact]
        public void CollidersFollowTheirNodesAndParentsTurnsAndScales()
        {
            using var f = new PhysicsFixture();
            var parent = new SceneNode("Parent");
            BoxCollider box = PhysicsFixture.Box("Box", Vector3.Zero, parent: parent);
            // Starting at z = -5, the ray meets the face at z = -0.5 after 4.5.
            var ray = new Ray(new Vector3(0, 0, -5), Vector3.UnitZ);
            Assert.True(f.World.Raycast(ray, out RaycastHit h));
            Assert.Equal(4.5f, h.Distance, 4);

            // Only the parent moves, and nothing is called between the move and the cast, so the
            // world has to notice the new place by itself.
            parent.Position = new Vector3(3, 0, 0);
            Assert.False(f.World.Raycast(ray, out _));
            Assert.True(f.World.Raycast(new Ray(new Vector3(3, 0, -5), Vector3.UnitZ), out h));

            parent.Position = Vector3.Zero;
            // Scaling the parent by 4 along z makes the half-depth 2, so the face is met at 5 - 2
            // = 3.
            parent.LocalScale = new Vector3(1, 1, 4);
            Assert.True(f.World.Raycast(ray, out h));
            Assert.Equal(3f, h.Distance, 4);

            parent.LocalScale = Vector3.One;
            // A 45 degree turn points an upright edge at the ray. Half the diagonal of a unit
            // square is the square root of 0.5, about 0.7071, so the hit comes at about 4.2929.
            // Either face beside the edge has the same normal Z.
            box.Node.Yaw = 45f;
            Assert.True(f.World.Raycast(ray, out h));
            Assert.Equal(5f - MathF.Sqrt(0.5f), h.Distance, 4);
            Assert.Equal(-MathF.Sqrt(0.5f), h.Normal.Z, 4);

            // Half of 0.1 is 0.05, which gives 5 - 0.05 = 4.95. A miss yields -1 and fails the
            // same assertion.
            box.Size = new Vector3(0.1f, 0.1f, 0.1f);
            box.Node.Yaw = 0f;
            Assert.Equal(4.95f, f.World.Raycast(ray, out h) ? h.Distance : -1f, 4);
        }

        [Fact]
        public void SphereIsHitOnItsSurfaceWithAnOutwardNormal()
        {
            using var f = new PhysicsFixture();
            PhysicsFixture.Sphere("Ball", new Vector3(0, 0, 5), 1f);
            // At height 0.6 on a sphere of radius 1 the surface lies 0.8 before the centre, since
            // 0.36 + 0.64 = 1. A ray at height 1.01 passes just over the top.
            Assert.True(f.World.Raycast(new Ray(new Vector3(0, 0.6f, 0), Vector3.UnitZ), out RaycastHit h));
            Assert.Equal(5f - 0.8f, h.Distance, 4);
            Assert.Equal(new Vector3(0, 0.6f, -0.8f).Z, h.Normal.Z, 4);
            Assert.False(f.World.Raycast(new Ray(new Vector3(0, 1.01f, 0), Vector3.UnitZ), out _));
        }

        [Fact]
        public void GridCastsAgreeWithTestingEveryColliderAcrossALevel()
        {
            using var f = new PhysicsFixture();
            // The fixed seed gives the same level and rays on each run, so a failure can be
            // repeated.
            var random = new SeededRandom(7);
            var boxes = new List<BoxCollider>();
            // Each chosen cell is filled exactly by a box of 1 by 0.5 by 1, so neighbours share
            // faces. The ground's top is at y = 0, where the lowest row begins.
            for (int x = 0; x < 12; x++)
                for (int y = 0; y < 6; y++)
                    for (int z = 0; z < 5; z++)
                        if (random.Range(0, 3) == 0)
                            boxes.Add(PhysicsFixture.Box($"B{x}_{y}_{z}", new Vector3(x, y * 0.5f + 0.25f, z), new Vector3(1, 0.5f, 1)));
            boxes.Add(PhysicsFixture.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200)));

            for (int i = 0; i < 300; i++)
            {
                // Origins range beyond the blocks on the x, y and z axes. Those with y below 0
                // start inside the ground, so starts within a collider are compared too.
                var origin = new Vector3(random.Range(-5f, 17f), random.Range(-1f, 6f), random.Range(-5f, 10f));
                var dir = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)));
                var ray = new Ray(origin, dir);
                float maxDistance = random.Range(1f, 30f);
                bool hit = f.World.Raycast(ray, out RaycastHit h, maxDistance);

                float best = float.PositiveInfinity;
                // The plain search keeps the smallest distance. Touching boxes can tie, which is
                // why distances are compared below and not nodes.
                foreach (BoxCollider b in boxes)
                    if (b.Raycast(ray, maxDistance, out RaycastHit one) && one.Distance < best) best = one.Distance;
                Assert.Equal(!float.IsPositiveInfinity(best), hit);
                if (hit) Assert.Equal(best, h.Distance, 3);
            }
        }

        [Fact]
        public void ScreenPointRaysRunFromTheTopLeftPixel()
        {
            using var f = new PhysicsFixture();
            f.Engine.Screen.Width = 800;
            f.Engine.Screen.Height = 600;
            var camNode = new SceneNode("Camera") { Position = new Vector3(0, 0, -10) };
            Camera camera = camNode.AddComponent<Camera>();
            PhysicsFixture.Box("Centre", Vector3.Zero);
            PhysicsFixture.Box("UpperLeft", new Vector3(-3, 2, 0));

            // Pixel (400, 300) is the middle of an 800 by 600 screen, so the ray runs straight
            // from z = -10 to the face at z = -0.5, a distance of 9.5.
            Assert.True(f.World.Raycast(camera.ScreenPointToRay(new Vector2(400, 300)), out RaycastHit h, 100f));
            Assert.Equal("Centre", h.Node.Name);
            Assert.Equal(9.5f, h.Distance, 3);

            // A point on the box's front face is projected to the screen and a ray is sent back
            // through that pixel. Up in the world must mean a smaller Y, and mirroring Y with 600
            // - Y must miss, which catches a flipped axis.
            Vector3 screen = camera.WorldToScreenPoint(new Vector3(-3, 2, -0.5f));
            Assert.True(screen.X < 400 && screen.Y < 300);
            Assert.True(f.World.Raycast(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out h, 100f));
            Assert.Equal("UpperLeft", h.Node.Name);
            Assert.False(f.World.Raycast(camera.ScreenPointToRay(new Vector2(screen.X, 600 - screen.Y)), out _, 100f));
        }

        /// <summary>
        /// The rows are: down from 5 to height 1 is 4, pointing away, running parallel, starting on
        /// the plane (counted as a miss), and rising 3 at 0.6 per unit, which is 3 / 0.6 = 5. A
        /// miss must also set the distance to 0.
        /// </summary>
        [Theory]
        [InlineData(0f, 5f, 0f, 0f, -1f, 0f, 1f, true, 4f)]
        [InlineData(0f, 5f, 0f, 0f, 1f, 0f, 1f, false, 0f)]
        [InlineData(0f, 5f, 0f, 1f, 0f, 0f, 1f, false, 0f)]
        [InlineData(0f, 1f, 0f, 0f, -1f, 0f, 1f, false, 0f)]
        [InlineData(0f, -2f, 0f, 0f, 0.6f, 0.8f, 1f, true, 5f)]
        public void RayMeetsAHorizontalPlaneOnlyAheadOfItsOrigin(float ox, float oy, float oz, float dx, float dy, float dz, float height, bool expected, float distance)
        {
            var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));
            Assert.Equal(expected, RayPlane.Intersect(ray, RayPlane.Horizontal(height), out float d));
            Assert.Equal(distance, d, 4);
        }
    }
}

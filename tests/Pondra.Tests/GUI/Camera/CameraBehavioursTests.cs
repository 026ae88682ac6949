/*
 * Checks three scene behaviours in a headless host: a row of backdrop objects that follows the
 * camera, a parallax material that is told the camera position, and confetti spawned at targets.
 * Each test builds its nodes in the LoadScene callback, keeps them in captured locals, and steps
 * the host so the components run before it asserts. xUnit creates the class anew for each case, so
 * no case sees another's host.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Xunit;

namespace Pondra.Tests.GUI.Camera
{
    public class CameraBehavioursTests : IDisposable
    {
        private readonly HeadlessHost _host = new();

        public void Dispose() => _host.Dispose();

        [Fact]
        public void TheBackdropRowMovesItsFarthestObjectToTheFrontOnePerStep()
        {
            ObjectCulling culling = null!;
            SceneNode camera = null!;
            var objects = new SceneNode[4];
            _host.LoadScene("Backdrop", _ =>
            {
                camera = new SceneNode("Camera") { Position = new Vector3(20.5f, 0f, 0f) };
                for (int i = 0; i < 4; i++) objects[i] = new SceneNode("o" + i) { Position = new Vector3(i * 10f, 1f, 2f) };
                culling = new SceneNode("Culling").AddComponent(new ObjectCulling { ObjectTransforms = objects, CameraTransform = camera });
            });
            _host.Step();
            // The row spans 0 to 30 in gaps of 10, and the camera at 20.5 is 20.5 from its left
            // end but 9.5 from its right. Object 0 therefore goes one gap past the right end, 30 +
            // 10 = 40, keeping its Y and Z.
            Assert.Equal(new Vector3(40f, 1f, 2f), objects[0].Position);
            Assert.Equal(new Vector2(10f, 40f), culling.GetObjectPositionsXMinMax());
            // With the camera still, a second update must leave the row alone, or objects would
            // keep leapfrogging.
            culling.UpdateObjectPositions();
            Assert.Equal(new Vector2(10f, 40f), culling.GetObjectPositionsXMinMax());
        }

        [Fact]
        public void TheParallaxMaterialGetsTheCameraPositionOnlyWhenItMoved()
        {
            var material = new ShaderMaterial();
            SceneNode camera = null!;
            _host.LoadScene("Level", _ =>
            {
                camera = new SceneNode("Camera") { Position = new Vector3(4f, 9f, -15f) };
                camera.AddComponent(new GameCamera { ParallaxMaterial = material });
            });
            _host.Step();
            Assert.Equal(new Vector4(4f, 9f, -15f, 0f), material.GetVector(GameCamera.CameraPositionParameter));
            // Zero serves as a marker: if the next step sent the unmoved position again, the
            // marker would be overwritten.
            material.SetVector(GameCamera.CameraPositionParameter, Vector4.Zero);
            _host.Step();
            Assert.Equal(Vector4.Zero, material.GetVector(GameCamera.CameraPositionParameter));
            camera.Position = new Vector3(5f, 9f, -15f);
            _host.Step();
            Assert.Equal(new Vector4(5f, 9f, -15f, 0f), material.GetVector(GameCamera.CameraPositionParameter));
        }

        /// <summary>
        /// Taking every other effect leaves one name out of 2 and two out of 3 (effect0 and
        /// effect2). A single target spawns nothing and does not call back.
        /// </summary>
        [Theory]
        [InlineData(2, 2, 3, 1)]
        [InlineData(3, 2, 3, 2)]
        [InlineData(3, 1, 3, 0)]
        public void ConfettiUsesEveryOtherEffectAndNeedsTwoTargets(int effects, int targets, int explosions, int distinctSpawned)
        {
            Conf.ConfCycler cycler = null!;
            _host.LoadScene("Level", _ =>
            {
                var templates = new List<Template>();
                for (int i = 0; i < effects; i++)
                {
                    // Declared inside the loop so that each template's factory captures its own
                    // name, which the set below counts.
                    string name = "effect" + i;
                    templates.Add(_host.Engine.Templates.Register(name, () => new SceneNode(name)));
                }
                var points = new List<SceneNode>();
                for (int i = 0; i < targets; i++) points.Add(new SceneNode("target" + i));
                cycler = new SceneNode("Camera").AddComponent(new Conf.ConfCycler { listOfEffects = templates, TargetsList = points, ExplosionCount = explosions });
            });
            _host.Step();
            int finished = 0;
            cycler.StartExplosions(() => finished++);
            _host.StepSeconds(10);

            var names = new HashSet<string>();
            foreach (SceneNode child in cycler.ConfRoot!.Children) names.Add(child.Name);
            Assert.Equal(distinctSpawned, names.Count);
            Assert.Equal(targets >= 2 ? 1 : 0, finished);
            cycler.DestroyAllExplosions();
            _host.Step();
            Assert.Empty(cycler.ConfRoot.Children);
        }
    }
}

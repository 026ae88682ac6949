/*
 * Checks that a camera's world-to-screen and screen-to-world conversions agree with each other and
 * with the expected screen directions. Both tests take their camera from MakeCamera, whose fixed
 * screen size and view give known answers. Neither test steps the host, so the conversions must
 * work from the camera's current placement.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Maths;
using Platform.Rendering;
using Platform.Scenes;
using Xunit;

namespace Platform.Tests
{
    public class CameraTests
    {
        /// <summary>
        /// Camera and target share x = 3, so the view has no sideways turn and the target (3, 0, 2)
        /// falls at the screen's middle, (640, 360).
        /// </summary>
        internal static Camera MakeCamera(HeadlessHost host, bool orthographic)
        {
            host.Engine.Screen.Width = 1280;
            host.Engine.Screen.Height = 720;
            var node = new SceneNode("Main Camera") { Tag = Camera.MainCameraTag };
            var camera = node.AddComponent<Camera>();
            camera.Orthographic = orthographic;
            node.Position = new Vector3(3, 8, -10);
            node.LookAt(new Vector3(3, 0, 2));
            return camera;
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void ScreenPointRaysPassThroughTheWorldPointsTheyCameFrom(bool orthographic)
        {
            using var host = new HeadlessHost();
            Camera camera = MakeCamera(host, orthographic);
            Assert.Same(camera, Camera.Main(host.Engine));

            foreach (Vector3 world in new[] { new Vector3(3, 0, 2), new Vector3(7, 1, 4), new Vector3(-2, 0.5f, 0) })
            {
                Vector3 screen = camera.WorldToScreenPoint(world);
                // Z must be positive, meaning in front of the camera; for a point behind it the
                // ray would lead away.
                Assert.True(screen.Z > 0);
                Ray ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
                Vector3 toPoint = world - ray.Origin;
                // Projecting onto the ray gives the nearest point only if its direction has unit
                // length, so this also catches an unnormalised direction.
                float along = Vector3.Dot(toPoint, ray.Direction);
                Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
            }
        }

        [Fact]
        public void TheLookedAtPointIsInTheMiddleAndRightOfTheWorldIsRightOnScreen()
        {
            using var host = new HeadlessHost();
            Camera camera = MakeCamera(host, false);
            Vector3 centre = camera.WorldToScreenPoint(new Vector3(3, 0, 2));
            Assert.Equal(640f, centre.X, 1);
            Assert.Equal(360f, centre.Y, 1);
            Assert.True(camera.WorldToScreenPoint(new Vector3(4, 0, 2)).X > centre.X);
            // Screen y grows downwards, so a higher world point has a smaller y.
            Assert.True(camera.WorldToScreenPoint(new Vector3(3, 1, 2)).Y < centre.Y);

            Ray down = camera.ScreenPointToRay(new Vector2(640, 360));
            // The ray through the middle must meet the ground plane y = 0 at the looked-at point.
            Assert.True(down.IntersectPlane(Vector3.UnitY, Vector3.Zero, out float d));
            Assert.True(Vector3.Distance(new Vector3(3, 0, 2), down.GetPoint(d)) < 1e-3f);
        }
    }
}

using System.Numerics;
using Platform.Maths;
using Platform.Rendering;
using Platform.Scenes;

namespace Pondra.Desktop.Demo
{
    /// <summary>The camera and the sun every 3D demo starts from.</summary>
    internal static class DemoStage
    {
        /// <summary>A main camera at <paramref name="position"/> looking at <paramref name="target"/>, and a sun from above.</summary>
        public static void Add(Vector3 position, Vector3 target, float sunPitch = 50f, float sunYaw = -30f)
        {
            var camera = new SceneNode("Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>().FieldOfView = 40f;
            camera.Position = position;
            camera.LookAt(target);
            var sun = new SceneNode("Sun");
            sun.AddComponent<DirectionalLight>();
            sun.Rotation = MathUtil.FromEuler(new Vector3(sunPitch, sunYaw, 0f));
        }
    }
}

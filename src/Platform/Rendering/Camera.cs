using System;
using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.Scenes;

namespace Platform.Rendering
{
    /// <summary>
    /// A perspective (or orthographic) camera looking along its node's forward axis. Screen points are pixels
    /// from the top-left corner of the screen.
    /// </summary>
    public sealed class Camera : Component
    {
        public override void OnEnabled() => RenderRegistry.Of(Engine).Cameras.Add(this);

        public override void OnDisabled() => RenderRegistry.Of(Engine).Cameras.Remove(this);

        public const string MainCameraTag = "MainCamera";

        /// <summary>Vertical field of view in degrees.</summary>
        public float FieldOfView { get; set; } = 60f;

        public float NearClip { get; set; } = 0.1f;

        public float FarClip { get; set; } = 500f;

        public bool Orthographic { get; set; }

        /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
        public float OrthographicSize { get; set; } = 5f;

        public Color BackgroundColor { get; set; } = new(0.53f, 0.74f, 0.92f);

        /// <summary>Layers this camera draws.</summary>
        public int CullingMask { get; set; } = -1;

        /// <summary>Cameras draw in increasing depth.</summary>
        public float Depth { get; set; }

        public int PixelWidth => Engine.Screen.Width;

        public int PixelHeight => Engine.Screen.Height;

        public float Aspect => PixelHeight == 0 ? 1f : (float)PixelWidth / PixelHeight;

        /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
        public static Camera? Main(Engine engine)
        {
            Camera? found = null;
            foreach (Camera c in RenderRegistry.Of(engine).Cameras.Items)
            {
                if (!c.IsActiveAndEnabled || c.Node.Tag != MainCameraTag) continue;
                if (found is not null) return FirstInHierarchy(engine);
                found = c;
            }
            return found;
        }

        // With several main cameras the first in the hierarchy wins, as a scene walk finds it.
        private static Camera? FirstInHierarchy(Engine engine)
        {
            foreach (Camera c in engine.FindObjectsOfType<Camera>())
                if (c.IsActiveAndEnabled && c.Node.Tag == MainCameraTag) return c;
            return null;
        }

        /// <summary>World to view matrix. The world is left-handed (x right, y up, z forward) and so is view space.</summary>
        public Matrix4x4 ViewMatrix
        {
            get
            {
                Vector3 pos = Node.Position;
                return Matrix4x4.CreateLookAtLeftHanded(pos, pos + Node.Forward, Node.Up);
            }
        }

        /// <summary>View to clip matrix; depth runs from 0 at the near plane to 1 at the far plane.</summary>
        public Matrix4x4 ProjectionMatrix =>
            Orthographic
                ? Matrix4x4.CreateOrthographicLeftHanded(OrthographicSize * 2f * Aspect, OrthographicSize * 2f, NearClip, FarClip)
                : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * MathUtil.Deg2Rad, Aspect, NearClip, FarClip);

        /// <summary>The screen point of a world position; z is the distance in front of the camera (negative behind).</summary>
        public Vector3 WorldToScreenPoint(Vector3 world)
        {
            Vector4 clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
            Vector3 viewPos = Vector3.Transform(world, ViewMatrix);
            float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
            float ndcX = clip.X / w, ndcY = clip.Y / w;
            return new Vector3((ndcX + 1f) * 0.5f * PixelWidth, (1f - ndcY) * 0.5f * PixelHeight, viewPos.Z);
        }

        /// <summary>The ray from the camera through a screen point.</summary>
        public Ray ScreenPointToRay(Vector2 screen)
        {
            float ndcX = screen.X / Math.Max(1, PixelWidth) * 2f - 1f;
            float ndcY = 1f - screen.Y / Math.Max(1, PixelHeight) * 2f;
            Matrix4x4.Invert(ViewMatrix * ProjectionMatrix, out Matrix4x4 inv);
            Vector4 near = Vector4.Transform(new Vector4(ndcX, ndcY, 0f, 1f), inv);
            Vector4 far = Vector4.Transform(new Vector4(ndcX, ndcY, 1f, 1f), inv);
            Vector3 a = new Vector3(near.X, near.Y, near.Z) / near.W;
            Vector3 b = new Vector3(far.X, far.Y, far.Z) / far.W;
            Vector3 origin = Orthographic ? a : Node.Position;
            return new Ray(origin, Vector3.Normalize(b - a));
        }

        /// <summary>The world point at <paramref name="distance"/> in front of the camera under a screen point.</summary>
        public Vector3 ScreenToWorldPoint(Vector2 screen, float distance)
        {
            Ray ray = ScreenPointToRay(screen);
            float cos = Vector3.Dot(ray.Direction, Node.Forward);
            return ray.GetPoint(cos <= 1e-6f ? distance : distance / cos);
        }
    }
}

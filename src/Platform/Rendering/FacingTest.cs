using System;
using System.Numerics;

namespace Platform.Rendering
{
    /// <summary>
    /// Tells which world-space triangles a camera sees from behind, so that a renderer may leave them out before the
    /// GPU would cull them anyway. Front faces are those that wind counter-clockwise on screen. Only triangles seen
    /// clearly from behind (more than about a tenth of a degree away from edge-on) count as back-facing; the GPU
    /// still decides for those nearly edge-on, so leaving the back-facing ones out never changes the picture.
    /// </summary>
    public readonly struct FacingTest
    {
        // sin² of the smallest angle away from edge-on at which a triangle counts as seen from behind.
        private const float MarginSquared = 1e-6f;

        private readonly Vector3 _eye;
        private readonly Vector3 _towardViewer;
        private readonly bool _orthographic;
        private readonly float _frontSign;

        private FacingTest(Vector3 eye, Vector3 towardViewer, bool orthographic, float frontSign)
        {
            _eye = eye;
            _towardViewer = towardViewer;
            _orthographic = orthographic;
            _frontSign = frontSign;
        }

        /// <summary>Whether the test can tell anything (false for the default value and for a degenerate camera).</summary>
        public bool IsActive => _frontSign != 0f;

        /// <summary>The camera's position (perspective) or the direction toward it (orthographic): what a cached result depends on.</summary>
        public Vector3 Key => _orthographic ? _towardViewer : _eye;

        /// <summary>Whether the camera is orthographic (then <see cref="Key"/> is a direction).</summary>
        public bool IsOrthographic => _orthographic;

        /// <summary>The test for a camera with these world-to-view and view-to-clip matrices.</summary>
        public static FacingTest From(Matrix4x4 view, Matrix4x4 projection, bool orthographic)
        {
            if (!Matrix4x4.Invert(view, out Matrix4x4 toWorld)) return default;
            Vector3 eye = toWorld.Translation;
            Vector3 forward = Vector3.Normalize(new Vector3(toWorld.M31, toWorld.M32, toWorld.M33));
            Vector3 right = new(toWorld.M11, toWorld.M12, toWorld.M13), up = new(toWorld.M21, toWorld.M22, toWorld.M23);
            // A small triangle straight ahead, counter-clockwise in view space: how it winds on screen gives the sign.
            Vector3 a = eye + forward * 10f, b = a + right, c = a + up;
            Matrix4x4 viewProjection = view * projection;
            Vector2 sa = Ndc(a, viewProjection), sb = Ndc(b, viewProjection), sc = Ndc(c, viewProjection);
            float screenArea = (sb.X - sa.X) * (sc.Y - sa.Y) - (sb.Y - sa.Y) * (sc.X - sa.X);
            var probe = new FacingTest(eye, -forward, orthographic, 1f);
            float worldSide = probe.Side(a, b, c);
            if (screenArea == 0f || worldSide == 0f || float.IsNaN(screenArea) || float.IsNaN(worldSide)) return default;
            return new FacingTest(eye, -forward, orthographic, MathF.Sign(screenArea) * MathF.Sign(worldSide));
        }

        /// <summary>Whether the triangle a, b, c is seen clearly from behind.</summary>
        public bool IsClearlyBackFacing(Vector3 a, Vector3 b, Vector3 c)
        {
            if (_frontSign == 0f) return false;
            Vector3 normal = Vector3.Cross(b - a, c - a);
            Vector3 toViewer = _orthographic ? _towardViewer : _eye - a;
            float side = Vector3.Dot(normal, toViewer) * _frontSign;
            return side < 0f && side * side > MarginSquared * normal.LengthSquared() * toViewer.LengthSquared();
        }

        /// <summary>
        /// Copies the triangles of <paramref name="indices"/> that are not clearly back-facing into <paramref name="kept"/>
        /// (room for all of them) and returns how many indices were kept.
        /// </summary>
        public int KeepFacing(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, Span<ushort> kept)
        {
            int n = 0;
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                int i0 = indices[i], i1 = indices[i + 1], i2 = indices[i + 2];
                if (IsClearlyBackFacing(positions[i0], positions[i1], positions[i2])) continue;
                kept[n++] = (ushort)i0;
                kept[n++] = (ushort)i1;
                kept[n++] = (ushort)i2;
            }
            return n;
        }

        private float Side(Vector3 a, Vector3 b, Vector3 c) =>
            Vector3.Dot(Vector3.Cross(b - a, c - a), _orthographic ? _towardViewer : _eye - a);

        private static Vector2 Ndc(Vector3 p, Matrix4x4 viewProjection)
        {
            Vector4 clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            return new Vector2(clip.X / clip.W, clip.Y / clip.W);
        }
    }
}

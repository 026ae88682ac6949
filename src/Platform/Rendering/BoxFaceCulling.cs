using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform.Rendering
{
    /// <summary>
    /// Finds the faces of boxes that touch another box's face exactly, back to back: they can never be seen, so a
    /// batch of level blocks leaves them out. Faces are numbered as in <see cref="PrimitiveMeshes.Box"/>:
    /// +x, -x, +y, -y, +z, -z.
    /// </summary>
    public static class BoxFaceCulling
    {
        private const float Quantum = 1000f;

        private readonly record struct FaceKey(int Axis, long Plane, long MinA, long MinB, long MaxA, long MaxB);

        private static readonly Vector3[] LocalNormals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };

        // The faces met so far, kept for the next call on the same thread: a chunk of a few thousand boxes would
        // otherwise build a map of every face anew each time a block is dropped.
        [ThreadStatic] private static Dictionary<FaceKey, (int index, int sign)>? _faces;

        /// <summary>For each box (its unit cube's world matrix) and face, whether the face is hidden; index box * 6 + face.</summary>
        public static bool[] FindHiddenFaces(IReadOnlyList<Matrix4x4> boxes)
        {
            var hidden = new bool[boxes.Count * 6];
            Dictionary<FaceKey, (int index, int sign)> faces = _faces ??= new Dictionary<FaceKey, (int index, int sign)>();
            faces.Clear();
            for (int b = 0; b < boxes.Count; b++)
            {
                for (int f = 0; f < 6; f++)
                {
                    if (!TryKey(boxes[b], f, out FaceKey key, out int sign)) continue;
                    int i = b * 6 + f;
                    if (faces.TryGetValue(key, out var other) && other.sign != sign)
                    {
                        hidden[i] = true;
                        hidden[other.index] = true;
                    }
                    else if (!faces.ContainsKey(key)) faces[key] = (i, sign);
                }
            }
            return hidden;
        }

        private static bool TryKey(Matrix4x4 world, int face, out FaceKey key, out int sign)
        {
            key = default;
            sign = 0;
            Vector3 n = LocalNormals[face];
            Vector3 centre = Vector3.Transform(n * 0.5f, world);
            Vector3 worldNormal = Vector3.TransformNormal(n, world);
            int axis = DominantAxis(worldNormal, out float along);
            if (axis < 0) return false;
            sign = along > 0 ? 1 : -1;

            // The face's corners span the other two local axes.
            Vector3 u = Vector3.TransformNormal(Perp(n, 0) * 0.5f, world);
            Vector3 v = Vector3.TransformNormal(Perp(n, 1) * 0.5f, world);
            Vector3 min = Vector3.Min(Vector3.Min(centre + u + v, centre + u - v), Vector3.Min(centre - u + v, centre - u - v));
            Vector3 max = Vector3.Max(Vector3.Max(centre + u + v, centre + u - v), Vector3.Max(centre - u + v, centre - u - v));
            (int a, int c) = axis switch { 0 => (1, 2), 1 => (0, 2), _ => (0, 1) };
            key = new FaceKey(axis, Q(Get(centre, axis)), Q(Get(min, a)), Q(Get(min, c)), Q(Get(max, a)), Q(Get(max, c)));
            return true;
        }

        private static Vector3 Perp(Vector3 n, int which)
        {
            if (n.X != 0) return which == 0 ? Vector3.UnitY : Vector3.UnitZ;
            if (n.Y != 0) return which == 0 ? Vector3.UnitX : Vector3.UnitZ;
            return which == 0 ? Vector3.UnitX : Vector3.UnitY;
        }

        private static int DominantAxis(Vector3 n, out float along)
        {
            float len = n.Length();
            along = 0;
            if (len < 1e-9f) return -1;
            n /= len;
            for (int axis = 0; axis < 3; axis++)
            {
                float c = Get(n, axis);
                if (MathF.Abs(MathF.Abs(c) - 1f) < 1e-4f)
                {
                    along = c;
                    return axis;
                }
            }
            return -1;
        }

        private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

        private static long Q(float value) => (long)MathF.Round(value * Quantum);
    }
}

using System;
using System.Collections.Generic;
using System.Numerics;

namespace Platform.Rendering
{
    /// <summary>
    /// The opaque spheres (stretched or not) of a merged mesh, to leave out triangles that lie wholly inside one of them,
    /// such as where the crowns of a tree overlap. A point counts as inside only when it lies within the ball that fits
    /// inside the sphere's drawn, faceted mesh, so nothing that could show is ever left out.
    /// </summary>
    public sealed class SolidSpheres
    {
        private readonly List<(Matrix4x4 ToLocal, Vector3 Center, float ReachSquared, float InsideSquared)> _spheres = new();
        private readonly Dictionary<Mesh, (int Version, float Radius)> _inradius = new(ReferenceEqualityComparer.Instance);

        /// <summary>How many spheres are held.</summary>
        public int Count => _spheres.Count;

        /// <summary>Forgets the spheres held.</summary>
        public void Clear() => _spheres.Clear();

        /// <summary>Adds a sphere drawn with <paramref name="mesh"/> (a convex mesh around its origin) moved by <paramref name="world"/>.</summary>
        public void Add(Matrix4x4 world, Mesh mesh)
        {
            if (!Matrix4x4.Invert(world, out Matrix4x4 toLocal)) return;
            float inside = Inradius(mesh) * 0.999f;
            if (inside <= 0f) return;
            float scale = MathF.Max(MathF.Max(
                new Vector3(world.M11, world.M12, world.M13).Length(),
                new Vector3(world.M21, world.M22, world.M23).Length()),
                new Vector3(world.M31, world.M32, world.M33).Length());
            float reach = inside * scale;
            _spheres.Add((toLocal, world.Translation, reach * reach, inside * inside));
        }

        /// <summary>Whether <paramref name="point"/> lies inside one of the spheres held.</summary>
        public bool Contains(Vector3 point)
        {
            for (int i = 0; i < _spheres.Count; i++)
            {
                var s = _spheres[i];
                if (Vector3.DistanceSquared(point, s.Center) >= s.ReachSquared) continue;
                if (Vector3.Transform(point, s.ToLocal).LengthSquared() < s.InsideSquared) return true;
            }
            return false;
        }

        // The distance from the origin to the nearest plane of the mesh's triangles: the radius of the ball inside it.
        private float Inradius(Mesh mesh)
        {
            if (_inradius.TryGetValue(mesh, out var known) && known.Version == mesh.Version) return known.Radius;
            float radius = float.MaxValue;
            Vector3[] p = mesh.Positions;
            int[] ix = mesh.Indices;
            for (int t = 0; t + 2 < ix.Length; t += 3)
            {
                Vector3 a = p[ix[t]], normal = Vector3.Cross(p[ix[t + 1]] - a, p[ix[t + 2]] - a);
                if (normal.LengthSquared() < 1e-14f) continue;
                radius = MathF.Min(radius, MathF.Abs(Vector3.Dot(Vector3.Normalize(normal), a)));
            }
            if (radius == float.MaxValue) radius = 0f;
            _inradius[mesh] = (mesh.Version, radius);
            return radius;
        }
    }
}

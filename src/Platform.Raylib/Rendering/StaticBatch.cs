using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Rendering;

namespace Platform.Raylib.Rendering
{
    /// <summary>
    /// The opaque, untextured renderers on static nodes, merged into a few large meshes with their colours baked
    /// into the vertices. Rebuilt only when a renderer comes, goes, moves or changes colour.
    /// </summary>
    internal sealed class StaticBatch : IDisposable
    {
        private readonly List<GpuMesh> _chunks = new();
        private long _signature = long.MinValue;

        public int ChunkCount => _chunks.Count;

        public int RendererCount { get; private set; }

        /// <summary>Whether a renderer belongs in the batch.</summary>
        public static bool Accepts(MeshRenderer r) =>
            r.Node.IsStatic && r.Texture is null && r.Color.A >= 0.999f && r.Lit && (r.Shape != PrimitiveShape.Custom || r.Mesh is not null);

        /// <summary>Brings the merged meshes up to date with <paramref name="renderers"/>.</summary>
        public void Update(List<(MeshRenderer r, Matrix4x4 world)> renderers)
        {
            long sig = Signature(renderers);
            if (sig == _signature) return;
            _signature = sig;
            Rebuild(renderers);
        }

        private static long Signature(List<(MeshRenderer r, Matrix4x4 world)> renderers)
        {
            var h = new HashCode();
            h.Add(renderers.Count);
            foreach ((MeshRenderer r, Matrix4x4 w) in renderers)
            {
                h.Add(r.GetHashCode());
                h.Add(w);
                h.Add(r.Color);
                h.Add(r.Shape);
                h.Add(r.Mesh?.Version ?? 0);
            }
            return h.ToHashCode();
        }

        private void Rebuild(List<(MeshRenderer r, Matrix4x4 world)> renderers)
        {
            Clear();
            RendererCount = renderers.Count;
            bool[] hidden = HiddenBoxFaces(renderers, out int[] boxIndex);
            var pos = new List<Vector3>();
            var nrm = new List<Vector3>();
            var uv = new List<Vector2>();
            var col = new List<Color>();
            var idx = new List<int>();
            for (int k = 0; k < renderers.Count; k++)
            {
                (MeshRenderer r, Matrix4x4 world) = renderers[k];
                Platform.Rendering.Mesh m = r.Shape == PrimitiveShape.Custom ? r.Mesh! : PrimitiveMeshes.Get(r.Shape);
                if (pos.Count + m.Positions.Length > GpuMesh.MaxVertices) Flush(pos, nrm, uv, col, idx);
                Matrix4x4 normalMatrix = Matrix4x4.Invert(world, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : world;
                int start = pos.Count;
                for (int i = 0; i < m.Positions.Length; i++)
                {
                    pos.Add(Vector3.Transform(m.Positions[i], world));
                    Vector3 n = i < m.Normals.Length ? Vector3.TransformNormal(m.Normals[i], normalMatrix) : Vector3.UnitY;
                    nrm.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
                    uv.Add(i < m.Uvs.Length ? m.Uvs[i] : Vector2.Zero);
                    col.Add(i < m.Colors.Length ? m.Colors[i] * r.Color : r.Color);
                }
                for (int t = 0; t < m.Indices.Length; t++)
                {
                    // A box's face f is made of indices 6f to 6f + 5.
                    if (boxIndex[k] >= 0 && hidden[boxIndex[k] * 6 + t / 6]) continue;
                    idx.Add(start + m.Indices[t]);
                }
            }
            Flush(pos, nrm, uv, col, idx);
        }

        /// <summary>The hidden faces of the batch's boxes; <paramref name="boxIndex"/> maps a renderer to its box number or -1.</summary>
        private static bool[] HiddenBoxFaces(List<(MeshRenderer r, Matrix4x4 world)> renderers, out int[] boxIndex)
        {
            boxIndex = new int[renderers.Count];
            var boxes = new List<Matrix4x4>();
            for (int k = 0; k < renderers.Count; k++)
            {
                boxIndex[k] = -1;
                if (renderers[k].r.Shape != PrimitiveShape.Box) continue;
                boxIndex[k] = boxes.Count;
                boxes.Add(renderers[k].world);
            }
            return BoxFaceCulling.FindHiddenFaces(boxes);
        }

        private void Flush(List<Vector3> pos, List<Vector3> nrm, List<Vector2> uv, List<Color> col, List<int> idx)
        {
            if (pos.Count == 0) return;
            _chunks.Add(GpuMesh.Upload(pos.ToArray(), nrm.ToArray(), uv.ToArray(), col.ToArray(), idx.ToArray()));
            pos.Clear(); nrm.Clear(); uv.Clear(); col.Clear(); idx.Clear();
        }

        public void Draw(Raylib_cs.Material material)
        {
            foreach (GpuMesh chunk in _chunks) Raylib_cs.Raylib.DrawMesh(chunk.Mesh, material, Matrix4x4.Identity);
        }

        public void Clear()
        {
            foreach (GpuMesh c in _chunks) c.Dispose();
            _chunks.Clear();
        }

        public void Dispose() => Clear();
    }
}

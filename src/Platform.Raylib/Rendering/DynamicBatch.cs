using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Rendering;

namespace Platform.Raylib.Rendering
{
    /// <summary>
    /// The opaque, untextured renderers that are not in the static batch (characters, markers, decorations, moving
    /// parts), merged anew every frame into one mesh per way of drawing (lit or not, one-sided or not), so that
    /// dozens of small parts cost a few draw calls. The streamed meshes are kept and reused.
    /// </summary>
    internal sealed class DynamicBatch : IDisposable
    {
        private const int MinCapacity = 4096;

        private readonly List<(MeshRenderer Renderer, Matrix4x4 World, Platform.Rendering.Mesh Mesh)>[] _groups =
        {
            new(), new(), new(), new(),
        };
        // Streamed meshes by frame, three sets in turn: a mesh is rewritten only when the frame that drew it is two frames
        // old, so writing never waits for the GPU to finish reading.
        private readonly List<GpuMesh>[] _streamSets = { new(), new(), new() };
        private List<GpuMesh> _streams = new();
        private int _frame;
        private readonly MeshBuilder _builder = new();
        private int _nextStream;

        /// <summary>Merged meshes drawn in the last frame.</summary>
        public int LastDrawCalls { get; private set; }

        /// <summary>Triangles sent in the last frame.</summary>
        public int LastTriangles { get; private set; }

        /// <summary>Whether a renderer can be merged: opaque and untextured.</summary>
        public static bool Accepts(MeshRenderer r) => r.Texture is null && r.Color.A >= 0.999f;

        public void Clear()
        {
            foreach (var group in _groups) group.Clear();
        }

        /// <summary>Adds a renderer to this frame's merge, drawn with <paramref name="mesh"/> (its own, or a coarser one).</summary>
        public void Add(MeshRenderer renderer, Matrix4x4 world, Platform.Rendering.Mesh mesh) =>
            _groups[GroupOf(renderer.Lit, renderer.DoubleSided)].Add((renderer, world, mesh));

        /// <summary>
        /// Draws every group; <paramref name="setLit"/> switches the light on or off for a group. One-sided groups leave
        /// out the triangles <paramref name="facing"/> finds seen from behind.
        /// </summary>
        public void Draw(Raylib_cs.Material material, Action<bool> setLit, in FacingTest facing)
        {
            _nextStream = 0;
            _streams = _streamSets[_frame++ % _streamSets.Length];
            int calls = 0;
            LastTriangles = 0;
            for (int g = 0; g < _groups.Length; g++)
            {
                List<(MeshRenderer Renderer, Matrix4x4 World, Platform.Rendering.Mesh Mesh)> group = _groups[g];
                if (group.Count == 0) continue;
                bool lit = (g & 1) != 0, doubleSided = (g & 2) != 0;
                setLit(lit);
                if (doubleSided) Raylib_cs.Rlgl.DisableBackfaceCulling();
                _builder.Clear();
                FacingTest groupFacing = doubleSided ? default : facing;
                foreach ((MeshRenderer r, Matrix4x4 world, Platform.Rendering.Mesh mesh) in group)
                {
                    if (!_builder.Fits(mesh)) calls += Flush(material);
                    _builder.Append(mesh, world, r.Color, default, groupFacing);
                }
                calls += Flush(material);
                if (doubleSided) Raylib_cs.Rlgl.EnableBackfaceCulling();
            }
            LastDrawCalls = calls;
        }

        private static int GroupOf(bool lit, bool doubleSided) => (lit ? 1 : 0) | (doubleSided ? 2 : 0);

        private int Flush(Raylib_cs.Material material)
        {
            if (_builder.IndexCount == 0)
            {
                _builder.Clear();
                return 0;
            }
            GpuMesh stream = StreamFor(_builder.VertexCount, _builder.IndexCount);
            stream.Stream(_builder);
            if (stream.Mesh.TriangleCount > 0) Raylib_cs.Raylib.DrawMesh(stream.Mesh, material, Matrix4x4.Identity);
            LastTriangles += stream.Mesh.TriangleCount;
            _builder.Clear();
            return 1;
        }

        // The next streamed mesh of this frame, made or remade larger when it has too little room.
        private GpuMesh StreamFor(int vertices, int indices)
        {
            int slot = _nextStream++;
            if (slot < _streams.Count && _streams[slot].VertexCapacity >= vertices && _streams[slot].IndexCapacity >= indices) return _streams[slot];
            int vertexCapacity = Math.Min(GpuMesh.MaxVertices, Math.Max(MinCapacity, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)vertices)));
            int indexCapacity = Math.Max(MinCapacity * 3, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)indices));
            GpuMesh made = GpuMesh.CreateStreamed(vertexCapacity, indexCapacity);
            if (slot < _streams.Count)
            {
                _streams[slot].Dispose();
                _streams[slot] = made;
            }
            else _streams.Add(made);
            return made;
        }

        public void Dispose()
        {
            foreach (List<GpuMesh> set in _streamSets)
            {
                foreach (GpuMesh m in set) m.Dispose();
                set.Clear();
            }
        }
    }
}

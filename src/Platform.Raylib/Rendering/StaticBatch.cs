using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Rendering;

namespace Platform.Raylib.Rendering
{
    /// <summary>
    /// Opaque, untextured, lit renderers that do not change from frame to frame (those on static nodes, or those of
    /// moving nodes that have come to rest), merged into large meshes with their colours baked into the vertices, in
    /// chunks of ten level columns along x. The renderer reports all the renderers it puts here, each frame or only
    /// in the frames in which they may have changed, and the batch keeps its chunks in between; a chunk is rebuilt only
    /// when one of its renderers comes, goes, moves or changes, so a block dropped into a big level rebuilds one chunk
    /// (and its neighbour when the block lies at the edge, for the hidden faces between them).
    /// Triangles wholly inside a sphere of the same chunk (overlapping tree crowns) are left out.
    /// </summary>
    internal sealed class StaticBatch : IDisposable
    {
        /// <summary>Width along x of the slab of the world that one chunk holds.</summary>
        public const float ChunkWidth = 10f;

        private readonly Dictionary<MeshRenderer, Entry> _entries = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<int, Chunk> _chunks = new();
        private readonly List<Chunk> _chunkList = new();
        private readonly List<Entry> _gone = new();
        private readonly List<Matrix4x4> _boxes = new();
        private readonly MeshBuilder _builder = new();
        // The spheres of the chunk being rebuilt: triangles wholly inside one of them never show.
        private readonly SolidSpheres _solids = new();
        private int _frame;
        private int _seen;

        private sealed class Entry
        {
            public Entry(MeshRenderer renderer) { Renderer = renderer; }

            public MeshRenderer Renderer { get; }
            public Chunk? Chunk;
            public long Stamp = long.MinValue;
            public int Version = int.MinValue;
            public Platform.Rendering.Mesh? Mesh;
            public int MeshVersion;
            public int SeenFrame;
            public Matrix4x4 World;
        }

        private sealed class Chunk
        {
            public Chunk(int key) { Key = key; }

            public int Key { get; }
            public readonly List<Entry> Entries = new();
            public readonly List<GpuMesh> Meshes = new();
            public bool Dirty;
            public Vector3 Min, Max;
        }

        /// <summary>Merged meshes drawn in the last frame.</summary>
        public int LastDrawCalls { get; private set; }

        /// <summary>Triangles sent in the last frame.</summary>
        public int LastTriangles { get; private set; }

        /// <summary>Chunks rebuilt since the batch was made (to see that a change rebuilds little).</summary>
        public int ChunksRebuilt { get; private set; }

        /// <summary>Starts a frame's report of the static renderers.</summary>
        public void BeginFrame()
        {
            _frame++;
            _seen = 0;
        }

        /// <summary>
        /// Reports a renderer seen this frame, drawn with <paramref name="mesh"/> (its own mesh or a coarser one); a new,
        /// moved or changed one marks its chunk for a rebuild.
        /// </summary>
        public void Track(MeshRenderer renderer, Platform.Rendering.Mesh mesh)
        {
            if (!_entries.TryGetValue(renderer, out Entry? entry))
            {
                entry = new Entry(renderer);
                _entries[renderer] = entry;
            }
            if (entry.SeenFrame == _frame) return;
            entry.SeenFrame = _frame;
            _seen++;
            long stamp = renderer.Node.WorldTransformStamp;
            if (stamp == entry.Stamp && renderer.Version == entry.Version && ReferenceEquals(mesh, entry.Mesh) && mesh.Version == entry.MeshVersion) return;
            entry.Stamp = stamp;
            entry.Version = renderer.Version;
            entry.Mesh = mesh;
            entry.MeshVersion = mesh.Version;
            if (entry.Chunk is not null) Leave(entry);
            entry.World = renderer.WorldMatrix;
            Chunk chunk = ChunkAt(entry.World.Translation.X);
            entry.Chunk = chunk;
            chunk.Entries.Add(entry);
            MarkAround(entry.World.Translation.X);
        }

        /// <summary>Ends the report: renderers not seen this frame leave, and the chunks marked are rebuilt.</summary>
        public void EndFrame()
        {
            if (_seen != _entries.Count) RemoveUnseen();
            foreach (Chunk chunk in _chunkList)
                if (chunk.Dirty) Rebuild(chunk);
        }

        /// <summary>Draws the chunks that the view may see, without the triangles <paramref name="facing"/> finds seen from behind.</summary>
        public void Draw(Raylib_cs.Material material, in Frustum frustum, in FacingTest facing)
        {
            int calls = 0, triangles = 0;
            foreach (Chunk chunk in _chunkList)
            {
                if (chunk.Meshes.Count == 0 || !frustum.Intersects(chunk.Min, chunk.Max)) continue;
                foreach (GpuMesh mesh in chunk.Meshes)
                {
                    mesh.FaceToward(facing);
                    if (mesh.Mesh.TriangleCount > 0) Raylib_cs.Raylib.DrawMesh(mesh.Mesh, material, Matrix4x4.Identity);
                    triangles += mesh.Mesh.TriangleCount;
                }
                calls += chunk.Meshes.Count;
            }
            LastDrawCalls = calls;
            LastTriangles = triangles;
        }

        private void RemoveUnseen()
        {
            _gone.Clear();
            foreach (Entry entry in _entries.Values)
                if (entry.SeenFrame != _frame) _gone.Add(entry);
            foreach (Entry entry in _gone)
            {
                _entries.Remove(entry.Renderer);
                if (entry.Chunk is not null) Leave(entry);
            }
            _gone.Clear();
        }

        private void Leave(Entry entry)
        {
            entry.Chunk!.Entries.Remove(entry);
            entry.Chunk = null;
            MarkAround(entry.World.Translation.X);
        }

        // The chunk of x and, when x lies within a cell of a chunk edge, the neighbour whose hidden faces it touches.
        private void MarkAround(float x)
        {
            ChunkAt(x - 1.01f).Dirty = true;
            ChunkAt(x).Dirty = true;
            ChunkAt(x + 1.01f).Dirty = true;
        }

        private Chunk ChunkAt(float x)
        {
            int key = (int)MathF.Floor(x / ChunkWidth);
            if (_chunks.TryGetValue(key, out Chunk? chunk)) return chunk;
            chunk = new Chunk(key);
            _chunks[key] = chunk;
            _chunkList.Add(chunk);
            return chunk;
        }

        private void Rebuild(Chunk chunk)
        {
            chunk.Dirty = false;
            ChunksRebuilt++;
            foreach (GpuMesh m in chunk.Meshes) m.Dispose();
            chunk.Meshes.Clear();
            if (chunk.Entries.Count == 0) return;
            bool[] hidden = HiddenBoxFaces(chunk, out int[] boxIndex);
            _solids.Clear();
            foreach (Entry entry in chunk.Entries)
                if (entry.Renderer.Shape == PrimitiveShape.Sphere) _solids.Add(entry.World, entry.Mesh!);
            _builder.Clear();
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (int k = 0; k < chunk.Entries.Count; k++)
            {
                Entry entry = chunk.Entries[k];
                Platform.Rendering.Mesh mesh = entry.Mesh!;
                if (!_builder.Fits(mesh)) Flush(chunk, ref min, ref max);
                ReadOnlySpan<bool> faces = boxIndex[k] >= 0 ? hidden.AsSpan(boxIndex[k] * 6, 6) : default;
                _builder.Append(mesh, entry.World, entry.Renderer.Color, faces, default, _solids);
            }
            Flush(chunk, ref min, ref max);
            chunk.Min = min;
            chunk.Max = max;
        }

        /// <summary>
        /// The hidden faces of the chunk's boxes, found among its boxes and those of the neighbouring chunks that lie
        /// at its edges; <paramref name="boxIndex"/> maps an entry of the chunk to its box number or -1.
        /// </summary>
        private bool[] HiddenBoxFaces(Chunk chunk, out int[] boxIndex)
        {
            boxIndex = new int[chunk.Entries.Count];
            _boxes.Clear();
            for (int k = 0; k < chunk.Entries.Count; k++)
            {
                boxIndex[k] = -1;
                Entry entry = chunk.Entries[k];
                if (entry.Renderer.Shape != PrimitiveShape.Box) continue;
                boxIndex[k] = _boxes.Count;
                _boxes.Add(entry.World);
            }
            float left = chunk.Key * ChunkWidth, right = left + ChunkWidth;
            foreach (int key in new[] { chunk.Key - 1, chunk.Key + 1 })
            {
                if (!_chunks.TryGetValue(key, out Chunk? neighbour)) continue;
                foreach (Entry entry in neighbour.Entries)
                {
                    float x = entry.World.Translation.X;
                    if (entry.Renderer.Shape == PrimitiveShape.Box && (MathF.Abs(x - left) < 1.01f || MathF.Abs(x - right) < 1.01f)) _boxes.Add(entry.World);
                }
            }
            return BoxFaceCulling.FindHiddenFaces(_boxes);
        }

        private void Flush(Chunk chunk, ref Vector3 min, ref Vector3 max)
        {
            if (_builder.VertexCount == 0) return;
            GpuMesh mesh = GpuMesh.Upload(_builder.Positions, _builder.Normals, _builder.Uvs, _builder.Colors, _builder.Indices);
            mesh.KeepTrianglesForFacing(_builder.Indices);
            chunk.Meshes.Add(mesh);
            min = Vector3.Min(min, _builder.Min);
            max = Vector3.Max(max, _builder.Max);
            _builder.Clear();
        }

        public void Clear()
        {
            foreach (Chunk chunk in _chunkList)
            {
                foreach (GpuMesh m in chunk.Meshes) m.Dispose();
                chunk.Meshes.Clear();
            }
            _chunkList.Clear();
            _chunks.Clear();
            _entries.Clear();
        }

        public void Dispose() => Clear();
    }
}

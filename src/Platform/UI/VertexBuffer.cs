using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Rendering;

namespace Platform.UI
{
    /// <summary>
    /// The vertex buffer shared by every element's mesh hook. It is handed over as it was left, possibly holding
    /// another element's geometry, so a mesh hook clears it before adding its own.
    /// </summary>
    public sealed class VertexBuffer
    {
        private readonly List<UiVertex> _vertices = new();
        private readonly List<int> _indices = new();

        public int VertexCount => _vertices.Count;

        public int IndexCount => _indices.Count;

        public IReadOnlyList<UiVertex> Vertices => _vertices;

        /// <summary>Triangle corner indices, three per triangle.</summary>
        public IReadOnlyList<int> Indices => _indices;

        public void Clear()
        {
            _vertices.Clear();
            _indices.Clear();
        }

        public void AddVertex(Vector3 position, Color color, Vector2 uv) => _vertices.Add(new UiVertex(position, color, uv));

        public void AddVertex(UiVertex vertex) => _vertices.Add(vertex);

        /// <summary>Adds a triangle of three vertex indices.</summary>
        public void AddTriangle(int a, int b, int c)
        {
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        /// <summary>Adds a quad of four corners (lower left, upper left, upper right, lower right) with their uvs.</summary>
        public void AddQuad(Vector2 min, Vector2 max, Color color, Vector2 uvMin, Vector2 uvMax)
        {
            int start = _vertices.Count;
            AddVertex(new Vector3(min.X, min.Y, 0f), color, new Vector2(uvMin.X, uvMin.Y));
            AddVertex(new Vector3(min.X, max.Y, 0f), color, new Vector2(uvMin.X, uvMax.Y));
            AddVertex(new Vector3(max.X, max.Y, 0f), color, new Vector2(uvMax.X, uvMax.Y));
            AddVertex(new Vector3(max.X, min.Y, 0f), color, new Vector2(uvMax.X, uvMin.Y));
            AddTriangle(start, start + 1, start + 2);
            AddTriangle(start + 2, start + 3, start);
        }

        public UiVertex GetVertex(int index) => _vertices[index];

        public void SetVertex(int index, UiVertex vertex) => _vertices[index] = vertex;

        /// <summary>Copies the contents into arrays (reusing them when they are large enough).</summary>
        internal void CopyTo(ref UiVertex[] vertices, ref int[] indices)
        {
            if (vertices.Length < _vertices.Count) vertices = new UiVertex[_vertices.Count];
            if (indices.Length < _indices.Count) indices = new int[_indices.Count];
            _vertices.CopyTo(vertices);
            _indices.CopyTo(indices);
        }

        /// <summary>Throws when an index points past the vertices.</summary>
        internal void Validate(string owner)
        {
            foreach (int i in _indices)
                if (i < 0 || i >= _vertices.Count)
                    throw new InvalidOperationException($"{owner} built a triangle with vertex {i} of {_vertices.Count}.");
            if (_indices.Count % 3 != 0) throw new InvalidOperationException($"{owner} built an incomplete triangle.");
        }
    }
}

using System.Numerics;
using Platform;

namespace VectorGraphics
{
    /// <summary>Where the mesh builders put their geometry: a vertex and triangle buffer.</summary>
    internal interface IVertexSink
    {
        /// <summary>Removes every vertex and triangle.</summary>
        void Clear();

        /// <summary>Appends a vertex; its index is the number of vertices before it.</summary>
        void AddVertex(Vector3 position, Color color, Vector2 uv);

        /// <summary>Appends a triangle of three vertex indices.</summary>
        void AddTriangle(int a, int b, int c);
    }
}

/*
 * Adds up triangle areas so that tests can check a mesh's coverage without fixing its vertex
 * order; overlapping triangles count twice.
 */
using System;
using System.Numerics;
using Platform.UI;

namespace VectorGraphics.Tests
{
    /// <summary>Measures of a recorded mesh.</summary>
    internal static class MeshMath
    {
        /// <summary>The summed unsigned area of the triangles.</summary>
        public static float Area(VertexBuffer buffer)
        {
            float area = 0f;
            foreach ((int a, int b, int c) in BufferText.Triangles(buffer))
            {
                Vector3 pa = buffer.Vertices[a].Position, pb = buffer.Vertices[b].Position, pc = buffer.Vertices[c].Position;
                // The cross product's z is twice the signed area; Abs keeps opposite windings from
                // cancelling.
                area += MathF.Abs(Vector3.Cross(pb - pa, pc - pa).Z) / 2f;
            }
            return area;
        }
    }
}

using System;
using System.Linq;
using System.Numerics;
using Platform.Hosting;
using Platform.UI;

namespace VectorGraphics.Tests
{
    /// <summary>A headless host with one canvas, for building elements and reading back the meshes they built.</summary>
    internal sealed class UiHost : IDisposable
    {
        public UiHost()
        {
            Host = new HeadlessHost();
            Root = RectTransform.CreateNode("Canvas");
            Root.Node.AddComponent<Canvas>();
        }

        public HeadlessHost Host { get; }

        public RectTransform Root { get; }

        /// <summary>An element of size <paramref name="width"/> × <paramref name="height"/> at the canvas centre.</summary>
        public T Add<T>(float width, float height, Vector2? pivot = null) where T : Graphic, new()
        {
            RectTransform rt = RectTransform.CreateNode(typeof(T).Name, Root);
            rt.SizeDelta = new Vector2(width, height);
            if (pivot is not null) rt.Pivot = pivot.Value;
            return rt.Node.AddComponent<T>();
        }

        /// <summary>Runs one frame, in which dirty elements build their meshes.</summary>
        public void Step() => Host.Step();

        /// <summary>What <paramref name="graphic"/> last built, copied into a buffer.</summary>
        public static VertexBuffer Mesh(Graphic graphic)
        {
            var buffer = new VertexBuffer();
            foreach (UiVertex v in graphic.MeshVertices.ToArray()) buffer.AddVertex(v);
            int[] indices = graphic.MeshIndices.ToArray();
            for (int i = 0; i + 2 < indices.Length; i += 3) buffer.AddTriangle(indices[i], indices[i + 1], indices[i + 2]);
            return buffer;
        }

        public void Dispose() => Host.Dispose();
    }
}

using System.Collections.Generic;
using System.Numerics;
using Platform.UI;

namespace VectorGraphics
{
    /// <summary>A free polygon: a fan from the pivot through <see cref="Vertices"/>, taken in order of their angle.</summary>
    public class PolygonGraphic : Graphic
    {
        /// <summary>The polygon's points in local space, in any order; fewer than three draw nothing.</summary>
        public List<Vector2>? Vertices;

        /// <summary>Builds the fan.</summary>
        protected override void OnBuildMesh(VertexBuffer vb) => PolygonMesh.Build(vb, Vertices, RectTransform.Pivot, Color);
    }
}

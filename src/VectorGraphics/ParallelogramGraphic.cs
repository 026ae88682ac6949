using Platform.UI;

namespace VectorGraphics
{
    /// <summary>A parallelogram filling the element's rectangle (centred on its pivot), filled or as an outline ring.</summary>
    public class ParallelogramGraphic : Image
    {
        /// <summary>Shift of two corners as a fraction of the width; its sign picks the corners.</summary>
        public float Skew;

        /// <summary>Draw an outline ring instead of a filled shape.</summary>
        public bool Puncture;

        /// <summary>Ring width as a fraction of the width (x) and height (y).</summary>
        public float Thickness;

        /// <summary>Builds the filled or punctured parallelogram.</summary>
        protected override void OnBuildMesh(VertexBuffer vb)
        {
            Rect r = RectTransform.Rect;
            ParallelogramMesh.Build(vb, r.Width, r.Height, Skew, Puncture, Thickness, Color);
        }

        /// <summary>Does nothing; the shape is rebuilt when the element is marked dirty.</summary>
        public void Refresh() { }
    }
}

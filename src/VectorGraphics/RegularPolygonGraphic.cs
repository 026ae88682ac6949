using Platform.UI;

namespace VectorGraphics
{
    /// <summary>
    /// A regular polygon of radius half the rectangle's width about the pivot, filled or as an outline ring. As a
    /// filled-type image it sweeps only its fill amount of the turn, from the first corner.
    /// </summary>
    public class RegularPolygonGraphic : Image
    {
        /// <summary>Number of corners (at least 3).</summary>
        public int Corners = 3;

        /// <summary>Rotation of the first corner from the +x axis, in degrees.</summary>
        public float OffsetAngle;

        /// <summary>Draw an outline ring instead of a filled shape.</summary>
        public bool Puncture;

        /// <summary>Ring width as a fraction of the radius.</summary>
        public float Thickness = 0.5f;

        /// <summary>Builds the filled or punctured polygon.</summary>
        protected override void OnBuildMesh(VertexBuffer vb) =>
            RegularPolygonMesh.Build(vb, RectTransform.Rect.Width, Corners, OffsetAngle, Puncture, Thickness, Sweep, Color);

        /// <summary>Sets the number of corners and rebuilds; fewer than three are refused.</summary>
        public void SetCornerCount(int n)
        {
            if (n <= 2) return;
            Corners = n;
            SetAllDirty();
        }

        /// <summary>Does nothing; the shape is rebuilt when the element is marked dirty.</summary>
        public void Refresh() { }

        private float Sweep => Type == ImageType.Filled ? FillAmount : 1f;
    }
}

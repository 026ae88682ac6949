using Platform.UI;

namespace VectorGraphics
{
    /// <summary>
    /// The element's rectangle (centred on its pivot) with rounded corners, filled or as an outline ring. Corners
    /// are numbered top right, top left, bottom left, bottom right.
    /// </summary>
    public class RoundedRectGraphic : Image
    {
        /// <summary>Radius of all corners; clamped to what the rectangle allows and written back on each build.</summary>
        public float CornerRadius;

        /// <summary>Radii of the four corners, used with <see cref="UseSeparateCornerRadii"/>.</summary>
        public float[] CornerRadii = new float[4];

        /// <summary>Segments per corner arc (0 or less counts as 1).</summary>
        public int CornerResolution;

        /// <summary>Draw an outline ring instead of a filled shape.</summary>
        public bool Puncture;

        /// <summary>Use <see cref="CornerRadii"/> instead of <see cref="CornerRadius"/>.</summary>
        public bool UseSeparateCornerRadii;

        /// <summary>Ring width, computed on each punctured build from <see cref="ThicknessMultiplier"/>.</summary>
        public float Thickness;

        /// <summary>Ring width as a fraction of the largest allowed radius.</summary>
        public float ThicknessMultiplier;

        /// <summary>Builds the filled or punctured shape.</summary>
        protected override void OnBuildMesh(VertexBuffer vb)
        {
            if (Puncture) GeneratePuncturedMesh(vb);
            else GenerateMesh(vb);
        }

        /// <summary>Replaces <see cref="CornerRadii"/>; the mesh is not rebuilt by this.</summary>
        public void SetCornerRadii(float[] cornerRadii) => CornerRadii = cornerRadii;

        /// <summary>The largest radius the rectangle allows: min(w, h) / 2 − 0.001.</summary>
        public float GetMinCornerRadius()
        {
            Rect r = RectTransform.Rect;
            return RoundedRectMesh.MaxRadius(r.Width, r.Height);
        }

        /// <summary>Fills the buffer with the filled shape.</summary>
        public void GenerateMesh(VertexBuffer vb)
        {
            Rect r = RectTransform.Rect;
            RoundedRectMesh.BuildFilled(vb, r.Width, r.Height, Radii(r), CornerResolution, Color);
        }

        /// <summary>Fills the buffer with the ring <see cref="Thickness"/> wide inside the outline.</summary>
        public void GeneratePuncturedMesh(VertexBuffer vb)
        {
            Rect r = RectTransform.Rect;
            float[] radii = Radii(r);
            Thickness = ThicknessMultiplier * GetMinCornerRadius();
            RoundedRectMesh.BuildPunctured(vb, r.Width, r.Height, radii, CornerResolution, Thickness, Color);
        }

        /// <summary>Does nothing; the shape is rebuilt when the element is marked dirty.</summary>
        public void Refresh() { }

        private float[] Radii(Rect r)
        {
            CornerRadius = RoundedRectMesh.ClampRadius(CornerRadius, r.Width, r.Height);
            var radii = new float[4];
            for (int i = 0; i < 4; i++)
                radii[i] = UseSeparateCornerRadii && CornerRadii is not null && i < CornerRadii.Length ? CornerRadii[i] : CornerRadius;
            return radii;
        }
    }
}

/*
 * Builds the mesh for a sprite or plain rectangle and reports the sprite's size as its preferred
 * layout size. Property setters only store the value and mark the graphic dirty; the geometry is
 * made later in OnBuildMesh, which clears the buffer and picks a single quad, nine slices or a
 * partial fill. Each builder cuts positions and texture coordinates by matching proportions, so
 * the picture is revealed or sliced without unwanted stretching. Settings that affect only the
 * mesh mark the vertices alone, while the others mark everything.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Rendering;

namespace Platform.UI
{
    /// <summary>
    /// An element that shows a sprite (or a plain colour without one): stretched, nine-sliced, or filled part way
    /// by <see cref="FillAmount"/>.
    /// </summary>
    public class Image : Graphic, ILayoutElement
    {
        /// <summary>How the sprite covers the rectangle.</summary>
        public enum ImageType
        {
            Simple,
            Sliced,
            Filled,
        }

        /// <summary>How a filled image grows with its fill amount.</summary>
        public enum FillMethod
        {
            /// <summary>From the left edge (or the right with <see cref="FillOrigin"/> 1).</summary>
            Horizontal,
            /// <summary>From the bottom edge (or the top with <see cref="FillOrigin"/> 1).</summary>
            Vertical,
            /// <summary>Clockwise round the centre from the top.</summary>
            Radial360,
        }

        private Sprite? _sprite;
        private ImageType _type;
        private FillMethod _fillMethod = FillMethod.Radial360;
        private float _fillAmount = 1f;
        private int _fillOrigin;
        private bool _preserveAspect;

        public Sprite? Sprite
        {
            get => _sprite;
            set { if (_sprite != value) { _sprite = value; SetAllDirty(); } }
        }

        public ImageType Type
        {
            get => _type;
            set { if (_type != value) { _type = value; SetAllDirty(); } }
        }

        public FillMethod Method
        {
            get => _fillMethod;
            set { if (_fillMethod != value) { _fillMethod = value; SetVerticesDirty(); } }
        }

        /// <summary>The filled part, 0 to 1 (used with <see cref="ImageType.Filled"/>).</summary>
        public float FillAmount
        {
            get => _fillAmount;
            set
            {
                // Clamping comes before the comparison, so setting 1.5 on a full image changes
                // nothing and causes no rebuild.
                float v = Math.Clamp(value, 0f, 1f);
                if (_fillAmount != v) { _fillAmount = v; SetVerticesDirty(); }
            }
        }

        /// <summary>0 fills from the left or bottom, 1 from the right or top.</summary>
        public int FillOrigin
        {
            get => _fillOrigin;
            set { if (_fillOrigin != value) { _fillOrigin = value; SetVerticesDirty(); } }
        }

        /// <summary>Keeps a simple sprite's proportions inside the rectangle.</summary>
        public bool PreserveAspect
        {
            get => _preserveAspect;
            set { if (_preserveAspect != value) { _preserveAspect = value; SetAllDirty(); } }
        }

        public override Texture? MainTexture => _sprite?.Texture;

        public float MinWidth => 0f;

        public float PreferredWidth => _sprite?.Size.X ?? 0f;

        public float FlexibleWidth => -1f;

        public float MinHeight => 0f;

        public float PreferredHeight => _sprite?.Size.Y ?? 0f;

        public float FlexibleHeight => -1f;

        public int LayoutPriority => 0;

        public void CalculateLayoutInputHorizontal() { }

        public void CalculateLayoutInputVertical() { }

        /// <summary>Sets the rectangle to the sprite's own size.</summary>
        public void SetNativeSize()
        {
            if (_sprite is null) return;
            // With both anchors at the same point the parent's size no longer contributes, so
            // SizeDelta is the size itself.
            RectTransform.AnchorMax = RectTransform.AnchorMin;
            RectTransform.SizeDelta = _sprite.Size;
        }

        protected override void OnBuildMesh(VertexBuffer vb)
        {
            vb.Clear();
            Rect r = RectTransform.Rect;
            (Vector2 uvMin, Vector2 uvMax) = _sprite?.Uv ?? (Vector2.Zero, Vector2.One);
            switch (_type)
            {
                // A sliced image without a sprite or border has nothing to slice and falls through
                // to the plain quad, where PreserveAspect applies. Sliced and filled meshes ignore
                // that setting.
                case ImageType.Sliced when _sprite is not null && _sprite.Border != Vector4.Zero:
                    BuildSliced(vb, r, uvMin, uvMax);
                    break;
                case ImageType.Filled:
                    BuildFilled(vb, r, uvMin, uvMax);
                    break;
                default:
                    if (_preserveAspect && _sprite is not null) r = FitAspect(r, _sprite.Size);
                    vb.AddQuad(r.Min, r.Max, Color, uvMin, uvMax);
                    break;
            }
        }

        private static Rect FitAspect(Rect r, Vector2 size)
        {
            // An empty sprite or rectangle has no usable proportions, so the rectangle is returned
            // as it is, which also avoids dividing by zero.
            if (size.X <= 0f || size.Y <= 0f || r.Width <= 0f || r.Height <= 0f) return r;
            // The tighter axis sets the scale: a 50 by 50 sprite in a 200 by 100 rectangle gets
            // min(4, 2) = 2 and becomes 100 by 100, centred.
            float k = Math.Min(r.Width / size.X, r.Height / size.Y);
            Vector2 s = size * k;
            Vector2 c = r.Center;
            return new Rect(c.X - s.X / 2f, c.Y - s.Y / 2f, s.X, s.Y);
        }

        private void BuildSliced(VertexBuffer vb, Rect r, Vector2 uvMin, Vector2 uvMax)
        {
            Sprite s = _sprite!;
            Vector4 b = s.Border / s.PixelsPerUnit;
            // Borders that do not fit are shrunk, never enlarged. Borders of 30 and 30 in a width
            // of 40 scale by 2/3 to 20 and 20, leaving no middle. One factor serves both axes so
            // that corners keep their shape, and the small floor avoids division by zero for
            // absent borders.
            float scale = Math.Min(1f, Math.Min(r.Width / Math.Max(b.X + b.Z, 1e-5f), r.Height / Math.Max(b.Y + b.W, 1e-5f)));
            Vector4 edge = b * scale;
            float[] xs = { r.XMin, r.XMin + edge.X, r.XMax - edge.Z, r.XMax };
            float[] ys = { r.YMin, r.YMin + edge.Y, r.YMax - edge.W, r.YMax };
            Vector2 uvSize = uvMax - uvMin;
            Vector2 px = s.PixelRegion.Size;
            // Texture cuts use the unscaled border in pixels, as a fraction of the sprite's
            // region: a border of 10 in a region of 100 cuts a tenth of the way in. A shrunken
            // corner therefore still shows its whole picture.
            float[] us = { uvMin.X, uvMin.X + uvSize.X * s.Border.X / px.X, uvMax.X - uvSize.X * s.Border.Z / px.X, uvMax.X };
            float[] vs = { uvMin.Y, uvMin.Y + uvSize.Y * s.Border.Y / px.Y, uvMax.Y - uvSize.Y * s.Border.W / px.Y, uvMax.Y };
            for (int y = 0; y < 3; y++)
                for (int x = 0; x < 3; x++)
                {
                    // Slices with no width or height are skipped, as happens for a side without a
                    // border or a middle squeezed out by the scaling.
                    if (xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f) continue;
                    vb.AddQuad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), Color,
                        new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]));
                }
        }

        private void BuildFilled(VertexBuffer vb, Rect r, Vector2 uvMin, Vector2 uvMax)
        {
            // The buffer was already cleared, so returning here leaves an empty mesh and nothing
            // is drawn.
            if (_fillAmount <= 0f) return;
            if (_fillMethod == FillMethod.Radial360)
            {
                BuildRadial(vb, r, uvMin, uvMax);
                return;
            }
            Vector2 min = r.Min, max = r.Max, tmin = uvMin, tmax = uvMax;
            int axis = _fillMethod == FillMethod.Horizontal ? 0 : 1;
            if (axis == 0)
            {
                // The texture range is cut by the same fraction as the rectangle: at 0.25, a width
                // of 200 shows its left 50 with the first quarter of the sprite. Any origin other
                // than 0 keeps the far edge instead.
                if (_fillOrigin == 0) { max.X = r.XMin + r.Width * _fillAmount; tmax.X = uvMin.X + (uvMax.X - uvMin.X) * _fillAmount; }
                else { min.X = r.XMax - r.Width * _fillAmount; tmin.X = uvMax.X - (uvMax.X - uvMin.X) * _fillAmount; }
            }
            else
            {
                if (_fillOrigin == 0) { max.Y = r.YMin + r.Height * _fillAmount; tmax.Y = uvMin.Y + (uvMax.Y - uvMin.Y) * _fillAmount; }
                else { min.Y = r.YMax - r.Height * _fillAmount; tmin.Y = uvMax.Y - (uvMax.Y - uvMin.Y) * _fillAmount; }
            }
            vb.AddQuad(min, max, Color, tmin, tmax);
        }

        private void BuildRadial(VertexBuffer vb, Rect r, Vector2 uvMin, Vector2 uvMax)
        {
            Vector2 c = r.Center;
            var points = new List<Vector2>();
            // The fill amount is a share of the full angle, not of the area. Angles run
            // anticlockwise from the right, so the sweep is subtracted from the start at the top
            // to go clockwise.
            float sweep = _fillAmount * MathF.PI * 2f;
            const float start = MathF.PI / 2f;
            points.Add(BoundaryPoint(r, start));
            float[] corners = { MathF.Atan2(r.Height, r.Width), -MathF.Atan2(r.Height, r.Width), MathF.PI + MathF.Atan2(r.Height, r.Width), MathF.PI - MathF.Atan2(r.Height, r.Width) };
            var crossed = new List<float>();
            foreach (float corner in corners)
            {
                // Turns each corner's angle into its clockwise distance from the top, from 0 up to
                // a full turn. In a square the top left corner gives -45 degrees, which becomes
                // 315.
                float d = start - corner;
                while (d < 0f) d += MathF.PI * 2f;
                while (d >= MathF.PI * 2f) d -= MathF.PI * 2f;
                // Corners inside the sweep become outline points; without them a triangle would
                // cut straight across the corner. A half-filled square passes two, at 45 and 135
                // degrees.
                if (d > 0f && d < sweep) crossed.Add(d);
            }
            // The fan joins neighbouring points, so they must be in clockwise order.
            crossed.Sort();
            foreach (float d in crossed) points.Add(BoundaryPoint(r, start - d));
            points.Add(BoundaryPoint(r, start - sweep));
            // The buffer index of the centre vertex; the outline points follow it directly, so
            // triangle i joins the centre to outline points i - 1 and i. A full fill has six
            // points, the last back at the top, and makes five triangles.
            int centre = vb.VertexCount;
            vb.AddVertex(new Vector3(c, 0f), Color, UvAt(r, c, uvMin, uvMax));
            foreach (Vector2 p in points) vb.AddVertex(new Vector3(p, 0f), Color, UvAt(r, p, uvMin, uvMax));
            for (int i = 1; i < points.Count; i++) vb.AddTriangle(centre, centre + i, centre + i + 1);
        }

        private static Vector2 BoundaryPoint(Rect r, float angle)
        {
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float hw = r.Width / 2f, hh = r.Height / 2f;
            // Distances along the ray to the vertical and horizontal sides; the nearer one is
            // where it leaves the rectangle. A ray almost parallel to a side never reaches it, so
            // that distance is made huge instead of dividing by nearly zero.
            float tx = MathF.Abs(dir.X) > 1e-6f ? hw / MathF.Abs(dir.X) : float.MaxValue;
            float ty = MathF.Abs(dir.Y) > 1e-6f ? hh / MathF.Abs(dir.Y) : float.MaxValue;
            return r.Center + dir * Math.Min(tx, ty);
        }

        private static Vector2 UvAt(Rect r, Vector2 p, Vector2 uvMin, Vector2 uvMax)
        {
            // An empty side maps to the start of the texture range rather than dividing by zero.
            float fx = r.Width > 0f ? (p.X - r.XMin) / r.Width : 0f;
            float fy = r.Height > 0f ? (p.Y - r.YMin) / r.Height : 0f;
            return new Vector2(uvMin.X + (uvMax.X - uvMin.X) * fx, uvMin.Y + (uvMax.Y - uvMin.Y) * fy);
        }
    }
}

using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Rendering;
using Platform.UI.Text;

namespace Platform.UI
{
    /// <summary>
    /// The interface of one frame as a renderer draws it: every visible element's triangles in window coordinates
    /// (y down), one after another in drawing order, cut into batches that break only where the texture, a mask's clip
    /// or the blending changes. Each element's triangles are kept (<see cref="UiPlacedMesh"/>) and made again only when
    /// its mesh, world matrix, tint or the screen changes. Text labels are placed on whole pixels so that their glyphs
    /// stay sharp. A large opaque element (a full-screen background) is drawn without blending, which leaves the same
    /// pixels for less work.
    /// </summary>
    internal sealed class UiDrawList
    {
        // The share of the screen from which an opaque element is worth a run of its own without blending.
        private const float UnblendedShare = 0.25f;

        // The meshes laid into the vertices last time, with their build counts: while a frame lays the same ones in
        // the same order, their vertices are already in place.
        private readonly List<(UiPlacedMesh Mesh, int Builds)> _sequence = new();
        private int _laid;
        private bool _same;
        private readonly List<UiDrawItem> _items = new();
        private readonly List<UiBatch> _batches = new();
        private readonly List<UiBatch> _lastBatches = new();
        private UiScreenVertex[] _vertices = new UiScreenVertex[4096];
        private int _count;
        private Texture? _current;

        /// <summary>The frame's triangle corners, three per triangle.</summary>
        public ReadOnlySpan<UiScreenVertex> Vertices => _vertices.AsSpan(0, _count);

        /// <summary>The frame's batches, in drawing order.</summary>
        public IReadOnlyList<UiBatch> Batches => _batches;

        /// <summary>
        /// True when the first element drawn is an opaque rectangle over the whole screen: the frame's picture then
        /// depends on the interface alone, whatever was drawn beneath it.
        /// </summary>
        public bool CoversScreen { get; private set; }

        /// <summary>Whether the vertices differ from the previous build's.</summary>
        public bool Changed { get; private set; }

        /// <summary>Whether the batches (textures, clips, blending, ranges) differ from the previous build's.</summary>
        public bool BatchesChanged { get; private set; }

        /// <summary>Elements whose triangles were made again in the last build (0 when nothing changed).</summary>
        public int LastPlacedCount { get; private set; }

        /// <summary>Lists what the enabled canvases draw on a screen of the given size.</summary>
        public void Build(UiSystem ui, int width, int height, IUiTextureSource textures)
        {
            UiTraversal.Collect(ui, _items);
            _batches.Clear();
            _count = 0;
            _current = null;
            CoversScreen = false;
            _laid = 0;
            _same = true;
            int placed = 0;
            foreach (UiDrawItem item in _items)
            {
                Graphic g = item.Graphic;
                if (item.Alpha <= 0f || g.IndexCount == 0 || g.Tint.A <= 0f) continue;
                Texture? wanted = g.MainTexture;
                Vector2? plainUv = null;
                if (wanted is null && _current is not null && _current.Name == FontAtlas.TextureName)
                {
                    wanted = _current;
                    plainUv = new Vector2((FontAtlas.WhitePixel.X + 0.5f) / wanted.Width, (FontAtlas.WhitePixel.Y + 0.5f) / wanted.Height);
                }
                UiPlacedMesh mesh = g.Placed ??= new UiPlacedMesh();
                if (mesh.Update(g, DrawMatrix(g), TintOf(g, item.Alpha), plainUv, height)) placed++;
                if (!mesh.Visible || !InView(mesh.Bounds, item, width, height)) continue;
                uint id = textures.IdOf(wanted, out bool textureOpaque);
                _current = wanted;
                bool opaque = mesh.Opaque && (textureOpaque || plainUv.HasValue);
                bool blend = !(opaque && Covers(mesh.Bounds, width, height));
                if (_count == 0) CoversScreen = opaque && !item.Clipped && IsScreenRectangle(mesh.Vertices, width, height);
                Append(mesh, id, item, blend);
            }
            if (_laid != _sequence.Count)
            {
                _same = false;
                _sequence.RemoveRange(_laid, _sequence.Count - _laid);
            }
            Changed = !_same;
            BatchesChanged = KeepBatches();
            LastPlacedCount = placed;
        }

        // Whether the batches differ from the last build's, which are then replaced by this build's.
        private bool KeepBatches()
        {
            bool same = _batches.Count == _lastBatches.Count;
            for (int i = 0; same && i < _batches.Count; i++) same = _batches[i] == _lastBatches[i];
            if (same) return false;
            _lastBatches.Clear();
            _lastBatches.AddRange(_batches);
            return true;
        }

        private void Append(UiPlacedMesh mesh, uint texture, in UiDrawItem item, bool blend)
        {
            ReadOnlySpan<UiScreenVertex> vertices = mesh.Vertices;
            int start = _count;
            if (_vertices.Length < start + vertices.Length) Array.Resize(ref _vertices, Math.Max(start + vertices.Length, _vertices.Length * 2));
            (UiPlacedMesh, int) entry = (mesh, mesh.Builds);
            _same = _same && _laid < _sequence.Count && _sequence[_laid] == entry;
            if (!_same) vertices.CopyTo(_vertices.AsSpan(start));
            if (_laid < _sequence.Count) _sequence[_laid] = entry;
            else _sequence.Add(entry);
            _laid++;
            _count += vertices.Length;
            if (_batches.Count > 0)
            {
                UiBatch last = _batches[^1];
                bool sameClip = last.Clipped == item.Clipped && (!item.Clipped || last.Clip == item.Clip);
                if (last.Texture == texture && sameClip && last.Blend == blend)
                {
                    _batches[^1] = last with { Count = last.Count + vertices.Length };
                    return;
                }
            }
            _batches.Add(new UiBatch(texture, item.Clipped, item.Clip, blend, start, vertices.Length));
        }

        // The element's world matrix; a text label's is moved onto whole pixels.
        private static Matrix4x4 DrawMatrix(Graphic g)
        {
            Matrix4x4 m = g.Node.LocalToWorld;
            if (g is TextLabel)
            {
                Vector3 t = m.Translation;
                m.Translation = new Vector3(MathF.Round(t.X), MathF.Round(t.Y), t.Z);
            }
            return m;
        }

        private static Color TintOf(Graphic g, float alpha)
        {
            Color tint = g.Tint;
            return tint with { A = tint.A * alpha };
        }

        // Whether the triangles reach into the screen inside the element's clip. Elements scrolled out of a list or
        // placed off screen are not sent at all.
        private static bool InView(Rect bounds, in UiDrawItem item, int width, int height)
        {
            var view = new Rect(0f, 0f, width, height);
            if (item.Clipped) view = view.Intersect(item.Clip);
            return bounds.XMax >= view.XMin && bounds.XMin <= view.XMax && bounds.YMax >= view.YMin && bounds.YMin <= view.YMax;
        }

        // Two triangles that together fill an axis-aligned rectangle reaching past every edge of the screen: each has
        // three distinct corners of the rectangle, and the corners they leave out are opposite ones.
        private static bool IsScreenRectangle(ReadOnlySpan<UiScreenVertex> v, int width, int height)
        {
            if (v.Length != 6) return false;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (UiScreenVertex p in v)
            {
                x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
            }
            if (x0 > 0f || y0 > 0f || x1 < width || y1 < height) return false;
            int first = MissingCorner(v[..3], x0, x1, y0, y1), second = MissingCorner(v[3..], x0, x1, y0, y1);
            return first >= 0 && second >= 0 && (first ^ second) == 3;
        }

        // The corner (bit 0: right, bit 1: top) a triangle of three distinct rectangle corners leaves out, or -1.
        private static int MissingCorner(ReadOnlySpan<UiScreenVertex> triangle, float x0, float x1, float y0, float y1)
        {
            int seen = 0;
            foreach (UiScreenVertex p in triangle)
            {
                if ((p.X != x0 && p.X != x1) || (p.Y != y0 && p.Y != y1)) return -1;
                seen |= 1 << ((p.X == x1 ? 1 : 0) | (p.Y == y1 ? 2 : 0));
            }
            for (int corner = 0; corner < 4; corner++)
                if (seen == (15 & ~(1 << corner))) return corner;
            return -1;
        }

        private static bool Covers(Rect bounds, int width, int height)
        {
            float w = MathF.Min(bounds.XMax, width) - MathF.Max(bounds.XMin, 0f);
            float h = MathF.Min(bounds.YMax, height) - MathF.Max(bounds.YMin, 0f);
            return w > 0f && h > 0f && w * h >= UnblendedShare * width * height;
        }
    }
}

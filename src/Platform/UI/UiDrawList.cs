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
    /// pixels for less work. The batches fall into segments (<see cref="UiSegment"/>): runs drawn straight onto the window
    /// and the runs of kept pictures (<see cref="KeptPicture"/>), each told whether it changed since it was last listed.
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
        private readonly List<UiSegment> _segments = new();
        private readonly Dictionary<KeptPicture, UiPictureTrack> _tracks = new(ReferenceEqualityComparer.Instance);
        private readonly List<KeptPicture> _dropped = new();
        private int _build;
        private bool _inSegment;
        private KeptPicture? _segmentPicture;
        private UiPictureTrack? _track;
        private int _segmentFirstBatch;
        private int _segmentFirstVertex;
        private float _x0, _y0, _x1, _y1;
        private int _width, _height;

        // A kept picture not listed for this many builds is forgotten.
        private const int ForgetAfter = 600;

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

        /// <summary>The frame's batches in segments, in drawing order: runs for the window and runs of kept pictures.</summary>
        public IReadOnlyList<UiSegment> Segments => _segments;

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
            _build++;
            _segments.Clear();
            _inSegment = false;
            _width = width;
            _height = height;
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
                if (!_inSegment || item.Picture != _segmentPicture) OpenSegment(item.Picture);
                _track?.Lay(mesh, mesh.Builds, wanted?.RedrawVersion ?? 0);
                Widen(mesh.Bounds, item);
                Append(mesh, id, item, blend);
            }
            CloseSegment();
            ForgetUnlisted();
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
            if (_batches.Count > _segmentFirstBatch)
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

        private void OpenSegment(KeptPicture? picture)
        {
            CloseSegment();
            _inSegment = true;
            _segmentPicture = picture;
            _segmentFirstBatch = _batches.Count;
            _segmentFirstVertex = _count;
            _x0 = _y0 = float.MaxValue;
            _x1 = _y1 = float.MinValue;
            _track = null;
            if (picture is null) return;
            if (!_tracks.TryGetValue(picture, out UiPictureTrack? track)) _tracks.Add(picture, track = new UiPictureTrack());
            if (track.ListedAt == _build)
            {
                // Drawn in two runs with others between: neither run can stand for the picture, so both go to the window.
                _segments[track.SegmentIndex] = _segments[track.SegmentIndex] with { Picture = null };
                track.Known = false;
                _segmentPicture = null;
                return;
            }
            _track = track;
            track.Begin();
        }

        // The element's bounds, within its clip, in window pixels counted from the top.
        private void Widen(Rect bounds, in UiDrawItem item)
        {
            if (item.Clipped) bounds = bounds.Intersect(item.Clip);
            _x0 = MathF.Min(_x0, bounds.XMin);
            _x1 = MathF.Max(_x1, bounds.XMax);
            _y0 = MathF.Min(_y0, _height - bounds.YMax);
            _y1 = MathF.Max(_y1, _height - bounds.YMin);
        }

        private void CloseSegment()
        {
            if (!_inSegment) return;
            _inSegment = false;
            int x = Math.Clamp((int)MathF.Floor(_x0), 0, _width), y = Math.Clamp((int)MathF.Floor(_y0), 0, _height);
            int w = Math.Clamp((int)MathF.Ceiling(_x1), 0, _width) - x, h = Math.Clamp((int)MathF.Ceiling(_y1), 0, _height) - y;
            int batches = _batches.Count - _segmentFirstBatch;
            UiPictureTrack? track = _track;
            _track = null;
            if (track is null)
            {
                _segments.Add(new UiSegment(null, _segmentFirstBatch, batches, x, y, Math.Max(0, w), Math.Max(0, h), 0, true));
                return;
            }
            bool changed = !(track.Same && track.Laid == track.Sequence.Count && SameBatches(track) && track.X == x && track.Y == y
                && track.Width == w && track.Height == h && track.ScreenWidth == _width && track.ScreenHeight == _height);
            if (track.Laid < track.Sequence.Count) track.Sequence.RemoveRange(track.Laid, track.Sequence.Count - track.Laid);
            if (changed) KeepBatches(track);
            (track.X, track.Y, track.Width, track.Height, track.ScreenWidth, track.ScreenHeight) = (x, y, w, h, _width, _height);
            if (changed) track.Revision++;
            track.Known = true;
            track.ListedAt = _build;
            track.SegmentIndex = _segments.Count;
            _segments.Add(new UiSegment(_segmentPicture, _segmentFirstBatch, batches, x, y, Math.Max(0, w), Math.Max(0, h), track.Revision, changed));
        }

        // The segment's batches, counted from its first vertex, against the picture's last ones.
        private bool SameBatches(UiPictureTrack track)
        {
            int n = _batches.Count - _segmentFirstBatch;
            if (n != track.Batches.Count) return false;
            for (int i = 0; i < n; i++)
            {
                UiBatch b = _batches[_segmentFirstBatch + i];
                if ((b with { Start = b.Start - _segmentFirstVertex }) != track.Batches[i]) return false;
            }
            return true;
        }

        private void KeepBatches(UiPictureTrack track)
        {
            track.Batches.Clear();
            for (int i = _segmentFirstBatch; i < _batches.Count; i++)
                track.Batches.Add(_batches[i] with { Start = _batches[i].Start - _segmentFirstVertex });
        }

        private void ForgetUnlisted()
        {
            foreach (KeyValuePair<KeptPicture, UiPictureTrack> pair in _tracks)
                if (_build - pair.Value.ListedAt > ForgetAfter || pair.Key.IsDestroyed) _dropped.Add(pair.Key);
            foreach (KeptPicture picture in _dropped) _tracks.Remove(picture);
            _dropped.Clear();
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

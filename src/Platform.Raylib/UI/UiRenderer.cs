using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.UI;
using Platform.UI.Text;
using Raylib_cs;

namespace Platform.Raylib.UI
{
    /// <summary>
    /// Draws the interface over the scene: every element of the enabled canvases in drawing order. Each element's
    /// triangles are kept in window coordinates until the element changes (<see cref="UiPlacedMesh"/>); a frame
    /// gathers them into one vertex buffer, uploaded only when it differs from the last frame's, and draws it in runs
    /// that break only where the texture, a mask's clip or the blending changes. Text labels are placed on whole
    /// pixels so that their glyphs stay sharp. A large opaque element (a full-screen background) is drawn without
    /// blending, which leaves the same pixels for less work.
    /// </summary>
    public sealed class UiRenderer : IDisposable
    {
        private sealed class Uploaded
        {
            public Texture2D Gpu;
            public int Version;
            public bool Opaque;
        }

        // The share of the screen from which an opaque element is worth a run of its own without blending.
        private const float UnblendedShare = 0.25f;

        private readonly ConditionalWeakTable<Platform.Rendering.Texture, Uploaded> _textures = new();
        private readonly ConditionalWeakTable<Graphic, UiPlacedMesh> _placed = new();
        private readonly List<Uploaded> _all = new();
        private readonly List<UiDrawItem> _items = new();
        private readonly List<UiBatch> _batches = new();
        private readonly UiVertexStream _stream = new();
        private UiScreenVertex[] _frame = new UiScreenVertex[4096];
        private int _frameCount;
        private Platform.Rendering.Texture? _current;

        /// <summary>Batches drawn in the last frame (one draw call each).</summary>
        public int LastBatchCount { get; private set; }

        /// <summary>Triangles drawn in the last frame.</summary>
        public int LastTriangleCount { get; private set; }

        /// <summary>Elements whose window triangles were made again in the last frame (0 when nothing changed).</summary>
        public int LastPlacedCount { get; private set; }

        /// <summary>Times the vertex buffer was written so far.</summary>
        public int UploadCount => _stream.Uploads;

        /// <summary>Draws every canvas of the engine; call once per frame after the 3D pass, inside the frame's drawing.</summary>
        public void Draw(Engine engine)
        {
            UiTraversal.Collect(UiSystem.Of(engine), _items);
            Gather(engine.Screen.Width, engine.Screen.Height);

            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();
            _stream.Upload(_frame.AsSpan(0, _frameCount));
            bool clipping = false;
            Rect clip = default;
            _stream.Begin();
            foreach (UiBatch batch in _batches)
            {
                if (batch.Clipped != clipping || (batch.Clipped && batch.Clip != clip))
                {
                    SetClip(batch.Clipped, batch.Clip, engine.Screen.Height);
                    clipping = batch.Clipped;
                    clip = batch.Clip;
                }
                _stream.Draw(batch.Texture, batch.Blend, batch.Start, batch.Count);
            }
            _stream.End();
            if (clipping) Rlgl.DisableScissorTest();
            Rlgl.SetTexture(0);
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthTest();
        }

        // Lays the visible elements' triangles one after another into the frame's vertices and cuts them into batches.
        private void Gather(int width, int height)
        {
            _batches.Clear();
            _frameCount = 0;
            _current = null;
            int placed = 0;
            foreach (UiDrawItem item in _items)
            {
                Graphic g = item.Graphic;
                if (item.Alpha <= 0f || g.IndexCount == 0 || g.Tint.A <= 0f) continue;
                Platform.Rendering.Texture? wanted = g.MainTexture;
                Vector2? plainUv = null;
                if (wanted is null && _current is not null && _current.Name == FontAtlas.TextureName)
                {
                    wanted = _current;
                    plainUv = new Vector2((FontAtlas.WhitePixel.X + 0.5f) / wanted.Width, (FontAtlas.WhitePixel.Y + 0.5f) / wanted.Height);
                }
                UiPlacedMesh mesh = _placed.GetValue(g, static _ => new UiPlacedMesh());
                if (mesh.Update(g, DrawMatrix(g), TintOf(g, item.Alpha), plainUv, height)) placed++;
                if (!mesh.Visible || !InView(mesh.Bounds, item, width, height)) continue;
                uint id = TextureOf(wanted, out bool textureOpaque);
                _current = wanted;
                bool blend = !(mesh.Opaque && (textureOpaque || plainUv.HasValue) && Covers(mesh.Bounds, width, height));
                Append(mesh.Vertices, id, item, blend);
            }
            LastPlacedCount = placed;
            LastBatchCount = _batches.Count;
            LastTriangleCount = _frameCount / 3;
        }

        private void Append(ReadOnlySpan<UiScreenVertex> vertices, uint texture, in UiDrawItem item, bool blend)
        {
            int start = _frameCount;
            if (_frame.Length < start + vertices.Length) Array.Resize(ref _frame, Math.Max(start + vertices.Length, _frame.Length * 2));
            vertices.CopyTo(_frame.AsSpan(start));
            _frameCount += vertices.Length;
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

        private static Platform.Rendering.Color TintOf(Graphic g, float alpha)
        {
            Platform.Rendering.Color tint = g.Tint;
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

        private static bool Covers(Rect bounds, int width, int height)
        {
            float w = MathF.Min(bounds.XMax, width) - MathF.Max(bounds.XMin, 0f);
            float h = MathF.Min(bounds.YMax, height) - MathF.Max(bounds.YMin, 0f);
            return w > 0f && h > 0f && w * h >= UnblendedShare * width * height;
        }

        // Clips to the world rectangle, widened to whole pixels (scissor boxes count from the framebuffer's bottom).
        private static void SetClip(bool on, Rect world, int screenHeight)
        {
            if (!on)
            {
                Rlgl.DisableScissorTest();
                return;
            }
            int x0 = (int)MathF.Floor(world.XMin), x1 = (int)MathF.Ceiling(world.XMax);
            int top = (int)MathF.Floor(screenHeight - world.YMax), bottom = (int)MathF.Ceiling(screenHeight - world.YMin);
            int height = Math.Max(0, bottom - top);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x0, Raylib_cs.Raylib.GetRenderHeight() - (top + height), Math.Max(0, x1 - x0), height);
        }

        // The texture's GPU copy, uploaded or brought up to date first; a missing texture is the default white texel.
        private uint TextureOf(Platform.Rendering.Texture? texture, out bool opaque)
        {
            opaque = true;
            if (texture is null) return Rlgl.GetTextureIdDefault();
            if (!_textures.TryGetValue(texture, out Uploaded? up))
            {
                up = new Uploaded { Gpu = Platform.Raylib.Rendering.RaylibTextures.Upload(texture), Version = texture.Version, Opaque = IsOpaque(texture) };
                _textures.Add(texture, up);
                _all.Add(up);
            }
            else if (up.Version != texture.Version)
            {
                Rlgl.DrawRenderBatchActive();
                Update(up.Gpu, texture, texture.RowsChangedSince(up.Version));
                up.Version = texture.Version;
                up.Opaque = IsOpaque(texture);
            }
            opaque = up.Opaque;
            return up.Gpu.Id;
        }

        private static bool IsOpaque(Platform.Rendering.Texture texture)
        {
            foreach (Platform.Rendering.Color c in texture.Pixels)
                if (c.A8 != 255) return false;
            return true;
        }

        // Uploads the changed rows only (a font atlas gains a glyph at a time).
        private static unsafe void Update(Texture2D gpu, Platform.Rendering.Texture texture, (int First, int End) rows)
        {
            if (rows.End <= rows.First) return;
            int width = texture.Width;
            var bytes = new Raylib_cs.Color[(rows.End - rows.First) * width];
            Platform.Raylib.Rendering.RaylibTextures.Convert(texture.Pixels.AsSpan(rows.First * width, bytes.Length), bytes);
            var region = new Rectangle(0, rows.First, width, rows.End - rows.First);
            fixed (Raylib_cs.Color* p = bytes) Raylib_cs.Raylib.UpdateTextureRec(gpu, region, p);
        }

        public void Dispose()
        {
            _stream.Dispose();
            foreach (Uploaded up in _all) Raylib_cs.Raylib.UnloadTexture(up.Gpu);
            _all.Clear();
        }
    }
}

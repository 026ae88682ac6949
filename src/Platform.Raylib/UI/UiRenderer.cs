using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Platform.Core;
using Platform.UI;
using Raylib_cs;

namespace Platform.Raylib.UI
{
    /// <summary>
    /// Draws the interface over the scene from the frame's draw list (<see cref="UiDrawList"/>): its vertices go to one
    /// GPU buffer, written only when they differ from the last frame's, and each batch is one draw call. When the
    /// interface begins with an opaque picture over the whole screen (a menu's background), what it draws depends on
    /// nothing beneath, so it is drawn into a picture of the screen's size only when something in it changed, and a
    /// settled frame copies that picture to the screen. Over a scene, the elements of each kept picture
    /// (<see cref="KeptPicture"/>) are drawn into a picture of their own only when something in it changed, and that
    /// picture is laid over the scene in their place each frame.
    /// </summary>
    public sealed class UiRenderer : IDisposable, IUiTextureSource
    {
        private sealed class Uploaded
        {
            public Texture2D Gpu;
            public int Version;
            public bool Opaque;
        }

        private readonly ConditionalWeakTable<Platform.Rendering.Texture, Uploaded> _textures = new();
        private readonly List<Uploaded> _all = new();
        private readonly UiDrawList _list = new();
        private readonly UiVertexStream _stream = new();
        private readonly UiVertexStream _copy = new();
        // Two pictures taken in turns, so that a frame never samples the picture the frame before it still reads.
        private readonly RenderTexture2D[] _pictures = new RenderTexture2D[2];
        private readonly bool[] _pictureValid = new bool[2];
        private int _front;
        private bool _texturesChanged;

        private sealed class Kept
        {
            public RenderTexture2D Target;
            public int Revision = -1;
            public int UsedAt;
        }

        // Pictures not laid down for this many drawn frames are given back.
        private const int ReleaseAfter = 240;
        private readonly Dictionary<KeptPicture, Kept> _kept = new(ReferenceEqualityComparer.Instance);
        private readonly List<KeptPicture> _unused = new();
        private readonly UiVertexStream _laid = new();
        private UiScreenVertex[] _quads = new UiScreenVertex[6 * 4];
        private int _drawn;

        /// <summary>Batches drawn in the last frame (one draw call each).</summary>
        public int LastBatchCount { get; private set; }

        /// <summary>Triangles drawn in the last frame.</summary>
        public int LastTriangleCount { get; private set; }

        /// <summary>Elements whose window triangles were made again in the last frame (0 when nothing changed).</summary>
        public int LastPlacedCount => _list.LastPlacedCount;

        /// <summary>Times the vertex buffer was written so far.</summary>
        public int UploadCount => _stream.Uploads;

        /// <summary>Times the screen-covering interface was drawn into its picture so far.</summary>
        public int PictureDrawCount { get; private set; }

        /// <summary>
        /// When true (the default), kept pictures are drawn anew only when they changed and laid over the scene; when
        /// false their elements are drawn straight onto the window as the others are (to compare the two).
        /// </summary>
        public bool KeepPictures { get; set; } = true;

        /// <summary>Times a kept picture was drawn anew so far.</summary>
        public int KeptPictureDrawCount { get; private set; }

        /// <summary>Kept pictures laid over the scene in the last frame drawn.</summary>
        public int LastKeptPictureCount { get; private set; }

        /// <summary>
        /// True when the prepared frame's interface begins with an opaque picture over the whole screen: nothing drawn
        /// beneath it shows.
        /// </summary>
        public bool CoversScreen => _list.CoversScreen;

        /// <summary>
        /// True when the prepared frame's interface differs from the last prepared one: its triangles, batches or the
        /// textures they sample.
        /// </summary>
        public bool Changed => _list.Changed || _list.BatchesChanged || _texturesChanged;

        /// <summary>Draws every canvas of the engine; call once per frame after the 3D pass, inside the frame's drawing.</summary>
        public void Draw(Engine engine)
        {
            Prepare(engine);
            DrawPrepared(engine.Screen.Width, engine.Screen.Height);
        }

        /// <summary>Lists what the canvases draw this frame (uploading new textures), before anything is drawn.</summary>
        public void Prepare(Engine engine)
        {
            _texturesChanged = false;
            _list.Build(UiSystem.Of(engine), engine.Screen.Width, engine.Screen.Height, this);
            LastBatchCount = _list.Batches.Count;
            LastTriangleCount = _list.Vertices.Length / 3;
        }

        /// <summary>Draws the prepared frame's interface over what was drawn so far, on a screen of the given size.</summary>
        public void DrawPrepared(int width, int height)
        {
            Rlgl.DrawRenderBatchActive();
            bool changed = (_list.Changed && _stream.Upload(_list.Vertices)) | _list.BatchesChanged | _texturesChanged;
            if (!_list.CoversScreen)
            {
                _pictureValid[0] = _pictureValid[1] = false;
                DrawSegments(width, height);
                return;
            }
            if (changed) _pictureValid[0] = _pictureValid[1] = false;
            _front ^= 1;
            if (EnsurePicture(width, height) || !_pictureValid[_front])
            {
                BeginPicture(_pictures[_front], width, height);
                DrawBatches(0, _list.Batches.Count, height, topDown: true);
                Raylib_cs.Raylib.EndTextureMode();
                _pictureValid[_front] = true;
                PictureDrawCount++;
            }
            CopyPicture(width, height);
        }

        // The segments in order: runs straight onto the window, and kept pictures, each drawn anew when it changed and
        // then laid down where its elements would be.
        private void DrawSegments(int width, int height)
        {
            _drawn++;
            IReadOnlyList<UiSegment> segments = _list.Segments;
            UploadPictureQuads(segments, width, height);
            int laid = 0;
            for (int i = 0; i < segments.Count; i++)
            {
                UiSegment segment = segments[i];
                if (segment.Picture is null || !KeepPictures)
                {
                    DrawBatches(segment.FirstBatch, segment.BatchCount, height, topDown: false);
                    continue;
                }
                Kept kept = KeptFor(segment.Picture, width, height);
                if (kept.Revision != segment.Revision) DrawKept(kept, segment, width, height);
                LayKept(kept, laid++);
            }
            LastKeptPictureCount = laid;
            ReleaseUnused();
        }

        // One quad per kept picture over the pixels it covers, sampling the same pixels of its picture.
        private void UploadPictureQuads(IReadOnlyList<UiSegment> segments, int width, int height)
        {
            int n = 0;
            for (int i = 0; i < segments.Count; i++)
            {
                UiSegment s = segments[i];
                if (s.Picture is null || !KeepPictures) continue;
                if (_quads.Length < n + 6) Array.Resize(ref _quads, _quads.Length * 2);
                Span<UiScreenVertex> quad = _quads.AsSpan(n, 6);
                float x0 = s.X, y0 = s.Y, x1 = s.X + s.Width, y1 = s.Y + s.Height;
                Corner(ref quad[0], x0, y0);
                Corner(ref quad[1], x0, y1);
                Corner(ref quad[2], x1, y1);
                quad[3] = quad[2];
                Corner(ref quad[4], x1, y0);
                quad[5] = quad[0];
                for (int k = 0; k < 6; k++)
                {
                    quad[k].U = quad[k].X / width;
                    quad[k].V = quad[k].Y / height;
                }
                n += 6;
            }
            if (n > 0) _laid.Upload(_quads.AsSpan(0, n));
        }

        private Kept KeptFor(KeptPicture picture, int width, int height)
        {
            if (!_kept.TryGetValue(picture, out Kept? kept)) _kept.Add(picture, kept = new Kept());
            kept.UsedAt = _drawn;
            if (kept.Target.Id != 0 && kept.Target.Texture.Width == width && kept.Target.Texture.Height == height) return kept;
            if (kept.Target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(kept.Target);
            kept.Target = LoadPicture(width, height, PixelFormat.UncompressedR8G8B8A8);
            kept.Revision = -1;
            return kept;
        }

        // Draws the picture's elements into its pixels, cleared first. The picture holds colours already multiplied by
        // their coverage (alpha), so that laying it over the scene blends as the elements themselves would.
        private void DrawKept(Kept kept, in UiSegment segment, int width, int height)
        {
            BeginPicture(kept.Target, width, height);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(segment.X, segment.Y, segment.Width, segment.Height);
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            Rlgl.DisableScissorTest();
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
            DrawBatches(segment.FirstBatch, segment.BatchCount, height, topDown: true);
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Raylib_cs.Raylib.EndTextureMode();
            kept.Revision = segment.Revision;
            KeptPictureDrawCount++;
        }

        private const int GlOne = 1;
        private const int GlSrcAlpha = 0x0302;
        private const int GlOneMinusSrcAlpha = 0x0303;
        private const int GlFuncAdd = 0x8006;

        private void LayKept(Kept kept, int index)
        {
            Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();
            _laid.Begin();
            _laid.Draw(kept.Target.Texture.Id, true, index * 6, 6);
            _laid.End();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthTest();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }

        private void ReleaseUnused()
        {
            foreach (KeyValuePair<KeptPicture, Kept> pair in _kept)
                if (_drawn - pair.Value.UsedAt > ReleaseAfter || pair.Key.IsDestroyed) _unused.Add(pair.Key);
            foreach (KeptPicture picture in _unused)
            {
                Raylib_cs.Raylib.UnloadRenderTexture(_kept[picture].Target);
                _kept.Remove(picture);
            }
            _unused.Clear();
        }

        // topDown: the target's first row is the picture's top row (a picture); otherwise its bottom row (the window).
        private void DrawBatches(int first, int count, int screenHeight, bool topDown)
        {
            if (count <= 0) return;
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();
            bool clipping = false;
            Rect clip = default;
            _stream.Begin();
            IReadOnlyList<UiBatch> batches = _list.Batches;
            for (int i = first; i < first + count; i++)
            {
                UiBatch batch = batches[i];
                if (batch.Clipped != clipping || (batch.Clipped && batch.Clip != clip))
                {
                    SetClip(batch.Clipped, batch.Clip, screenHeight, topDown);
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

        // Makes the picture the screen's size; true when it was made anew.
        private bool EnsurePicture(int width, int height)
        {
            ref RenderTexture2D picture = ref _pictures[_front];
            if (picture.Id != 0 && picture.Texture.Width == width && picture.Texture.Height == height) return false;
            if (picture.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(picture);
            picture = LoadPicture(width, height, PixelFormat.UncompressedR8G8B8);
            _pictureValid[_front] = false;
            return true;
        }

        // A colour target the screen's size: without alpha, like the window's, for the screen-covering picture (blending
        // into it rounds as it does on the screen); with alpha for a kept picture laid over the scene.
        private static unsafe RenderTexture2D LoadPicture(int width, int height, PixelFormat format)
        {
            uint fbo = Rlgl.LoadFramebuffer();
            Rlgl.EnableFramebuffer(fbo);
            uint color = Rlgl.LoadTexture(null, width, height, format, 1);
            uint depth = format == PixelFormat.UncompressedR8G8B8 ? Rlgl.LoadTextureDepth(width, height, true) : 0;
            Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (depth != 0) Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
            Rlgl.DisableFramebuffer();
            var picture = new RenderTexture2D
            {
                Id = fbo,
                Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = format },
                Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1 },
            };
            Raylib_cs.Raylib.SetTextureFilter(picture.Texture, TextureFilter.Point);
            return picture;
        }

        // Draws into the picture with its rows in the window's order (top row first), so that every triangle lands on
        // the same rows, rounded the same way, as when drawn on the window, whose rows are stored top first.
        private static void BeginPicture(RenderTexture2D picture, int width, int height)
        {
            Raylib_cs.Raylib.BeginTextureMode(picture);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, width, 0, height, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
        }

        // The first framebuffer copy makes a software renderer build its copy program (about 70 ms under Mesa's
        // llvmpipe), which would hold back the first pictures the game shows: the first copies are quads, and that
        // one-off cost falls on a later frame.
        private const int QuadCopiesFirst = 10;
        private int _copies;

        // Copies the picture to the window texel for pixel. When the window's pixels are the screen's, one framebuffer
        // copy does it (turned upside down: the window's first row is its bottom one); otherwise one quad over the screen.
        private void CopyPicture(int width, int height)
        {
            if (_copies < QuadCopiesFirst) _copies++;
            else if (Raylib_cs.Raylib.GetRenderWidth() == width && Raylib_cs.Raylib.GetRenderHeight() == height)
            {
                Rlgl.BindFramebuffer(ReadFramebuffer, _pictures[_front].Id);
                Rlgl.BindFramebuffer(DrawFramebuffer, 0);
                BlitFramebuffer(0, 0, width, height, 0, height, width, 0, ColorBufferBit);
                Rlgl.BindFramebuffer(ReadFramebuffer, 0);
                return;
            }
            CopyPictureAsQuad(width, height);
        }

        private const uint ReadFramebuffer = 0x8CA8;
        private const uint DrawFramebuffer = 0x8CA9;
        private const int ColorBufferBit = 0x4000;

        // Copies a rectangle of the bound read framebuffer to the bound draw framebuffer, nearest texel, corners given
        // as first and last: a last row before the first turns the copy upside down.
        [DllImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
        private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

        // Copies the picture without blending (it is opaque), as one quad over the screen.
        private void CopyPictureAsQuad(int width, int height)
        {
            Span<UiScreenVertex> quad = stackalloc UiScreenVertex[6];
            Corner(ref quad[0], 0f, 0f);
            Corner(ref quad[1], 0f, height);
            Corner(ref quad[2], width, height);
            quad[3] = quad[2];
            Corner(ref quad[4], width, 0f);
            quad[5] = quad[0];
            for (int i = 0; i < 6; i++)
            {
                quad[i].U = quad[i].X / width;
                quad[i].V = quad[i].Y / height;
            }
            _copy.Upload(quad);
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();
            _copy.Begin();
            _copy.Draw(_pictures[_front].Texture.Id, false, 0, 6);
            _copy.End();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthTest();
        }

        private static void Corner(ref UiScreenVertex v, float x, float y)
        {
            v.X = x;
            v.Y = y;
            v.R = v.G = v.B = v.A = 255;
        }

        // Clips to the world rectangle, widened to whole pixels (scissor boxes count from the target's first row).
        private static void SetClip(bool on, Rect world, int screenHeight, bool topDown)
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
            Rlgl.Scissor(x0, topDown ? top : Raylib_cs.Raylib.GetRenderHeight() - (top + height), Math.Max(0, x1 - x0), height);
        }

        // The texture's GPU copy, uploaded or brought up to date first; a missing texture is the default white texel.
        uint IUiTextureSource.IdOf(Platform.Rendering.Texture? texture, out bool opaque)
        {
            opaque = true;
            if (texture is null) return Rlgl.GetTextureIdDefault();
            if (!_textures.TryGetValue(texture, out Uploaded? up))
            {
                up = new Uploaded { Gpu = Platform.Raylib.Rendering.RaylibTextures.Upload(texture), Version = texture.Version, Opaque = IsOpaque(texture) };
                _textures.Add(texture, up);
                _all.Add(up);
                _texturesChanged = true;
            }
            else if (up.Version != texture.Version)
            {
                Rlgl.DrawRenderBatchActive();
                Update(up.Gpu, texture, texture.RowsChangedSince(up.Version));
                up.Version = texture.Version;
                up.Opaque = IsOpaque(texture);
                _texturesChanged = true;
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
            _copy.Dispose();
            _laid.Dispose();
            foreach (Kept kept in _kept.Values) Raylib_cs.Raylib.UnloadRenderTexture(kept.Target);
            _kept.Clear();
            for (int i = 0; i < _pictures.Length; i++)
            {
                if (_pictures[i].Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_pictures[i]);
                _pictures[i] = default;
            }
            foreach (Uploaded up in _all) Raylib_cs.Raylib.UnloadTexture(up.Gpu);
            _all.Clear();
        }
    }
}

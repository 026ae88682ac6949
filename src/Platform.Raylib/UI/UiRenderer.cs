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
    /// settled frame copies that picture to the screen.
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
                DrawBatches(height, topDown: false);
                return;
            }
            if (changed) _pictureValid[0] = _pictureValid[1] = false;
            _front ^= 1;
            if (EnsurePicture(width, height) || !_pictureValid[_front])
            {
                BeginPicture(width, height);
                DrawBatches(height, topDown: true);
                Raylib_cs.Raylib.EndTextureMode();
                _pictureValid[_front] = true;
                PictureDrawCount++;
            }
            CopyPicture(width, height);
        }

        // topDown: the target's first row is the picture's top row (the picture); otherwise its bottom row (the window).
        private void DrawBatches(int screenHeight, bool topDown)
        {
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();
            bool clipping = false;
            Rect clip = default;
            _stream.Begin();
            IReadOnlyList<UiBatch> batches = _list.Batches;
            for (int i = 0; i < batches.Count; i++)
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
            picture = LoadPicture(width, height);
            _pictureValid[_front] = false;
            return true;
        }

        // A colour target without alpha, like the window's: blending into it rounds as it does on the screen.
        private static unsafe RenderTexture2D LoadPicture(int width, int height)
        {
            uint fbo = Rlgl.LoadFramebuffer();
            Rlgl.EnableFramebuffer(fbo);
            uint color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8, 1);
            uint depth = Rlgl.LoadTextureDepth(width, height, true);
            Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
            Rlgl.DisableFramebuffer();
            var picture = new RenderTexture2D
            {
                Id = fbo,
                Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8 },
                Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1 },
            };
            Raylib_cs.Raylib.SetTextureFilter(picture.Texture, TextureFilter.Point);
            return picture;
        }

        // Draws into the picture with its rows in the window's order (top row first), so that every triangle lands on
        // the same rows, rounded the same way, as when drawn on the window, whose rows are stored top first.
        private void BeginPicture(int width, int height)
        {
            Raylib_cs.Raylib.BeginTextureMode(_pictures[_front]);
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

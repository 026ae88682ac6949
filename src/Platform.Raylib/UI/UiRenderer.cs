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
    /// Draws the interface over the scene: every element of the enabled canvases in drawing order, as vertex-coloured
    /// (optionally textured) triangles in one running batch, which breaks only where the texture or a mask's clip
    /// changes. Text labels are placed on whole pixels so that their glyphs stay sharp.
    /// </summary>
    public sealed class UiRenderer : IDisposable
    {
        private sealed class Uploaded
        {
            public Texture2D Gpu;
            public int Version;
        }

        private readonly ConditionalWeakTable<Platform.Rendering.Texture, Uploaded> _textures = new();
        private readonly List<Uploaded> _all = new();
        private readonly List<UiDrawItem> _items = new();
        private Platform.Rendering.Texture? _current;

        /// <summary>Batches flushed in the last frame (texture or clip changes plus one).</summary>
        public int LastBatchCount { get; private set; }

        /// <summary>Triangles drawn in the last frame.</summary>
        public int LastTriangleCount { get; private set; }

        /// <summary>Draws every canvas of the engine; call once per frame after the 3D pass, inside the frame's drawing.</summary>
        public void Draw(Engine engine)
        {
            UiSystem ui = UiSystem.Of(engine);
            UiTraversal.Collect(ui, _items);
            int screenHeight = engine.Screen.Height;
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();
            bool clipping = false;
            Rect clip = default;
            uint texture = uint.MaxValue;
            int batches = 1, triangles = 0;
            _current = null;
            foreach (UiDrawItem item in _items)
            {
                Graphic g = item.Graphic;
                if (item.Alpha <= 0f || g.IndexCount == 0) continue;
                if (!MayShow(g, item, engine.Screen.Width, screenHeight)) continue;
                if (item.Clipped != clipping || (item.Clipped && item.Clip != clip))
                {
                    SetClip(item.Clipped, item.Clip, screenHeight);
                    clipping = item.Clipped;
                    clip = item.Clip;
                    batches++;
                }
                Platform.Rendering.Texture? wanted = g.MainTexture;
                Vector2? plainUv = null;
                if (wanted is null && _current is not null && _current.Name == FontAtlas.TextureName)
                {
                    wanted = _current;
                    plainUv = new Vector2((FontAtlas.WhitePixel.X + 0.5f) / wanted.Width, (FontAtlas.WhitePixel.Y + 0.5f) / wanted.Height);
                }
                uint id = TextureOf(wanted);
                if (id != texture)
                {
                    if (texture != uint.MaxValue) batches++;
                    texture = id;
                }
                _current = wanted;
                triangles += DrawGraphic(g, item.Alpha, id, screenHeight, plainUv);
            }
            Rlgl.DrawRenderBatchActive();
            if (clipping) Raylib_cs.Raylib.EndScissorMode();
            Rlgl.SetTexture(0);
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthTest();
            LastBatchCount = batches;
            LastTriangleCount = triangles;
        }

        // Whether the element shows: something of its mesh is not fully transparent and reaches into the screen
        // inside its clip. Elements scrolled out of a list, placed off screen or drawn clear are not sent at all.
        private static bool MayShow(Graphic g, in UiDrawItem item, int width, int height)
        {
            ReadOnlySpan<UiVertex> vertices = g.MeshVertices;
            if (vertices.IsEmpty) return false;
            if (g.Tint.A <= 0f) return false;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue, alpha = 0f;
            foreach (UiVertex v in vertices)
            {
                alpha = MathF.Max(alpha, v.Color.A);
                x0 = MathF.Min(x0, v.Position.X);
                y0 = MathF.Min(y0, v.Position.Y);
                x1 = MathF.Max(x1, v.Position.X);
                y1 = MathF.Max(y1, v.Position.Y);
            }
            if (alpha <= 0f) return false;
            Matrix4x4 m = g.Node.LocalToWorld;
            Vector2 a = Transform(x0, y0, m), b = Transform(x0, y1, m), c = Transform(x1, y0, m), d = Transform(x1, y1, m);
            Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            var view = new Rect(0f, 0f, width, height);
            if (item.Clipped) view = view.Intersect(item.Clip);
            return max.X >= view.XMin && min.X <= view.XMax && max.Y >= view.YMin && min.Y <= view.YMax;
        }

        private static Vector2 Transform(float x, float y, Matrix4x4 m)
        {
            Vector3 p = Vector3.Transform(new Vector3(x, y, 0f), m);
            return new Vector2(p.X, p.Y);
        }

        private static void SetClip(bool on, Rect world, int screenHeight)
        {
            Rlgl.DrawRenderBatchActive();
            if (!on)
            {
                Raylib_cs.Raylib.EndScissorMode();
                return;
            }
            int x0 = (int)MathF.Floor(world.XMin), x1 = (int)MathF.Ceiling(world.XMax);
            int top = (int)MathF.Floor(screenHeight - world.YMax), bottom = (int)MathF.Ceiling(screenHeight - world.YMin);
            Raylib_cs.Raylib.BeginScissorMode(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
        }

        // plainUv, when set, is the texture coordinate of a white texel used for every vertex (a plain colour drawn
        // from the current texture keeps the batch going).
        private static int DrawGraphic(Graphic g, float alpha, uint texture, int screenHeight, Vector2? plainUv)
        {
            Matrix4x4 m = g.Node.LocalToWorld;
            if (g is TextLabel)
            {
                Vector3 t = m.Translation;
                m.Translation = new Vector3(MathF.Round(t.X), MathF.Round(t.Y), t.Z);
            }
            Platform.Rendering.Color tint = g.Tint;
            tint = tint with { A = tint.A * alpha };
            ReadOnlySpan<UiVertex> vertices = g.MeshVertices;
            ReadOnlySpan<int> indices = g.MeshIndices;
            // Each triangle goes out as a quad with its last corner repeated: quads keep the batch aligned.
            Rlgl.CheckRenderBatchLimit(indices.Length / 3 * 4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(texture);
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                Emit(vertices[indices[i]], m, tint, screenHeight, plainUv);
                Emit(vertices[indices[i + 1]], m, tint, screenHeight, plainUv);
                Emit(vertices[indices[i + 2]], m, tint, screenHeight, plainUv);
                Emit(vertices[indices[i + 2]], m, tint, screenHeight, plainUv);
            }
            Rlgl.End();
            return indices.Length / 3;
        }

        private static void Emit(UiVertex v, Matrix4x4 m, Platform.Rendering.Color tint, int screenHeight, Vector2? plainUv)
        {
            Platform.Rendering.Color c = v.Color * tint;
            Vector3 p = Vector3.Transform(v.Position, m);
            Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
            if (plainUv is Vector2 uv) Rlgl.TexCoord2f(uv.X, uv.Y);
            else Rlgl.TexCoord2f(v.Uv.X, 1f - v.Uv.Y);
            Rlgl.Vertex2f(p.X, screenHeight - p.Y);
        }

        private uint TextureOf(Platform.Rendering.Texture? texture)
        {
            if (texture is null) return Rlgl.GetTextureIdDefault();
            if (!_textures.TryGetValue(texture, out Uploaded? up))
            {
                up = new Uploaded { Gpu = Platform.Raylib.Rendering.RaylibTextures.Upload(texture), Version = texture.Version };
                _textures.Add(texture, up);
                _all.Add(up);
            }
            else if (up.Version != texture.Version)
            {
                Rlgl.DrawRenderBatchActive();
                Update(up.Gpu, texture);
                up.Version = texture.Version;
            }
            return up.Gpu.Id;
        }

        private static unsafe void Update(Texture2D gpu, Platform.Rendering.Texture texture)
        {
            Platform.Rendering.Color[] pixels = texture.Pixels;
            var bytes = new byte[pixels.Length * 4];
            for (int i = 0; i < pixels.Length; i++)
            {
                Platform.Rendering.Color c = pixels[i];
                bytes[i * 4] = c.R8;
                bytes[i * 4 + 1] = c.G8;
                bytes[i * 4 + 2] = c.B8;
                bytes[i * 4 + 3] = c.A8;
            }
            fixed (byte* p = bytes) Raylib_cs.Raylib.UpdateTexture(gpu, p);
        }

        public void Dispose()
        {
            foreach (Uploaded up in _all) Raylib_cs.Raylib.UnloadTexture(up.Gpu);
            _all.Clear();
        }
    }
}

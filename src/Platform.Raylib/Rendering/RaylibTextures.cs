/*
 * Copies an engine texture's pixels, packed to 8-bit RGBA, into a temporary raylib image, uploads
 * that to the GPU and frees it.
 */
using System;
using System.Runtime.InteropServices;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Raylib.Rendering
{
    /// <summary>Uploads the engine's pixel textures to the GPU.</summary>
    public static class RaylibTextures
    {
        /// <summary>
        /// The caller owns the result and must unload it; SceneRenderer does so when the texture's
        /// version changes or on disposal.
        /// </summary>
        public static unsafe Texture2D Upload(Platform.Rendering.Texture texture)
        {
            Image image = Raylib_cs.Raylib.GenImageColor(texture.Width, texture.Height, Raylib_cs.Color.White);
            Platform.Rendering.Color[] pixels = texture.Pixels;
            // The span writes straight into the image's unmanaged memory, so Pixels must hold
            // Width times Height entries: 8 for 4 by 2.
            Convert(pixels, new Span<Raylib_cs.Color>(image.Data, pixels.Length));
            Texture2D tex = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.UnloadImage(image);
            Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }

        /// <summary>The engine's pixels as 8-bit RGBA, one for one.</summary>
        public static void Convert(ReadOnlySpan<Platform.Rendering.Color> pixels, Span<Raylib_cs.Color> rgba) =>
            ColorPacking.ToRgba32(pixels, MemoryMarshal.Cast<Raylib_cs.Color, uint>(rgba));
    }
}

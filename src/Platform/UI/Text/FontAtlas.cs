using System;
using System.Collections.Generic;

namespace Platform.UI
{
    /// <summary>
    /// The glyphs of one face at one pixel size, packed into a texture as they are first needed (white, coverage in
    /// alpha). When the texture fills up it is replaced by one twice as tall and <see cref="Generation"/> grows, so
    /// that labels built against the old texture rebuild.
    /// </summary>
    public sealed class FontAtlas
    {
        private const int Pad = 1;
        private readonly Dictionary<int, AtlasGlyph> _glyphs = new();
        private int _x = Pad, _y = Pad, _rowHeight;

        internal FontAtlas(FontFace face, int pixelSize)
        {
            Face = face;
            PixelSize = pixelSize;
            int side = pixelSize <= 24 ? 256 : pixelSize <= 64 ? 512 : 1024;
            Texture = NewTexture(side, side);
        }

        public FontFace Face { get; }

        public int PixelSize { get; }

        public Texture Texture { get; private set; }

        /// <summary>Grows whenever the texture is replaced.</summary>
        public int Generation { get; private set; }

        /// <summary>The packed glyph for a glyph index, rasterised on first use.</summary>
        public AtlasGlyph Get(int glyph)
        {
            lock (_glyphs)
            {
                if (_glyphs.TryGetValue(glyph, out AtlasGlyph found)) return found;
                GlyphBitmap bmp = GlyphRasterizer.Rasterize(Face, glyph, PixelSize);
                AtlasGlyph placed = Place(bmp);
                _glyphs[glyph] = placed;
                return placed;
            }
        }

        private AtlasGlyph Place(GlyphBitmap bmp)
        {
            if (bmp.Width == 0 || bmp.Height == 0) return new AtlasGlyph(0, 0, 0, 0, 0, 0);
            if (_x + bmp.Width + Pad > Texture.Width)
            {
                _x = Pad;
                _y += _rowHeight + Pad;
                _rowHeight = 0;
            }
            while (_y + bmp.Height + Pad > Texture.Height) Grow();
            Color[] px = Texture.Pixels;
            for (int row = 0; row < bmp.Height; row++)
                for (int col = 0; col < bmp.Width; col++)
                    px[(_y + row) * Texture.Width + _x + col] = new Color(1f, 1f, 1f, bmp.Coverage[row * bmp.Width + col] / 255f);
            Texture.MarkChanged();
            var placed = new AtlasGlyph(_x, _y, bmp.Width, bmp.Height, bmp.Left, bmp.Top);
            _x += bmp.Width + Pad;
            _rowHeight = Math.Max(_rowHeight, bmp.Height);
            return placed;
        }

        private void Grow()
        {
            Texture old = Texture;
            Texture bigger = NewTexture(old.Width, old.Height * 2);
            Array.Copy(old.Pixels, bigger.Pixels, old.Pixels.Length);
            Texture = bigger;
            Generation++;
        }

        private static Texture NewTexture(int w, int h)
        {
            var px = new Color[w * h];
            Array.Fill(px, new Color(1f, 1f, 1f, 0f));
            return new Texture(w, h, px, "FontAtlas");
        }
    }
}

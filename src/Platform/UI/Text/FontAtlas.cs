using System;
using System.Collections.Generic;
using Platform.Rendering;

namespace Platform.UI.Text
{
    /// <summary>
    /// The glyphs of one font, every face and pixel size together, packed into one texture as they are first needed
    /// (white, coverage in alpha), so that a label mixing styles and sizes draws from one texture. When the texture
    /// fills up it is replaced by one twice as tall and <see cref="Generation"/> grows, so labels built against the
    /// old texture rebuild.
    /// </summary>
    public sealed class FontAtlas
    {
        private const int Pad = 1;
        private const int Width = 1024;
        private readonly Dictionary<(FontFace face, int size, int glyph), AtlasGlyph> _glyphs = new();
        private int _x = 3 + Pad, _y = Pad, _rowHeight = 3;

        internal FontAtlas()
        {
            Texture = NewTexture(Width, 512);
        }

        /// <summary>The name of every atlas texture, which the renderer may use for untextured elements too.</summary>
        public const string TextureName = "FontAtlas";

        /// <summary>An opaque white pixel of every atlas texture (pixels from the top-left), for drawing plain colours from it.</summary>
        public static readonly (int X, int Y) WhitePixel = (1, 1);

        public Texture Texture { get; private set; }

        /// <summary>Grows whenever the texture is replaced.</summary>
        public int Generation { get; private set; }

        /// <summary>The packed glyph of a face at a pixel size, rasterised on first use.</summary>
        public AtlasGlyph Get(FontFace face, int pixelSize, int glyph)
        {
            lock (_glyphs)
            {
                if (_glyphs.TryGetValue((face, pixelSize, glyph), out AtlasGlyph found)) return found;
                GlyphBitmap bmp = GlyphRasterizer.Rasterize(face, glyph, pixelSize);
                AtlasGlyph placed = Place(bmp);
                _glyphs[(face, pixelSize, glyph)] = placed;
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
                for (int col = 0; col < Math.Min(bmp.Width, Texture.Width - _x); col++)
                    px[(_y + row) * Texture.Width + _x + col] = new Color(1f, 1f, 1f, bmp.Coverage[row * bmp.Width + col] / 255f);
            Texture.MarkRowsAdded(_y, bmp.Height);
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
            for (int y = 0; y < 3; y++)
                for (int x = 0; x < 3; x++)
                    px[y * w + x] = Color.White;
            return new Texture(w, h, px, TextureName);
        }
    }
}

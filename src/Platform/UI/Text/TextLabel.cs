using System;
using System.Collections.Generic;
using System.Numerics;
using Platform.Rendering;

namespace Platform.UI.Text
{
    /// <summary>
    /// A text label drawn from a TrueType font: size, colour, alignment, whole-label styles (bold, italic, upper
    /// case), wrapping at its width and the rich-text subset of <see cref="RichText"/>. Glyphs are rasterised at the
    /// pixel size the label has on screen and placed on whole pixels, so text stays sharp at any canvas scale.
    /// </summary>
    public class TextLabel : Graphic, ILayoutElement
    {
        private string _text = string.Empty;
        private Font? _font;
        private float _fontSize = 32f;
        private TextAnchor _alignment = TextAnchor.UpperLeft;
        private FontStyles _style;
        private bool _richText = true;
        private bool _wordWrap = true;
        private float _lineSpacing = 1f;
        private float _builtScale = -1f;
        private FontAtlas? _atlas;
        private int _atlasGeneration;
        private Texture? _texture;
        private TextLayout? _layout;
        private List<StyledChar>? _chars;

        /// <summary>The label's text (with rich-text tags when <see cref="RichText"/> is on).</summary>
        public string Text
        {
            get => _text;
            set
            {
                string v = value ?? string.Empty;
                if (_text == v) return;
                _text = v;
                Changed();
            }
        }

        public Font Font
        {
            get => _font ?? Font.Default;
            set { _font = value; Changed(); }
        }

        public float FontSize
        {
            get => _fontSize;
            set { if (_fontSize != value) { _fontSize = Math.Max(1f, value); Changed(); } }
        }

        public TextAnchor Alignment
        {
            get => _alignment;
            set { if (_alignment != value) { _alignment = value; SetVerticesDirty(); } }
        }

        public FontStyles FontStyle
        {
            get => _style;
            set { if (_style != value) { _style = value; Changed(); } }
        }

        /// <summary>Whether tags in the text are read as styles.</summary>
        public bool RichText
        {
            get => _richText;
            set { if (_richText != value) { _richText = value; Changed(); } }
        }

        /// <summary>Whether lines break at the rectangle's width.</summary>
        public bool WordWrap
        {
            get => _wordWrap;
            set { if (_wordWrap != value) { _wordWrap = value; Changed(); } }
        }

        /// <summary>A factor on the font's line height.</summary>
        public float LineSpacing
        {
            get => _lineSpacing;
            set { if (_lineSpacing != value) { _lineSpacing = value; Changed(); } }
        }

        /// <summary>Shifts the text sideways (negative moves it left), as a field does to keep its caret in view.</summary>
        public float ScrollX
        {
            get => _scrollX;
            set { if (_scrollX != value) { _scrollX = value; SetVerticesDirty(); } }
        }

        private float _scrollX;

        /// <summary>Whether glyphs are cut at the rectangle's left and right edges.</summary>
        public bool ClipToRect
        {
            get => _clipToRect;
            set { if (_clipToRect != value) { _clipToRect = value; SetVerticesDirty(); } }
        }

        private bool _clipToRect;

        /// <summary>The atlas texture of the last build (labels mixing faces or sizes draw each run from its atlas).</summary>
        public override Texture? MainTexture => _texture;

        /// <summary>The characters shown, after tags are read and the upper-case style applied.</summary>
        public IReadOnlyList<StyledChar> ShownChars => _chars ??= ParseChars();

        public float MinWidth => 0f;

        /// <summary>The width of the longest line without wrapping.</summary>
        public float PreferredWidth => (_unwrapped ??= TextLayout.Build(ShownChars, Font, float.PositiveInfinity, _lineSpacing, _fontSize)).Width;

        private TextLayout? _unwrapped;

        public float FlexibleWidth => -1f;

        public float MinHeight => 0f;

        /// <summary>The height of all lines, wrapped at the current width when wrapping.</summary>
        public float PreferredHeight => Layout().Height;

        public float FlexibleHeight => -1f;

        public int LayoutPriority => 0;

        public void CalculateLayoutInputHorizontal() { }

        public void CalculateLayoutInputVertical() { }

        /// <summary>The current layout of the characters within the rectangle.</summary>
        public TextLayout Layout()
        {
            float width = _wordWrap ? RectTransform.Rect.Width : float.PositiveInfinity;
            if (_layout is not null && _layoutWidth == width) return _layout;
            _layout = TextLayout.Build(ShownChars, Font, width, _lineSpacing, _fontSize);
            _layoutWidth = width;
            return _layout;
        }

        private float _layoutWidth = float.NaN;

        /// <summary>The local position of the caret before character <paramref name="index"/> (at the line's baseline) and its line height.</summary>
        public (Vector2 position, float height) CaretAt(int index)
        {
            TextLayout layout = Layout();
            Vector2 origin = BlockOrigin(layout);
            TextLayout.Line line = layout.Lines[^1];
            float x = line.Width;
            foreach (TextLayout.Placed p in layout.Chars)
            {
                if (p.Index < index) continue;
                line = layout.Lines[p.Line];
                x = p.X;
                break;
            }
            if (index >= ShownChars.Count && layout.Chars.Count > 0)
            {
                TextLayout.Placed last = layout.Chars[^1];
                line = layout.Lines[last.Line];
                x = last.X + last.Advance;
            }
            else if (layout.Chars.Count == 0) x = 0f;
            float lineX = origin.X + LineOffset(layout, line) + _scrollX;
            return (new Vector2(lineX + x, origin.Y - line.Baseline), line.Height);
        }

        /// <summary>The index of the character boundary nearest to a local point.</summary>
        public int IndexAt(Vector2 local)
        {
            TextLayout layout = Layout();
            Vector2 origin = BlockOrigin(layout);
            int lineIndex = layout.Lines.Count - 1;
            for (int i = 0; i < layout.Lines.Count; i++)
                if (origin.Y - local.Y < layout.Lines[i].Top + layout.Lines[i].Height) { lineIndex = i; break; }
            TextLayout.Line line = layout.Lines[Math.Max(0, lineIndex)];
            float x = local.X - origin.X - LineOffset(layout, line) - _scrollX;
            int best = line.Start + line.Count;
            foreach (TextLayout.Placed p in layout.Chars)
            {
                if (p.Line != lineIndex) continue;
                if (x < p.X + p.Advance / 2f) { best = p.Index; break; }
            }
            return best;
        }

        protected override bool MeshOutdated()
        {
            if (MathF.Abs(PixelScale() - _builtScale) > 1e-4f) return true;
            return _atlas is not null && _atlas.Generation != _atlasGeneration;
        }

        protected override void OnBuildMesh(VertexBuffer vb)
        {
            vb.Clear();
            float scale = PixelScale();
            _builtScale = scale;
            FontAtlas atlas = Font.Atlas;
            _atlas = atlas;
            _atlasGeneration = atlas.Generation;
            TextLayout layout = Layout();
            Vector2 origin = BlockOrigin(layout);
            IReadOnlyList<StyledChar> chars = ShownChars;
            _scrollX = Math.Clamp(_scrollX, Math.Min(0f, RectTransform.Rect.Width - PreferredWidth), 0f);
            var placed = new List<(AtlasGlyph glyph, Vector2 pen, Color color)>(layout.Chars.Count);
            foreach (TextLayout.Placed p in layout.Chars)
            {
                StyledChar c = chars[p.Index];
                if (c.Char == ' ' || c.Char == '\n') continue;
                int pixelSize = Math.Max(1, (int)MathF.Round(p.Size * scale));
                AtlasGlyph g = atlas.Get(p.Face, pixelSize, p.Face.GlyphIndex(c.Char));
                if (g.Width == 0) continue;
                TextLayout.Line line = layout.Lines[p.Line];
                var pen = new Vector2(MathF.Round((origin.X + LineOffset(layout, line) + _scrollX + p.X) * scale), MathF.Round((origin.Y - line.Baseline) * scale));
                placed.Add((g, pen, c.Color.HasValue ? c.Color.Value * new Color(1f, 1f, 1f, Color.A) : Color));
            }
            _atlasGeneration = atlas.Generation;
            _texture = atlas.Texture;
            float tw = _texture.Width, th = _texture.Height;
            Rect r = RectTransform.Rect;
            foreach ((AtlasGlyph g, Vector2 pen, Color color) in placed)
            {
                var min = new Vector2((pen.X + g.Left) / scale, (pen.Y + g.Top - g.Height) / scale);
                var max = new Vector2((pen.X + g.Left + g.Width) / scale, (pen.Y + g.Top) / scale);
                var uvMin = new Vector2(g.X / tw, 1f - (g.Y + g.Height) / th);
                var uvMax = new Vector2((g.X + g.Width) / tw, 1f - g.Y / th);
                if (_clipToRect && !ClipHorizontally(r, ref min, ref max, ref uvMin, ref uvMax)) continue;
                vb.AddQuad(min, max, color, uvMin, uvMax);
            }
        }

        // Cuts a glyph quad to the rectangle's left and right edges; false when nothing is left.
        private static bool ClipHorizontally(Rect r, ref Vector2 min, ref Vector2 max, ref Vector2 uvMin, ref Vector2 uvMax)
        {
            if (max.X <= r.XMin || min.X >= r.XMax) return false;
            float w = max.X - min.X, du = uvMax.X - uvMin.X;
            if (min.X < r.XMin)
            {
                uvMin.X += du * (r.XMin - min.X) / w;
                min.X = r.XMin;
            }
            if (max.X > r.XMax)
            {
                uvMax.X -= du * (max.X - r.XMax) / w;
                max.X = r.XMax;
            }
            return true;
        }

        private void Changed()
        {
            _chars = null;
            _layout = null;
            _unwrapped = null;
            SetVerticesDirty();
            SetLayoutDirty();
        }

        private List<StyledChar> ParseChars()
        {
            string text = (_style & FontStyles.UpperCase) != 0 ? UpperOutsideTags(_text) : _text;
            return Platform.UI.Text.RichText.Parse(text, (_style & FontStyles.Bold) != 0, (_style & FontStyles.Italic) != 0, _fontSize, _richText);
        }

        private string UpperOutsideTags(string text)
        {
            if (!_richText) return text.ToUpperInvariant();
            var sb = new System.Text.StringBuilder(text.Length);
            bool inTag = false;
            foreach (char c in text)
            {
                if (c == '<') inTag = true;
                sb.Append(inTag ? c : char.ToUpperInvariant(c));
                if (c == '>') inTag = false;
            }
            return sb.ToString();
        }

        // The top-left corner of the text block in local space, placed by the vertical alignment.
        private Vector2 BlockOrigin(TextLayout layout)
        {
            Rect r = RectTransform.Rect;
            float fraction = ((int)_alignment / 3) * 0.5f;
            float top = r.YMax - (r.Height - layout.Height) * fraction;
            return new Vector2(r.XMin, top);
        }

        private float LineOffset(TextLayout layout, TextLayout.Line line)
        {
            float fraction = ((int)_alignment % 3) * 0.5f;
            return (RectTransform.Rect.Width - line.Width) * fraction;
        }

        // Screen pixels per interface unit at this label.
        private float PixelScale()
        {
            float s = Node.LossyScale.X;
            return s > 0f ? s : 1f;
        }
    }
}

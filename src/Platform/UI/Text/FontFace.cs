/*
 * Parses a TrueType file held in memory. The constructor indexes the table directory, reads the
 * few header fields that layout needs and builds the character map up front, while advances and
 * outlines are decoded from the byte array at each call and not cached here. An outline request
 * enters AppendOutline, which hands a simple glyph to ReadSimple and a composite one to
 * ReadComposite; the latter calls AppendOutline again for its components with a combined
 * transform. Numbers in the file are big-endian, so they go through the small readers at the end
 * of the class.
 */
using System;
using System.Collections.Generic;
using System.IO;

namespace Platform.UI.Text
{
    /// <summary>
    /// One TrueType face (one file): its metrics, character map, advances and glyph outlines, read without any
    /// native library so that text can be measured and rasterised headless.
    /// </summary>
    public sealed class FontFace
    {
        /// <summary>
        /// The caller's array itself, not a copy: advances and outlines are read from it long after
        /// construction, so its contents must not change.
        /// </summary>
        private readonly byte[] _data;
        private readonly Dictionary<string, int> _tables = new();
        private readonly Dictionary<int, int> _glyphOfChar = new();
        /// <summary>
        /// Count of full records in hmtx; it can be smaller than the glyph count, which Advance
        /// allows for.
        /// </summary>
        private readonly int _numHMetrics;
        private readonly int _hmtx;
        private readonly int _loca;
        private readonly int _glyf;
        private readonly bool _longLoca;
        private readonly int _numGlyphs;

        /// <summary>Reads a face from the bytes of a .ttf file; a file that is not TrueType raises a format error.</summary>
        public FontFace(byte[] data, string name = "Font")
        {
            _data = data ?? throw new ArgumentNullException(nameof(data));
            Name = name;
            // The fixed header takes 12 bytes, and the table directory starts right after it.
            if (data.Length < 12) throw new FormatException($"{name} is not a TrueType font.");
            int numTables = U16(4);
            for (int i = 0; i < numTables; i++)
            {
                // Directory records are 16 bytes each: the tag comes first and the table's offset
                // from the start of the file sits 8 bytes in. The third record, for example,
                // begins at 12 + 2 * 16 = 44.
                int rec = 12 + i * 16;
                string tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
                _tables[tag] = (int)U32(rec + 8);
            }
            // Checked before any lookup below, so a font lacking a table fails with its name and
            // the tag instead of a missing-key error.
            foreach (string required in new[] { "head", "hhea", "hmtx", "maxp", "cmap", "loca", "glyf" })
                if (!_tables.ContainsKey(required)) throw new FormatException($"{name} has no '{required}' table.");
            int head = _tables["head"];
            UnitsPerEm = U16(head + 18);
            // Decides the width of a loca entry, 4 bytes or 2, for GlyphOffset.
            _longLoca = S16(head + 50) != 0;
            int hhea = _tables["hhea"];
            Ascender = S16(hhea + 4);
            Descender = S16(hhea + 6);
            LineGap = S16(hhea + 8);
            _numHMetrics = U16(hhea + 34);
            _numGlyphs = U16(_tables["maxp"] + 4);
            _hmtx = _tables["hmtx"];
            _loca = _tables["loca"];
            _glyf = _tables["glyf"];
            // Needs the table offsets and Name, so it comes after both are set.
            ReadCharacterMap();
        }

        /// <summary>Reads a face from a file.</summary>
        public static FontFace Load(string path) => new(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));

        public string Name { get; }

        public int UnitsPerEm { get; }

        /// <summary>Height above the baseline, in font units.</summary>
        public int Ascender { get; }

        /// <summary>Depth below the baseline, in font units (negative).</summary>
        public int Descender { get; }

        public int LineGap { get; }

        /// <summary>The glyph for a character; 0 (the missing glyph) when the face has none.</summary>
        public int GlyphIndex(int codepoint) => _glyphOfChar.TryGetValue(codepoint, out int g) ? g : 0;

        /// <summary>True when the face draws the character.</summary>
        public bool HasGlyph(int codepoint) => _glyphOfChar.ContainsKey(codepoint);

        /// <summary>The pen advance of a glyph in font units.</summary>
        public int Advance(int glyph)
        {
            // Glyphs past the last full record share that record's advance, as fixed-width fonts
            // use to save space. With 3 records, glyph 10 reads record 2. A record is 4 bytes with
            // the advance in its first two.
            int i = Math.Min(glyph, _numHMetrics - 1);
            return U16(_hmtx + i * 4);
        }

        /// <summary>The outline of a glyph as closed contours of points in font units (y up).</summary>
        public List<List<OutlinePoint>> Outline(int glyph)
        {
            var contours = new List<List<OutlinePoint>>();
            // Starts with the identity transform, no offset and depth 0, so a simple glyph keeps
            // its own coordinates.
            AppendOutline(glyph, 1f, 0f, 0f, 1f, 0f, 0f, contours, 0);
            return contours;
        }

        /// <summary>
        /// Adds a glyph's contours to the list through the transform x' = a*x + c*y + dx, y' = b*x
        /// + d*y + dy. A glyph number out of range adds nothing, and the depth limit ends
        /// composites that refer to themselves.
        /// </summary>
        private void AppendOutline(int glyph, float a, float b, float c, float d, float dx, float dy, List<List<OutlinePoint>> into, int depth)
        {
            if (glyph < 0 || glyph >= _numGlyphs || depth > 8) return;
            // A glyph's data runs up to where the next one starts, so loca holds one entry more
            // than there are glyphs. Equal offsets mean a glyph with no outline, such as a space.
            int start = GlyphOffset(glyph), end = GlyphOffset(glyph + 1);
            if (end <= start) return;
            int p = _glyf + start;
            // A negative count marks a composite glyph. The count and the bounding box together
            // fill 10 bytes, which both readers skip.
            int contourCount = S16(p);
            if (contourCount >= 0) ReadSimple(p, contourCount, a, b, c, d, dx, dy, into);
            else ReadComposite(p + 10, a, b, c, d, dx, dy, into, depth);
        }

        private void ReadSimple(int p, int contourCount, float a, float b, float c, float d, float dx, float dy, List<List<OutlinePoint>> into)
        {
            var ends = new int[contourCount];
            // Index of the contour's last point, inclusive and counted across the whole glyph:
            // ends of 3 and 7 describe two contours of four points, eight points in all.
            for (int i = 0; i < contourCount; i++) ends[i] = U16(p + 10 + i * 2);
            int pointCount = contourCount == 0 ? 0 : ends[^1] + 1;
            int q = p + 10 + contourCount * 2;
            // Skips the hinting instructions: a 2-byte length, then that many bytes.
            q += 2 + U16(q);
            var flags = new byte[pointCount];
            for (int i = 0; i < pointCount; i++)
            {
                byte f = _data[q++];
                flags[i] = f;
                // Bit 8 says the next byte is a repeat count. A count of 3 gives this flag to
                // three more points, four in total; the bound on i keeps a long run inside the
                // array.
                if ((f & 8) == 0) continue;
                int repeat = _data[q++];
                for (int r = 0; r < repeat && i + 1 < pointCount; r++) flags[++i] = f;
            }
            var xs = new int[pointCount];
            var ys = new int[pointCount];
            // All x values are stored before all y values, and both have variable length, so the y
            // data can only be found from where the x pass stopped.
            q = ReadCoordinates(q, flags, xs, 2, 16);
            ReadCoordinates(q, flags, ys, 4, 32);
            int first = 0;
            foreach (int last in ends)
            {
                var contour = new List<OutlinePoint>(last - first + 1);
                for (int i = first; i <= last; i++)
                {
                    float x = xs[i], y = ys[i];
                    contour.Add(new OutlinePoint(a * x + c * y + dx, b * x + d * y + dy, (flags[i] & 1) != 0));
                }
                into.Add(contour);
                first = last + 1;
            }
        }

        /// <summary>
        /// Decodes one axis into absolute positions by summing deltas, and returns the address
        /// after the last byte used. With the short bit set, a delta is one unsigned byte and the
        /// other bit gives its sign (set is positive). Without it, a set bit means no change and no
        /// bytes, and a clear bit means a signed 16-bit delta. Deltas of 100, none and -30 give
        /// 100, 100, 70.
        /// </summary>
        private int ReadCoordinates(int q, byte[] flags, int[] into, int shortBit, int sameBit)
        {
            int v = 0;
            for (int i = 0; i < flags.Length; i++)
            {
                byte f = flags[i];
                if ((f & shortBit) != 0)
                {
                    int delta = _data[q++];
                    v += (f & sameBit) != 0 ? delta : -delta;
                }
                else if ((f & sameBit) == 0)
                {
                    v += S16(q);
                    q += 2;
                }
                into[i] = v;
            }
            return q;
        }

        /// <summary>
        /// Walks the component records of a composite glyph. Their length depends on the flags, so
        /// q must move past every optional field, used or not, before the next record can be read.
        /// </summary>
        private void ReadComposite(int q, float a, float b, float c, float d, float dx, float dy, List<List<OutlinePoint>> into, int depth)
        {
            while (true)
            {
                int flags = U16(q);
                int glyph = U16(q + 2);
                q += 4;
                float ox, oy;
                // Bit 1 selects two 16-bit arguments over two signed bytes.
                if ((flags & 1) != 0) { ox = S16(q); oy = S16(q + 2); q += 4; }
                else { ox = (sbyte)_data[q]; oy = (sbyte)_data[q + 1]; q += 2; }
                // The arguments are offsets only when bit 2 is set; otherwise the component is
                // placed with no offset of its own.
                if ((flags & 2) == 0) { ox = 0f; oy = 0f; }
                float ma = 1f, mb = 0f, mc = 0f, md = 1f;
                // Reads one scale for both axes, a scale per axis or a full 2x2 matrix; with none
                // of these bits the component keeps its size.
                if ((flags & 8) != 0) { ma = md = F2Dot14(q); q += 2; }
                else if ((flags & 0x40) != 0) { ma = F2Dot14(q); md = F2Dot14(q + 2); q += 4; }
                else if ((flags & 0x80) != 0) { ma = F2Dot14(q); mb = F2Dot14(q + 2); mc = F2Dot14(q + 4); md = F2Dot14(q + 6); q += 8; }
                // Compose the component's transform with the parent's.
                float na = a * ma + c * mb, nb = b * ma + d * mb, nc = a * mc + c * md, nd = b * mc + d * md;
                // The offset passes through the parent's matrix but not the component's own scale:
                // under a parent scaled by 0.5, an offset of 100 moves the component by 50.
                float ndx = a * ox + c * oy + dx, ndy = b * ox + d * oy + dy;
                AppendOutline(glyph, na, nb, nc, nd, ndx, ndy, into, depth + 1);
                // Bit 0x20 announces another component after this one.
                if ((flags & 0x20) == 0) break;
            }
        }

        /// <summary>
        /// Offset of a glyph's data from the start of glyf. The short form stores half the offset,
        /// so an entry of 50 means byte 100.
        /// </summary>
        private int GlyphOffset(int glyph) => _longLoca ? (int)U32(_loca + glyph * 4) : U16(_loca + glyph * 2) * 2;

        private void ReadCharacterMap()
        {
            int cmap = _tables["cmap"];
            int count = U16(cmap + 2);
            int best = -1;
            for (int i = 0; i < count; i++)
            {
                int platform = U16(cmap + 4 + i * 8);
                int encoding = U16(cmap + 6 + i * 8);
                int offset = (int)U32(cmap + 8 + i * 8);
                // Accepts platform 0, or platform 3 with encoding 1, and of those only format 4
                // subtables. When several qualify, the last one listed is used.
                bool unicode = platform == 0 || (platform == 3 && encoding == 1);
                if (unicode && U16(cmap + offset) == 4) best = cmap + offset;
            }
            if (best < 0) throw new FormatException($"{Name} has no Unicode character map.");
            ReadFormat4(best);
        }

        /// <summary>
        /// Fills the map from a format 4 subtable, whose segments are held in parallel arrays of
        /// 16-bit values. Characters above 0xFFFF can't appear in it, so GlyphIndex gives 0 for
        /// them.
        /// </summary>
        private void ReadFormat4(int t)
        {
            int segCount = U16(t + 6) / 2;
            int endCodes = t + 14;
            // The extra 2 bytes step over a padding word between the end codes and the start
            // codes.
            int startCodes = endCodes + segCount * 2 + 2;
            int deltas = startCodes + segCount * 2;
            int rangeOffsets = deltas + segCount * 2;
            for (int s = 0; s < segCount; s++)
            {
                int end = U16(endCodes + s * 2);
                int start = U16(startCodes + s * 2);
                int delta = S16(deltas + s * 2);
                int rangeAddress = rangeOffsets + s * 2;
                int rangeOffset = U16(rangeAddress);
                // Leaves out 0xFFFF, which the closing segment uses as an end marker and not as a
                // character.
                for (int ch = start; ch <= end && ch != 0xFFFF; ch++)
                {
                    int g;
                    // The sum wraps at 16 bits. With a delta of -29, character 65 becomes glyph
                    // 36.
                    if (rangeOffset == 0) g = (ch + delta) & 0xFFFF;
                    else
                    {
                        // The range offset counts from the address of its own entry, not from the
                        // start of the table, which is why rangeAddress is kept.
                        int at = rangeAddress + rangeOffset + (ch - start) * 2;
                        g = U16(at);
                        if (g != 0) g = (g + delta) & 0xFFFF;
                    }
                    // Glyph 0 is left out, so that HasGlyph is false for characters the font maps
                    // to the missing glyph.
                    if (g != 0) _glyphOfChar[ch] = g;
                }
            }
        }

        private int U16(int at) => (_data[at] << 8) | _data[at + 1];

        /// <summary>
        /// The cast reinterprets the 16 bits as signed: 0xFFFE becomes -2.
        /// </summary>
        private short S16(int at) => (short)U16(at);

        private uint U32(int at) => ((uint)_data[at] << 24) | ((uint)_data[at + 1] << 16) | ((uint)_data[at + 2] << 8) | _data[at + 3];

        /// <summary>
        /// Fixed point with 14 fraction bits: 0x4000 is 1.0 and 0xC000 is -1.0.
        /// </summary>
        private float F2Dot14(int at) => S16(at) / 16384f;
    }
}

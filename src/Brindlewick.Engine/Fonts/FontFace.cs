/*
 * Turns the bytes of a TrueType file into metrics, character lookups and glyph outlines. TryLoad
 * and TryLoadFile are the ways in: the constructor reads the table directory, checks the required
 * tables, remembers their offsets and fills the character and kerning dictionaries up front.
 * Outlines are decoded from the bytes at each GetOutline call, which walks the glyph and, through
 * recursion, its components. A FontFormatException stops either stage; TryLoad answers it with
 * null, GetOutline with an empty outline. After construction only the set of reported bad glyphs
 * changes.
 */
using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.Fonts;

/// <summary>
/// One TrueType face read on the CPU: vertical metrics, the character map (formats 4 and 12), advances,
/// pair kerning (the "kern" table, format 0) and glyph outlines (simple and compound). Parsing checks every
/// read; a bad file is refused by <see cref="TryLoad"/> with a log, and a bad glyph later reads as empty.
/// </summary>
public sealed class FontFace
{
    /// <summary>
    /// Ends the recursion when a compound glyph contains itself, directly or through others. The
    /// outer glyph is depth 0, so depth 8 is still read and depth 9 throws.
    /// </summary>
    private const int MaxCompoundDepth = 8;

    private readonly FontReader _r;
    /// <summary>
    /// This and the other table positions are counted from the start of the file, while the glyph
    /// offsets in the location table are relative to this one.
    /// </summary>
    private readonly int _glyf;
    private readonly int _glyfLength;
    private readonly int _loca;
    private readonly int _hmtx;
    private readonly int _numberOfHMetrics;
    private readonly bool _longLoca;
    private readonly Dictionary<int, int> _cmap = new();
    /// <summary>
    /// The key packs the left glyph into the high 16 bits and the right into the low 16: left 5 and
    /// right 7 give 0x00050007. ReadKern and GetKerning must build it the same way.
    /// </summary>
    private readonly Dictionary<uint, short> _kerning = new();
    private readonly HashSet<int> _badGlyphs = new();

    /// <summary>
    /// Order matters here: GlyphCount must be set before the metric and location checks and before
    /// ReadCmap, which drops mappings to glyphs at or above it.
    /// </summary>
    private FontFace(byte[] data, string name)
    {
        _r = new FontReader(data);
        Name = name;
        var tables = ReadTableDirectory();
        int Table(string tag) => tables.TryGetValue(tag, out var t) ? t.Offset : throw new FontFormatException($"no '{tag}' table");

        var head = Table("head");
        if (_r.U32(head + 12) != 0x5F0F3CF5) throw new FontFormatException("bad 'head' magic number");
        UnitsPerEm = _r.U16(head + 18);
        if (UnitsPerEm is < 16 or > 16384) throw new FontFormatException($"units per em {UnitsPerEm} out of range");
        _longLoca = _r.I16(head + 50) == 1;

        var hhea = Table("hhea");
        Ascender = _r.I16(hhea + 4);
        Descender = _r.I16(hhea + 6);
        LineGap = _r.I16(hhea + 8);
        _numberOfHMetrics = _r.U16(hhea + 34);

        GlyphCount = _r.U16(Table("maxp") + 4);
        if (GlyphCount == 0 || _numberOfHMetrics == 0 || _numberOfHMetrics > GlyphCount)
            throw new FontFormatException("no glyphs or inconsistent metric count");

        _hmtx = Table("hmtx");
        // Only the bounds check of this read is wanted. It touches the last full metric record (4
        // bytes each), so GetAdvance can later read any record without running past the file.
        _r.U16(_hmtx + (_numberOfHMetrics - 1) * 4 + 2);
        _loca = Table("loca");
        // The location table holds one entry more than there are glyphs.
        _ = _longLoca ? _r.U32(_loca + GlyphCount * 4) : _r.U16(_loca + GlyphCount * 2);
        _glyf = Table("glyf");
        _glyfLength = tables["glyf"].Length;
        ReadCmap(Table("cmap"));
        // A face without this table still loads, and GetKerning then gives 0 for every pair.
        if (tables.TryGetValue("kern", out var kern)) ReadKern(kern.Offset);
    }

    public string Name { get; }
    public int UnitsPerEm { get; }

    /// <summary>Font units above the baseline (positive).</summary>
    public int Ascender { get; }

    /// <summary>Font units below the baseline (negative).</summary>
    public int Descender { get; }

    public int LineGap { get; }
    public int GlyphCount { get; }

    /// <summary>Characters the face maps to a glyph.</summary>
    public int MappedCharacterCount => _cmap.Count;

    /// <summary>Reads a face; logs and returns null when the data is not a usable TrueType font.</summary>
    public static FontFace? TryLoad(byte[]? data, string name)
    {
        // Twelve bytes is the size of the header in front of the table records.
        if (data == null || data.Length < 12)
        {
            Log.Error($"[FontFace] '{name}' is not a font: {(data == null ? "no data" : $"only {data.Length} bytes")}");
            return null;
        }
        try
        {
            return new FontFace(data, name);
        }
        catch (Exception ex) when (ex is FontFormatException or OverflowException or ArgumentException)
        {
            Log.Error($"[FontFace] '{name}' is not a usable TrueType font: {ex.Message}");
            return null;
        }
    }

    public static FontFace? TryLoadFile(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[FontFace] Cannot read '{path}': {ex.Message}");
            return null;
        }
        return TryLoad(data, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>The glyph of a Unicode code point, 0 (the missing glyph) when the face has none.</summary>
    public int GetGlyphIndex(int codePoint) => _cmap.TryGetValue(codePoint, out var g) ? g : 0;

    public bool HasGlyph(int codePoint) => _cmap.ContainsKey(codePoint);

    /// <summary>Advance width in font units.</summary>
    public int GetAdvance(int glyph)
    {
        // The cast to uint turns a negative index into a huge one, so a single comparison rejects
        // both ends of the range.
        if ((uint)glyph >= (uint)GlyphCount) return 0;
        // Glyphs past the last full record share its advance. With 3 records, glyphs 2, 3 and 4
        // all read record 2.
        var i = Math.Min(glyph, _numberOfHMetrics - 1);
        return _r.U16(_hmtx + i * 4);
    }

    /// <summary>Kerning between two glyphs in font units (usually negative), 0 when the pair has none.</summary>
    public int GetKerning(int left, int right) =>
        _kerning.TryGetValue(((uint)left << 16) | (uint)(right & 0xFFFF), out var k) ? k : 0;

    /// <summary>The outline of a glyph; an index out of range or a damaged glyph gives an empty outline (logged once).</summary>
    public GlyphOutline GetOutline(int glyph)
    {
        if ((uint)glyph >= (uint)GlyphCount) return GlyphOutline.Empty;
        try
        {
            var contours = new List<OutlinePoint[]>();
            // Contours are added to this list as they are decoded. If a later component throws,
            // the whole list is dropped, so a half-built glyph is never returned.
            AppendGlyph(glyph, System.Numerics.Matrix3x2.Identity, contours, 0);
            return new GlyphOutline(contours);
        }
        catch (FontFormatException ex)
        {
            // Add returns false for a glyph already in the set, which keeps text drawn every frame
            // from repeating the warning.
            if (_badGlyphs.Add(glyph)) Log.Warning($"[FontFace] Glyph {glyph} of '{Name}' is damaged and draws as nothing: {ex.Message}");
            return GlyphOutline.Empty;
        }
    }

    private Dictionary<string, (int Offset, int Length)> ReadTableDirectory()
    {
        var version = _r.U32(0);
        if (version != 0x00010000 && version != 0x74727565) // 1.0 or 'true'
            throw new FontFormatException(version == 0x4F54544F ? "CFF outlines are not supported" : $"unknown version 0x{version:X8}");
        var count = _r.U16(4);
        var tables = new Dictionary<string, (int, int)>();
        for (var i = 0; i < count; i++)
        {
            var rec = 12 + i * 16;
            // Clamping comes before the cast because a value above int.MaxValue would turn
            // negative and slip past the range check below.
            var offset = (int)Math.Min(_r.U32(rec + 8), int.MaxValue);
            var length = (int)Math.Min(_r.U32(rec + 12), int.MaxValue);
            // Subtracting from the file length, rather than adding offset and length, keeps the
            // comparison from overflowing. The offset is tested first so the difference is not
            // negative.
            if (offset > _r.Length || length > _r.Length - offset) throw new FontFormatException($"table '{_r.Tag(rec)}' runs past the end of the file");
            tables[_r.Tag(rec)] = (offset, length);
        }
        return tables;
    }

    private void ReadCmap(int cmap)
    {
        var count = _r.U16(cmap + 2);
        // The first usable subtable of each format wins, and format 12 is preferred because it can
        // map characters above 0xFFFF, which format 4 cannot.
        int best12 = -1, best4 = -1;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            var platform = _r.U16(rec);
            var encoding = _r.U16(rec + 2);
            var sub = cmap + (int)_r.U32(rec + 4);
            // Accepts platform 0 with any encoding, and platform 3 with encoding 1 (16-bit
            // Unicode) or 10 (full Unicode). Other subtables use different character codes and
            // would give wrong glyphs.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            var format = _r.U16(sub);
            if (format == 12 && best12 < 0) best12 = sub;
            else if (format == 4 && best4 < 0) best4 = sub;
        }
        if (best12 >= 0) ReadCmap12(best12);
        else if (best4 >= 0) ReadCmap4(best4);
        else throw new FontFormatException("no Unicode character map of format 4 or 12");
    }

    private void ReadCmap4(int sub)
    {
        // The file stores twice the segment count. Four parallel arrays of 16-bit values follow,
        // one entry per segment, with a padding word after the end codes that the extra 2 below
        // skips.
        var segCount = _r.U16(sub + 6) / 2;
        var ends = sub + 14;
        var starts = ends + segCount * 2 + 2;
        var deltas = starts + segCount * 2;
        var rangeOffsets = deltas + segCount * 2;
        for (var s = 0; s < segCount; s++)
        {
            int end = _r.U16(ends + s * 2), start = _r.U16(starts + s * 2);
            var delta = _r.I16(deltas + s * 2);
            var rangeOffsetAt = rangeOffsets + s * 2;
            var rangeOffset = _r.U16(rangeOffsetAt);
            if (start > end) continue;
            // 0xFFFF is left out because it belongs to the segment that closes the table, not to a
            // character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: character 65 with delta -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from the position of its own entry, not from the
                    // table start. With offset 4 and the third character of the segment, the glyph
                    // is read 4 + 2 * 2 = 8 bytes after that entry.
                    glyph = _r.U16(rangeOffsetAt + rangeOffset + (c - start) * 2);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                // Glyph 0 is not stored, so HasGlyph is false for such characters, and every
                // stored index is below GlyphCount.
                if (glyph != 0 && glyph < GlyphCount) _cmap[c] = glyph;
            }
        }
    }

    private void ReadCmap12(int sub)
    {
        var groups = _r.U32(sub + 12);
        // A group takes 12 bytes, so a file cannot hold more than this. The limit also keeps the
        // loop and its offset arithmetic bounded.
        if (groups > (uint)(_r.Length / 12)) throw new FontFormatException("character map groups run past the end");
        for (var i = 0; i < groups; i++)
        {
            var g = sub + 16 + i * 12;
            var start = _r.U32(g);
            var end = _r.U32(g + 4);
            var glyph = _r.U32(g + 8);
            // Skips reversed groups, groups past the last Unicode code point and groups spanning
            // more than 65,537 characters, while the other groups still load.
            if (end < start || end > 0x10FFFF || end - start > 0x10000) continue;
            // Characters and glyphs advance together: a group from 0x41 to 0x43 starting at glyph
            // 36 maps to 36, 37 and 38.
            for (var c = start; c <= end; c++, glyph++)
            {
                if (glyph != 0 && glyph < GlyphCount) _cmap[(int)c] = (int)glyph;
            }
        }
    }

    private void ReadKern(int kern)
    {
        try
        {
            var tables = _r.U16(kern + 2);
            var at = kern + 4;
            for (var t = 0; t < tables; t++)
            {
                var length = _r.U16(at + 2);
                var coverage = _r.U16(at + 4);
                // Bit 0 marks horizontal kerning and bit 2 marks shifts across the text direction,
                // which are not used. The high byte of the coverage is the subtable format.
                var horizontal = (coverage & 1) != 0 && (coverage & 4) == 0;
                if (coverage >> 8 == 0 && horizontal)
                {
                    var pairs = _r.U16(at + 6);
                    for (var p = 0; p < pairs; p++)
                    {
                        var rec = at + 14 + p * 6;
                        _kerning[((uint)_r.U16(rec) << 16) | _r.U16(rec + 2)] = _r.I16(rec + 4);
                    }
                }
                // A zero length would leave the position where it is and read the same subtable
                // again.
                if (length == 0) break;
                at += length;
            }
        }
        catch (FontFormatException ex)
        {
            // Kerning is optional: keep what was read.
            Log.Warning($"[FontFace] Kerning of '{Name}' is damaged and partly ignored: {ex.Message}");
        }
    }

    private (int Offset, int Length) GlyphRange(int glyph)
    {
        int start, end;
        if (_longLoca)
        {
            // An offset of 2 GB or more turns negative in the cast and is caught by the range
            // check below.
            start = (int)_r.U32(_loca + glyph * 4);
            end = (int)_r.U32(_loca + glyph * 4 + 4);
        }
        else
        {
            // The short form stores half the offset, so a stored 256 means byte 512.
            start = _r.U16(_loca + glyph * 2) * 2;
            end = _r.U16(_loca + glyph * 2 + 2) * 2;
        }
        if (start < 0 || end < start || end > _glyfLength) throw new FontFormatException($"glyph {glyph} lies outside the glyph table");
        return (_glyf + start, end - start);
    }

    private void AppendGlyph(int glyph, System.Numerics.Matrix3x2 transform, List<OutlinePoint[]> contours, int depth)
    {
        if (depth > MaxCompoundDepth) throw new FontFormatException("compound glyphs nest too deep");
        var (at, length) = GlyphRange(glyph);
        // Equal neighbouring offsets mean a glyph without an outline, such as a space. It has no
        // header either, so nothing may be read at its position.
        if (length == 0) return;
        // A negative contour count marks a compound glyph.
        var numberOfContours = _r.I16(at);
        if (numberOfContours >= 0) AppendSimple(at, numberOfContours, transform, contours);
        else AppendCompound(at, transform, contours, depth);
    }

    private void AppendSimple(int at, int numberOfContours, System.Numerics.Matrix3x2 transform, List<OutlinePoint[]> contours)
    {
        var endPoints = new int[numberOfContours];
        // The end points follow a 10-byte header: the contour count and four bounding box values.
        for (var i = 0; i < numberOfContours; i++) endPoints[i] = _r.U16(at + 10 + i * 2);
        var pointCount = numberOfContours == 0 ? 0 : endPoints[^1] + 1;
        var instructionLength = _r.U16(at + 10 + numberOfContours * 2);
        var p = at + 12 + numberOfContours * 2 + instructionLength;
        var flags = new byte[pointCount];
        // Flags are run-length packed: bit 3 says the next byte counts extra copies. A flag
        // followed by 3 fills four points. Runs are cut at pointCount so they cannot overrun the
        // array.
        for (var i = 0; i < pointCount;)
        {
            var f = _r.U8(p++);
            flags[i++] = f;
            if ((f & 8) != 0)
            {
                var repeat = _r.U8(p++);
                for (var k = 0; k < repeat && i < pointCount; k++) flags[i++] = f;
            }
        }
        var xs = new int[pointCount];
        var ys = new int[pointCount];
        // All x values are stored before the y values, and how many bytes they take depends on the
        // flags, so the y values can only be found from the position returned here.
        p = ReadCoordinates(p, flags, xs, 2, 16);
        ReadCoordinates(p, flags, ys, 4, 32);
        var start = 0;
        foreach (var end in endPoints)
        {
            // Each contour needs at least one point, so a repeated or falling end point is refused
            // before it can give a bad array size or index.
            if (end < start || end >= pointCount) throw new FontFormatException("contour end points out of order");
            var contour = new OutlinePoint[end - start + 1];
            for (var i = start; i <= end; i++)
            {
                var v = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(xs[i], ys[i]), transform);
                contour[i - start] = new OutlinePoint(v.X, v.Y, (flags[i] & 1) != 0);
            }
            contours.Add(contour);
            start = end + 1;
        }
    }

    /// <summary>
    /// Coordinates are stored as differences from the previous point. With shortBit set, one byte
    /// holds the size and sameBit the sign: byte 10 gives +10 or -10. With only sameBit set, the
    /// value repeats and no byte is read. With neither, a signed 16-bit difference follows. Returns
    /// the position after the last value read.
    /// </summary>
    private int ReadCoordinates(int p, byte[] flags, int[] values, int shortBit, int sameBit)
    {
        var value = 0;
        for (var i = 0; i < flags.Length; i++)
        {
            var f = flags[i];
            if ((f & shortBit) != 0)
            {
                var d = _r.U8(p++);
                value += (f & sameBit) != 0 ? d : -d;
            }
            else if ((f & sameBit) == 0)
            {
                value += _r.I16(p);
                p += 2;
            }
            values[i] = value;
        }
        return p;
    }

    private void AppendCompound(int at, System.Numerics.Matrix3x2 transform, List<OutlinePoint[]> contours, int depth)
    {
        var p = at + 10;
        ushort flags;
        do
        {
            flags = _r.U16(p);
            var component = _r.U16(p + 2);
            p += 4;
            float dx, dy;
            // Bit 0 chooses between 16-bit and 8-bit placement values. The position must move past
            // them even when they are ignored, or the scale and the next component would be
            // misread.
            if ((flags & 1) != 0)
            {
                dx = _r.I16(p);
                dy = _r.I16(p + 2);
                p += 4;
            }
            else
            {
                dx = _r.I8(p);
                dy = _r.I8(p + 1);
                p += 2;
            }
            // Point-matched placement (ARGS_ARE_XY_VALUES clear) is rare; such a component stays unshifted.
            if ((flags & 2) == 0) dx = dy = 0;
            float a = 1, b = 0, c = 0, d = 1;
            // The scale comes in one of three forms: one factor for both axes, one per axis, or a
            // full 2x2 matrix. Without any, the identity values above stay.
            if ((flags & 8) != 0)
            {
                a = d = _r.F2Dot14(p);
                p += 2;
            }
            else if ((flags & 0x40) != 0)
            {
                a = _r.F2Dot14(p);
                d = _r.F2Dot14(p + 2);
                p += 4;
            }
            else if ((flags & 0x80) != 0)
            {
                a = _r.F2Dot14(p);
                b = _r.F2Dot14(p + 2);
                c = _r.F2Dot14(p + 4);
                d = _r.F2Dot14(p + 6);
                p += 8;
            }
            var local = new System.Numerics.Matrix3x2(a, b, c, d, dx, dy);
            // The component's own placement applies first, then that of the glyph around it.
            // Reversing the product would leave nested offsets unscaled by the outer glyph.
            AppendGlyph(component, local * transform, contours, depth + 1);
        } while ((flags & 0x20) != 0);
    }
}

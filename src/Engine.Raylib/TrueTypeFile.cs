using System.Buffers.Binary;

namespace Engine.Raylib;

/// <summary>The few tables of a TrueType file that layout needs, read without rasterising a glyph: which glyph a
/// codepoint maps to, its advance, whether it has an outline, and the vertical metrics the rasteriser scales by.
/// Pen positions then come out as the rasteriser's own would at any size, long before a glyph is drawn.</summary>
internal sealed class TrueTypeFile
{
    private readonly byte[] _data;
    private readonly int _hmtx, _loca, _glyf, _cmap;
    private readonly int _metrics, _glyphCount;
    private readonly bool _longLoca;

    public byte[] Data => _data;
    /// <summary>hhea ascender and descender in font units (descender negative), as stb_truetype scales by them.</summary>
    public int Ascent { get; }
    public int Descent { get; }

    private TrueTypeFile(byte[] data)
    {
        _data = data;
        int head = Table("head"), hhea = Table("hhea"), maxp = Table("maxp");
        _hmtx = Table("hmtx");
        _loca = Table("loca");
        _glyf = Table("glyf");
        _cmap = FindCmap(Table("cmap"));
        if (head < 0 || hhea < 0 || maxp < 0 || _hmtx < 0 || _loca < 0 || _glyf < 0 || _cmap < 0)
            throw new InvalidDataException("a table the game needs is missing");
        _longLoca = I16(head + 50) != 0;
        Ascent = I16(hhea + 4);
        Descent = I16(hhea + 6);
        _metrics = U16(hhea + 34);
        _glyphCount = U16(maxp + 4);
    }

    /// <summary>Reads a font file; null (and one logged line) when it is not a TrueType file this can read.</summary>
    public static TrueTypeFile? Open(string path)
    {
        try { return new TrueTypeFile(File.ReadAllBytes(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            Log.Warn($"font {path} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>stb_truetype's scale for a pixel height: ascent to descent spans it.</summary>
    public float ScaleForPixelHeight(float pixels) => pixels / (Ascent - Descent);

    /// <summary>The glyph index of a codepoint; 0 when the file has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        int format = U16(_cmap);
        if (format == 4)
        {
            if (codepoint > 0xFFFF) return 0;
            int segX2 = U16(_cmap + 6);
            int ends = _cmap + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
            for (int s = 0; s < segX2; s += 2)
            {
                if (U16(ends + s) < codepoint) continue;
                int start = U16(starts + s);
                if (start > codepoint) return 0;
                int offset = U16(ranges + s);
                if (offset == 0) return (codepoint + I16(deltas + s)) & 0xFFFF;
                int g = U16(ranges + s + offset + 2 * (codepoint - start));
                return g == 0 ? 0 : (g + I16(deltas + s)) & 0xFFFF;
            }
            return 0;
        }
        if (format == 12)
        {
            long groups = U32(_cmap + 12);
            for (long i = 0; i < groups; i++)
            {
                int at = _cmap + 16 + (int)i * 12;
                long first = U32(at), last = U32(at + 4);
                if (codepoint < first) return 0;
                if (codepoint <= last) return (int)(U32(at + 8) + codepoint - first);
            }
        }
        return 0;
    }

    /// <summary>Advance width in font units.</summary>
    public int AdvanceWidth(int glyph) => U16(_hmtx + 4 * Math.Min(glyph, _metrics - 1));

    /// <summary>Whether the glyph draws anything (a space or an empty glyph has no outline).</summary>
    public bool HasOutline(int glyph)
    {
        if (glyph <= 0 || glyph >= _glyphCount) return false;
        return GlyphOffset(glyph + 1) > GlyphOffset(glyph);
    }

    /// <summary>The lowest point of the glyph's outline in font units (0 for an empty glyph).</summary>
    public int YMin(int glyph) => HasOutline(glyph) ? I16(_glyf + GlyphOffset(glyph) + 4) : 0;

    private int GlyphOffset(int glyph) => _longLoca ? (int)U32(_loca + 4 * glyph) : U16(_loca + 2 * glyph) * 2;

    private int Table(string tag)
    {
        int n = U16(4);
        for (int i = 0; i < n; i++)
        {
            int rec = 12 + 16 * i;
            if (_data[rec] == tag[0] && _data[rec + 1] == tag[1] && _data[rec + 2] == tag[2] && _data[rec + 3] == tag[3])
                return (int)U32(rec + 8);
        }
        return -1;
    }

    /// <summary>The Unicode subtable: full repertoire (format 12) if there is one, else the BMP one (format 4).</summary>
    private int FindCmap(int cmap)
    {
        if (cmap < 0) return -1;
        int best = -1;
        int n = U16(cmap + 2);
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(rec), encoding = U16(rec + 2);
            int at = cmap + (int)U32(rec + 4);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            int format = U16(at);
            if (format == 12) return at;
            if (format == 4) best = at;
        }
        return best;
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at));
    private int I16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at));
    private long U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at));
}

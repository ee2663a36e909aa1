using Raylib_cs;
using RFont = Raylib_cs.Font;

namespace Engine.Raylib;

/// <summary>One font file loaded at several pixel sizes.</summary>
internal sealed unsafe class FontFamilyFaces : IDisposable
{
    private readonly string _path;
    private readonly int[] _codepoints;
    private readonly FontFace?[] _buckets = new FontFace?[RaylibFonts.MAX_BUCKET + 1];
    /// <summary>Advance per glyph in em (reference load / reference size); 0 marks a glyph the file lacks.</summary>
    private readonly float[] _advance;
    private readonly bool[] _useFallback;
    /// <summary>Baseline from the top of the line box, in em.</summary>
    public readonly float baseline;
    public readonly FontFamilyFaces? fallback;
    private readonly int _questionIndex;

    private FontFamilyFaces(string path, int[] codepoints, FontFace reference, FontFamilyFaces? fallback)
    {
        _path = path;
        _codepoints = codepoints;
        this.fallback = fallback;
        _buckets[RaylibFonts.REFERENCE_SIZE] = reference;
        _advance = new float[codepoints.Length];
        _useFallback = new bool[codepoints.Length];
        for (int i = 0; i < codepoints.Length; i++)
        {
            _advance[i] = reference.advance[i] / RaylibFonts.REFERENCE_SIZE;
            _useFallback[i] = _advance[i] <= 0 && fallback != null && fallback.Has(codepoints[i]);
        }
        _questionIndex = Math.Max(0, Array.BinarySearch(codepoints, '?'));
        int h = Array.BinarySearch(codepoints, 'H');
        baseline = h >= 0 ? (reference.offsetY[h] + reference.rect[h].Height) / RaylibFonts.REFERENCE_SIZE : 0.8f;
    }

    public static FontFamilyFaces? Open(string path, int[] codepoints, FontFamilyFaces? fallback)
    {
        if (!File.Exists(path))
        {
            Log.Warn($"font {path} is missing; text uses the built-in font");
            return null;
        }
        var reference = FontFace.Load(path, RaylibFonts.REFERENCE_SIZE, codepoints);
        if (reference == null)
        {
            Log.Warn($"font {path} could not be loaded; text uses the built-in font");
            return null;
        }
        return new FontFamilyFaces(path, codepoints, reference, fallback);
    }

    public bool Has(int codepoint)
    {
        int i = Array.BinarySearch(_codepoints, codepoint);
        return i >= 0 && _advance[i] > 0;
    }

    /// <summary>Which glyph of which family draws the codepoint; missing ones become '?'.</summary>
    public FontFamilyFaces Resolve(int codepoint, out int index)
    {
        index = Array.BinarySearch(_codepoints, codepoint);
        if (index < 0) { index = _questionIndex; return this; }
        if (_useFallback[index]) return fallback!.Resolve(codepoint, out index);
        if (_advance[index] <= 0 && codepoint > 32) index = _questionIndex;
        return this;
    }

    public float Advance(int index) => _advance[index];

    /// <summary>The face for a pixel size: its own bucket, or the closest loaded one when loads are used up this frame.</summary>
    public FontFace Face(float pixelSize, RaylibFonts owner)
    {
        int b = RaylibFonts.BucketFor(pixelSize);
        var face = _buckets[b];
        if (face != null) return face;
        if (owner.MayLoad())
        {
            owner.CountLoad();
            face = FontFace.Load(_path, b, _codepoints);
            if (face != null) { _buckets[b] = face; return face; }
        }
        for (int d = 1; d <= RaylibFonts.MAX_BUCKET; d++)
        {
            if (b + d <= RaylibFonts.MAX_BUCKET && _buckets[b + d] != null) return _buckets[b + d]!;
            if (b - d >= 0 && _buckets[b - d] != null) return _buckets[b - d]!;
        }
        return _buckets[RaylibFonts.REFERENCE_SIZE]!;
    }

    public void Dispose()
    {
        for (int i = 0; i < _buckets.Length; i++)
        {
            _buckets[i]?.Dispose();
            _buckets[i] = null;
        }
    }
}

namespace Engine.Raylib;

/// <summary>One font file at every pixel size it is drawn at. Pen advances and the baseline come from the file's own
/// tables, scaled as the rasteriser scales them at the reference size, so measuring and drawing agree at every size
/// and nothing has to be rasterised before the first frame.</summary>
internal sealed class FontFamilyFaces
{
    private readonly TrueTypeFile _file;
    private readonly int[] _codepoints;
    private readonly FontFace?[] _buckets = new FontFace?[RaylibFonts.MAX_BUCKET + 1];
    /// <summary>Advance per glyph in em; 0 marks a glyph the file lacks (or one that draws nothing, space aside).</summary>
    private readonly float[] _advance;
    private readonly bool[] _useFallback;
    /// <summary>Baseline from the top of the line box, in em.</summary>
    public readonly float baseline;
    public readonly FontFamilyFaces? fallback;
    private readonly int _questionIndex;

    private FontFamilyFaces(TrueTypeFile file, int[] codepoints, FontFamilyFaces? fallback)
    {
        _file = file;
        _codepoints = codepoints;
        this.fallback = fallback;
        _advance = new float[codepoints.Length];
        _useFallback = new bool[codepoints.Length];
        // As the rasteriser computes them at the reference size: float scale, whole pixels.
        float scale = file.ScaleForPixelHeight(RaylibFonts.REFERENCE_SIZE);
        for (int i = 0; i < codepoints.Length; i++)
        {
            int cp = codepoints[i];
            int g = file.GlyphIndex(cp);
            bool draws = g > 0 && (cp == ' ' || file.HasOutline(g));
            _advance[i] = draws ? (int)(file.AdvanceWidth(g) * scale) / (float)RaylibFonts.REFERENCE_SIZE : 0f;
            _useFallback[i] = _advance[i] <= 0 && fallback != null && fallback.Has(cp);
        }
        _questionIndex = Math.Max(0, Array.BinarySearch(codepoints, '?'));
        int h = file.GlyphIndex('H');
        // 'H' sits on the baseline: its box ends ceil(-yMin · scale) below the scaled ascent.
        baseline = h > 0 && file.HasOutline(h)
            ? ((int)(file.Ascent * scale) + (int)MathF.Ceiling(-file.YMin(h) * scale)) / (float)RaylibFonts.REFERENCE_SIZE
            : 0.8f;
    }

    public static FontFamilyFaces? Open(string path, int[] codepoints, FontFamilyFaces? fallback)
    {
        if (!System.IO.File.Exists(path))
        {
            Log.Warn($"font {path} is missing; text uses the built-in font");
            return null;
        }
        var file = TrueTypeFile.Open(path);
        if (file == null)
        {
            Log.Warn($"font {path} could not be loaded; text uses the built-in font");
            return null;
        }
        return new FontFamilyFaces(file, codepoints, fallback);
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

    public int Codepoint(int index) => _codepoints[index];

    public TrueTypeFile File => _file;

    /// <summary>The face for a pixel size bucket.</summary>
    public FontFace Face(float pixelSize)
    {
        int b = RaylibFonts.BucketFor(pixelSize);
        return _buckets[b] ??= new FontFace(b, _codepoints.Length);
    }
}

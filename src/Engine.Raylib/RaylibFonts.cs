namespace Engine.Raylib;

/// <summary>TTF fonts drawn at the pixel sizes they are asked for, shared by the sink and the metrics. Pen positions
/// come from the file's tables at one reference size, so measuring and drawing agree at every size; each size bucket
/// only supplies glyph bitmaps, rasterised when first drawn onto the shared texture pages.</summary>
public sealed class RaylibFonts : IDisposable
{
    /// <summary>Bitmaps above this size are scaled up; bigger glyphs cost too much page room.</summary>
    internal const int MAX_BUCKET = 160;
    internal const int REFERENCE_SIZE = 128;
    /// <summary>Line box height per pixel of font size; the headless estimate uses the same.</summary>
    public const float LINE_HEIGHT = 1.2f;

    private static readonly int[] s_glyphSet = BuildGlyphSet();
    /// <summary>The symbol font only stands in for symbols; 'H' and '?' give its baseline and its missing-glyph mark.</summary>
    private static readonly int[] s_symbolSet = BuildSymbolSet();

    private readonly Dictionary<string, FontFamilyFaces?> _families = new();
    private readonly string? _fallbackPath;
    private FontFamilyFaces? _fallback;
    private bool _fallbackTried;

    /// <param name="fallbackPath">A TTF with the symbols the game font may lack; null for none.</param>
    public RaylibFonts(string? fallbackPath) => _fallbackPath = fallbackPath;

    /// <summary>The shared texture pages glyphs (and the small atlases) are placed on.</summary>
    internal TexturePages Pages { get; } = new();

    /// <summary>Every codepoint the game's texts use: ASCII, Latin-1 and a few symbols.</summary>
    public static ReadOnlySpan<int> GlyphSet => s_glyphSet;

    private static int[] BuildGlyphSet()
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        for (int c = 160; c < 256; c++) set.Add(c);
        foreach (var r in "–—‘’“”•…€™−←↑→↓★☆✓✔✕✗♥♦▲▼▶◀●○♀♂".EnumerateRunes()) set.Add(r.Value);
        return set.ToArray();
    }

    private static int[] BuildSymbolSet()
    {
        var list = new List<int> { '?', 'H' };
        foreach (var c in s_glyphSet) if (c >= 0x2000) list.Add(c);
        return list.ToArray();
    }

    internal static int BucketFor(float pixelSize)
    {
        int s = (int)MathF.Ceiling(pixelSize - 0.01f);
        if (s <= 6) return 6;
        if (s <= 48) return s;
        if (s <= 96) return (s + 3) / 4 * 4;
        return Math.Min(MAX_BUCKET, (s + 7) / 8 * 8);
    }

    /// <summary>The faces of a font file, bold variant when one ships beside it; null when it cannot be loaded.</summary>
    internal FontFamilyFaces? Family(Engine.Font? font, bool bold, out bool simulateBold)
    {
        simulateBold = false;
        if (font == null) return null;
        if (font.native is not FontPaths paths)
        {
            paths = new FontPaths(font.path, FindBold(font.path));
            font.native = paths;
        }
        var path = paths.regular;
        if (bold)
        {
            if (paths.bold != null) path = paths.bold;
            else simulateBold = true;
        }
        if (!_families.TryGetValue(path, out var fam))
        {
            fam = FontFamilyFaces.Open(path, s_glyphSet, Fallback());
            _families[path] = fam;
        }
        return fam;
    }

    private FontFamilyFaces? Fallback()
    {
        if (_fallbackTried) return _fallback;
        _fallbackTried = true;
        if (_fallbackPath != null) _fallback = FontFamilyFaces.Open(_fallbackPath, s_symbolSet, null);
        return _fallback;
    }

    /// <summary>"X-Medium.ttf" and "X-Regular.ttf" look for "X-Bold.ttf" next to them.</summary>
    private static string? FindBold(string path)
    {
        var dir = Path.GetDirectoryName(path) ?? "";
        var name = Path.GetFileNameWithoutExtension(path);
        int dash = name.LastIndexOf('-');
        if (dash < 0) return null;
        var bold = Path.Combine(dir, name[..dash] + "-Bold" + Path.GetExtension(path));
        return bold != path && File.Exists(bold) ? bold : null;
    }

    /// <summary>Reads the font files now, so the first frame measures and draws without touching the disk.</summary>
    public void Preload(Engine.Font font)
    {
        Family(font, false, out _);
        Family(font, true, out _);
    }

    public void Dispose()
    {
        _families.Clear();
        _fallback = null;
        _fallbackTried = false;
        Pages.Dispose();
    }

    private sealed record FontPaths(string regular, string? bold);
}

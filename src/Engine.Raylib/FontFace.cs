using Raylib_cs;
using RFont = Raylib_cs.Font;

namespace Engine.Raylib;

/// <summary>A font file rasterised at one pixel size: the atlas texture and each glyph's box.</summary>
internal sealed unsafe class FontFace : IDisposable
{
    public RFont font;
    public readonly int size;
    public readonly float padding;
    public readonly float[] advance;
    public readonly float[] offsetX;
    public readonly float[] offsetY;
    public readonly Rectangle[] rect;
    public Texture2D texture => font.Texture;

    private FontFace(RFont font, int count)
    {
        this.font = font;
        size = font.BaseSize;
        padding = font.GlyphPadding;
        advance = new float[count];
        offsetX = new float[count];
        offsetY = new float[count];
        rect = new Rectangle[count];
        int n = Math.Min(count, font.GlyphCount);
        for (int i = 0; i < n; i++)
        {
            advance[i] = font.Glyphs[i].AdvanceX;
            offsetX[i] = font.Glyphs[i].OffsetX;
            offsetY[i] = font.Glyphs[i].OffsetY;
            rect[i] = font.Recs[i];
        }
    }

    public static FontFace? Load(string path, int size, int[] codepoints)
    {
        var f = Raylib_cs.Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (!Raylib_cs.Raylib.IsFontValid(f) || f.GlyphCount != codepoints.Length)
        {
            if (Raylib_cs.Raylib.IsFontValid(f)) Raylib_cs.Raylib.UnloadFont(f);
            return null;
        }
        Raylib_cs.Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return new FontFace(f, codepoints.Length);
    }

    public void Dispose()
    {
        if (font.GlyphCount > 0) Raylib_cs.Raylib.UnloadFont(font);
        font = default;
    }
}

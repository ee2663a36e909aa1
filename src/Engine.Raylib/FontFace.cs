using Raylib_cs;

namespace Engine.Raylib;

/// <summary>A font file at one pixel size: each glyph rasterised the first time it is drawn and kept on a shared
/// texture page, with its box (offsets from the pen and the line top, in pixels of this size).</summary>
internal sealed unsafe class FontFace
{
    private const byte UNKNOWN = 0, EMPTY = 1, PLACED = 2;

    public readonly int size;
    private readonly byte[] _state;
    private readonly PageSpot[] _spot;
    private readonly short[] _offsetX, _offsetY, _width, _height;

    public FontFace(int size, int count)
    {
        this.size = size;
        _state = new byte[count];
        _spot = new PageSpot[count];
        _offsetX = new short[count];
        _offsetY = new short[count];
        _width = new short[count];
        _height = new short[count];
    }

    public bool Has(int index) => _state[index] != UNKNOWN;

    /// <summary>The glyph's place and box; false when it draws nothing at this size. Rasterises it when it is new.</summary>
    public bool Glyph(int index, TrueTypeFile file, int codepoint, TexturePages pages, out PageSpot spot, out int ox, out int oy, out int w, out int h)
    {
        if (_state[index] == UNKNOWN) Rasterise(index, file, codepoint, pages);
        spot = _spot[index];
        ox = _offsetX[index];
        oy = _offsetY[index];
        w = _width[index];
        h = _height[index];
        return _state[index] == PLACED;
    }

    private void Rasterise(int index, TrueTypeFile file, int codepoint, TexturePages pages)
    {
        _state[index] = EMPTY;
        int cp = codepoint;
        GlyphInfo* g;
        fixed (byte* data = file.Data) g = Raylib_cs.Raylib.LoadFontData(data, file.Data.Length, size, &cp, 1, FontType.Default);
        if (g == null) return;
        try
        {
            var img = g->Image;
            if (img.Data == null || img.Width <= 0 || img.Height <= 0 || img.Format != PixelFormat.UncompressedGrayscale) return;
            _spot[index] = pages.PlaceGlyph((byte*)img.Data, img.Width, img.Height);
            _offsetX[index] = (short)g->OffsetX;
            _offsetY[index] = (short)g->OffsetY;
            _width[index] = (short)img.Width;
            _height[index] = (short)img.Height;
            _state[index] = PLACED;
        }
        finally { Raylib_cs.Raylib.UnloadFontData(g, 1); }
    }
}

using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>A place on a shared texture page: the page's texture and the region's top-left in its pixels.</summary>
internal readonly record struct PageSpot(uint texture, int x, int y, float invWidth, float invHeight);

/// <summary>Big RGBA textures that the small UI atlases and every glyph of every size share, so that a frame of panels,
/// icons and text binds one texture instead of switching at each label. Regions are placed once and never move;
/// a full page opens the next.</summary>
internal sealed unsafe class TexturePages : IDisposable
{
    public const int PAGE_SIZE = 2048;
    /// <summary>Pictures larger than this keep a texture of their own.</summary>
    public const int MAX_SHARED_AREA = 1_100_000;
    public const int MAX_SHARED_SIDE = 1400;
    /// <summary>Clear texels between neighbours, so filtering never blends one into the next.</summary>
    public const int GAP = 2;

    private readonly List<(uint texture, RectPacker packer)> _pages = new();
    private byte[] _scratch = new byte[64 * 64 * 4];

    /// <summary>Pages made so far.</summary>
    public int Count => _pages.Count;

    public static bool Shares(int width, int height) =>
        width <= MAX_SHARED_SIDE && height <= MAX_SHARED_SIDE && (long)width * height <= MAX_SHARED_AREA;

    /// <summary>Copies an 8-bit RGBA picture onto a page.</summary>
    public PageSpot Place(Image image)
    {
        var spot = Reserve(image.Width, image.Height);
        Rlgl.UpdateTexture(spot.texture, spot.x, spot.y, image.Width, image.Height, PixelFormat.UncompressedR8G8B8A8, image.Data);
        return spot;
    }

    /// <summary>Copies a glyph's 8-bit coverage onto a page as white with that alpha (what a font atlas holds).</summary>
    public PageSpot PlaceGlyph(byte* coverage, int w, int h)
    {
        var spot = Reserve(w, h);
        int n = w * h * 4;
        if (_scratch.Length < n) _scratch = new byte[Math.Max(n, _scratch.Length * 2)];
        fixed (byte* dst = _scratch)
        {
            for (int i = 0; i < w * h; i++)
            {
                dst[4 * i] = 255;
                dst[4 * i + 1] = 255;
                dst[4 * i + 2] = 255;
                dst[4 * i + 3] = coverage[i];
            }
            Rlgl.UpdateTexture(spot.texture, spot.x, spot.y, w, h, PixelFormat.UncompressedR8G8B8A8, dst);
        }
        return spot;
    }

    private PageSpot Reserve(int w, int h)
    {
        if (w + GAP > PAGE_SIZE || h + GAP > PAGE_SIZE) throw new ArgumentOutOfRangeException(nameof(w), $"{w} × {h} does not fit a page");
        foreach (var (texture, packer) in _pages)
            if (packer.TryPlace(w + GAP, h + GAP, out int x, out int y)) return Spot(texture, x, y);
        var page = NewPage();
        page.packer.TryPlace(w + GAP, h + GAP, out int px, out int py);
        return Spot(page.texture, px, py);
    }

    private static PageSpot Spot(uint texture, int x, int y) => new(texture, x + GAP / 2, y + GAP / 2, 1f / PAGE_SIZE, 1f / PAGE_SIZE);

    private (uint texture, RectPacker packer) NewPage()
    {
        // Zeroed memory: the gaps between regions must be clear.
        void* zero = NativeMemory.AllocZeroed((nuint)PAGE_SIZE * PAGE_SIZE * 4);
        uint id;
        try { id = Rlgl.LoadTexture(zero, PAGE_SIZE, PAGE_SIZE, PixelFormat.UncompressedR8G8B8A8, 1); }
        finally { NativeMemory.Free(zero); }
        var tex = new Texture2D { Id = id, Width = PAGE_SIZE, Height = PAGE_SIZE, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        var page = (id, new RectPacker(PAGE_SIZE, PAGE_SIZE));
        _pages.Add(page);
        return page;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _pages) Rlgl.UnloadTexture(texture);
        _pages.Clear();
    }
}

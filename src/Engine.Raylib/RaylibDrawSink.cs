using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Records the engine's quads, fans and text as one list of textured quads per frame, then has
/// <see cref="QuadRenderer"/> draw again only what changed since the frame before. Small atlases and all glyphs live
/// on shared texture pages, so most of a frame is one texture.</summary>
public sealed class RaylibDrawSink : IDrawSink, IDisposable
{
    /// <summary>Set to 1, every frame is drawn whole (to compare, or to rule the change tracking out).</summary>
    public const string FULL_REDRAW_VARIABLE = "KORVATH_FULL_REDRAW";
    /// <summary>Dirty rectangles kept apart; more are merged. While playing, the fight, the effects, the battle row
    /// and the egg change apart from each other: with four, their unions covered the calm space between them (autoplay
    /// under llvmpipe 48 % of a core; 43 % with eight).</summary>
    private const int MAX_DIRTY = 8;
    /// <summary>Past this share of the window, the frame is drawn whole in one pass.</summary>
    private const float FULL_SHARE = 0.6f;
    /// <summary>Marks a texture whose file could not be loaded, so it is tried (and logged) once.</summary>
    private static readonly object s_failed = new();

    /// <summary>Where a texture's pixels are: a texture of its own, or a region of a shared page.</summary>
    private sealed class Placed(uint id, float ox, float oy, float sx, float sy)
    {
        public readonly uint id = id;
        public readonly float ox = ox, oy = oy, sx = sx, sy = sy;
    }

    private readonly RaylibFonts _fonts;
    private readonly QuadRenderer _renderer = new();
    private readonly List<Texture2D> _own = new();
    private readonly bool _alwaysFull = Environment.GetEnvironmentVariable(FULL_REDRAW_VARIABLE) == "1";
    private readonly uint _white;
    private DrawItem[] _items = new DrawItem[2048];
    private RectF[] _clipOf = new RectF[2048];
    private RectF[] _box = new RectF[2048], _lastBox = new RectF[2048];
    private ulong[] _key = new ulong[2048], _lastKey = new ulong[2048];
    private int _count, _lastCount;
    private bool _first = true, _builtIn;
    private readonly List<RectF> _dirty = new();
    private RectF[] _clips = new RectF[16];
    private int _clipDepth;
    private RectF _screen;

    public RaylibDrawSink(RaylibFonts fonts)
    {
        _fonts = fonts;
        _white = Rlgl.GetTextureIdDefault();
    }

    /// <summary>Textures with a texture of their own, and shared pages, uploaded so far.</summary>
    public int LoadedTextureCount => _own.Count + _fonts.Pages.Count;

    /// <summary>Draws recorded in the last frame.</summary>
    public int LastDrawCount => _lastCount;

    /// <summary>Draw calls the last frame took; zero texture switches would be one per dirty rectangle plus the copy.</summary>
    public int LastDrawCalls => _renderer.LastDrawCalls;

    /// <summary>The next frame is drawn whole (after the window was away, say).</summary>
    public void Invalidate() => _first = true;

    /// <summary>Starts recording a frame for a window of the given size.</summary>
    public void BeginFrame(Vector2 screen)
    {
        _count = 0;
        _clipDepth = 0;
        _screen = new RectF(0, 0, screen.X, screen.Y);
    }

    /// <summary>Draws what changed since the last frame and puts the frame on the window. <paramref name="captured"/>:
    /// the frame is about to be read back as a picture.</summary>
    public void EndFrame(Color clear, bool captured = false)
    {
        int w = (int)_screen.width, h = (int)_screen.height;
        for (int i = 0; i < _count; i++) _key[i] = Key(in _items[i], _clipOf[i]);
        // Text in the built-in font is drawn by Raylib over the frame, outside the recorded list: draw whole then.
        bool whole = _alwaysFull || _first || _builtIn;
        _builtIn = false;
        if (!whole)
        {
            FrameDiff.Dirty(_lastKey.AsSpan(0, _lastCount), _lastBox.AsSpan(0, _lastCount), _key.AsSpan(0, _count), _box.AsSpan(0, _count), _dirty, MAX_DIRTY);
            float area = 0;
            foreach (var d in _dirty)
            {
                var r = d.Intersect(_screen);
                area += r.width * r.height;
            }
            whole = area > FULL_SHARE * w * h;
        }
        if (whole)
        {
            _dirty.Clear();
            _dirty.Add(_screen);
        }
        _first = false;
        _renderer.Render(w, h, _items.AsSpan(0, _count), _box.AsSpan(0, _count), _clipOf.AsSpan(0, _count), _dirty, clear, whole, mayMark: !captured);
        (_key, _lastKey) = (_lastKey, _key);
        (_box, _lastBox) = (_lastBox, _box);
        _lastCount = _count;
        // Pictures decoded ahead that nothing drew are let go once start-up is over.
        PictureDecoder.DropUntaken();
    }

    /// <summary>Everything a draw depends on, hashed: the same key means the same pixels.</summary>
    private static ulong Key(in DrawItem item, RectF clip)
    {
        var words = MemoryMarshal.Cast<DrawItem, ulong>(MemoryMarshal.CreateReadOnlySpan(in item, 1));
        ulong h = 0x9E3779B97F4A7C15UL;
        foreach (var w in words) h = (h ^ w) * 0xBF58476D1CE4E5B9UL + (h >> 29);
        var c = MemoryMarshal.Cast<RectF, ulong>(MemoryMarshal.CreateReadOnlySpan(in clip, 1));
        foreach (var w in c) h = (h ^ w) * 0x94D049BB133111EBUL + (h >> 31);
        return h;
    }

    private static uint Rgba(Color32 c) => (uint)(c.r | c.g << 8 | c.b << 16 | c.a << 24);

    private ref DrawItem Next(out int index)
    {
        if (_count == _items.Length)
        {
            int n = _count * 2;
            Array.Resize(ref _items, n);
            Array.Resize(ref _clipOf, n);
            Array.Resize(ref _box, n);
            Array.Resize(ref _lastBox, n);
            Array.Resize(ref _key, n);
            Array.Resize(ref _lastKey, n);
        }
        index = _count++;
        return ref _items[index];
    }

    /// <summary>Closes a recorded draw: its clip and the screen box it can touch (a pixel of margin for filtering).</summary>
    private void Close(int index)
    {
        ref var it = ref _items[index];
        var min = Vector2.Min(Vector2.Min(it.p0, it.p1), Vector2.Min(it.p2, it.p3));
        var max = Vector2.Max(Vector2.Max(it.p0, it.p1), Vector2.Max(it.p2, it.p3));
        var clip = _clipDepth > 0 ? _clips[_clipDepth - 1] : _screen;
        _clipOf[index] = clip;
        var box = RectF.FromMinMax(new Vector2(MathF.Floor(min.X) - 1, MathF.Floor(min.Y) - 1), new Vector2(MathF.Ceiling(max.X) + 1, MathF.Ceiling(max.Y) + 1));
        box = box.Intersect(clip);
        if (box.width <= 0 || box.height <= 0)
        {
            // Wholly clipped or off screen: not drawn at all.
            _count--;
            return;
        }
        _box[index] = box;
    }

    public void DrawQuad(Engine.Texture? texture, in Quad corners, in Quad uv, Color32 color)
    {
        if (color.a == 0) return;
        Placed? p = null;
        if (texture != null && !TryTexture(texture, out p)) return;
        ref var it = ref Next(out int index);
        it.color = Rgba(color);
        // Stored as top-left, top-right, bottom-right, bottom-left: two triangles share the first and third.
        it.p0 = corners.a; it.p1 = corners.b; it.p2 = corners.c; it.p3 = corners.d;
        if (p == null)
        {
            it.texture = _white;
            it.t0 = it.t1 = it.t2 = it.t3 = Vector2.Zero;
        }
        else
        {
            it.texture = p.id;
            it.t0 = Map(p, uv.a); it.t1 = Map(p, uv.b); it.t2 = Map(p, uv.c); it.t3 = Map(p, uv.d);
        }
        Close(index);
    }

    private static Vector2 Map(Placed p, Vector2 uv) => new(p.ox + uv.X * p.sx, p.oy + uv.Y * p.sy);

    public void DrawFan(Engine.Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color32 color)
    {
        if (color.a == 0 || points.Length < 3) return;
        Placed? p = null;
        if (texture != null && !TryTexture(texture, out p)) return;
        bool hasUv = uvs.Length >= points.Length;
        uint rgba = Rgba(color);
        for (int i = 1; i + 1 < points.Length; i++)
        {
            ref var it = ref Next(out int index);
            it.color = rgba;
            it.p0 = points[0]; it.p1 = points[i]; it.p2 = points[i + 1]; it.p3 = points[i + 1];
            if (p == null)
            {
                it.texture = _white;
                it.t0 = it.t1 = it.t2 = it.t3 = Vector2.Zero;
            }
            else
            {
                it.texture = p.id;
                it.t0 = Map(p, hasUv ? uvs[0] : Vector2.Zero);
                it.t1 = Map(p, hasUv ? uvs[i] : Vector2.Zero);
                it.t2 = it.t3 = Map(p, hasUv ? uvs[i + 1] : Vector2.Zero);
            }
            Close(index);
        }
    }

    private bool TryTexture(Engine.Texture texture, out Placed? placed)
    {
        if (texture.native is Placed p) { placed = p; return true; }
        placed = null;
        if (texture.native == s_failed) return false;
        var img = PictureDecoder.Take(texture.path);
        if (img.Width <= 0)
        {
            Log.Warn($"texture {texture.path} could not be loaded; it is not drawn");
            texture.native = s_failed;
            return false;
        }
        try
        {
            if (TexturePages.Shares(img.Width, img.Height))
            {
                var spot = _fonts.Pages.Place(img);
                p = new Placed(spot.texture, spot.x * spot.invWidth, spot.y * spot.invHeight, img.Width * spot.invWidth, img.Height * spot.invHeight);
            }
            else
            {
                var tex = RL.LoadTextureFromImage(img);
                if (!RL.IsTextureValid(tex))
                {
                    Log.Warn($"texture {texture.path} could not be uploaded; it is not drawn");
                    texture.native = s_failed;
                    return false;
                }
                RL.SetTextureFilter(tex, TextureFilter.Bilinear);
                // Clamp so bilinear filtering does not pull in the opposite edge of the atlas.
                RL.SetTextureWrap(tex, TextureWrap.Clamp);
                _own.Add(tex);
                p = new Placed(tex.Id, 0, 0, 1, 1);
            }
        }
        finally { RL.UnloadImage(img); }
        texture.native = p;
        placed = p;
        return true;
    }

    public void DrawText(Engine.Font? font, ReadOnlySpan<char> text, Vector2 origin, float pixelSize, float rotation, Color32 color, bool bold)
    {
        if (color.a == 0 || text.IsEmpty || pixelSize < 0.5f) return;
        var fam = _fonts.Family(font, bold, out bool simulateBold);
        if (fam == null)
        {
            _builtIn = true;
            DrawWithBuiltIn(text, origin, pixelSize, rotation, color);
            return;
        }
        bool upright = MathF.Abs(rotation) < 0.01f;
        if (upright) origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
        float rad = rotation * MathF.PI / 180f;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        Emit(fam, text, origin, pixelSize, cos, sin, upright, color);
        // No bold file: a second pass one pixel to the right thickens the strokes.
        if (simulateBold) Emit(fam, text, origin + new Vector2(cos, sin), pixelSize, cos, sin, upright, color);
    }

    private void Emit(FontFamilyFaces fam, ReadOnlySpan<char> text, Vector2 origin, float size, float cos, float sin, bool upright, Color32 color)
    {
        float pen = 0;
        float top = (RaylibFonts.LINE_HEIGHT - 1f) * 0.5f * size;
        uint rgba = Rgba(color);
        var pages = _fonts.Pages;
        while (!text.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(text, out var rune, out int used) != System.Buffers.OperationStatus.Done) rune = new Rune('?');
            text = text[Math.Max(1, used)..];
            int cp = rune.Value;
            if (cp == '\n' || cp == '\r') continue;
            var f = fam.Resolve(cp == '\t' ? ' ' : cp, out int idx);
            if (cp > 32 && cp != 0xA0)
            {
                var face = f.Face(size);
                if (face.Glyph(idx, f.File, f.Codepoint(idx), pages, out var spot, out int ox, out int oy, out int gw, out int gh))
                {
                    float s = size / face.size;
                    // One clear texel around the glyph, so its edge filters to nothing.
                    const float P = TexturePages.GAP / 2;
                    float x = pen + (ox - P) * s;
                    // Glyphs of the symbol font sit on the game font's baseline.
                    float y = top + (oy - P) * s + (fam.baseline - f.baseline) * size;
                    float w = (gw + 2 * P) * s, h = (gh + 2 * P) * s;
                    if (upright && MathF.Abs(s - 1f) < 0.001f) { x = MathF.Round(x); y = MathF.Round(y); }
                    float u0 = (spot.x - P) * spot.invWidth, v0 = (spot.y - P) * spot.invHeight;
                    float u1 = (spot.x + gw + P) * spot.invWidth, v1 = (spot.y + gh + P) * spot.invHeight;
                    ref var it = ref Next(out int index);
                    it.texture = spot.texture;
                    it.color = rgba;
                    it.p0 = GlyphPoint(origin, x, y, cos, sin);
                    it.p1 = GlyphPoint(origin, x + w, y, cos, sin);
                    it.p2 = GlyphPoint(origin, x + w, y + h, cos, sin);
                    it.p3 = GlyphPoint(origin, x, y + h, cos, sin);
                    it.t0 = new Vector2(u0, v0); it.t1 = new Vector2(u1, v0); it.t2 = new Vector2(u1, v1); it.t3 = new Vector2(u0, v1);
                    Close(index);
                }
            }
            pen += f.Advance(idx) * size;
        }
    }

    // Screen y points down, so this turns clockwise for positive angles.
    private static Vector2 GlyphPoint(Vector2 o, float x, float y, float cos, float sin) => new(o.X + x * cos - y * sin, o.Y + x * sin + y * cos);

    private static void DrawWithBuiltIn(ReadOnlySpan<char> text, Vector2 origin, float size, float rotation, Color32 color)
    {
        // Only reached when the shipped font is missing; allocation here is acceptable. Drawn over the frame.
        RL.DrawTextPro(RL.GetFontDefault(), text.ToString(), origin, Vector2.Zero, rotation, size, size / 10f,
            new Color(color.r, color.g, color.b, color.a));
    }

    public void PushClip(RectF screenRect)
    {
        // Whole pixels, as a scissor rectangle is.
        var r = RectF.FromMinMax(new Vector2(MathF.Floor(screenRect.x), MathF.Floor(screenRect.y)), new Vector2(MathF.Ceiling(screenRect.xMax), MathF.Ceiling(screenRect.yMax)));
        r = _clipDepth > 0 ? _clips[_clipDepth - 1].Intersect(r) : r.Intersect(_screen);
        if (_clipDepth == _clips.Length) Array.Resize(ref _clips, _clips.Length * 2);
        _clips[_clipDepth++] = r;
    }

    public void PopClip()
    {
        if (_clipDepth > 0) _clipDepth--;
    }

    public void Dispose()
    {
        _renderer.Dispose();
        foreach (var t in _own) RL.UnloadTexture(t);
        _own.Clear();
    }
}

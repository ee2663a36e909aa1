using System.Numerics;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Draws the engine's quads, fans and text with Raylib's batched immediate mode.</summary>
public sealed class RaylibDrawSink : IDrawSink, IDisposable
{
    private const int RL_QUADS = 0x0007;
    private const int RL_TRIANGLES = 0x0004;
    /// <summary>Marks a texture whose file could not be loaded, so it is tried (and logged) once.</summary>
    private static readonly object s_failed = new();

    private readonly RaylibFonts _fonts;
    private readonly List<Texture2D> _loaded = new();
    private RectF[] _clips = new RectF[16];
    private int _clipDepth;

    public RaylibDrawSink(RaylibFonts fonts) => _fonts = fonts;

    /// <summary>Textures this sink has uploaded so far.</summary>
    public int LoadedTextureCount => _loaded.Count;

    /// <summary>Call after BeginDrawing: mirrored sprites must not be culled, and no clip survives a frame.</summary>
    public void BeginFrame()
    {
        Rlgl.DisableBackfaceCulling();
        _clipDepth = 0;
    }

    public void DrawQuad(Engine.Texture? texture, in Quad corners, in Quad uv, Color32 color)
    {
        if (color.a == 0) return;
        uint id;
        if (texture == null) id = Rlgl.GetTextureIdDefault();
        else if (!TryTexture(texture, out var t)) return;
        else id = t.Id;
        Rlgl.SetTexture(id);
        Rlgl.Begin(RL_QUADS);
        Rlgl.Color4ub(color.r, color.g, color.b, color.a);
        // Raylib's own winding: top-left, bottom-left, bottom-right, top-right.
        Vertex(corners.a, uv.a);
        Vertex(corners.d, uv.d);
        Vertex(corners.c, uv.c);
        Vertex(corners.b, uv.b);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawFan(Engine.Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color32 color)
    {
        if (color.a == 0 || points.Length < 3) return;
        uint id;
        if (texture == null) id = Rlgl.GetTextureIdDefault();
        else if (!TryTexture(texture, out var t)) return;
        else id = t.Id;
        bool hasUv = uvs.Length >= points.Length;
        Rlgl.SetTexture(id);
        Rlgl.Begin(RL_TRIANGLES);
        Rlgl.Color4ub(color.r, color.g, color.b, color.a);
        for (int i = 1; i + 1 < points.Length; i++)
        {
            Vertex(points[0], hasUv ? uvs[0] : Vector2.Zero);
            Vertex(points[i], hasUv ? uvs[i] : Vector2.Zero);
            Vertex(points[i + 1], hasUv ? uvs[i + 1] : Vector2.Zero);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private bool TryTexture(Engine.Texture texture, out Texture2D tex)
    {
        if (texture.native is Texture2D t) { tex = t; return true; }
        tex = default;
        if (texture.native == s_failed) return false;
        var loaded = RL.LoadTexture(texture.path);
        if (!RL.IsTextureValid(loaded))
        {
            Log.Warn($"texture {texture.path} could not be loaded; it is not drawn");
            texture.native = s_failed;
            return false;
        }
        RL.SetTextureFilter(loaded, TextureFilter.Bilinear);
        // Clamp so bilinear filtering does not pull in the opposite edge of the atlas.
        RL.SetTextureWrap(loaded, TextureWrap.Clamp);
        texture.native = loaded;
        _loaded.Add(loaded);
        tex = loaded;
        return true;
    }

    public void DrawText(Engine.Font? font, ReadOnlySpan<char> text, Vector2 origin, float pixelSize, float rotation, Color32 color, bool bold)
    {
        if (color.a == 0 || text.IsEmpty || pixelSize < 0.5f) return;
        var fam = _fonts.Family(font, bold, out bool simulateBold);
        if (fam == null) { DrawWithBuiltIn(text, origin, pixelSize, rotation, color); return; }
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
        uint boundTex = uint.MaxValue;
        Rlgl.Begin(RL_QUADS);
        Rlgl.Color4ub(color.r, color.g, color.b, color.a);
        while (!text.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(text, out var rune, out int used) != System.Buffers.OperationStatus.Done) rune = new Rune('?');
            text = text[Math.Max(1, used)..];
            int cp = rune.Value;
            if (cp == '\n' || cp == '\r') continue;
            var f = fam.Resolve(cp == '\t' ? ' ' : cp, out int idx);
            if (cp > 32 && cp != 0xA0)
            {
                var face = f.Face(size, _fonts);
                float s = size / face.size;
                var r = face.rect[idx];
                float p = face.padding;
                float x = pen + (face.offsetX[idx] - p) * s;
                // Glyphs of the symbol font sit on the game font's baseline.
                float y = top + (face.offsetY[idx] - p) * s + (fam.baseline - f.baseline) * size;
                float w = (r.Width + 2 * p) * s, h = (r.Height + 2 * p) * s;
                if (upright && MathF.Abs(s - 1f) < 0.001f) { x = MathF.Round(x); y = MathF.Round(y); }
                var tex = face.texture;
                if (tex.Id != boundTex)
                {
                    Rlgl.End();
                    Rlgl.SetTexture(tex.Id);
                    boundTex = tex.Id;
                    Rlgl.Begin(RL_QUADS);
                    Rlgl.Color4ub(color.r, color.g, color.b, color.a);
                }
                float u0 = (r.X - p) / tex.Width, v0 = (r.Y - p) / tex.Height;
                float u1 = (r.X + r.Width + p) / tex.Width, v1 = (r.Y + r.Height + p) / tex.Height;
                GlyphVertex(origin, x, y, cos, sin, u0, v0);
                GlyphVertex(origin, x, y + h, cos, sin, u0, v1);
                GlyphVertex(origin, x + w, y + h, cos, sin, u1, v1);
                GlyphVertex(origin, x + w, y, cos, sin, u1, v0);
            }
            pen += f.Advance(idx) * size;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void GlyphVertex(Vector2 o, float x, float y, float cos, float sin, float u, float v)
    {
        // Screen y points down, so this turns clockwise for positive angles.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(o.X + x * cos - y * sin, o.Y + x * sin + y * cos);
    }

    private static void DrawWithBuiltIn(ReadOnlySpan<char> text, Vector2 origin, float size, float rotation, Color32 color)
    {
        // Only reached when the shipped font is missing; allocation here is acceptable.
        RL.DrawTextPro(RL.GetFontDefault(), text.ToString(), origin, Vector2.Zero, rotation, size, size / 10f,
            new Color(color.r, color.g, color.b, color.a));
    }

    public void PushClip(RectF screenRect)
    {
        var r = _clipDepth > 0 ? _clips[_clipDepth - 1].Intersect(screenRect) : screenRect;
        if (_clipDepth == _clips.Length) Array.Resize(ref _clips, _clips.Length * 2);
        _clips[_clipDepth++] = r;
        ApplyScissor(r);
    }

    public void PopClip()
    {
        if (_clipDepth == 0) return;
        _clipDepth--;
        if (_clipDepth > 0) ApplyScissor(_clips[_clipDepth - 1]);
        else RL.EndScissorMode();
    }

    private static void ApplyScissor(RectF r)
    {
        int x0 = (int)MathF.Floor(r.x), y0 = (int)MathF.Floor(r.y);
        int x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
        // Flushes what was batched under the previous clip.
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void Dispose()
    {
        foreach (var t in _loaded) RL.UnloadTexture(t);
        _loaded.Clear();
    }
}

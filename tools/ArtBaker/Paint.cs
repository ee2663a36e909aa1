/*
 * Collects stateless drawing helpers that the picture classes combine into their art. One group
 * makes colours, filters and paints and returns them; the caller owns those Skia objects and
 * disposes them. The other group draws a finished motif straight onto the given canvas, building
 * on the first group and cleaning up after itself. Motifs are painted from back to front, and
 * their proportions are fractions of the size passed in, so they scale as a whole.
 */
using SkiaSharp;

namespace ArtBaker;

/// <summary>Drawing helpers shared by every atlas: recolouring, frames, glows, stars, badges.</summary>
public static class Paint
{
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// A t of 0 gives a and 1 gives b; t must stay in that range, as the casts to byte do not
    /// clamp. Fractions are cut off: from 47 towards 255 at 0.2 is 88.6 and yields 88.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// White takes over the colour's own alpha, so only the brightness moves and transparency stays
    /// the same; Darker does likewise with black.
    /// </summary>
    public static SKColor Lighter(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);
    public static SKColor Darker(SKColor c, float t) => Mix(c, SKColors.Black.WithAlpha(c.Alpha), t);

    /// <summary>Hue turn, saturation and brightness as one colour matrix.</summary>
    public static SKColorFilter? ColourFilter(Look look)
    {
        // Null tells the caller to draw without a filter. Flip and shadow do not count as
        // recolouring.
        if (look.IsPlain) return null;
        float a = look.Hue * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        // Turns colours around the grey axis. The weights in each row add up to 1 at any angle, so
        // greys stay grey, and at angle 0 the matrix changes nothing.
        float[] hue =
        [
            0.213f + c * 0.787f - s * 0.213f, 0.715f - c * 0.715f - s * 0.715f, 0.072f - c * 0.072f + s * 0.928f,
            0.213f - c * 0.213f + s * 0.143f, 0.715f + c * 0.285f + s * 0.140f, 0.072f - c * 0.072f - s * 0.283f,
            0.213f - c * 0.213f - s * 0.787f, 0.715f - c * 0.715f + s * 0.715f, 0.072f + c * 0.928f + s * 0.072f,
        ];
        // Blends each channel with the pixel's luminance: 0 gives pure grey, 1 leaves the colour
        // alone, and more than 1 pushes it away from grey.
        float sat = look.Saturation, ir = (1 - sat) * 0.2126f, ig = (1 - sat) * 0.7152f, ib = (1 - sat) * 0.0722f;
        float[] satM = [ir + sat, ig, ib, ir, ig + sat, ib, ir, ig, ib + sat];
        var m = new float[9];
        for (int r = 0; r < 3; r++)
            for (int col = 0; col < 3; col++)
                for (int k = 0; k < 3; k++)
                    m[r * 3 + col] += satM[r * 3 + k] * hue[k * 3 + col];
        float b = look.Brightness;
        // Brightness scales the three colour rows only; the alpha row passes transparency through
        // unchanged.
        float[] full =
        [
            m[0] * b, m[1] * b, m[2] * b, 0, 0,
            m[3] * b, m[4] * b, m[5] * b, 0, 0,
            m[6] * b, m[7] * b, m[8] * b, 0, 0,
            0, 0, 0, 1, 0,
        ];
        return SKColorFilter.CreateColorMatrix(full);
    }

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width };

    /// <summary>
    /// The gradient is fixed to the position of r on the canvas, so pass the rectangle of the shape
    /// that will be filled.
    /// </summary>
    public static SKPaint Vertical(SKRect r, SKColor top, SKColor bottom) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), [top, bottom], SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Clamp carries the outer colour on beyond the radius. The hero avatar needs this, as its disc
    /// reaches 74 from a gradient centre whose radius is 70.
    /// </summary>
    public static SKPaint Radial(SKPoint centre, float radius, SKColor inner, SKColor outer) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(centre, radius, [inner, outer], SKShaderTileMode.Clamp),
    };

    /// <summary>A soft round glow that fades to nothing at its radius.</summary>
    public static void Glow(SKCanvas canvas, SKPoint centre, float radius, SKColor colour)
    {
        // The middle stop makes the light fall off faster near the centre than a straight fade: an
        // alpha of 150 is down to 67 at 45 percent of the radius. The last stop keeps the colour
        // and drops only its alpha.
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(centre, radius,
                [colour, colour.WithAlpha((byte)(colour.Alpha * 0.45f)), colour.WithAlpha(0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(centre, radius, p);
    }

    /// <summary>Light rays fanning out from a point, for the grander pictures.</summary>
    public static void Rays(SKCanvas canvas, SKPoint centre, float radius, int count, SKColor colour, float turn = 0)
    {
        using var p = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(centre, radius, [colour, colour.WithAlpha(0)], SKShaderTileMode.Clamp),
        };
        using var path = new SKPath();
        // A ray is as wide as the gap beside it: 12 rays give a step of 30 degrees, of which 15
        // are lit.
        float half = MathF.PI / count * 0.5f;
        for (int i = 0; i < count; i++)
        {
            float a = turn + i * 2 * MathF.PI / count;
            path.MoveTo(centre);
            path.LineTo(centre.X + MathF.Cos(a - half) * radius, centre.Y + MathF.Sin(a - half) * radius);
            path.LineTo(centre.X + MathF.Cos(a + half) * radius, centre.Y + MathF.Sin(a + half) * radius);
            path.Close();
        }
        canvas.DrawPath(path, p);
    }

    /// <summary>
    /// Walks around the centre with twice as many corners as points, switching between outer and
    /// inner radius. The default turn starts at the top because y grows downwards. The caller
    /// disposes the path.
    /// </summary>
    public static SKPath StarPath(SKPoint centre, float outer, float inner, int points = 5, float turn = -MathF.PI / 2)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = turn + i * MathF.PI / points;
            var pt = new SKPoint(centre.X + MathF.Cos(a) * r, centre.Y + MathF.Sin(a) * r);
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }
        path.Close();
        return path;
    }

    /// <summary>A gold star with a dark outline, readable on any backdrop.</summary>
    public static void Star(SKCanvas canvas, SKPoint centre, float size, SKColor? fill = null)
    {
        using var path = StarPath(centre, size, size * 0.45f);
        // The outline is drawn first and the fill covers its inner half, so for a size of 12 about
        // 1.7 of the 3.4 wide stroke stays visible.
        using var outline = Stroke(new SKColor(90, 50, 0, 230), size * 0.28f);
        outline.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawPath(path, outline);
        // A given fill replaces just the lower end of the gradient; the top stays pale yellow.
        using var f = Vertical(path.Bounds, Hex("#fff3a0"), fill ?? Hex("#ffb300"));
        canvas.DrawPath(path, f);
    }

    /// <summary>A four-pointed twinkle.</summary>
    public static void Sparkle(SKCanvas canvas, SKPoint centre, float size, SKColor colour)
    {
        using var path = StarPath(centre, size, size * 0.22f, 4);
        using var f = Fill(colour);
        canvas.DrawPath(path, f);
    }

    /// <summary>A small crown drawn in paths: base band, three points, jewels.</summary>
    public static void Crown(SKCanvas canvas, SKRect r, SKColor jewel)
    {
        using var path = new SKPath();
        float w = r.Width, h = r.Height;
        // Runs from the left point through two notches to the right point and back along the base.
        // The middle point is a quarter of the height taller than the outer ones, and the base is
        // drawn in by 8 percent on both sides.
        path.MoveTo(r.Left, r.Top + h * 0.25f);
        path.LineTo(r.Left + w * 0.25f, r.Top + h * 0.55f);
        path.LineTo(r.Left + w * 0.5f, r.Top);
        path.LineTo(r.Left + w * 0.75f, r.Top + h * 0.55f);
        path.LineTo(r.Right, r.Top + h * 0.25f);
        path.LineTo(r.Right - w * 0.08f, r.Bottom);
        path.LineTo(r.Left + w * 0.08f, r.Bottom);
        path.Close();
        using var outline = Stroke(new SKColor(100, 55, 0), MathF.Max(2, w * 0.07f));
        outline.StrokeJoin = SKStrokeJoin.Round;
        canvas.DrawPath(path, outline);
        using var gold = Vertical(r, Hex("#fff1a0"), Hex("#f0a010"));
        canvas.DrawPath(path, gold);
        using var band = Fill(Hex("#d08a00"));
        canvas.DrawRect(new SKRect(r.Left + w * 0.1f, r.Bottom - h * 0.25f, r.Right - w * 0.1f, r.Bottom - h * 0.05f), band);
        using var j = Fill(jewel);
        // The jewels lie at 15 percent above the bottom, the middle of the band that spans 5 to 25
        // percent.
        canvas.DrawCircle(r.Left + w * 0.5f, r.Bottom - h * 0.15f, w * 0.08f, j);
        canvas.DrawCircle(r.Left + w * 0.25f, r.Bottom - h * 0.15f, w * 0.06f, j);
        canvas.DrawCircle(r.Left + w * 0.75f, r.Bottom - h * 0.15f, w * 0.06f, j);
        using var tip = Fill(Hex("#fff8d0"));
        canvas.DrawCircle(r.Left + w * 0.5f, r.Top + w * 0.04f, w * 0.06f, tip);
    }

    /// <summary>A round badge with a rim, for marks such as the healer's cross.</summary>
    public static void Badge(SKCanvas canvas, SKPoint centre, float radius, SKColor fill, SKColor rim)
    {
        using var shadow = Fill(new SKColor(0, 0, 0, 90));
        canvas.DrawCircle(centre.X, centre.Y + radius * 0.12f, radius * 1.04f, shadow);
        using var rimP = Fill(rim);
        canvas.DrawCircle(centre, radius, rimP);
        // The rim is a full disc and the face covers 82 percent of it, so a radius of 22 leaves a
        // ring about 4 wide.
        var inner = new SKRect(centre.X - radius * 0.82f, centre.Y - radius * 0.82f, centre.X + radius * 0.82f, centre.Y + radius * 0.82f);
        using var f = Vertical(inner, Lighter(fill, 0.35f), fill);
        canvas.DrawOval(inner, f);
    }

    public static void Cross(SKCanvas canvas, SKPoint centre, float size, SKColor colour)
    {
        float t = size * 0.34f;
        using var p = Fill(colour);
        // The bars overlap in the middle, so a see-through colour would show a denser square
        // there. At a size of 26 each bar is about 8.8 thick.
        canvas.DrawRoundRect(new SKRect(centre.X - t / 2, centre.Y - size / 2, centre.X + t / 2, centre.Y + size / 2), t * 0.25f, t * 0.25f, p);
        canvas.DrawRoundRect(new SKRect(centre.X - size / 2, centre.Y - t / 2, centre.X + size / 2, centre.Y + t / 2), t * 0.25f, t * 0.25f, p);
    }
}

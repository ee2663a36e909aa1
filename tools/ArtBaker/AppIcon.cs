/*
 * Paints one 256-pixel picture and saves it as a PNG and, on request, as a Windows icon. Write
 * creates the surface, has Draw paint it back to front, encodes it once, and passes those same
 * bytes to Ico, which only puts a header before them. Both files therefore hold the identical
 * image.
 */
using SkiaSharp;

namespace ArtBaker;

/// <summary>The game's own icon (window, desktop entry, Windows executable): the Jade Drake on a grand card.</summary>
public static class AppIcon
{
    /// <summary>
    /// The file name korvath-256.png and the zero size bytes in Ico both assume 256, so a new value
    /// here must be carried to them.
    /// </summary>
    public const int SIZE = 256;

    /// <summary>Writes korvath-256.png into <paramref name="pngFolder"/> and, when given, the same picture as a Windows icon.</summary>
    public static void Write(EmojiSet emoji, string pngFolder, string? icoPath)
    {
        var info = new SKImageInfo(SIZE, SIZE, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var c = surface.Canvas;
        c.Clear(SKColors.Transparent);
        Draw(c, emoji);
        using var img = surface.Snapshot();
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        var png = data.ToArray();
        Directory.CreateDirectory(pngFolder);
        File.WriteAllBytes(Path.Combine(pngFolder, "korvath-256.png"), png);
        if (icoPath != null) File.WriteAllBytes(icoPath, Ico(png));
    }

    private static void Draw(SKCanvas c, EmojiSet emoji)
    {
        float s = SIZE;
        // A small margin keeps the rim clear of the edge where docks and launchers crop.
        var card = new SKRect(8, 8, s - 8, s - 8);
        float radius = 52;
        var mid = new SKPoint(s / 2, s / 2 + 6);
        SKColor inner = Paint.Hex("#7a55d8"), outer = Paint.Hex("#1a0f3d"), rim = Paint.Hex("#ffcf40");

        using (var back = Paint.Radial(new SKPoint(s / 2, s * 0.42f), s * 0.72f, inner, outer))
            c.DrawRoundRect(card, radius, radius, back);

        // The clip keeps rays, glow, sparkles and gloss inside the rounded card; restoring it
        // afterwards leaves the rim and dragon unclipped.
        c.Save();
        using (var clip = new SKRoundRect(card, radius, radius)) c.ClipRoundRect(clip, antialias: true);
        Paint.Rays(c, mid, s * 0.8f, 18, SKColors.White.WithAlpha(70), turn: 0.1f);
        Paint.Glow(c, mid, 96, Paint.Hex("#a8ffcf").WithAlpha(200));
        for (int i = 0; i < 12; i++)
        {
            // Steps of 2.4 radians, near the golden angle, scatter the sparkles instead of lining
            // them up. The horizontal reach grows from 78 to 116.5 pixels.
            float a = i * 2.4f + 0.7f;
            Paint.Sparkle(c, new SKPoint(s / 2 + MathF.Cos(a) * (78 + i * 3.5f), s / 2 + MathF.Sin(a) * (74 + i * 3f)), 4 + i % 3 * 1.5f, SKColors.White.WithAlpha(220));
        }
        using (var gloss = Paint.Vertical(new SKRect(0, 0, s, s * 0.5f), SKColors.White.WithAlpha(60), SKColors.White.WithAlpha(0)))
            c.DrawRect(new SKRect(0, 0, s, s * 0.5f), gloss);
        c.Restore();

        // A stroke is centred on its path, so an inset of half the width puts its outer edge on
        // the card's edge. The fine line, inset 11 and 2.5 wide, starts 9.75 pixels in and leaves
        // a narrow gap.
        using (var rimP = Paint.Stroke(rim, 8)) c.DrawRoundRect(Inset(card, 4), radius, radius, rimP);
        using (var fine = Paint.Stroke(Paint.Hex("#fff0a0"), 2.5f)) c.DrawRoundRect(Inset(card, 11), radius - 8, radius - 8, fine);

        float size = 178;
        emoji.Draw(c, "dragon-face", SKRect.Create(mid.X - size / 2, mid.Y - size / 2, size, size), new Look(Shadow: 6));
    }

    /// <summary>A one-image .ico holding the PNG as it is (read by Windows since Vista).</summary>
    private static byte[] Ico(byte[] png)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The 6-byte directory: reserved zero, type 1 for icon, one image. BinaryWriter is
        // little-endian, as the format requires, and the casts fix each field's width.
        w.Write((short)0);
        w.Write((short)1);
        w.Write((short)1);
        w.Write((byte)0); // 0 means 256 wide
        w.Write((byte)0);
        w.Write((byte)0);
        w.Write((byte)0);
        w.Write((short)1);
        w.Write((short)32);
        w.Write(png.Length);
        // Offset of the image data: the 6-byte directory plus one 16-byte entry, so the PNG starts
        // at byte 22.
        w.Write(6 + 16);
        w.Write(png);
        w.Flush();
        return ms.ToArray();
    }

    private static SKRect Inset(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);
}

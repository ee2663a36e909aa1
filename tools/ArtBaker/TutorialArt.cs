using SkiaSharp;

namespace ArtBaker;

/// <summary>The first-launch tutorial's pieces: the pointing hand, the ripple of its tap and the continue marker.</summary>
public static class TutorialArt
{
    public static void Bake(EmojiSet emoji, AtlasBuilder a)
    {
        // A white rim around the hand keeps it readable over any part of the board, lit or dimmed.
        a.Add("tut_hand", 160, 160, c =>
        {
            using var rim = new SKPaint { ImageFilter = SKImageFilter.CreateDilate(5, 5), IsAntialias = true };
            using var white = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(SKColors.White, SKBlendMode.SrcIn) };
            var dest = SKRect.Create(14, 10, 132, 132);
            c.SaveLayer(white);
            c.SaveLayer(rim);
            emoji.Draw(c, "backhand-index-pointing-up", dest);
            c.Restore();
            c.Restore();
            emoji.Draw(c, "backhand-index-pointing-up", dest);
        });
        a.Add("tut_ring", 128, 128, c =>
        {
            using var p = Paint.Stroke(SKColors.White, 10);
            c.DrawCircle(64, 64, 56, p);
        });
        a.Add("tut_continue", 64, 64, c =>
        {
            using var path = new SKPath();
            path.MoveTo(8, 16);
            path.LineTo(56, 16);
            path.LineTo(32, 52);
            path.Close();
            using var p = Paint.Fill(SKColors.White);
            c.DrawPath(path, p);
        });
    }
}

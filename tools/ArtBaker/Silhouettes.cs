using SkiaSharp;

namespace ArtBaker;

/// <summary>The book's locked entries: each beast and monster as its own shape in shadow on a dark card, so a
/// player sees what is coming without seeing what it is.</summary>
public static class Silhouettes
{
    private static readonly SKColor CARD_INNER = Paint.Hex("#3a3058");
    private static readonly SKColor CARD_OUTER = Paint.Hex("#15102a");
    private static readonly SKColor RIM = Paint.Hex("#4a3f6e");
    private static readonly SKColor SHADOW = Paint.Hex("#0a0714");

    /// <summary>Shadows carry no detail: half the pixels of the real cards keep all of them in one atlas.</summary>
    public const float SCALE = 0.5f;

    public static void Bake(EmojiSet emoji, AtlasBuilder atlas)
    {
        int beast = (int)(Beasts.CELL * SCALE), monster = (int)(Monsters.CELL * SCALE);
        for (int id = 0; id < Beasts.All.Length; id++)
        {
            int captured = id;
            atlas.Add("beast_shadow_" + id, beast, beast, c => { c.Scale(SCALE); Beast(c, emoji, captured); });
        }
        for (int id = 0; id < Monsters.All.Length; id++)
        {
            int captured = id;
            atlas.Add("monster_shadow_" + id, monster, monster, c => { c.Scale(SCALE); Monster(c, emoji, captured); });
        }
    }

    private static void Card(SKCanvas c, float s, float inset, float radius, SKPoint mid, float glow)
    {
        var card = new SKRect(inset, inset, s - inset, s - inset);
        using (var back = Paint.Radial(new SKPoint(s / 2, s * 0.42f), s * 0.72f, CARD_INNER, CARD_OUTER))
            c.DrawRoundRect(card, radius, radius, back);
        // A faint light behind the shape, so its outline reads on the dark card.
        Paint.Glow(c, mid, glow, SKColors.White.WithAlpha(130));
        using var rim = Paint.Stroke(RIM, 3);
        c.DrawRoundRect(new SKRect(card.Left + 1.5f, card.Top + 1.5f, card.Right - 1.5f, card.Bottom - 1.5f), radius, radius, rim);
    }

    private static void Beast(SKCanvas c, EmojiSet emoji, int id)
    {
        var art = Beasts.All[id];
        float s = Beasts.CELL;
        var mid = new SKPoint(s / 2, s / 2 + 4);
        Card(c, s, 5, 26, mid, 62);
        // The same places as on the beast's own card.
        float size = 104 + id / 10 * 1.2f;
        emoji.DrawShape(c, art.Emoji, SKRect.Create(mid.X - size / 2, mid.Y - size / 2, size, size), art.Flip, SHADOW);
        if (art.Accent == "wing")
            emoji.DrawShape(c, art.Accent, SKRect.Create(s / 2 - 4, 26, 62, 62), false, SHADOW);
        else if (art.Accent != null)
            emoji.DrawShape(c, art.Accent, SKRect.Create(s - 58, s - 60, 44, 44), false, SHADOW);
    }

    private static void Monster(SKCanvas c, EmojiSet emoji, int id)
    {
        var art = Monsters.All[id];
        float s = Monsters.CELL;
        var mid = new SKPoint(s / 2, s / 2 + 6);
        Card(c, s, 12, 30, mid, 80);
        float size = 136 + id / 10 * 2 + (Monsters.IsBoss(id) ? 8 : 0);
        emoji.DrawShape(c, art.Emoji, SKRect.Create(mid.X - size / 2, mid.Y - size / 2, size, size), art.Flip, SHADOW);
        if (art.Accent != null)
            emoji.DrawShape(c, art.Accent, SKRect.Create(20, s - 74, 50, 50), false, SHADOW);
    }
}

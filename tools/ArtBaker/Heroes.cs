/*
 * Holds the hero table and draws three pictures from each row. Bake registers them with the atlas
 * under a name made from the lower-case key, each with a callback that paints onto the canvas it
 * is given. All three painters take their colours from the rarity, and work from back to front:
 * backdrop, light effects, then emoji and rim. DataTables reads the same table and builds the same
 * names.
 */
using SkiaSharp;

namespace ArtBaker;

/// <summary>The nine heroes: a full picture, a round avatar and a skill icon each, coloured by rarity.</summary>
public static class Heroes
{
    public sealed record Hero(string Key, string Name, string Sex, string Rarity, string Emoji, string Skill,
        float MinDps, float MaxDps, float MinLuck, float MaxLuck, int[] Slot, float Hue = 0);

    public static readonly Hero[] All =
    [
        new("ARIAS", "Arias", "MALE", "COMMON", "person-fencing", "crossed-swords", 1.05f, 1.20f, 0.01f, 0.03f, [0, 1, 2]),
        new("DAVEY", "Davey", "MALE", "COMMON", "ninja", "dagger", 1.05f, 1.25f, 0.02f, 0.04f, [3, 4, 5]),
        new("LILIN", "Lilin", "FEAMALE", "RARE", "woman-elf", "bow-and-arrow", 1.20f, 1.45f, 0.03f, 0.06f, [0, 2, 4]),
        new("YUNA", "Yuna", "FEAMALE", "RARE", "woman-mage", "snowflake", 1.25f, 1.50f, 0.02f, 0.05f, [1, 3, 5]),
        new("LOTUS", "Lotus", "FEAMALE", "EPIC", "woman-fairy", "lotus", 1.45f, 1.80f, 0.05f, 0.09f, [0, 1, 2, 3]),
        new("LUCID", "Lucid", "MALE", "EPIC", "man-mage", "crystal-ball", 1.50f, 1.90f, 0.04f, 0.08f, [2, 3, 4, 5]),
        new("QUAN", "Quan", "MALE", "RARE", "prince", "fire", 1.20f, 1.50f, 0.03f, 0.05f, [0, 1, 5]),
        new("KOA", "Koa", "FEAMALE", "COMMON", "woman-superhero", "shield", 1.00f, 1.20f, 0.02f, 0.04f, [2, 3, 4]),
        new("TONG", "Tong", "MALE", "EPIC", "man-genie", "tornado", 1.55f, 2.00f, 0.05f, 0.10f, [0, 1, 2, 3, 4, 5], Hue: 150),
    ];

    /// <summary>
    /// COMMON falls into the last case, and so would any misspelt rarity, without an error.
    /// </summary>
    private static (SKColor Inner, SKColor Outer, SKColor Rim) Colours(string rarity) => rarity switch
    {
        "EPIC" => (Paint.Hex("#f1d4ff"), Paint.Hex("#8a3fd6"), Paint.Hex("#ffd23a")),
        "RARE" => (Paint.Hex("#d4ecff"), Paint.Hex("#2f7fe0"), Paint.Hex("#bfe4ff")),
        _ => (Paint.Hex("#e6f5e0"), Paint.Hex("#5aa85a"), Paint.Hex("#e8f0e0")),
    };

    public static void Bake(EmojiSet emoji, AtlasBuilder atlas)
    {
        foreach (var hero in All)
        {
            var h = hero;
            // DataTables repeats this key and the two suffixes below, so they must change
            // together; "ARIAS" gives hero_arias, hero_arias_avatar and hero_arias_skill.
            string key = "hero_" + h.Key.ToLowerInvariant();
            atlas.Add(key, 200, 240, c => Picture(c, emoji, h));
            atlas.Add(key + "_avatar", 128, 128, c => Avatar(c, emoji, h));
            atlas.Add(key + "_skill", 128, 128, c => Skill(c, emoji, h));
        }
    }

    private static void Picture(SKCanvas c, EmojiSet emoji, Hero h)
    {
        var (inner, outer, rim) = Colours(h.Rarity);
        var card = new SKRect(6, 6, 194, 234);
        using (var back = Paint.Radial(new SKPoint(100, 90), 190, inner, outer)) c.DrawRoundRect(card, 28, 28, back);
        // The rays reach 200 from their centre, far past the card, so they are clipped to it. The
        // clip is lifted before the rim is drawn.
        c.Save();
        using (var clip = new SKRoundRect(card, 28, 28)) c.ClipRoundRect(clip, antialias: true);
        Paint.Rays(c, new SKPoint(100, 110), 200, h.Rarity == "EPIC" ? 18 : 12, SKColors.White.WithAlpha(70));
        Paint.Glow(c, new SKPoint(100, 110), 90, SKColors.White.WithAlpha(170));
        c.Restore();
        // Half of the 6 wide stroke falls outside its path, so the path sits 3 inside the card and
        // the rim ends flush with the card's edge.
        using (var r = Paint.Stroke(rim, 6)) c.DrawRoundRect(new SKRect(9, 9, 191, 231), 26, 26, r);
        emoji.Draw(c, h.Emoji, SKRect.Create(22, 34, 156, 156), new Look(Hue: h.Hue, Shadow: 6));
        int stars = h.Rarity switch { "EPIC" => 3, "RARE" => 2, _ => 1 };
        // Centres the row on x = 100 for any count: three stars stand at 70, 100 and 130, two at
        // 85 and 115, one at 100.
        for (int i = 0; i < stars; i++) Paint.Star(c, new SKPoint(100 + (i - (stars - 1) / 2f) * 30, 212), 12);
    }

    private static void Avatar(SKCanvas c, EmojiSet emoji, Hero h)
    {
        var (inner, outer, rim) = Colours(h.Rarity);
        var centre = new SKPoint(64, 64);
        using (var back = Paint.Radial(new SKPoint(64, 50), 70, inner, outer)) c.DrawCircle(centre, 60, back);
        c.Save();
        // The emoji is larger than the 128 canvas and needs cutting to the disc. The clip radius
        // of 58 lies under the rim, which covers 57 to 63, so the cut edge is hidden.
        using (var clip = new SKPath()) { clip.AddCircle(64, 64, 58); c.ClipPath(clip, antialias: true); }
        // Zoomed in on the head and shoulders.
        emoji.Draw(c, h.Emoji, SKRect.Create(-14, 4, 156, 156), new Look(Hue: h.Hue));
        c.Restore();
        using var r = Paint.Stroke(rim, 6);
        c.DrawCircle(centre, 60, r);
    }

    private static void Skill(SKCanvas c, EmojiSet emoji, Hero h)
    {
        var (_, outer, rim) = Colours(h.Rarity);
        var box = new SKRect(6, 6, 122, 122);
        using (var back = Paint.Radial(new SKPoint(64, 56), 90, Paint.Lighter(outer, 0.2f), Paint.Darker(outer, 0.55f))) c.DrawRoundRect(box, 22, 22, back);
        Paint.Glow(c, new SKPoint(64, 64), 50, SKColors.White.WithAlpha(120));
        using (var r = Paint.Stroke(rim, 5)) c.DrawRoundRect(new SKRect(8.5f, 8.5f, 119.5f, 119.5f), 20, 20, r);
        // The hero's Hue is left out here, so a recoloured hero such as Tong still has a skill
        // icon in its own colours.
        emoji.Draw(c, h.Skill, SKRect.Create(22, 22, 84, 84), new Look(Shadow: 4));
    }
}

/*
 * Holds the table of creatures and paints each one as a square card into an atlas. Bake goes
 * through the table by index and hands AtlasBuilder a frame name and a callback to Draw, which
 * AtlasBuilder runs at once on a fresh bitmap. The index is the beast's ID, and ID / 10 selects
 * the backdrop colours and drives nearly every size, opacity and decoration. Draw paints from back
 * to front, so the order of its blocks decides what covers what.
 */
using SkiaSharp;

namespace ArtBaker;

/// <summary>The hundred beasts: a creature per ID on a card that grows grander tier by tier (tier = ID / 10).</summary>
public static class Beasts
{
    /// <summary>
    /// Many offsets in Draw are plain pixels chosen for 160, such as the accent boxes and the star
    /// row, so changing this does not scale the whole card.
    /// </summary>
    public const int CELL = 160;

    /// <summary>
    /// Position is identity: entry n becomes frame beast_n and belongs to tier n / 10. Inserting or
    /// removing an entry in the middle renames all later beasts and moves some into another tier,
    /// so replace entries in place. The same emoji may appear several times, told apart by hue and
    /// accent; "dragon" is used for IDs 75, 81, 90 and 98.
    /// </summary>
    public static readonly Creature[] All =
    [
        // Tier 0: farmyard oddities.
        new("pig", "Wingpig", Accent: "wing"),
        new("hedgehog", "Sparkquill", Accent: "high-voltage"),
        new("pig-face", "Sow Matron", Accent: "sparkling-heart"),
        new("fox", "Giggle Fox", Accent: "party-popper"),
        new("blowfish", "Puffsnout"),
        new("dog", "Mudpaw"),
        new("lizard", "Rustscale", Hue: -70),
        new("squid", "Murkmaw", Hue: 170),
        new("baby-angel", "Haloling"),
        new("dove", "Skyherald", Accent: "sparkles"),
        // Tier 1: spirits and oddments.
        new("sun-with-face", "Dawnwarden"),
        new("robot", "Rustplate", Hue: 30),
        new("beetle", "Burrowjaw"),
        new("fire", "Emberkin"),
        new("ghost", "Wailwisp", Hue: 240, Saturation: 1.6f),
        new("snake", "Stonegaze", Hue: -40),
        new("crocodile", "Stormcoil", Hue: 60, Accent: "high-voltage"),
        new("eye", "Orbgazer"),
        new("skull", "Grim Orb", Accent: "fire"),
        new("eyes", "Twin Watcher"),
        // Tier 2: woodland.
        new("wood", "Twigling"),
        new("herb", "Vinecreep"),
        new("cactus", "Needlethorn"),
        new("bear", "Bristlebear"),
        new("koala", "Gumleaf"),
        new("raccoon", "Masked Bandit"),
        new("badger", "Stripeback"),
        new("otter", "Slickwhisker"),
        new("owl", "Moonhoot"),
        new("bat", "Duskwing"),
        // Tier 3: marsh, shore and ice.
        new("frog", "Bogleaper"),
        new("turtle", "Shellback"),
        new("parrot", "Chatterplume"),
        new("peacock", "Royal Fan"),
        new("flamingo", "Pinkstilt"),
        new("penguin", "Frostwaddle"),
        new("seal", "Icepup"),
        new("beaver", "Damwright"),
        new("skunk", "Stinkmist"),
        new("hedgehog", "Frostquill", Hue: 180, Accent: "snowflake"),
        // Tier 4: hunters of the wild.
        new("wolf", "Howlfang"),
        new("leopard", "Spotstalker"),
        new("tiger", "Stripeclaw"),
        new("lion", "Sunmane"),
        new("gorilla", "Ironback"),
        new("boar", "Tuskrager"),
        new("ram", "Crag Ram"),
        new("goat", "Cliffhorn"),
        new("deer", "Glade Stag"),
        new("moose", "Antlerlord"),
        // Tier 5: sky and deep sea.
        new("eagle", "Stormtalon"),
        new("swan", "Silverneck"),
        new("shark", "Reefripper"),
        new("dolphin", "Wavedancer"),
        new("spouting-whale", "Bluespout"),
        new("octopus", "Inkarm"),
        new("crab", "Ironpincer"),
        new("lobster", "Coralclaw"),
        new("scorpion", "Venomtail"),
        new("spider", "Silkfang"),
        // Tier 6: giants of the plains.
        new("bison", "Thunderhoof"),
        new("rhinoceros", "Hornbreaker"),
        new("hippopotamus", "Mudtitan"),
        new("elephant", "Trunkguard"),
        new("mammoth", "Rimetusk"),
        new("two-hump-camel", "Dunestrider"),
        new("llama", "Cloudwool"),
        new("zebra", "Stripestorm"),
        new("water-buffalo", "Bogbull"),
        new("ox", "Goldyoke", Hue: 15),
        // Tier 7: the mythical.
        new("unicorn", "Starhorn"),
        new("phoenix-bird", "Ashphoenix"),
        new("sauropod", "Skyneck"),
        new("t-rex", "Rexfang"),
        new("dragon-face", "Jade Drake"),
        new("dragon", "Verdant Wyrm"),
        new("horse", "Windsteed", Hue: 190, Accent: "wing"),
        new("tiger", "Spirit Tiger", Hue: 180),
        new("snake", "Astral Coil", Hue: 140, Accent: "sparkles"),
        new("eagle", "Flame Roc", Hue: -20, Accent: "fire"),
        // Tier 8: legends reborn in strange colours.
        new("unicorn", "Tidehorn", Hue: 160),
        new("dragon", "Frost Wyrm", Hue: 60, Accent: "snowflake"),
        new("phoenix-bird", "Glacier Phoenix", Hue: 180),
        new("t-rex", "Void Rex", Hue: 120),
        new("dragon-face", "Ember Drake", Hue: -150),
        new("spouting-whale", "Star Leviathan", Hue: 70, Accent: "sparkles"),
        new("fox", "Aurora Fox", Hue: 180, Accent: "sparkles"),
        new("octopus", "Abyss Kraken", Hue: 120),
        new("sauropod", "Moonback", Hue: 90),
        new("turtle", "Isle Tortoise", Hue: 220, Accent: "palm-tree"),
        // Tier 9: the eternal.
        new("dragon", "Sun Dragon", Hue: -100, Accent: "sun"),
        new("phoenix-bird", "Solar Phoenix", Hue: 30),
        new("unicorn", "Eclipse Horn", Hue: 230, Accent: "crescent-moon"),
        new("t-rex", "Cryo Tyrant", Hue: 200, Accent: "snowflake"),
        new("dragon-face", "Void Dragon", Hue: 120, Accent: "milky-way"),
        new("lion", "Celestial Lion", Hue: 190, Accent: "glowing-star"),
        new("eagle", "Star Roc", Hue: 200, Accent: "comet"),
        new("spouting-whale", "Cosmic Whale", Hue: 110, Accent: "ringed-planet"),
        new("dragon", "Chaos Wyrm", Hue: 150, Accent: "cyclone"),
        new("dragon-face", "Elder Sovereign", Hue: -110, Accent: "gem-stone"),
    ];

    /// <summary>Backdrop colours per tier, light centre to dark edge, and the rim.</summary>
    private static readonly (string Inner, string Outer, string Rim)[] TIERS =
    [
        ("#e4e8ec", "#8f99a5", "#6c7682"),
        ("#d8f7c8", "#4caf50", "#2e7d32"),
        ("#cde8ff", "#3f8ee8", "#1f5fb5"),
        ("#ecd9ff", "#9b59e6", "#6a2fb8"),
        ("#ffe8c4", "#f59a23", "#c0640a"),
        ("#ffd6d6", "#e53945", "#a3151f"),
        ("#fff6c8", "#f2c12e", "#b8860b"),
        ("#d4fffa", "#1fc8c0", "#0b7f8a"),
        ("#ffd9f4", "#d63cc0", "#7d1a9e"),
        ("#5a3fa8", "#1a0f3d", "#ffcf40"),
    ];

    /// <summary>
    /// Adds the frames in ID order. As they are equal in width, an atlas holding just these 100 at
    /// the default size limit gets ten to a row, which makes each shelf one tier. Calling this
    /// twice on the same atlas throws, because frame names must be unique.
    /// </summary>
    public static void Bake(EmojiSet emoji, AtlasBuilder atlas)
    {
        for (int id = 0; id < All.Length; id++)
        {
            // A copy made in each pass gives the lambda an id of its own, independent of the loop
            // variable.
            int captured = id;
            atlas.Add("beast_" + id, CELL, CELL, c => Draw(c, emoji, captured));
        }
    }

    private static void Draw(SKCanvas c, EmojiSet emoji, int id)
    {
        var art = All[id];
        // Integer division: ID 74 gives tier 7. TIERS has ten rows, so IDs must stay within 0 to
        // 99; an entry with ID 100 would index past its end.
        int tier = id / 10;
        var (innerHex, outerHex, rimHex) = TIERS[tier];
        SKColor inner = Paint.Hex(innerHex), outer = Paint.Hex(outerHex), rim = Paint.Hex(rimHex);
        float s = CELL;
        var card = new SKRect(5, 5, s - 5, s - 5);
        float radius = 26;
        var mid = new SKPoint(s / 2, s / 2 + 4);

        // Outer glow grows with tier, so the best beasts shine off their card.
        if (tier >= 3)
            Paint.Glow(c, new SKPoint(s / 2, s / 2), s * 0.5f, Paint.Lighter(outer, 0.3f).WithAlpha((byte)Math.Min(255, 60 + tier * 18)));

        // Painted over the outer glow, so that glow shows only in the margin around the card and
        // at its rounded corners.
        using (var back = Paint.Radial(new SKPoint(s / 2, s * 0.42f), s * 0.72f, inner, outer))
            c.DrawRoundRect(card, radius, radius, back);

        // From here to Restore everything is cut to the card's rounded shape; without the clip,
        // the rays and gloss would spill into the transparent corners.
        c.Save();
        using (var clip = new SKRoundRect(card, radius, radius)) c.ClipRoundRect(clip, antialias: true);
        // Opacity runs from 64 at tier 2 to 148 at tier 9, which fits a byte without a cap. The
        // turn depends on the ID, so cards of one tier do not share the same ray angle.
        if (tier >= 2)
            Paint.Rays(c, mid, s * 0.75f, 8 + tier * 2, SKColors.White.WithAlpha((byte)(40 + tier * 12)), turn: id * 0.21f);
        // Opacity climbs from 90 at tier 0 to 234 at tier 9. The cap guards the byte cast, which
        // would otherwise wrap a value above 255 round to a faint one.
        Paint.Glow(c, mid, 40 + tier * 5, SKColors.White.WithAlpha((byte)Math.Min(255, 90 + tier * 16)));
        if (tier == 9)
            for (int i = 0; i < 14; i++)
            {
                // Steps of about the golden angle spread the 14 sparkles, while adding the ID
                // rotates the pattern from card to card. The horizontal reach grows from 40 to
                // 72.5 pixels.
                float a = i * 2.4f + id;
                Paint.Sparkle(c, new SKPoint(s / 2 + MathF.Cos(a) * (40 + i * 2.5f), s / 2 + MathF.Sin(a) * (38 + i * 2.2f)), 2.5f + i % 3, SKColors.White.WithAlpha(220));
            }
        // A glossy top light keeps the cards from looking flat.
        using (var gloss = Paint.Vertical(new SKRect(0, 0, s, s * 0.5f), SKColors.White.WithAlpha(70), SKColors.White.WithAlpha(0)))
            c.DrawRect(new SKRect(0, 0, s, s * 0.5f), gloss);
        // Ends the clip, so the rim, emoji and rank marks that follow are not cut at the card's
        // edge.
        c.Restore();

        // Rim: thicker by tier, doubled in gold from tier 6.
        float rimW = 3 + tier * 0.6f;
        // Width goes from 3 at tier 0 to 8.4 at tier 9. Insetting by half of it keeps the stroke's
        // outer edge on the card's edge at every width.
        using (var rimP = Paint.Stroke(rim, rimW)) c.DrawRoundRect(Inset(card, rimW / 2), radius, radius, rimP);
        if (tier >= 6)
        {
            // The gold line is 2.2 wide and centred 1.5 pixels inside the rim's inner edge, which
            // leaves a gap of 0.4. Its corner radius shrinks by the rim width to follow the inner
            // curve.
            using var gold = Paint.Stroke(Paint.Hex(tier == 9 ? "#fff0a0" : "#ffe27a"), 2.2f);
            c.DrawRoundRect(Inset(card, rimW + 1.5f), radius - rimW, radius - rimW, gold);
        }

        float size = 104 + tier * 1.2f;
        // The creature grows from 104 pixels at tier 0 to 114.8 at tier 9. The with expression
        // copies its look and replaces the shadow alone, keeping the hue and saturation from the
        // table.
        emoji.Draw(c, art.Emoji, SKRect.Create(mid.X - size / 2, mid.Y - size / 2, size, size), art.Look with { Shadow = 4 });
        // Accents are drawn after the creature and so lie over it. A wing gets a 62-pixel box in
        // the upper right, from x 76 to 138, while other accents get a 44-pixel box in the lower
        // right corner.
        if (art.Accent == "wing")
            emoji.Draw(c, art.Accent, SKRect.Create(s / 2 - 4, 26, 62, 62), new Look(Hue: 0, Saturation: 1, Brightness: 0.92f, Shadow: 3));
        else if (art.Accent != null)
            emoji.Draw(c, art.Accent, SKRect.Create(s - 58, s - 60, 44, 44), new Look(Shadow: 3));

        // Rank marks: stars along the top for tiers 1 to 5, a crown from tier 6, a bigger crown with stars at the top.
        if (tier >= 1 && tier <= 5)
        {
            // Centres the row for any count: tier 3 starts at 80 - 17 = 63 and puts stars at 63,
            // 80 and 97.
            float step = 17, x0 = s / 2 - (tier - 1) * step / 2;
            for (int i = 0; i < tier; i++) Paint.Star(c, new SKPoint(x0 + i * step, 17), 8.5f);
        }
        else if (tier >= 6)
        {
            // The crown has two sizes and colours: 42 wide and red for tiers 6 and 7, 50 wide and
            // pink for 8 and 9.
            float w = tier >= 8 ? 50 : 42;
            Paint.Crown(c, SKRect.Create(s / 2 - w / 2, 3, w, w * 0.62f), Paint.Hex(tier >= 8 ? "#ff3da0" : "#e0282e"));
            if (tier >= 7)
            {
                // From tier 7 a star flanks the crown on each side, 11 pixels beyond its edge: x
                // 48 and 112 at tier 7, 44 and 116 from tier 8.
                Paint.Star(c, new SKPoint(s / 2 - w / 2 - 11, 20), 8);
                Paint.Star(c, new SKPoint(s / 2 + w / 2 + 11, 20), 8);
            }
        }
    }

    /// <summary>
    /// Moves all four sides inward, so width and height each shrink by twice the amount.
    /// </summary>
    private static SKRect Inset(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);
}

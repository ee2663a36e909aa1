/*
 * Pairs atlas names with emoji and draws them as icons, board tiles and loot tiles, with a few
 * shapes painted by hand where no emoji is used. The two Bake methods walk the tables and register
 * one drawing callback per entry; the callbacks draw through EmojiSet and Paint. Names of board
 * and loot tiles come from array positions, so the order of those tables is part of the data,
 * while the icons carry their names in the table.
 */
using SkiaSharp;

namespace ArtBaker;

/// <summary>Currency, item and HUD button icons, plus the tile pictures and the tile face and cover.</summary>
public static class Icons
{
    public const int ICON = 128;

    // Soul is a ghostly violet flame: the fire emoji turned in hue.
    private static readonly Look SOUL = new(Hue: 240, Saturation: 1.3f);

    /// <summary>
    /// A null Look means the emoji keeps its own colours. The order has no effect on the names
    /// here, but two entries must not share one.
    /// </summary>
    private static readonly (string Name, string Emoji, Look? Look)[] ICONS =
    [
        ("icon_soul", "fire", SOUL),
        ("icon_gem", "gem-stone", null),
        ("icon_star", "star", null),
        ("icon_medal", "sports-medal", null),
        ("icon_boost_chest", "package", new Look(Hue: -15, Saturation: 1.3f)),
        ("icon_time_jump", "hourglass-not-done", null),
        ("icon_lock", "locked", null),
        ("icon_egg", "egg", null),
        ("icon_clock", "alarm-clock", null),
        ("icon_upgrade", "up-arrow", new Look(Hue: -90)),
        ("icon_boost", "rocket", null),
        ("icon_book", "open-book", null),
        ("icon_shop", "shopping-cart", null),
        ("icon_settings", "gear", null),
        ("icon_vip", "crown", null),
        ("icon_quest", "scroll", null),
        ("icon_ascend", "shooting-star", null),
        ("icon_auto_merge", "counterclockwise-arrows-button", null),
        ("icon_video", "clapper-board", null),
        ("icon_close", "cross-mark", null),
        ("icon_back", "left-arrow", null),
        ("icon_pause", "pause-button", null),
        ("icon_undo", "right-arrow-curving-left", null),
        ("icon_shuffle", "shuffle-tracks-button", null),
        ("icon_hint", "light-bulb", null),
        ("icon_revive", "mending-heart", null),
        ("icon_bat", "bat", null),
        ("icon_tile_mode", "mahjong-red-dragon", null),
        ("icon_check", "check-mark-button", null),
        ("icon_sword", "dagger", null),
        ("icon_heart", "red-heart", null),
        ("icon_gift", "wrapped-gift", null),
        ("icon_puzzle", "puzzle-piece", null),
        ("icon_coin", "coin", null),
        ("icon_dps", "crossed-swords", null),
        ("icon_spawn_time", "stopwatch", null),
        ("icon_spawn_level", "hatching-chick", null),
        ("icon_merge_level", "chart-increasing", null),
    ];

    // Board tiles: twenty pictures of clearly different colour and outline.
    private static readonly string[] TILES =
    [
        "red-apple", "banana", "grapes", "cherries", "strawberry", "watermelon", "pineapple", "carrot", "avocado", "lemon",
        "four-leaf-clover", "sunflower", "mushroom", "frog", "tropical-fish", "butterfly", "honeybee", "rabbit-face", "doughnut", "cookie",
    ];

    // Loot tiles in TileLoot order from 20: Soul, AutoMerge, Dps, SpawnTime, BoostChest, Gem, Star, MedalMerge,
    // Robin, MCoin, Undo, Commit, Shuffle, Revive, Chaos.
    private static readonly (string Emoji, Look? Look)[] LOOT =
    [
        ("fire", SOUL), ("counterclockwise-arrows-button", null), ("crossed-swords", null), ("stopwatch", null),
        ("package", new Look(Hue: -15, Saturation: 1.3f)), ("gem-stone", null), ("star", null), ("sports-medal", null),
        ("bird", null), ("coin", null), ("right-arrow-curving-left", null), ("magic-wand", null),
        ("shuffle-tracks-button", null), ("mending-heart", null), ("cyclone", null),
    ];

    public static void BakeIcons(EmojiSet emoji, AtlasBuilder atlas)
    {
        foreach (var (name, em, look) in ICONS)
        {
            // The with expression below makes a copy of the Look, so the shared SOUL value stays
            // as it is while the icon gets its shadow.
            var (e, l) = (em, look);
            atlas.Add(name, ICON, ICON, c => emoji.Draw(c, e, SKRect.Create(8, 6, 112, 112), (l ?? new Look()) with { Shadow = 4 }));
        }
        // The wheel is drawn from shapes, so it stands outside the table and needs no emoji.
        atlas.Add("icon_wheel", ICON, ICON, PrizeWheel);
    }

    public static void BakeTiles(EmojiSet emoji, AtlasBuilder atlas)
    {
        // The position becomes the tile's number, tile_0 to tile_19; inserting a picture in the
        // middle would shift all that follow.
        for (int i = 0; i < TILES.Length; i++)
        {
            // The name is taken out of the array here, since a callback that read i itself would
            // see the loop's final value if it ran after the loop.
            var e = TILES[i];
            atlas.Add("tile_" + i, ICON, ICON, c => emoji.Draw(c, e, SKRect.Create(10, 10, 108, 108), new Look(Shadow: 3)));
        }
        for (int i = 0; i < LOOT.Length; i++)
        {
            var (e, l) = LOOT[i];
            // Loot numbers carry on where the board tiles end, so the 20 has to match the length
            // of TILES. The first entry becomes loot_20 and the fifteenth loot_34.
            atlas.Add("loot_" + (20 + i), ICON, ICON, c =>
            {
                // A gold ring tells a loot tile apart from the board's own pictures at a glance.
                using (var ring = Paint.Radial(new SKPoint(64, 64), 62, Paint.Hex("#fff6c0"), Paint.Hex("#ffc83a"))) c.DrawCircle(64, 64, 60, ring);
                // The edge covers radius 55.5 to 60.5, just hiding the rim of the disc beneath it.
                using (var edge = Paint.Stroke(Paint.Hex("#d08a00"), 5)) c.DrawCircle(64, 64, 58, edge);
                emoji.Draw(c, e, SKRect.Create(20, 18, 88, 88), (l ?? new Look()) with { Shadow = 3 });
                Paint.Sparkle(c, new SKPoint(102, 24), 11, SKColors.White);
            });
        }
        // Face and cover share one size and one border, so the cover fits exactly over a tile.
        atlas.Add("tile_face", 110, 120, c => TileShape(c, false), border: [24, 28, 24, 24]);
        atlas.Add("tile_cover", 110, 120, c => TileShape(c, true), border: [24, 28, 24, 24]);
    }

    /// <summary>A rounded light tile with a darker bottom edge; the cover is the same shape, dark and see-through.</summary>
    private static void TileShape(SKCanvas c, bool cover)
    {
        var whole = new SKRect(2, 2, 108, 118);
        var face = new SKRect(2, 2, 108, 108);
        // The cover is a single translucent fill over the full outline, bottom edge included.
        // Drawing it in two overlapping parts would make the overlap darker.
        if (cover)
        {
            using var dark = Paint.Fill(new SKColor(20, 24, 40, 130));
            c.DrawRoundRect(whole, 18, 18, dark);
            return;
        }
        // The edge is painted over the full height first and the face on top ends 10 higher, which
        // leaves a 10 high brown strip at the bottom as the tile's thickness.
        using (var edge = Paint.Vertical(whole, Paint.Hex("#c9a46a"), Paint.Hex("#8f6a38"))) c.DrawRoundRect(whole, 18, 18, edge);
        using (var top = Paint.Vertical(face, Paint.Hex("#fffdf6"), Paint.Hex("#f3e6c8"))) c.DrawRoundRect(face, 18, 18, top);
        // The highlight is inset by 3 so that it runs inside the brown outline drawn after it.
        using (var hi = Paint.Stroke(SKColors.White.WithAlpha(200), 3)) c.DrawRoundRect(new SKRect(5, 5, 105, 105), 15, 15, hi);
        using (var line = Paint.Stroke(Paint.Hex("#b8925a").WithAlpha(160), 2)) c.DrawRoundRect(face, 18, 18, line);
    }

    private static void PrizeWheel(SKCanvas c)
    {
        // The centre is 2 below the middle of the canvas to make room for the pointer; the
        // shadow's lowest point is then 66 + 4 + 56 = 126, still inside 128.
        var centre = new SKPoint(64, 66);
        string[] colours = ["#ff5a5a", "#ffb02e", "#ffe14d", "#5ad65a", "#3fb4ff", "#5a6aff", "#b45aff", "#ff5ad2"];
        using (var shadow = Paint.Fill(new SKColor(0, 0, 0, 70))) c.DrawCircle(centre.X, centre.Y + 4, 56, shadow);
        using (var rim = Paint.Fill(Paint.Hex("#d08a00"))) c.DrawCircle(centre, 56, rim);
        var oval = new SKRect(centre.X - 48, centre.Y - 48, centre.X + 48, centre.Y + 48);
        for (int i = 0; i < 8; i++)
        {
            using var p = Paint.Fill(Paint.Hex(colours[i]));
            // Skia measures angles clockwise from three o'clock, so -90 starts the first sector at
            // the top. Eight sweeps of 45 close the circle, and a sector border falls right under
            // the pointer.
            c.DrawArc(oval, i * 45 - 90, 45, true, p);
        }
        using (var gold = Paint.Fill(Paint.Hex("#ffe27a")))
        {
            for (int i = 0; i < 8; i++)
            {
                // The studs sit on the sector borders at radius 52, the middle of the rim band
                // between 48 and 56; with a radius of 3.5 they stay within it.
                float a = i * MathF.PI / 4;
                c.DrawCircle(centre.X + MathF.Cos(a) * 52, centre.Y + MathF.Sin(a) * 52, 3.5f, gold);
            }
            c.DrawCircle(centre, 11, gold);
        }
        using (var hub = Paint.Stroke(Paint.Hex("#a86a00"), 3)) c.DrawCircle(centre, 11, hub);
        using var pointer = new SKPath();
        // The tip reaches down to y = 24, past the rim's inner edge at 18, so it points into the
        // sectors.
        pointer.MoveTo(52, 2); pointer.LineTo(76, 2); pointer.LineTo(64, 24); pointer.Close();
        using (var pr = Paint.Fill(Paint.Hex("#e0282e"))) c.DrawPath(pointer, pr);
        using (var pe = Paint.Stroke(SKColors.White, 2.5f)) c.DrawPath(pointer, pe);
    }
}

/*
 * Lists the monsters and paints one square picture for each, where the array position decides
 * nearly all of the styling. From the ID come the tier, which picks the backdrop and scales the
 * frame, and the boss and healer marks; the Creature row supplies only the emoji, its recolouring
 * and the accent. Bake registers a callback per monster, and Draw then paints strictly from back
 * to front, so moving a step changes what covers what. DataTables writes the same array out under
 * the same names.
 */
using SkiaSharp;

namespace ArtBaker;

/// <summary>The eighty monsters: darker and fiercer by tier (ID / 10); bosses wear a red-gold frame with a skull,
/// healers a green cross.</summary>
public static class Monsters
{
    public const int CELL = 200;

    /// <summary>
    /// The order is the ID order. Moving a row changes its number, backdrop and marks, and each
    /// block of ten needs its own row in TIERS.
    /// </summary>
    public static readonly Creature[] All =
    [
        new("person-genie", "Tidebound Djinn", Accent: "water-wave"),
        new("person-genie", "Cinder Djinn", Hue: 150, Accent: "fire"),
        new("ghost", "Hollow Shade", Saturation: 0.3f),
        new("person-zombie", "Gravegnawer"),
        new("skull-and-crossbones", "Carrion Ghast", Hue: 60, Saturation: 2f),
        new("wind-face", "Gale Giant"),
        new("ogre", "Blaze Giant"),
        new("troll", "Rimejaw Giant", Hue: 150),
        new("ogre", "Hillbrute", Hue: 40, Saturation: 0.6f),
        new("moai", "Stone Colossus"),
        new("cloud-with-lightning", "Thunder Titan"),
        new("mouth", "Babbling Maw", Hue: 120),
        new("alien", "Astral Raider", Hue: 60),
        new("ninja", "Void Monk", Hue: 260),
        new("wolf", "Gnashfang", Saturation: 0.6f, Accent: "drop-of-blood"),
        new("mushroom", "Capling"),
        new("goblin", "Grinmask"),
        new("rock", "Boulder Golem", Accent: "collision"),
        new("snake", "Stoneglare", Hue: 60),
        new("brain", "Brain Tyrant", Hue: -20),
        new("worm", "Hookworm", Hue: 140),
        new("eagle", "Sky Griffin", Hue: 20),
        new("troll", "Blind Delver", Hue: 230),
        new("woman-mage", "Bog Crone", Hue: 100),
        new("dragon-face", "Drakeblood", Hue: 180),
        new("dragon", "Elder Wyrm", Hue: -140),
        new("alien-monster", "Star Invader", Hue: 180, Saturation: 1.8f, Bright: 1.6f),
        new("spider", "Webmother", Hue: 330, Saturation: 1.6f, Bright: 1.6f, Accent: "spider-web"),
        new("scorpion", "Sand Stinger", Hue: 20),
        new("person-vampire", "Blood Count"),
        new("bat", "Blood Bat", Hue: -40, Saturation: 1.6f),
        new("jack-o-lantern", "Pumpkin Fiend"),
        new("clown-face", "Grin Jester"),
        new("smiling-face-with-horns", "Cackling Imp"),
        new("shark", "Bloodfin", Hue: -130, Saturation: 1.4f),
        new("squid", "Deep Horror", Hue: 230),
        new("mosquito", "Blood Drone"),
        new("cockroach", "Plague Crawler", Hue: 80),
        new("crocodile", "Swamp Jaw", Hue: -40),
        new("t-rex", "Tyrant Rex", Hue: -150),
        new("robot", "Clockwork Sentinel", Hue: 160, Accent: "gear"),
        new("flying-saucer", "Sky Abductor"),
        new("microbe", "Plague Spawn", Hue: 60),
        new("person-supervillain", "Shadow Tyrant"),
        new("angry-face-with-horns", "Rage Demon"),
        new("tornado", "Storm Vortex", Hue: 200),
        new("lizard", "Ash Salamander", Hue: -130),
        new("boar", "Dread Boar", Hue: 220, Accent: "fire"),
        new("man-elf", "Shadow Elf", Hue: 180, Saturation: 0.6f),
        new("volcano", "Molten Colossus"),
        new("person-zombie", "Grave Knight", Hue: 170, Accent: "crossed-swords"),
        new("octopus", "Tentacle Terror", Hue: 100),
        new("skull", "Lich Skull", Hue: 0, Accent: "crystal-ball"),
        new("bear", "Dire Bear", Hue: 240, Saturation: 1.5f),
        new("scorpion", "Frost Stinger", Hue: 180),
        new("ghost", "Phantom", Hue: 100, Saturation: 2.2f),
        new("ogre", "Oni Warlord", Hue: 210),
        new("snake", "Sea Serpent", Hue: 120),
        new("gorilla", "Ape Tyrant", Hue: 0, Accent: "fire"),
        new("dragon", "Crimson Dragon", Hue: 170),
        new("mammoth", "War Mammoth", Hue: -20, Accent: "crossed-swords"),
        new("person-genie", "Storm Djinn", Hue: 60, Accent: "high-voltage"),
        new("t-rex", "Shadow Rex", Hue: 130, Saturation: 0.7f),
        new("alien", "Mind Reaver", Hue: 170),
        new("moai", "Obsidian Idol", Hue: 200, Saturation: 2f),
        new("squid", "Kraken Spawn", Hue: 150),
        new("goblin", "Frost Mask", Hue: 200),
        new("comet", "Doom Comet", Hue: -30),
        new("person-vampire", "Vampire Lord", Hue: 210),
        new("dragon-face", "Abyssal Dragon", Hue: 120),
        new("coffin", "Crypt Lord", Accent: "skull"),
        new("brain", "Elder Brain", Hue: 180),
        new("wolf", "Doom Wolf", Hue: 0, Accent: "fire"),
        new("fire", "Soulfire Wraith", Hue: 190),
        new("spider", "Void Weaver", Hue: 240, Saturation: 2f, Bright: 1.9f),
        new("cyclone", "Maelstrom", Hue: 60),
        new("jack-o-lantern", "Wraith Lantern", Hue: 200),
        new("crystal-ball", "Seer of Ruin"),
        new("ogre", "Titan Oni", Hue: 250),
        new("dragon", "World Eater", Hue: -160, Accent: "fire"),
    ];

    /// <summary>
    /// True for the last of each ten: 9, 19, up to 79.
    /// </summary>
    public static bool IsBoss(int id) => (id + 1) % 10 == 0;

    /// <summary>
    /// Counts within the ten from 1, with the tenth as 0. The IDs ending in 2, 5, 8 and 9 pass, so
    /// each boss is a healer as well and wears both marks.
    /// </summary>
    public static bool IsHealer(int id) => (id + 1) % 10 % 3 == 0;

    // Backdrops run from dusk to the abyss: each tier darker and angrier.
    private static readonly (string Inner, string Outer, string Rim)[] TIERS =
    [
        ("#b8c4cc", "#4a5660", "#2f3940"),
        ("#a8d8a0", "#2c5a2c", "#1a3a1a"),
        ("#98bce8", "#1e3a6a", "#12254a"),
        ("#c8a0e8", "#3a1a5e", "#26103e"),
        ("#f0b070", "#6a2e0a", "#431a04"),
        ("#f08080", "#5e0e14", "#3a060a"),
        ("#60d8e0", "#04222a", "#011016"),
        ("#ff6050", "#1a0204", "#0c0000"),
    ];

    public static void Bake(EmojiSet emoji, AtlasBuilder atlas)
    {
        for (int id = 0; id < All.Length; id++)
        {
            // A for loop has one id shared by all the callbacks, so each gets its own copy;
            // otherwise one run after the loop would ask for monster 80, past the end.
            int captured = id;
            atlas.Add("monster_" + id, CELL, CELL, c => Draw(c, emoji, captured));
        }
    }

    private static void Draw(SKCanvas c, EmojiSet emoji, int id)
    {
        var art = All[id];
        int tier = id / 10;
        bool boss = IsBoss(id), healer = IsHealer(id);
        // Eight rows serve the IDs 0 to 79; a further ten monsters without a ninth row would fail
        // here with an index out of range.
        var (innerHex, outerHex, rimHex) = TIERS[tier];
        SKColor inner = Paint.Hex(innerHex), outer = Paint.Hex(outerHex), rim = Paint.Hex(rimHex);
        float s = CELL;
        var card = new SKRect(12, 12, s - 12, s - 12);
        float radius = 30;
        // The figure's centre is 6 below the middle of the cell, which leaves the crown more room
        // at the top.
        var mid = new SKPoint(s / 2, s / 2 + 6);

        // Thorns around the card from tier 3, longer and more of them higher up.
        if (tier >= 3 || boss)
        {
            // Tier 3 gets 18 thorns and tier 7 gets 26. A boss has thorns in the low tiers too: at
            // tier 0 that means 12 of them with a length of 10.
            int count = 12 + tier * 2;
            float len = 6 + tier * 1.6f + (boss ? 4 : 0);
            using var spike = Paint.Fill(boss ? Paint.Hex("#b8860b") : Paint.Darker(rim, 0.1f));
            using var path = new SKPath();
            for (int i = 0; i < count; i++)
            {
                float a = i * 2 * MathF.PI / count + 0.13f;
                var dir = new SKPoint(MathF.Cos(a), MathF.Sin(a));
                // Put the thorn's foot on the card's edge, approximated by a superellipse.
                float k = 1f / MathF.Pow(MathF.Pow(MathF.Abs(dir.X), 4) + MathF.Pow(MathF.Abs(dir.Y), 4), 0.25f);
                // Along an axis k is 1 and the foot is 84 from the centre, 4 inside the card's
                // edge at 88. On a diagonal k is about 1.19, which pushes the foot out towards the
                // corner but still under the card. The card is painted later and hides the feet.
                float r0 = (s / 2 - 16) * k;
                var foot = new SKPoint(s / 2 + dir.X * r0, s / 2 + dir.Y * r0);
                // This is the direction turned by a right angle and scaled to 7, so a thorn is 14
                // wide at its foot.
                var side = new SKPoint(-dir.Y * 7, dir.X * 7);
                path.MoveTo(foot.X + side.X, foot.Y + side.Y);
                path.LineTo(foot.X + dir.X * (len + 6), foot.Y + dir.Y * (len + 6));
                path.LineTo(foot.X - side.X, foot.Y - side.Y);
                path.Close();
            }
            c.DrawPath(path, spike);
        }

        // The glow has a radius of 104 and is painted before the opaque card, so it shows only
        // around the outside.
        if (boss) Paint.Glow(c, new SKPoint(s / 2, s / 2), s * 0.52f, Paint.Hex("#ff3020").WithAlpha(150));

        using (var back = Paint.Radial(new SKPoint(s / 2, s * 0.45f), s * 0.7f, inner, outer))
            c.DrawRoundRect(card, radius, radius, back);

        // Rays, glow and floor shadow are confined to the rounded card; the clip ends before the
        // frame so that the strokes keep their full width.
        c.Save();
        using (var clip = new SKRoundRect(card, radius, radius)) c.ClipRoundRect(clip, antialias: true);
        // Menacing light from below, in red for the fiercer tiers.
        var aura = tier >= 4 ? Paint.Hex("#ff5a1e") : Paint.Lighter(inner, 0.2f);
        // The alpha runs from 30 at tier 0 to 128 at tier 7, and from 120 to 204 for the glow
        // below, so both fit in a byte. Turning by the ID gives neighbours in a tier different ray
        // patterns.
        Paint.Rays(c, new SKPoint(s / 2, s * 0.62f), s * 0.8f, 10 + tier * 2, aura.WithAlpha((byte)(30 + tier * 14)), turn: id * 0.37f);
        Paint.Glow(c, mid, 56 + tier * 4, Paint.Lighter(inner, 0.4f).WithAlpha((byte)(120 + tier * 12)));
        using (var floor = Paint.Radial(new SKPoint(s / 2, s - 26), 70, new SKColor(0, 0, 0, 110), new SKColor(0, 0, 0, 0)))
            c.DrawOval(new SKRect(s / 2 - 70, s - 44, s / 2 + 70, s - 10), floor);
        c.Restore();

        float rimW = 4 + tier * 0.5f;
        if (boss)
        {
            using var red = Paint.Stroke(Paint.Hex("#d01818"), rimW + 3);
            // An inset of half the stroke width puts the outer edge flush with the card. With a
            // rim of 4 the red band covers 0 to 7 inwards, and the two gold lines lie along its
            // outer and inner edges.
            c.DrawRoundRect(Inset(card, (rimW + 3) / 2), radius, radius, red);
            using var gold = Paint.Stroke(Paint.Hex("#ffd23a"), 3.5f);
            c.DrawRoundRect(Inset(card, 1.5f), radius, radius, gold);
            c.DrawRoundRect(Inset(card, rimW + 4.5f), radius - rimW, radius - rimW, gold);
        }
        else
        {
            using var rimP = Paint.Stroke(Paint.Lighter(rim, 0.25f), rimW);
            c.DrawRoundRect(Inset(card, rimW / 2), radius, radius, rimP);
        }

        // Grows from 136 at tier 0 to 150 at tier 7, or 158 for the last boss.
        float size = 136 + tier * 2 + (boss ? 8 : 0);
        // Shadow is the only part replaced; hue, saturation, brightness and flip come from the
        // row. The accent below gets a fresh Look, so the monster's recolouring does not reach it.
        emoji.Draw(c, art.Emoji, SKRect.Create(mid.X - size / 2, mid.Y - size / 2, size, size), art.Look with { Shadow = 6 });
        if (art.Accent != null)
            emoji.Draw(c, art.Accent, SKRect.Create(20, s - 74, 50, 50), new Look(Shadow: 3));

        if (boss)
        {
            // The marks come after the emoji so that it cannot cover them. Each has its own place:
            // crown at the top middle, skull top left, cross bottom right and accent bottom left.
            Paint.Crown(c, SKRect.Create(s / 2 - 30, 0, 60, 36), Paint.Hex("#e0282e"));
            Paint.Badge(c, new SKPoint(30, 30), 22, Paint.Hex("#c01010"), Paint.Hex("#ffd23a"));
            emoji.Draw(c, "skull", SKRect.Create(14, 14, 32, 32));
        }
        if (healer)
        {
            var at = new SKPoint(s - 30, s - 30);
            Paint.Badge(c, at, 22, Paint.Hex("#2fbf3a"), SKColors.White);
            Paint.Cross(c, at, 26, SKColors.White);
        }
    }

    /// <summary>
    /// Shrinks the rectangle by the same amount on all four sides.
    /// </summary>
    private static SKRect Inset(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);
}

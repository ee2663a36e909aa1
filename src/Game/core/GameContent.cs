/*
 * Turns the JSON files of beasts, monsters, heroes, VIP levels and effects into typed tables that
 * the rest of the game reads through static properties. Load sends each file through Read and then
 * its Parse method, which checks the list with RootArray, each entry with Entry and each field
 * with a small typed reader such as Int or Text. CheckSprites is a second step that needs both the
 * tables and the atlases: until it has run, the sprite references in the entries are not filled
 * in. Use puts tables built in code in the same place without the checks of the Parse methods.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Korvath;

/// <summary>The authored tables, loaded and checked at start-up. Shipped content is ours: the first fault stops
/// start-up with a <see cref="ContentException"/> naming the file, the entry and the field.</summary>
public static class GameContent
{
    /// <summary>
    /// These paths also serve as the file names in error messages. Each must begin with "assets/",
    /// because Read cuts that many characters off the front.
    /// </summary>
    public const string BEASTS_FILE = "assets/data/beasts.json";
    public const string MONSTERS_FILE = "assets/data/monsters.json";
    public const string HEROES_FILE = "assets/data/heroes.json";
    public const string VIP_FILE = "assets/data/vip.json";
    public const string EFFECTS_FILE = "assets/data/effects.json";

    /// <summary>
    /// Each count is the exact length its file must have. For beasts and monsters it also bounds
    /// the IDs, which run from 0 to count - 1, and it limits the ascend levels in the VIP table.
    /// </summary>
    public const int BEAST_COUNT = 100;
    public const int MONSTER_COUNT = 80;
    public const int HERO_COUNT = 9;
    public const int VIP_COUNT = 10;

    /// <summary>
    /// The tables start empty and not null, so code that reads them before a load finds no entries
    /// instead of failing on a null table.
    /// </summary>
    private sealed class Tables
    {
        public BeastConfig beasts = new([]);
        public MonsterConfig monsters = new([]);
        public HeroConfig heroes = new([]);
        public IReadOnlyList<VipConfig> vipLevels = [];
        public IReadOnlyList<FXDefine> effects = [];
    }

    /// <summary>
    /// Held the same way as the event hub, so that each running game, and each test's game, has its
    /// own tables.
    /// </summary>
    private static readonly Ambient<Tables> s_tables = new();

    /// <summary>
    /// Loading replaces the whole table object. Code that keeps a reference across Load or Use goes
    /// on seeing the old table, so read the property again.
    /// </summary>
    public static BeastConfig Beasts { get => s_tables.Value.beasts; private set => s_tables.Value.beasts = value; }
    public static MonsterConfig Monsters { get => s_tables.Value.monsters; private set => s_tables.Value.monsters = value; }
    public static HeroConfig Heroes { get => s_tables.Value.heroes; private set => s_tables.Value.heroes = value; }
    public static IReadOnlyList<VipConfig> VipLevels { get => s_tables.Value.vipLevels; private set => s_tables.Value.vipLevels = value; }
    public static IReadOnlyList<FXDefine> Effects { get => s_tables.Value.effects; private set => s_tables.Value.effects = value; }

    /// <summary>Loads every table from the asset folder. Sprites are checked separately, once atlases are loaded.</summary>
    public static void Load()
    {
        // Each table is stored only after its own file has passed. When a later file fails, the
        // tables before it are already the new ones and the rest are unchanged.
        Beasts = ParseBeasts(Read(BEASTS_FILE));
        Monsters = ParseMonsters(Read(MONSTERS_FILE));
        Heroes = ParseHeroes(Read(HEROES_FILE));
        VipLevels = ParseVip(Read(VIP_FILE));
        Effects = ParseEffects(Read(EFFECTS_FILE));
    }

    /// <summary>Loads only the VIP table (tools and tests that need no art tables).</summary>
    public static void LoadVip() => VipLevels = ParseVip(Read(VIP_FILE));

    /// <summary>
    /// The new templates have no resolved sprites yet, so CheckSprites must run afterwards before
    /// they are drawn.
    /// </summary>
    public static void LoadEffects() => Effects = ParseEffects(Read(EFFECTS_FILE));

    /// <summary>Uses tables built in code (tests).</summary>
    public static void Use(BeastConfig? beasts = null, MonsterConfig? monsters = null, HeroConfig? heroes = null,
        IReadOnlyList<VipConfig>? vip = null, IReadOnlyList<FXDefine>? effects = null)
    {
        // A null argument leaves that table as it was, so a test can replace one table and keep
        // the others. To clear a table, pass an empty one.
        if (beasts != null) Beasts = beasts;
        if (monsters != null) Monsters = monsters;
        if (heroes != null) Heroes = heroes;
        if (vip != null) VipLevels = vip;
        if (effects != null) Effects = effects;
    }

    /// <summary>
    /// Returns the first effect of the kind, or null when there is none, as before the effects are
    /// loaded. A parsed file holds each kind once, so only tables given to Use can make the order
    /// matter.
    /// </summary>
    public static FXDefine? GetEffect(EnumDefine.FXTYPE type)
    {
        for (int i = 0; i < Effects.Count; i++) if (Effects[i].FxType == type) return Effects[i];
        return null;
    }

    // The silhouettes atlas holds one shadow per beast and monster, named by its ID.
    public const string SHADOW_BEAST = "beast_shadow_";
    /// <summary>
    /// The ID is appended without padding: monster 7 needs the sprite "monster_shadow_7".
    /// </summary>
    public const string SHADOW_MONSTER = "monster_shadow_";

    /// <summary>Resolves every sprite name of the tables against the loaded atlases.</summary>
    public static void CheckSprites()
    {
        // The sprites found are written into the table entries themselves, so tables loaded or set
        // later need another call. The first missing name throws and leaves the entries after it
        // unresolved.
        foreach (var b in Beasts.BeastData.Values)
        {
            b.CharacterSprite = Need(BEASTS_FILE, $"ID {b.ID}", "Character", b.Character);
            // The error names the field "ID" because the shadow's name is built from it; the file
            // has no field for the shadow.
            b.ShadowSprite = Need(BEASTS_FILE, $"ID {b.ID}", "ID", SHADOW_BEAST + b.ID.ToString(CultureInfo.InvariantCulture));
        }
        foreach (var m in Monsters.Monster.Values)
        {
            m.DisplaySprite = Need(MONSTERS_FILE, $"ID {m.ID}", "Display", m.Display);
            m.ShadowSprite = Need(MONSTERS_FILE, $"ID {m.ID}", "ID", SHADOW_MONSTER + m.ID.ToString(CultureInfo.InvariantCulture));
        }
        foreach (var h in Heroes.Heroes.Values)
        {
            h.CharacterSprite = Need(HEROES_FILE, $"Hero {h.Hero}", "Character", h.Character);
            h.AvatarSprite = Need(HEROES_FILE, $"Hero {h.Hero}", "Avatar", h.Avatar);
            h.SkillIconSprite = Need(HEROES_FILE, $"Hero {h.Hero}", "SkillIcon", h.SkillIcon);
        }
        foreach (var fx in Effects)
            foreach (var p in fx.Particles)
                p.SpriteRef = Need(EFFECTS_FILE, $"{fx.FxType} {p.Name}", "Sprite", p.Sprite);
    }

    /// <summary>
    /// Looks a sprite up by name and turns a missing one into an error that points at the table
    /// entry asking for it.
    /// </summary>
    private static Sprite Need(string file, string entry, string field, string name) =>
        Assets.GetSprite(name) ?? throw new ContentException(file, entry, field, $"sprite '{name}' is not in any atlas");

    /// <summary>
    /// Returns the name along with the text, so that the Parse methods can name the file in their
    /// own errors. For "assets/data/vip.json" the path read is "data/vip.json".
    /// </summary>
    private static (string file, string text) Read(string file)
    {
        // The names carry the "assets/" prefix for the message; the asset folder is that prefix.
        var text = Files.ReadAssetText(file["assets/".Length..]);
        if (text == null) throw new ContentException(file, "-", "file", "is missing");
        return (file, text);
    }

    /// <summary>
    /// Exactly 100 entries, IDs limited to 0..99 and no ID twice together mean that each ID occurs
    /// once, so no separate search for gaps is needed. Entries may stand in any order in the file.
    /// </summary>
    public static BeastConfig ParseBeasts((string file, string text) src)
    {
        var list = new List<BeastData>();
        var seen = new HashSet<int>();
        var arr = RootArray(src, BEAST_COUNT);
        int lastLevel = 0;
        // Sorted by ID, because the level check below has to compare neighbouring IDs and not
        // neighbouring lines of the file.
        var byId = new SortedDictionary<int, int>();
        for (int i = 0; i < arr.Count; i++)
        {
            var (o, entry) = Entry(src.file, arr, i);
            int id = Int(src.file, entry, o, "ID", 0, BEAST_COUNT - 1);
            // From here on errors name the ID, which is easier to find in the file than a
            // position.
            entry = $"ID {id}";
            if (!seen.Add(id)) throw new ContentException(src.file, entry, "ID", "appears twice");
            int level = Int(src.file, entry, o, "Level", 1, int.MaxValue);
            byId[id] = level;
            list.Add(new BeastData { ID = id, Level = level, Name = Text(src.file, entry, o, "Name"), Character = Text(src.file, entry, o, "Character") });
        }
        // A merge must never make a weaker beast.
        foreach (var (id, level) in byId)
        {
            // Equal levels pass and only a drop is refused: levels 4, 4, 5 are accepted, while 5
            // followed by 4 throws. Since lastLevel starts at 0 and levels are at least 1, the
            // first beast always passes.
            if (level < lastLevel) throw new ContentException(src.file, $"ID {id}", "Level", $"{level} is below the level {lastLevel} of the beast before it");
            lastLevel = level;
        }
        return new BeastConfig(list);
    }

    /// <summary>
    /// Checks IDs as ParseBeasts does, so each of 0..79 occurs once. Levels only have to be at
    /// least 1; they may fall from one monster to the next.
    /// </summary>
    public static MonsterConfig ParseMonsters((string file, string text) src)
    {
        var list = new List<MonsterData>();
        var seen = new HashSet<int>();
        var arr = RootArray(src, MONSTER_COUNT);
        for (int i = 0; i < arr.Count; i++)
        {
            var (o, entry) = Entry(src.file, arr, i);
            int id = Int(src.file, entry, o, "ID", 0, MONSTER_COUNT - 1);
            entry = $"ID {id}";
            if (!seen.Add(id)) throw new ContentException(src.file, entry, "ID", "appears twice");
            list.Add(new MonsterData
            {
                ID = id,
                Level = Int(src.file, entry, o, "Level", 1, int.MaxValue),
                Name = Text(src.file, entry, o, "Name"),
                Display = Text(src.file, entry, o, "Display"),
            });
        }
        return new MonsterConfig(list);
    }

    /// <summary>
    /// Nine entries with no hero twice cover the nine members of HERO, so every hero has data once
    /// this returns.
    /// </summary>
    public static HeroConfig ParseHeroes((string file, string text) src)
    {
        var list = new List<HeroData>();
        var seen = new HashSet<EnumDefine.HERO>();
        var arr = RootArray(src, HERO_COUNT);
        for (int i = 0; i < arr.Count; i++)
        {
            var (o, entry) = Entry(src.file, arr, i);
            var hero = Enum<EnumDefine.HERO>(src.file, entry, o, "Hero");
            entry = $"Hero {hero}";
            if (!seen.Add(hero)) throw new ContentException(src.file, entry, "Hero", "appears twice");
            float minDps = Float(src.file, entry, o, "MinDps", 0, float.MaxValue);
            // The minimum just read is the lower bound of the maximum, so a reversed range is
            // refused here. Luck works the same way inside 0..1. This is why the minimum must be
            // read first.
            float maxDps = Float(src.file, entry, o, "MaxDps", minDps, float.MaxValue);
            float minLuck = Float(src.file, entry, o, "MinLuck", 0, 1);
            float maxLuck = Float(src.file, entry, o, "MaxLuck", minLuck, 1);
            if (o["Slot"] is not JsonArray slots || slots.Count == 0) throw new ContentException(src.file, entry, "Slot", "must be a non-empty list");
            var slotList = new List<int>();
            foreach (var s in slots)
            {
                // Only whole numbers 0 to 5 pass. One bad value rejects the entry instead of being
                // skipped, so a hero never ends up with fewer slots than the file lists.
                if (s is not JsonValue sv || !sv.TryGetValue<int>(out var slot) || slot < 0 || slot > 5)
                    throw new ContentException(src.file, entry, "Slot", "holds a value that is not a battle slot 0..5");
                slotList.Add(slot);
            }
            list.Add(new HeroData
            {
                Hero = hero,
                Name = Text(src.file, entry, o, "Name"),
                Sex = Enum<EnumDefine.SEX>(src.file, entry, o, "Sex"),
                Rarity = Enum<EnumDefine.RARITY>(src.file, entry, o, "Rarity"),
                MinDps = minDps,
                MaxDps = maxDps,
                MinLuck = minLuck,
                MaxLuck = maxLuck,
                Slot = slotList,
                Character = Text(src.file, entry, o, "Character"),
                Avatar = Text(src.file, entry, o, "Avatar"),
                SkillIcon = Text(src.file, entry, o, "SkillIcon"),
            });
        }
        return new HeroConfig(list);
    }

    /// <summary>
    /// Here the order in the file counts: entry i must carry index i and begin where the entry
    /// before it ended. As a result each point total from 0 to int.MaxValue belongs to exactly one
    /// level.
    /// </summary>
    public static List<VipConfig> ParseVip((string file, string text) src)
    {
        var f = src.file;
        var arr = RootArray(src, VIP_COUNT);
        var list = new List<VipConfig>();
        int nextMin = 0;
        for (int i = 0; i < arr.Count; i++)
        {
            var (o, entry) = Entry(f, arr, i);
            entry = $"level {i}";
            int index = Int(f, entry, o, "index", i, i);
            // Equal bounds allow a single value. If level 0 ends at 99, nextMin is 100 and level 1
            // must state a min of 100; 99 would overlap and 101 would leave a gap.
            int min = Int(f, entry, o, "min", nextMin, nextMin);
            int max = Int(f, entry, o, "max", min, int.MaxValue);
            // Ranges follow each other without gaps, and the last one holds every total the game can reach.
            if (i == arr.Count - 1 && max != int.MaxValue) throw new ContentException(f, entry, "max", $"the last level must reach {int.MaxValue}");
            if (i < arr.Count - 1 && max == int.MaxValue) throw new ContentException(f, entry, "max", "leaves no points for the levels after it");
            // Adding 1 to int.MaxValue would wrap round to a negative number. Only the last entry
            // gets here with that max, so the value kept is not used again.
            nextMin = max == int.MaxValue ? max : max + 1;
            list.Add(new VipConfig
            {
                index = index,
                min = min,
                max = max,
                status = Text(f, entry, o, "status"),
                dpsBuffAscend = Float(f, entry, o, "dpsBuffAscend", 0, 1000),
                timeRefreshStarShop = Int(f, entry, o, "timeRefreshStarShop", 1, 24 * 60),
                levelUpgradeAscend = Int(f, entry, o, "levelUpgradeAscend", 1, BEAST_COUNT),
                levelStageAscend = Int(f, entry, o, "levelStageAscend", 1, MONSTER_COUNT),
                buffMinute = Int(f, entry, o, "buffMinute", 1, 24 * 60),
                quickBuy = Bool(f, entry, o, "quickBuy"),
                disableVideo = Bool(f, entry, o, "disableVideo"),
                disableBanner = Bool(f, entry, o, "disableBanner"),
                percentIgnoreReward = Float(f, entry, o, "percentIgnoreReward", 0, 100),
                moreMedalMerge = Int(f, entry, o, "moreMedalMerge", 0, int.MaxValue),
                moreStar = Int(f, entry, o, "moreStar", 0, int.MaxValue),
                moreAutoMerge = Int(f, entry, o, "moreAutoMerge", 0, int.MaxValue),
                rateMoreGem = Int(f, entry, o, "rateMoreGem", 0, 1000),
                moreBoostChest = Int(f, entry, o, "moreBoostChest", 0, int.MaxValue),
                boostChest = Int(f, entry, o, "boostChest", 0, 1000),
                timeJump2 = Int(f, entry, o, "timeJump2", 0, 1000),
                timeJump4 = Int(f, entry, o, "timeJump4", 0, 1000),
            });
        }
        return list;
    }

    /// <summary>
    /// Builds one FXDefine per kind of effect, each with its own list of particle templates. Every
    /// number is held to a range, so a slip in the file shows up at start-up and not as a broken
    /// effect in play.
    /// </summary>
    public static List<FXDefine> ParseEffects((string file, string text) src)
    {
        var f = src.file;
        // The expected length comes from the enum and not from a constant, so it follows when
        // FXTYPE gains a member.
        var arr = RootArray(src, System.Enum.GetValues<EnumDefine.FXTYPE>().Length);
        var list = new List<FXDefine>();
        var seen = new HashSet<EnumDefine.FXTYPE>();
        for (int i = 0; i < arr.Count; i++)
        {
            var (o, entry) = Entry(f, arr, i);
            var type = Enum<EnumDefine.FXTYPE>(f, entry, o, "FxType");
            entry = type.ToString();
            if (!seen.Add(type)) throw new ContentException(f, entry, "FxType", "appears twice");
            // FXDefine.GetTemplate takes the ID modulo the number of templates, so an empty list
            // would make it divide by zero.
            if (o["Particles"] is not JsonArray ps || ps.Count == 0) throw new ContentException(f, entry, "Particles", "must be a non-empty list");
            // File order is kept, and it matters: GetTemplate picks by position, so with three
            // templates ID 4 plays the second one.
            var templates = new List<ParticleTemplate>();
            for (int k = 0; k < ps.Count; k++)
            {
                if (ps[k] is not JsonObject p) throw new ContentException(f, $"{entry} particle {k}", "-", "is not an object");
                string name = Text(f, $"{entry} particle {k}", p, "Name");
                string pe = $"{entry} {name}";
                // Both minimums are read ahead of the object because they are the lower bounds for
                // SpeedMax and LifeMax below.
                float speedMin = Float(f, pe, p, "SpeedMin", 0, 100000);
                float lifeMin = Float(f, pe, p, "LifeMin", 0.01f, 60);
                templates.Add(new ParticleTemplate
                {
                    Name = name,
                    Sprite = Text(f, pe, p, "Sprite"),
                    Count = Int(f, pe, p, "Count", 1, 500),
                    Duration = Float(f, pe, p, "Duration", 0.05f, 60),
                    SpeedMin = speedMin,
                    SpeedMax = Float(f, pe, p, "SpeedMax", speedMin, 100000),
                    Angle = Float(f, pe, p, "Angle", -360, 360),
                    Spread = Float(f, pe, p, "Spread", 0, 360),
                    Gravity = Float(f, pe, p, "Gravity", -100000, 100000),
                    LifeMin = lifeMin,
                    LifeMax = Float(f, pe, p, "LifeMax", lifeMin, 60),
                    StartSize = Float(f, pe, p, "StartSize", 0, 2000),
                    EndSize = Float(f, pe, p, "EndSize", 0, 2000),
                    StartColor = Colour(f, pe, p, "StartColor"),
                    EndColor = Colour(f, pe, p, "EndColor"),
                    RotationSpeed = Float(f, pe, p, "RotationSpeed", -10000, 10000),
                });
            }
            list.Add(new FXDefine { Name = Text(f, entry, o, "Name"), Amount = Int(f, entry, o, "Amount", 1, 100), FxType = type, Particles = templates });
        }
        foreach (var t in System.Enum.GetValues<EnumDefine.FXTYPE>())
            if (!seen.Contains(t)) throw new ContentException(f, t.ToString(), "FxType", "has no effect");
        return list;
    }

    /// <summary>
    /// Parses the text and insists on a list of exactly count entries. Text that is not JSON, empty
    /// text included, becomes a ContentException, so callers have one kind of error to deal with.
    /// </summary>
    private static JsonArray RootArray((string file, string text) src, int count)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(src.text); }
        catch (JsonException e) { throw new ContentException(src.file, "-", "json", e.Message); }
        if (root is not JsonArray arr) throw new ContentException(src.file, "-", "root", "must be a list");
        if (arr.Count != count) throw new ContentException(src.file, "-", "root", $"holds {arr.Count} entries, not {count}");
        return arr;
    }

    /// <summary>
    /// Returns the object at position i with a zero-based label for errors. The list callers swap
    /// that label for a better one once they know the ID, hero, level or kind.
    /// </summary>
    private static (JsonObject o, string entry) Entry(string file, JsonArray arr, int i)
    {
        var entry = $"index {i}";
        if (arr[i] is not JsonObject o) throw new ContentException(file, entry, "-", "is not an object");
        return (o, entry);
    }

    /// <summary>
    /// Both bounds are inclusive. A missing field, a quoted "5" and a fraction such as 5.5 all give
    /// the first error; a whole number out of range gives the second, with the value and its
    /// limits.
    /// </summary>
    private static int Int(string file, string entry, JsonObject o, string field, int min, int max)
    {
        if (o[field] is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue<int>(out var x))
            throw new ContentException(file, entry, field, "is missing or not a whole number");
        if (x < min || x > max) throw new ContentException(file, entry, field, $"{x} is outside {min}..{max}");
        return x;
    }

    private static float Float(string file, string entry, JsonObject o, string field, float min, float max)
    {
        // A number too large for a float can come out as infinity, which the finite test turns
        // away even where the upper bound is float.MaxValue.
        if (o[field] is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue<float>(out var x) || !float.IsFinite(x))
            throw new ContentException(file, entry, field, "is missing or not a number");
        if (x < min || x > max)
            throw new ContentException(file, entry, field, string.Create(CultureInfo.InvariantCulture, $"{x} is outside {min}..{max}"));
        return x;
    }

    /// <summary>
    /// Takes only the JSON words true and false; 0, 1 and "true" in quotes are refused.
    /// </summary>
    private static bool Bool(string file, string entry, JsonObject o, string field)
    {
        if (o[field] is not JsonValue v || !v.TryGetValue<bool>(out var b))
            throw new ContentException(file, entry, field, "is missing or not true/false");
        return b;
    }

    /// <summary>
    /// Blank text counts as missing. The string is returned as written, with any spaces around it.
    /// </summary>
    private static string Text(string file, string entry, JsonObject o, string field)
    {
        if (o[field] is not JsonValue v || !v.TryGetValue<string>(out var s) || string.IsNullOrWhiteSpace(s))
            throw new ContentException(file, entry, field, "is missing or empty");
        return s;
    }

    /// <summary>
    /// Reads a member by its exact name, so "Arias" does not match ARIAS. Because this method is
    /// itself called Enum, the framework's type has to be written System.Enum throughout the class.
    /// </summary>
    private static T Enum<T>(string file, string entry, JsonObject o, string field) where T : struct, System.Enum
    {
        var s = Text(file, entry, o, field);
        // TryParse also accepts numbers, so "0" would pass as the first member; the digit and
        // minus tests refuse that and keep the files on names. Reading s[0] cannot fail, since
        // Text never returns an empty string.
        if (!System.Enum.TryParse<T>(s, false, out var v) || !System.Enum.IsDefined(v) || char.IsDigit(s[0]) || s[0] == '-')
            throw new ContentException(file, entry, field, $"'{s}' is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
        return v;
    }

    private static Color32 Colour(string file, string entry, JsonObject o, string field)
    {
        var s = Text(file, entry, o, field);
        // The leading # is required here, whatever other forms the colour parser may take.
        if (!s.StartsWith('#') || !Color32.TryParse(s, out var c)) throw new ContentException(file, entry, field, $"'{s}' is not #rrggbb or #rrggbbaa");
        return c;
    }
}

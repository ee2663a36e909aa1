/*
 * Loads the game's JSON tables and checks their contents, their lookups and the errors for bad
 * data. CoreFixtures normally calls for a loaded GameContent; with load: false a test first edits,
 * empties or deletes a table through DataFile and then calls GameContent.Load itself. Errors
 * arrive as a ContentException carrying File, Entry and Field, and the tests compare these parts,
 * not the wording. Sprites are checked in a separate step after loading, against whatever the
 * static Assets store holds.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Korvath;

namespace Game.Tests;

public class CoreContentTests
{
    [Fact]
    public void Tables_load_and_lookups_return_null_for_unknown_keys()
    {
        using var fx = new CoreFixtures();
        Assert.Equal(100, GameContent.Beasts.Count);
        Assert.Equal(80, GameContent.Monsters.Count);
        Assert.Equal(9, GameContent.Heroes.Count);
        Assert.Equal("Wingpig", GameContent.Beasts.GetBeast(0)!.Name);
        // IDs start at 0, so 79 is the last of the 80 monsters and 80, checked below, is the first
        // unknown one.
        Assert.Equal("monster_79", GameContent.Monsters.GetMonster(79)!.Display);
        // FEAMALE is the enum's spelling, and the table must use the same one; a broken-file row
        // below shows that FEMALE is rejected.
        Assert.Equal(EnumDefine.SEX.FEAMALE, GameContent.Heroes.GetHero(EnumDefine.HERO.DAVEY)!.Sex);
        Assert.Null(GameContent.Beasts.GetBeast(150));
        Assert.Null(GameContent.Beasts.GetBeast(-1));
        Assert.Null(GameContent.Monsters.GetMonster(80));
        // Casting 200 gives an enum value without a hero, which must return null like any other
        // unknown key.
        Assert.Null(GameContent.Heroes.GetHero((EnumDefine.HERO)200));
        Assert.Equal(5, GameContent.Effects.Count);
        Assert.Equal("hit_spark_blue", GameContent.GetEffect(EnumDefine.FXTYPE.GET_HIT)!.GetTemplate(4).Name);
    }

    [Fact]
    public void Every_vip_level_is_a_step_up_and_the_ranges_cover_every_total()
    {
        using var fx = new CoreFixtures();
        var t = GameContent.VipLevels;
        Assert.Equal(10, t.Count);
        // The default reward string holds one field per VIP level, separated by dashes, so adding
        // a level means extending it too.
        Assert.Equal(StringDefine.VIP_REWARDED_DEFAULT.Split('-').Length, t.Count);
        for (int i = 1; i < t.Count; i++)
        {
            var a = t[i - 1];
            var b = t[i];
            // Both ends of a range are inclusive. Each level starts one above the previous
            // maximum, so with 0 at the bottom and int.MaxValue at the top every total falls in
            // exactly one level.
            Assert.Equal(a.max + 1, b.min);
            // Nothing gets worse…
            Assert.True(b.dpsBuffAscend >= a.dpsBuffAscend && b.buffMinute >= a.buffMinute && b.timeRefreshStarShop <= a.timeRefreshStarShop);
            Assert.True(b.levelUpgradeAscend >= a.levelUpgradeAscend && b.levelStageAscend >= a.levelStageAscend);
            Assert.True(b.percentIgnoreReward >= a.percentIgnoreReward && b.rateMoreGem >= a.rateMoreGem && b.moreMedalMerge >= a.moreMedalMerge);
            // Each pair is false only when the lower level has the benefit and the higher one
            // lacks it, so a benefit once gained is never lost.
            Assert.True((b.quickBuy || !a.quickBuy) && (b.disableBanner || !a.disableBanner) && (b.disableVideo || !a.disableVideo));
            // …and the everyday benefits really improve.
            Assert.True(b.dpsBuffAscend > a.dpsBuffAscend && b.buffMinute > a.buffMinute && b.timeRefreshStarShop < a.timeRefreshStarShop);
            Assert.True(b.boostChest > a.boostChest);
        }
        Assert.Equal(0, t[0].min);
        Assert.Equal(int.MaxValue, t[^1].max);
        // The quick-buy button sends the player to the card of the level that unlocks it.
        Assert.False(t[2].quickBuy);
        Assert.True(t[3].quickBuy);
        Assert.Equal(100, t[^1].percentIgnoreReward);
    }

    /// <summary>
    /// Each row holds the file, the text to find, its replacement, and the entry and field the
    /// error must name. Beast levels run one above the ID, so breaking level 13 is reported at ID
    /// 12. A repeated value is blamed on the later entry: giving ID 50 level 2 names ID 50. An ID
    /// out of range cannot identify its entry, so monster 80 is named by its index, 3. A gap
    /// between VIP levels shows at the upper one: max 98 at level 0 is reported as min of level 1.
    /// </summary>
    public static TheoryData<string, string, string, string, string> BrokenFiles => new()
    {
        { "beasts.json", "\"Level\": 13,", "\"Level\": 0,", "ID 12", "Level" },
        { "beasts.json", "\"ID\": 40,", "\"ID\": 41,", "ID 41", "ID" },
        { "beasts.json", "\"Name\": \"Beast 13\"", "\"Name\": \"\"", "ID 12", "Name" },
        { "beasts.json", "\"Level\": 51,", "\"Level\": 2,", "ID 50", "Level" },
        { "beasts.json", "\"Level\": 13,", "\"Level\": \"13\",", "ID 12", "Level" },
        { "monsters.json", "\"Display\": \"monster_5\"", "\"Shown\": \"monster_5\"", "ID 5", "Display" },
        { "monsters.json", "\"ID\": 3,", "\"ID\": 80,", "index 3", "ID" },
        { "heroes.json", "\"Sex\": \"FEAMALE\"", "\"Sex\": \"FEMALE\"", "Hero DAVEY", "Sex" },
        { "heroes.json", "\"MaxLuck\": 0.3, \"Slot\": [0, 1]", "\"MaxLuck\": 0.05, \"Slot\": [0, 1]", "Hero ARIAS", "MaxLuck" },
        { "heroes.json", "\"Slot\": [0, 1]", "\"Slot\": [0, 9]", "Hero ARIAS", "Slot" },
        { "vip.json", "\"max\": 99,", "\"max\": 98,", "level 1", "min" },
        { "vip.json", "\"buffMinute\": 30,", "\"buffMinute\": -1,", "level 0", "buffMinute" },
        { "vip.json", "\"quickBuy\": false, \"disableVideo\": false, \"disableBanner\": false, \"percentIgnoreReward\": 0, \"moreMedalMerge\": 0", "\"quickBuy\": 1, \"disableVideo\": false, \"disableBanner\": false, \"percentIgnoreReward\": 0, \"moreMedalMerge\": 0", "level 0", "quickBuy" },
        { "effects.json", "\"FxType\": \"NEW_BEAST\"", "\"FxType\": \"GET_HIT\"", "GET_HIT", "FxType" },
        { "effects.json", "\"StartColor\": \"#7CFF8AFF\"", "\"StartColor\": \"green-ish\"", "HEALING_HP heal_rise", "StartColor" },
    };

    [Theory, MemberData(nameof(BrokenFiles))]
    public void A_broken_table_stops_loading_naming_file_entry_and_field(string file, string find, string replace, string entry, string field)
    {
        // Loading is left to the test, because the file has to be damaged before it is read.
        using var fx = new CoreFixtures(load: false);
        var path = fx.DataFile(file);
        var text = File.ReadAllText(path);
        // If the table is reformatted or rebalanced and the text is gone, the test fails here with
        // a clear reason instead of at the slicing below, where the index would be -1.
        Assert.Contains(find, text);
        var at = text.IndexOf(find, StringComparison.Ordinal);
        // Only the first match is replaced, so texts that several entries share, such as a slot
        // pair, break the first entry that has them.
        File.WriteAllText(path, text[..at] + replace + text[(at + find.Length)..]);
        var e = Assert.Throws<ContentException>(GameContent.Load);
        Assert.Equal("assets/data/" + file, e.File);
        Assert.Equal(entry, e.Entry);
        Assert.Equal(field, e.Field);
        // The message must fit on one line.
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// An empty file is not JSON at all, whereas {} and [] parse but have the wrong kind of root:
    /// the monsters are not an object and the heroes are not a list.
    /// </summary>
    [Theory]
    [InlineData("beasts.json", "", "json")]
    [InlineData("monsters.json", "{}", "root")]
    [InlineData("heroes.json", "[]", "root")]
    public void Unreadable_or_wrongly_shaped_tables_are_rejected(string file, string content, string field)
    {
        using var fx = new CoreFixtures(load: false);
        File.WriteAllText(fx.DataFile(file), content);
        var e = Assert.Throws<ContentException>(GameContent.Load);
        Assert.Equal(("assets/data/" + file, field), (e.File, e.Field));
    }

    [Fact]
    public void Missing_table_is_named()
    {
        using var fx = new CoreFixtures(load: false);
        File.Delete(fx.DataFile("effects.json"));
        var e = Assert.Throws<ContentException>(GameContent.Load);
        Assert.Equal(("assets/data/effects.json", "file"), (e.File, e.Field));
    }

    [Fact]
    public void Sprite_check_resolves_pictures_and_names_the_first_missing_one()
    {
        using var fx = new CoreFixtures();
        // Empties the store so that only sprites registered by this test can satisfy the check.
        Assets.Clear();
        var names = new List<string>();
        // Silhouettes have no field of their own; their name is the shared prefix plus the ID, for
        // example beast_shadow_3.
        foreach (var b in GameContent.Beasts.BeastData.Values) names.AddRange([b.Character, GameContent.SHADOW_BEAST + b.ID]);
        foreach (var m in GameContent.Monsters.Monster.Values) names.AddRange([m.Display, GameContent.SHADOW_MONSTER + m.ID]);
        foreach (var h in GameContent.Heroes.Heroes.Values) names.AddRange([h.Character, h.Avatar, h.SkillIcon]);
        foreach (var e in GameContent.Effects) foreach (var p in e.Particles) names.Add(p.Sprite);
        // Registers everything the tables refer to except one monster picture. A null texture is
        // enough, as the check goes by name.
        foreach (var n in names) if (n != "monster_7") Assets.AddSprite(new Sprite(n, null, new RectF(0, 0, 8, 8)));

        var ex = Assert.Throws<ContentException>(GameContent.CheckSprites);
        Assert.Equal(("assets/data/monsters.json", "ID 7", "Display"), (ex.File, ex.Entry, ex.Field));

        Assets.AddSprite(new Sprite("monster_7", null, new RectF(0, 0, 8, 8)));
        // Besides passing now, the check fills in the sprite properties read below, so they are
        // only usable after it has run.
        GameContent.CheckSprites();
        Assert.Equal("beast_3", GameContent.Beasts.GetBeast(3)!.CharacterSprite!.name);
        Assert.Equal("beast_shadow_3", GameContent.Beasts.GetBeast(3)!.ShadowSprite!.name);
        Assert.Equal("monster_7", GameContent.Monsters.GetMonster(7)!.DisplaySprite!.name);

        // A beast without its silhouette is named too.
        Assets.Clear();
        foreach (var n in names) if (n != "beast_shadow_4") Assets.AddSprite(new Sprite(n, null, new RectF(0, 0, 8, 8)));
        ex = Assert.Throws<ContentException>(GameContent.CheckSprites);
        // The field is ID, since the missing name was built from the ID and not read from a field.
        Assert.Equal(("assets/data/beasts.json", "ID 4", "ID"), (ex.File, ex.Entry, ex.Field));
        // The store is static, so these sprites would otherwise remain for later tests.
        Assets.Clear();
    }

    [Fact]
    public void Rewards_drawn_for_the_loaded_monster_table_fill_four_lists_of_its_size()
    {
        using var fx = new CoreFixtures();
        SaveSystem.Init();
        DataConfig.LoadOrBuild(GameContent.Monsters.Count);
        var obj = JsonNode.Parse(DataConfig.FromJsonToString())!.AsObject();
        // Each list has one entry per monster, 80 here, so an index into a list is a monster's ID.
        Assert.All(obj, p => Assert.Equal(80, p.Value!.AsArray().Count));
        // The soul rewards follow a fixed formula and can be compared one by one; they are kept as
        // text because they can outgrow ordinary numbers.
        for (int i = 0; i < 80; i++)
            Assert.Equal(Utils.GetSould(i), BigInteger.Parse(obj["listSoulReward"]![i]!.GetValue<string>()));
    }
}

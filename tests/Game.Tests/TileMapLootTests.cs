/*
 * Pays tile-level loot through MergeLootSink into a running merge game and reads the result back
 * from the stored counters. A test opens the main scene first, because Sink takes the current
 * GameManager and UIManager instances. Table builds a config in which only level 3 pays, so the
 * amount and the level can be checked apart from the shipped numbers. The remaining tests check
 * how a faulty table is reported and that the shipped table matches the shipped levels.
 */
using System.Numerics;
using System.Text;
using Engine;
using Korvath;
using Quillmere;

namespace Game.Tests;

/// <summary>Loot paid from a tile level into the merge game running underneath, and the shipped loot table.</summary>
public sealed class TileMapLootTests : IDisposable
{
    private readonly ModeSelectorFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>A table where level 3 pays <paramref name="type"/> at <paramref name="amount"/> and nothing else.</summary>
    private static TileLootConfig Table(string type, int amount)
    {
        // Lists all the levels, with empty reward lists apart from level 3, because the parser
        // rejects a list that does not cover them.
        var sb = new StringBuilder("{\"list\": [");
        for (int lv = 1; lv <= Config.LEVEL_TILE; lv++)
        {
            if (lv > 1) sb.Append(',');
            sb.Append("{\"level\": ").Append(lv).Append(", \"listItem\": [");
            if (lv == 3) sb.Append("{\"lootType\": \"").Append(type).Append("\", \"amount\": ").Append(amount).Append('}');
            sb.Append("]}");
        }
        return TileLootConfig.Parse(sb.Append("]}").ToString());
    }

    /// <summary>The sink the tile scene makes over "Main": the merge board and the HUD under it.</summary>
    private static MergeLootSink Sink(TileLootConfig table) => new(table, Korvath.GameManager.Instance, UIManager.Instance);

    [Fact]
    public void Soul_loot_of_five_pays_three_hundred_times_the_boards_damage()
    {
        _f.OpenMain(() => BoardFixture.SeedLaterLaunch((0, 5), (3, 12)));
        var board = Korvath.GameManager.Instance!;
        // Read before the payment, because the reward is worked out from the board's damage and
        // not from a fixed sum. An amount of 5 pays 300 times that damage, which is 60 for each
        // unit.
        var damage = board.TotalDamage();
        Assert.True(damage > 0, "two beasts train on the board");
        var before = UIManager.Instance!.CurrentCoin;

        Sink(Table("Soul", 5)).CollectLoot(3, (int)EnumDefine.TileLoot.Soul);
        Assert.Equal(before + damage * 300, UIManager.Instance.CurrentCoin);
        // The coin total is stored as text, and it has to be in the settings right after the
        // payment without a separate save.
        Assert.Equal((before + damage * 300).ToString(), Settings.GetString(StringDefine.MONEY_COIN, ""));
    }

    /// <summary>
    /// The last column is the increase expected in the counter named by the key. The Robin row
    /// watches the gem counter and expects 0, so that loot must leave gems alone even though its
    /// amount is 7.
    /// </summary>
    [Theory]
    [InlineData("Gem", StringDefine.MONEY_GEM, 7)]
    [InlineData("Star", StringDefine.MONEY_MERGE, 7)]
    [InlineData("MCoin", StringDefine.MCOIN, 7)]
    [InlineData("Undo", StringDefine.UNDO_AMOUNT, 7)]
    [InlineData("Commit", StringDefine.COMMISSION_AMOUNT, 7)]
    [InlineData("Shuffle", StringDefine.SHUFFLE_AMOUNT, 7)]
    [InlineData("Revive", StringDefine.REVIVE_AMOUNT, 7)]
    [InlineData("BoostChest", StringDefine.DAILY_BOOST + "0", 7)]
    [InlineData("Robin", StringDefine.MONEY_GEM, 0)]
    public void Each_loot_type_pays_its_own_counter(string type, string key, int expected)
    {
        _f.OpenMain();
        // Taken before the payment because a counter need not start at zero. Three of them are
        // read from CPlayer, the others from their stored value.
        int before = key switch
        {
            StringDefine.UNDO_AMOUNT => CPlayer.undoAmount,
            StringDefine.COMMISSION_AMOUNT => CPlayer.commissionAmount,
            StringDefine.SHUFFLE_AMOUNT => CPlayer.shuffleAmount,
            _ => StoredValue.GetInt(key, 0),
        };
        var loot = Enum.Parse<EnumDefine.TileLoot>(type);
        Sink(Table(type, 7)).CollectLoot(3, (int)loot);
        Assert.Equal(before + expected, Settings.GetInt(key, 0));
        // Another level's loot of the same type pays nothing.
        Sink(Table(type, 7)).CollectLoot(4, (int)loot);
        Assert.Equal(before + expected, Settings.GetInt(key, 0));
    }

    /// <summary>
    /// The first table is too short, which is blamed on "list". The second has its levels filled in
    /// by PadLevels, which leaves the unknown loot type "Coin" as its only fault.
    /// </summary>
    [Theory]
    [InlineData("{\"list\": []}", "list")]
    [InlineData("{\"list\": [{\"level\": 1, \"listItem\": [{\"lootType\": \"Coin\", \"amount\": 1}]}]}", "lootType")]
    public void A_broken_loot_table_names_its_field(string text, string field)
    {
        var e = Assert.Throws<ContentException>(() => TileLootConfig.Parse(PadLevels(text)));
        Assert.Equal(field, e.Field);
        Assert.Contains("tile_loot.json", e.File);
    }

    // Fills the table up to the full level count after the given first entries, so the one fault shows.
    private static string PadLevels(string text)
    {
        // The empty list is itself the fault under test, so it must not be padded.
        if (text.Contains("[]")) return text;
        // Cuts the closing "]}" off so that levels from 2 on can be appended, then puts it back at
        // the end.
        var sb = new StringBuilder(text[..^2]);
        for (int lv = 2; lv <= Config.LEVEL_TILE; lv++) sb.Append(", {\"level\": ").Append(lv).Append(", \"listItem\": []}");
        return sb.Append("]}").ToString();
    }

    [Fact]
    public void The_shipped_table_pays_every_loot_type_each_level_names()
    {
        var config = TileLootConfig.Shipped();
        for (int lv = 1; lv <= Config.LEVEL_TILE; lv++)
        {
            var level = (System.Text.Json.Nodes.JsonObject)System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Files.Asset("tile/" + lv + ".json")))!;
            var items = level["items"]!.AsArray();
            var rewards = config.GetLevelReward(lv).listItem;
            Assert.Equal(items.Count, rewards.Count);
            // Compared by position, so the table has to name a level's loot in the same order as
            // the level file, not just the same set.
            for (int i = 0; i < items.Count; i++)
                Assert.Equal(items[i]!["type"]!.GetValue<int>(), (int)rewards[i].lootType);
        }
    }
}

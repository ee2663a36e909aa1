/*
 * Puts numbers outside their range into a settings store and checks that reading them clamps,
 * stores the result back and logs a single line for the key. Seed writes the raw row first, and a
 * HudFixture or HeadlessHost then opens the same folder, so the game meets the value as it would
 * at start-up. One test follows the value through the screens, one reads it directly through
 * StoredValue, and the last checks that adding to a full balance does not overflow.
 */
using System.Globalization;
using Engine;
using Korvath;
using Microsoft.Data.Sqlite;

namespace Game.Tests;

/// <summary>Stored numbers out of their range, as a damaged or hand-edited store holds them: the game starts, shows the
/// clamped value, stores it back and logs one line.</summary>
public sealed class CoreStoredRangeTests : IDisposable
{
    private const string UPGRADE = "Canvas/Screens/UpgradeScreen/Panel/";
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so the cases do not share a store.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "korvath-range-" + Guid.NewGuid().ToString("N")[..10]);

    public void Dispose()
    {
        // A folder that is missing or still in use raises an IOException, which is ignored so that
        // clean-up cannot fail a test.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>
    /// 1099511627776 is 2^40 and 4294967301 is 2^32 + 5; cut to 32 bits they would become 0 and 5,
    /// so 2147483647 proves clamping. Spawn and monster levels are shown one higher than stored (79
    /// shows as Level 80), while the other upgrade levels are shown as stored. A null path means
    /// that only the stored value is checked.
    /// </summary>
    public static TheoryData<string, string, string?, string, string> Rows => new()
    {
        // key, stored, where it shows, what shows, stored after
        { StringDefine.MONEY_GEM, "-5", "Canvas/Hud/Gems/Text", "0", "0" },
        { StringDefine.MONEY_GEM, "1099511627776", "Canvas/Hud/Gems/Text", "2147483647", "2147483647" },
        { StringDefine.MONEY_MERGE, "-7", "Canvas/Hud/Stars/Text", "0", "0" },
        { StringDefine.MONEY_MERGE, "4294967301", "Canvas/Hud/Stars/Text", "2147483647", "2147483647" },
        { StringDefine.MONEY_COIN, "-500", "Canvas/Hud/Soul/Text", "0", "0" },
        { StringDefine.AUTO_MERGE, "-20", "Canvas/Footer/BtnAutoMerge/Count", "0", "0" },
        { StringDefine.LEVEL_SPAM, "99999", UPGRADE + "TimeSpawn/Level", "LEVEL50", "50" },
        { StringDefine.LEVEL_SPAM, "-3", UPGRADE + "TimeSpawn/Level", "LEVEL1", "1" },
        { StringDefine.LEVEL_DOUBLE_SPAWN, "1000", UPGRADE + "DoubleSpawn/Level", "LEVEL50", "50" },
        { StringDefine.LEVEL_LEVEL_MERGE, "50", UPGRADE + "LevelMerge/Level", "LEVEL10", "10" },
        { StringDefine.LEVEL_LEVEL_MERGE, "-2", UPGRADE + "LevelMerge/Level", "LEVEL0", "0" },
        // The stored spawn level may carry a running spawn-level boost above the cap of 99.
        { StringDefine.LEVEL_BEAST, "999", UPGRADE + "LevelSpawn/Level", "LEVEL100", "99" },
        { StringDefine.LEVEL_BEAST, "-1", UPGRADE + "LevelSpawn/Level", "LEVEL1", "0" },
        { StringDefine.LEVEL_MONSTER, "500", "Canvas/Main/FightArea/HPBar/Name", "Level 80  World Eater ", "79" },
        { StringDefine.LEVEL_MONSTER, "-4", "Canvas/Main/FightArea/HPBar/Name", "Level 1  Tidebound Djinn ", "0" },
        { StringDefine.OLD_LEVEL_ASCEND, "100000", null, "", "80" },
        { StringDefine.CURRENT_SHOP_BEAST, "5000", null, "", "99" },
        { StringDefine.HIGHEST_LEVEL_BEAST, "-2", null, "", "0" },
        { StringDefine.TOTAL_DPS_ASCEND, "-500", null, "", "0" },
        { StringDefine.VIP_POINT, "-50", null, "", "0" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_stored_number_out_of_range_is_clamped_shown_stored_and_logged_once(string key, string stored, string? shownAt, string shown, string after)
    {
        Seed(key, stored);
        using var f = new HudFixture(_data);
        f.OpenMain();
        CPlayer.Init();
        // Opens the upgrade screen, where the level rows looked up below are.
        f.Host.Click("Canvas/Footer/BtnUpgrade");

        if (shownAt != null) Assert.Equal(shown, f.Host.TextOf(shownAt));
        // The soul balance is stored as text and the other keys as ints, so the getter depends on
        // the key.
        string now = key == StringDefine.MONEY_COIN ? Settings.GetString(key) : Settings.GetInt(key).ToString(CultureInfo.InvariantCulture);
        Assert.Equal(after, now);

        // The game plays on: the fight, the income and the upgrade rows read the value again without a word.
        foreach (var row in new[] { "LevelSpawn", "TimeSpawn", "DoubleSpawn", "LevelMerge" })
            if (f.Host.Find(UPGRADE + row + "/BtnBuy")?.activeInHierarchy == true) f.Host.Click(UPGRADE + row + "/BtnBuy");
        // Closing and reopening the screen and then running three seconds makes the game use the
        // values again; a value that had not been stored back would be clamped and logged a second
        // time.
        f.Screens.DeActiveScreen();
        f.Host.Click("Canvas/Footer/BtnUpgrade");
        f.Host.StepSeconds(3f);
        // The key is matched with its quotes, so a longer key containing the same text is not
        // counted.
        Assert.Single(Log.Recent, l => l.Contains($"'{key}'", StringComparison.Ordinal));
        Assert.DoesNotContain(Log.Recent, l => l.Contains("[error]", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(StringDefine.DAILY_BOOST + "3", "-3", 0)]
    [InlineData(StringDefine.FREE_BOOST + "2", "-1", 0)]
    // A key without a range of its own still keeps to the int range rather than wrap.
    [InlineData(StringDefine.HAS_TUTORIAL_UPGRADE, "1099511627776", int.MaxValue)]
    [InlineData(StringDefine.HAS_TUTORIAL_UPGRADE, "-1099511627776", int.MinValue)]
    public void Numbered_and_unlisted_keys_are_held_to_their_range(string key, string stored, int expected)
    {
        Seed(key, stored);
        using var host = new Engine.Headless.HeadlessHost(dataPath: _data);
        // Drops whatever start-up logged, leaving only the lines caused by the reads below.
        Log.ClearRecent();
        // The default of 7 matches no expected result, so a fallback cannot pass for clamping. The
        // plain Settings read then shows the value was stored back, and the third read must log
        // nothing new.
        Assert.Equal(expected, StoredValue.GetInt(key, 7));
        Assert.Equal(expected, Settings.GetInt(key));
        Assert.Equal(expected, StoredValue.GetInt(key, 7));
        Assert.Single(Log.Recent, l => l.Contains($"'{key}'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_balance_stays_full_when_more_is_added()
    {
        using var f = new HudFixture(_data).OpenMain();
        Utils.SetRubyMoney(int.MaxValue);
        Utils.AddRubyCoin(5);
        Utils.SetStar(int.MaxValue - 1);
        // One below the maximum plus 3 would wrap to a negative number; the balance has to stop at
        // int.MaxValue.
        f.Ui.AddMoneyMerge(3);
        Settings.SetInt(StringDefine.AUTO_MERGE, int.MaxValue);
        Utils.AddMedalMerge(10, true);
        Settings.SetInt(StringDefine.TOTAL_DPS_ASCEND, int.MaxValue);
        // Called on a full total, this must leave it at the maximum too.
        Utils.SetTotalAscend(30);
        // Refreshes the gem label before it is read, because the gems were changed through Utils.
        f.Ui.UpdateMoneyRuby();
        Assert.Equal("2147483647", f.Host.TextOf("Canvas/Hud/Gems/Text"));
        Assert.Equal("2147483647", f.Host.TextOf("Canvas/Hud/Stars/Text"));
        foreach (var key in new[] { StringDefine.MONEY_GEM, StringDefine.MONEY_MERGE, StringDefine.AUTO_MERGE, StringDefine.TOTAL_DPS_ASCEND })
            Assert.Equal(int.MaxValue, Settings.GetInt(key));
    }

    /// <summary>Writes one raw row into the data folder's store before the game opens it, the way a damaged or
    /// edited file holds it: ints as 64-bit integers, soul as text.</summary>
    private void Seed(string key, string value)
    {
        var path = Path.Combine(_data, "settings.db");
        // Opening the store once and closing it creates the settings table that the raw insert
        // needs.
        SqliteSettingsStore.Open(path).Dispose();
        // Pooling is off so that disposing the connection lets go of the file, which the game
        // opens next and Dispose later deletes.
        using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        conn.Open();
        using var c = conn.CreateCommand();
        bool text = key == StringDefine.MONEY_COIN;
        c.CommandText = "INSERT INTO settings (key, kind, i, f, s) VALUES ($k, $kind, $i, NULL, $s);";
        c.Parameters.AddWithValue("$k", key);
        // The kind has to agree with the filled column: text goes into s with i null, and a number
        // into i with s null.
        c.Parameters.AddWithValue("$kind", (int)(text ? SettingKind.String : SettingKind.Int));
        // Parsed as long because several seeded values do not fit an int.
        c.Parameters.AddWithValue("$i", text ? DBNull.Value : long.Parse(value, CultureInfo.InvariantCulture));
        c.Parameters.AddWithValue("$s", text ? value : DBNull.Value);
        c.ExecuteNonQuery();
    }
}

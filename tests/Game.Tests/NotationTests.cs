/*
 * Checks how numbers are written in short, scientific and engineering form, and that the chosen
 * form reaches the screens. The first tests call the formatter directly with a notation; the
 * others open real scenes, change the notation by the settings button or by Notation.Set, and read
 * the labels back. The choice is static state backed by a stored text setting, so the tests also
 * cover a restart and a bad stored value. Labels already on screen are expected to change with the
 * press itself, which is why some checks follow a click with no frame stepped in between.
 */
using System.Numerics;
using Engine;
using Korvath;

namespace Game.Tests;

/// <summary>
/// xUnit builds a new instance of this class for each test case, so the folder name below is unique
/// to a case and Dispose runs after each one.
/// </summary>
public sealed class NotationTests : IDisposable
{
    private const string PANEL = "Canvas/Screens/SettingScreen/Panel";
    private const string BTN_NOTATION = PANEL + "/BtnNotation";
    private const string NOTATION_TEXT = BTN_NOTATION + "/Caption";
    private const string SOUL = "Canvas/Hud/Soul/Text";
    private const string HP = "Canvas/Main/FightArea/HPBar/Bar/HPText";
    private const string STACK = ShopFixture.SOUL + "/Panel/Stack/Info/Amount";
    // 21 digits: 123.45bb, 1.23e20, 123.45e18.
    private static readonly BigInteger s_soul = BigInteger.Parse("123456789012345678901");

    /// <summary>
    /// Used by the restart test alone, which needs two fixtures to share one data folder.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "korvath-notation-" + Guid.NewGuid().ToString("N")[..12]);

    public void Dispose()
    {
        // The check matters because the cases that never open a fixture on this folder leave
        // nothing to delete, and Directory.Delete throws on a missing path.
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    // number, short, scientific, engineering
    public static TheoryData<string, string, string, string> BigRows => new()
    {
        { "0", "0", "0", "0" },
        { "999", "999", "999", "999" },
        { "-999", "-999", "-999", "-999" },
        { "1000", "1.00K", "1.00e3", "1.00e3" },
        // Cut, not rounded, in every notation.
        { "1999", "1.99K", "1.99e3", "1.99e3" },
        { "12345", "12.34K", "1.23e4", "12.34e3" },
        { "999999", "999.99K", "9.99e5", "999.99e3" },
        { "1234567", "1.23M", "1.23e6", "1.23e6" },
        { "1" + new string('0', 15), "1.00aa", "1.00e15", "1.00e15" },
        { "123456789012345678", "123.45aa", "1.23e17", "123.45e15" },
        { "12345" + new string('0', 40), "123.45jj", "1.23e44", "123.45e42" },
        // Past the last suffix the short form keeps every leading digit; the powers of ten go on.
        { "123456789012345678901234567890123456789012345678901234567890", "123456789.01mm", "1.23e59", "123.45e57" },
        { "-1000", "-1.00K", "-1.00e3", "-1.00e3" },
        { "-100000", "-100.00K", "-1.00e5", "-100.00e3" },
    };

    /// <summary>
    /// The rows carry numbers as text since most notable ones exceed the integer types. Suffixes
    /// climb by thousands, with aa at 10^15, bb at 10^18 and jj at 10^42. The last, mm, stands at
    /// 10^51, so the 60-digit row has nothing higher to move to and keeps 123456789 in front of the
    /// point.
    /// </summary>
    [Theory, MemberData(nameof(BigRows))]
    public void Big_numbers_in_each_notation(string number, string shortForm, string scientific, string engineering)
    {
        var n = BigInteger.Parse(number);
        Assert.Equal(shortForm, Utils.FormatNumber(n, NumberNotation.Short));
        Assert.Equal(scientific, Utils.FormatNumber(n, NumberNotation.Scientific));
        Assert.Equal(engineering, Utils.FormatNumber(n, NumberNotation.Engineering));
    }

    /// <summary>
    /// Covers the int overload separately. int.MinValue matters because its magnitude, 2147483648,
    /// does not fit in an int, so dropping the sign in int arithmetic would fail on that row alone.
    /// </summary>
    [Theory]
    [InlineData(999, "999", "999", "999")]
    [InlineData(1000, "1.00K", "1.00e3", "1.00e3")]
    [InlineData(-1500, "-1.50K", "-1.50e3", "-1.50e3")]
    [InlineData(12345678, "12.34M", "1.23e7", "12.34e6")]
    [InlineData(int.MaxValue, "2.14B", "2.14e9", "2.14e9")]
    [InlineData(int.MinValue, "-2.14B", "-2.14e9", "-2.14e9")]
    public void Ints_in_each_notation(int number, string shortForm, string scientific, string engineering)
    {
        Assert.Equal(shortForm, Utils.FormatNumber(number, NumberNotation.Short));
        Assert.Equal(scientific, Utils.FormatNumber(number, NumberNotation.Scientific));
        Assert.Equal(engineering, Utils.FormatNumber(number, NumberNotation.Engineering));
    }

    [Fact]
    public void A_huge_number_keeps_its_whole_exponent()
    {
        // Far beyond the range of a double, so the exponent has to come from the integer itself.
        // Engineering exponents are multiples of three: 1999 is 3 × 666 + 1, which gives 1998 and
        // moves one digit in front of the point, 70.00.
        var n = BigInteger.Pow(10, 1999) * 7;
        Assert.Equal("7.00e1999", Utils.FormatNumber(n, NumberNotation.Scientific));
        Assert.Equal("70.00e1998", Utils.FormatNumber(n, NumberNotation.Engineering));
    }

    private static void OpenSettings(Engine.Headless.HeadlessHost host)
    {
        // The settings button sits in the option menu, so the menu is opened first, and each click
        // is followed by time for its panel to appear.
        host.Click("Canvas/Hud/BtnOption");
        host.StepSeconds(0.3f);
        host.Click("Canvas/OptionMenu/BtnSetting");
        host.StepSeconds(0.4f);
    }

    private static void CloseSettings(Engine.Headless.HeadlessHost host)
    {
        // The wait lets the screen go away before a test clicks the HUD behind it.
        host.Click(PANEL + "/BtnClose");
        host.StepSeconds(0.6f);
    }

    [Fact]
    public void The_settings_button_cycles_the_notation_and_every_number_on_screen_follows_at_once()
    {
        using var f = new ShopFixture();
        f.OpenMain(() =>
        {
            // Large beasts, soul and monster level make the soul, health and shop amounts long
            // enough to look different in each notation.
            BoardFixture.SeedLaterLaunch((0, 60), (1, 70));
            StoredValue.SetBigInteger(StringDefine.MONEY_COIN, s_soul);
            Settings.SetInt(StringDefine.LEVEL_MONSTER, 60);
        });
        var host = f.Host;
        var fight = EnemyManager.Instance!;
        // Formats the live health at each call instead of keeping a string, so damage dealt while
        // the menus open does not upset the comparison.
        string Hp(NumberNotation n) => Utils.FormatNumber(fight.CurrentHP, n) + " / " + Utils.FormatNumber(fight.TotalHP, n);
        Assert.Equal("123.45bb", host.TextOf(SOUL));
        Assert.Equal(Hp(NumberNotation.Short), host.TextOf(HP));

        OpenSettings(host);
        // The caption shows a sample number of its own, not the player's soul: 123.45aa, 1.23e17
        // and 123.45e15 are one 18-digit value, while the soul has 21 digits.
        Assert.Equal("Numbers: 123.45aa", host.TextOf(NOTATION_TEXT));
        host.Click(BTN_NOTATION);
        // No frame in between: the counters behind the settings screen changed with the press.
        Assert.Equal("Numbers: 1.23e17", host.TextOf(NOTATION_TEXT));
        Assert.Equal("1.23e20", host.TextOf(SOUL));
        Assert.Equal(Hp(NumberNotation.Scientific), host.TextOf(HP));
        Assert.Contains("e", host.TextOf(HP));
        // The choice is stored as text under its own key in the same press.
        Assert.Equal(Notation.SCIENTIFIC, Settings.GetString(StringDefine.NUMBER_NOTATION));

        host.Click(BTN_NOTATION);
        Assert.Equal("Numbers: 123.45e15", host.TextOf(NOTATION_TEXT));
        Assert.Equal("123.45e18", host.TextOf(SOUL));
        Assert.Equal(Hp(NumberNotation.Engineering), host.TextOf(HP));

        // The shop formats its prices in the notation of the moment it opens.
        CloseSettings(host);
        host.Click("Canvas/Hud/Soul/BtnAdd");
        host.Step();
        var stack = GameManager.Instance!.TotalDamage() * ShopSoulSrc.STACK_SECONDS;
        // Guards the comparison below: an amount of at least 13 digits is certain to be shortened,
        // so the two notations cannot give the same text.
        Assert.True(stack.ToString().Length > 3 * 4);
        Assert.Equal("Get " + Utils.FormatNumber(stack, NumberNotation.Engineering), host.TextOf(STACK));
        f.Screens.DeActiveScreen();
        host.StepSeconds(0.6f);

        // The third press wraps around from engineering to short, and the reopened shop has to
        // follow it with the same stack amount as before.
        OpenSettings(host);
        host.Click(BTN_NOTATION);
        Assert.Equal("Numbers: 123.45aa", host.TextOf(NOTATION_TEXT));
        Assert.Equal("123.45bb", host.TextOf(SOUL));
        CloseSettings(host);
        host.Click("Canvas/Hud/Soul/BtnAdd");
        host.Step();
        Assert.Equal("Get " + Utils.FormatNumber(stack, NumberNotation.Short), host.TextOf(STACK));
    }

    [Fact]
    public void Damage_numbers_cached_in_one_notation_are_not_shown_in_the_next()
    {
        using var f = new FightFixture();
        // A level-16 beast hits for 131070 on a monster that takes many hits.
        FightFixture.SeedBattle(60, (1, 15));
        f.Open();
        // Collects the texts of the active effect objects only, so numbers that have been switched
        // off do not count as shown.
        List<string> Shown()
        {
            var fx = f.Host.Get("Canvas/Main/FightArea/Viewport/Fx");
            var texts = new List<string>();
            foreach (var c in fx.children)
                if (c.activeSelf && f.Host.TextOf("Canvas/Main/FightArea/Viewport/Fx/" + c.name) is { } t) texts.Add(t);
            return texts;
        }
        f.UntilHit();
        Assert.Contains("-131.07K", Shown());

        Notation.Set(NumberNotation.Scientific, f.Fight);
        // Gives the first hit's number time to leave the screen. Otherwise the old text could
        // still be visible when the check for its absence runs.
        f.Seconds(0.6f);
        f.UntilHit();
        // The same beast deals the same 131070, so a text cached by damage value alone would come
        // back as -131.07K here.
        Assert.Contains("-1.31e5", Shown());
        Assert.DoesNotContain("-131.07K", Shown());
    }

    [Fact]
    public void The_chosen_notation_survives_a_restart()
    {
        // The first fixture is disposed before the second opens the same folder, so the notation
        // and soul seen later come from what was saved.
        using (var f = new HudFixture(_data))
        {
            f.OpenMain(() => StoredValue.SetBigInteger(StringDefine.MONEY_COIN, s_soul));
            OpenSettings(f.Host);
            // Two presses go from short past scientific to engineering, so the restart cannot pass
            // by falling back to the default.
            f.Host.Click(BTN_NOTATION);
            f.Host.Click(BTN_NOTATION);
            Assert.Equal("123.45e18", f.Host.TextOf(SOUL));
        }
        using (var f = new HudFixture(_data))
        {
            f.OpenMain();
            Assert.Equal(NumberNotation.Engineering, Notation.Current);
            Assert.Equal("123.45e18", f.Host.TextOf(SOUL));
            OpenSettings(f.Host);
            Assert.Equal("Numbers: 123.45e15", f.Host.TextOf(NOTATION_TEXT));
            // A fallback would log a line naming this key, so its absence shows that the stored
            // value was accepted as it stood.
            Assert.DoesNotContain(Log.Recent, l => l.Contains(StringDefine.NUMBER_NOTATION, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The rows cover an unknown word, the enum member's name, which is not accepted as the stored
    /// form, and a number saved where text is expected.
    /// </summary>
    [Theory]
    [InlineData("text", "binary")]
    [InlineData("text", "Scientific")]
    [InlineData("int", "1")]
    public void A_bad_stored_notation_falls_back_to_the_short_form_with_one_log_line(string kind, string value)
    {
        using var f = new HudFixture();
        f.OpenMain(() =>
        {
            StoredValue.SetBigInteger(StringDefine.MONEY_COIN, s_soul);
            if (kind == "int") Settings.SetInt(StringDefine.NUMBER_NOTATION, int.Parse(value));
            else Settings.SetString(StringDefine.NUMBER_NOTATION, value);
        });
        Assert.Equal("123.45bb", f.Host.TextOf(SOUL));
        OpenSettings(f.Host);
        Assert.Equal("Numbers: 123.45aa", f.Host.TextOf(NOTATION_TEXT));
        // Two more seconds of frames redraw numbers many times, so a warning written on each read
        // would show up as more than one line.
        f.Host.StepSeconds(2f);
        Assert.Single(Log.Recent, l => l.Contains($"'{StringDefine.NUMBER_NOTATION}'", StringComparison.Ordinal));

        // The next press starts the cycle from the fallback and stores a good value over the bad one.
        f.Host.Click(BTN_NOTATION);
        Assert.Equal(Notation.SCIENTIFIC, Settings.GetString(StringDefine.NUMBER_NOTATION));
        Assert.Equal("1.23e20", f.Host.TextOf(SOUL));
    }

    [Fact]
    public void The_tile_mode_writes_its_coins_and_gems_in_the_notation()
    {
        using var f = new TileMapFixture();
        // Everything is seeded before the scenes load, and the notation is written as a raw
        // setting, so the labels are right only if loading picks it up.
        Settings.SetInt(StringDefine.MCOIN, 12345);
        Utils.SetRubyMoney(23456);
        Settings.SetString(StringDefine.NUMBER_NOTATION, Notation.SCIENTIFIC);
        // Over the merge game, as the mode selector opens it.
        Settings.SetInt(StringDefine.FIRST_OPEN_GAME, 1);
        f.Host.App.Scenes.LoadNow(StringDefine.SCENE_MAIN);
        f.Host.Step();
        f.Host.App.Scenes.LoadNow(StringDefine.SCENE_TILE, LoadSceneMode.Additive);
        f.Host.Step(2);
        Assert.Equal("1.23e4", f.Host.TextOf(TileMapFixture.MAP + "/TopBar/Coins/Count"));
        // 23456 is cut to 2.34e4; rounding would give 2.35e4. The engineering form below is cut
        // the same way, to 23.45e3.
        Assert.Equal("2.34e4", f.Host.TextOf(TileMapFixture.MAP + "/TopBar/Gems/Count"));

        // No frame is stepped before the labels are read, so the change has to redraw the map's
        // counters itself.
        Notation.Set(NumberNotation.Engineering, f.Gm);
        Assert.Equal("12.34e3", f.Host.TextOf(TileMapFixture.MAP + "/TopBar/Coins/Count"));
        Assert.Equal("23.45e3", f.Host.TextOf(TileMapFixture.MAP + "/TopBar/Gems/Count"));

        // Starting a level shows a different header, which must use the current notation as well.
        f.Play(1);
        Assert.Equal("12.34e3", f.Host.TextOf("Canvas/Header/Coins/Count"));
    }
}

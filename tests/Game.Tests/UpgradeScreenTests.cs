/*
 * Checks the upgrade screen on a board loaded from seeded settings: row texts, prices and caps,
 * the purchases, the notice dot and the upgrade walk-through. Settings have to be written before
 * LoadMain, because the board and the rows take their levels and soul from them. Most tests then
 * click through the host and compare three places that must agree: the live managers, the stored
 * settings and the texts on screen. Expected prices come from the same Utils functions the game
 * offers, so these tests pin which level is priced, not the price curve itself.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Korvath;

namespace Game.Tests;

public class UpgradeScreenTests
{
    private const string PANEL = "Canvas/Screens/UpgradeScreen/Panel/";

    /// <summary>
    /// Gives a main scene with the upgrade screen already open. The caller owns the returned
    /// fixture and must dispose it.
    /// </summary>
    private static BoostFixture Open(BigInteger soul, params (string key, int value)[] stored)
    {
        var fx = new BoostFixture();
        BoostFixture.SeedLaterLaunch(soul);
        // The walk-through would take over the screen whenever the egg upgrade is affordable.
        Settings.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
        // These pairs are written after the seeding, so a test's own value wins over a seeded one,
        // and before the load, so the board starts from it.
        foreach (var (k, v) in stored) Settings.SetInt(k, v);
        fx.LoadMain();
        fx.Host.Click("Canvas/Footer/BtnUpgrade");
        fx.Host.Step();
        return fx;
    }

    /// <summary>
    /// Each entry holds the row type, its settings key, the stored level, the level label, a piece
    /// of the description and whether the buy button shows. The TimeSpawn figure follows 6 - 0.1 x
    /// level: level 1 reads 5.9s, level 2 reads 5.8s and level 50 reads 1s, where the button goes.
    /// The chance rows gain one percent a level and stop at 50 and 10.
    /// </summary>
    public static TheoryData<EnumDefine.UpgradeItemType, string, int, string, string, bool> Rows => new()
    {
        { EnumDefine.UpgradeItemType.TimeSpawn, StringDefine.LEVEL_SPAM, 1, "LEVEL1", "Your beast are born auto in :  5.9s  Next level:  - 0.1s ", true },
        { EnumDefine.UpgradeItemType.TimeSpawn, StringDefine.LEVEL_SPAM, 2, "LEVEL2", "born auto in :  5.8s ", true },
        { EnumDefine.UpgradeItemType.TimeSpawn, StringDefine.LEVEL_SPAM, 50, "LEVEL50", "born auto in :  1s ", false },
        { EnumDefine.UpgradeItemType.DoubleSpawn, StringDefine.LEVEL_DOUBLE_SPAWN, 0, "LEVEL0", "Has a 0% chance to spawn beast higher than 1 level each time get it from egg\nNext Level: +1%", true },
        { EnumDefine.UpgradeItemType.DoubleSpawn, StringDefine.LEVEL_DOUBLE_SPAWN, 50, "LEVEL50", "Has a 50% chance", false },
        { EnumDefine.UpgradeItemType.LevelMerge, StringDefine.LEVEL_LEVEL_MERGE, 9, "LEVEL9", "Has a 9% chance to Beasts merge 1 level higher\nNext Level: +1%", true },
        // At the cap the next-level line stays, but the button goes.
        { EnumDefine.UpgradeItemType.LevelMerge, StringDefine.LEVEL_LEVEL_MERGE, 10, "LEVEL10", "Has a 10% chance to Beasts merge 1 level higher\nNext Level: +1%", false },
        { EnumDefine.UpgradeItemType.LevelSpawn, StringDefine.LEVEL_BEAST, 0, "LEVEL1", "Your beasts are born with :  level 1  \nNext level:  + 1 ", true },
        { EnumDefine.UpgradeItemType.LevelSpawn, StringDefine.LEVEL_BEAST, 99, "", "Your beasts are born with :  level ", false },
    };

    /// <summary>
    /// Loads the board at one stored level with no soul at all, so the button's presence depends on
    /// the cap alone and not on what the player can afford.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void RowsShowLevelTextPriceAndCap(EnumDefine.UpgradeItemType type, string key, int level, string levelText, string desc, bool buyable)
    {
        using var fx = Open(0, (key, level));
        var row = PANEL + type;
        var item = fx.Host.Widget<UpgradeItem>(row);
        // For LevelSpawn the stored number is a beast ID, not the level shown: ID 0 reads LEVEL1.
        // The label is therefore looked up from the beast data, and the label column of those
        // entries has no effect.
        if (type == EnumDefine.UpgradeItemType.LevelSpawn) levelText = "LEVEL" + GameContent.Beasts.GetBeast(level)!.Level;
        Assert.Equal(levelText, fx.Host.TextOf(row + "/Level"));
        Assert.Contains(desc, fx.Host.TextOf(row + "/Info/Desc"));
        Assert.Equal(buyable, fx.Host.Find(row + "/BtnBuy")!.activeInHierarchy);
        // The first three prices take the stored level as it is; the spawn-level price takes the
        // Level of the beast with that ID, in line with the label above.
        BigInteger expected = type switch
        {
            EnumDefine.UpgradeItemType.TimeSpawn => Utils.PriceUpgradeSpam(level),
            EnumDefine.UpgradeItemType.DoubleSpawn => Utils.PriceUpgradeDoubleSpawn(level),
            EnumDefine.UpgradeItemType.LevelMerge => Utils.PriceUpgradeLevelMerge(level),
            _ => Utils.PriceUpgradeBeast(GameContent.Beasts.GetBeast(level)!.Level),
        };
        // The price is compared for capped rows too, but its text only where a button is there to
        // carry it.
        Assert.Equal(expected, item.Price);
        if (buyable) Assert.Equal(Utils.FormatNumber(expected), fx.Host.TextOf(row + "/BtnBuy/Price"));
    }

    /// <summary>
    /// One purchase from level 1 to 2 must reach the balance, the stored soul, the stored level,
    /// the running interval (6.0 to 5.9 seconds), the label and the toast.
    /// </summary>
    [Fact]
    public void BuyingSpawnTimeChargesSoulAndShortensTheInterval()
    {
        using var fx = Open(100_000, (StringDefine.LEVEL_SPAM, 1));
        Assert.Equal(6.0f, fx.Gm.TimeSpawnBeast, 3);
        var price = Utils.PriceUpgradeSpam(1);

        fx.Host.Click(PANEL + "TimeSpawn/BtnBuy");
        Assert.Equal(100_000 - price, fx.Ui.CurrentCoin);
        // Soul is a BigInteger and is stored as text, hence GetString where the levels use GetInt.
        Assert.Equal((100_000 - price).ToString(), Settings.GetString(StringDefine.MONEY_COIN));
        Assert.Equal(2, Settings.GetInt(StringDefine.LEVEL_SPAM));
        Assert.Equal(5.9f, fx.Gm.TimeSpawnBeast, 3);
        Assert.Equal("LEVEL2", fx.Host.TextOf(PANEL + "TimeSpawn/Level"));
        Assert.Equal("Upgrade Timespawn Success", fx.Host.TextOf("Canvas/Toast"));
    }

    /// <summary>
    /// Raising the spawn level from ID 4 to 5 lifts beasts already on the board that are below it
    /// and leaves stronger ones alone: IDs 2, 3 and 7 become 5, 5 and 7.
    /// </summary>
    [Fact]
    public void BuyingSpawnLevelRaisesLowerBeastsOnly()
    {
        using var fx = new BoostFixture();
        BoostFixture.SeedLaterLaunch(10_000_000);
        Settings.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
        Settings.SetInt(Keys.TrainingBeast(0), 2);
        Settings.SetInt(Keys.TrainingBeast(1), 3);
        Settings.SetInt(Keys.TrainingBeast(2), 7);
        Settings.SetInt(StringDefine.LEVEL_BEAST, 4);
        fx.LoadMain();
        fx.Host.Click("Canvas/Footer/BtnUpgrade");
        // Read before the click, since the purchase moves the row on to its next level and the
        // charge must match the old price.
        var price = fx.Host.Widget<UpgradeItem>(PANEL + "LevelSpawn").Price;

        fx.Host.Click(PANEL + "LevelSpawn/BtnBuy");
        Assert.Equal(10_000_000 - price, fx.Ui.CurrentCoin);
        Assert.Equal(5, Settings.GetInt(StringDefine.LEVEL_BEAST));
        Assert.Equal(5, fx.Gm.CurrentIDBeast);
        Assert.Equal([5, 5, 7], new[] { 0, 1, 2 }.Select(i => fx.Gm.Training[i].GetData()!.ID));
        Assert.Equal("Upgrade Level Success", fx.Host.TextOf("Canvas/Toast"));
    }

    [Fact]
    public void WithoutEnoughSoulTheButtonIsGreyAndChargesNothing()
    {
        using var fx = Open(4000, (StringDefine.LEVEL_SPAM, 1));
        var btn = fx.Host.Widget<Button>(PANEL + "TimeSpawn/BtnBuy");
        Assert.False(btn.interactable);
        Assert.Equal("ui_button_grey", fx.Host.Widget<Image>(PANEL + "TimeSpawn/BtnBuy").sprite!.name);
        fx.Host.Click(PANEL + "TimeSpawn/BtnBuy");
        Assert.Equal(4000, fx.Ui.CurrentCoin);
        Assert.Equal(1, Settings.GetInt(StringDefine.LEVEL_SPAM));

        // UpdateMoneyCoin adds to the balance: 4000 + 96 makes 4096, which covers the level 1
        // price that 4000 did not. The open row has to turn green after a single frame, without
        // being reopened.
        fx.Ui.UpdateMoneyCoin(96, false);
        fx.Host.Step();
        Assert.True(btn.interactable);
        Assert.Equal("ui_button_green", fx.Host.Widget<Image>(PANEL + "TimeSpawn/BtnBuy").sprite!.name);
    }

    [Fact]
    public void CloseButtonClosesOnlyTheUpgradeScreen()
    {
        using var fx = Open(0);
        Assert.True(fx.Host.IsVisible("Canvas/Screens/UpgradeScreen"));
        fx.Host.Click(PANEL + "BtnClose");
        fx.Host.Step();
        // Closing deactivates the screen and keeps the object, so Find still returns it; the empty
        // stack shows that nothing else was left open.
        Assert.False(fx.Host.Find("Canvas/Screens/UpgradeScreen")!.activeInHierarchy);
        Assert.Equal(0, ScreenManager.Instance!.StackCount);
    }

    [Fact]
    public void NoticeDotAppearsWithinTwoSecondsOfAffordingAnUpgrade()
    {
        using var fx = new BoostFixture();
        BoostFixture.SeedLaterLaunch(1000);
        fx.LoadMain();
        var dot = "Canvas/Footer/BtnUpgrade/Notice";
        Assert.False(fx.Host.Find(dot)!.activeSelf);

        // Brings the balance from 1000 to exactly the price, so the edge case of having just
        // enough must count as affordable.
        fx.Ui.UpdateMoneyCoin(Utils.PriceUpgradeSpam(1) - 1000, false);
        // The check behind the dot runs at intervals, so the wait is two seconds plus a small
        // margin.
        fx.Host.StepSeconds(2.05f);
        Assert.True(fx.Host.Find(dot)!.activeSelf);

        // Opening the screen hides the dot until the next check.
        fx.Host.Click("Canvas/Footer/BtnUpgrade");
        // No frame is stepped after the click: the dot has to go as part of opening the screen.
        Assert.False(fx.Host.Find(dot)!.activeSelf);
    }

    [Fact]
    public void TutorialWalksThroughTheFirstSpawnLevelUpgradeOnce()
    {
        using var fx = new BoostFixture();
        BoostFixture.SeedLaterLaunch(1000);
        fx.LoadMain();
        var price = Utils.PriceUpgradeBeast(GameContent.Beasts.GetBeast(0)!.Level);
        // The balance becomes 1000 + price, so exactly 1000 must remain once the walk-through has
        // made its purchase.
        fx.Ui.UpdateMoneyCoin(price, false);
        fx.Host.StepSeconds(2.05f);
        Assert.True(fx.Host.Find("Canvas/UpgradeTutorial")!.activeSelf);

        // The walk-through has look-alike buttons of its own under its root; pressing them must
        // open the real screen and make the real purchase.
        fx.Host.Click("Canvas/UpgradeTutorial/BtnOpenFake");
        Assert.True(fx.Host.Find("Canvas/Screens/UpgradeScreen")!.activeInHierarchy);
        Assert.Equal(Utils.FormatNumber(price), fx.Host.TextOf("Canvas/UpgradeTutorial/BtnUpgradeFake/Price"));

        fx.Host.Click("Canvas/UpgradeTutorial/BtnUpgradeFake");
        fx.Host.Step();
        // Here the object must be gone from the scene, not just inactive, since Find also returns
        // inactive objects.
        Assert.Null(fx.Host.Find("Canvas/UpgradeTutorial"));
        Assert.Equal(1, Settings.GetInt(StringDefine.LEVEL_BEAST));
        Assert.Equal(1000, fx.Ui.CurrentCoin);

        // A restart followed by a fresh load shows that completion was stored and that the
        // walk-through does not come back.
        fx.Restart(TimeSpan.FromMinutes(1));
        fx.LoadMain();
        fx.Host.Step();
        Assert.Null(fx.Host.Find("Canvas/UpgradeTutorial"));
    }
}

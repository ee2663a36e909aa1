using System.Numerics;
using Engine;
using Korvath;

namespace Game.Tests;

public sealed class BoardIncomeTests
{
    private const string INCOME = "Canvas/BoardArea/Board/IncomeLine/Income/TxtIncome";

    private static BigInteger Hit(int id) => Utils.GetDameByLevelAndAscend(GameContent.Beasts.GetBeast(id)!.Level);

    // The battle row earns its damage once a second; training beasts count in the damage total but never earn.
    [Fact]
    public void TheBattleRowEarnsItsDamageOnceASecond()
    {
        using var f = new BoardFixture();
        BoardFixture.SeedLaterLaunch((0, 2));
        Settings.SetInt(Keys.BattleBeast(1), 4);
        Settings.SetInt(Keys.BattleBeast(2), 6);
        Settings.SetInt(StringDefine.TOTAL_DPS_ASCEND, 121);
        Settings.SetString(StringDefine.MONEY_COIN, "1000");
        f.Build();
        var battle = Hit(4) + Hit(6);
        Assert.Equal(battle, f.Gm.TotalDameBattle());
        Assert.Equal(battle + Hit(2), f.Gm.TotalDamage());
        // The base damage leaves the ascend bonus out.
        Assert.Equal(Utils.GetDameByLevel(GameContent.Beasts.GetBeast(4)!.Level) + Utils.GetDameByLevel(GameContent.Beasts.GetBeast(6)!.Level),
            f.Gm.GetRootDPS());

        var soul = f.Ui.CurrentCoin;
        f.Host.StepSeconds(0.9f);
        Assert.Equal(soul, f.Ui.CurrentCoin);
        f.Host.StepSeconds(0.15f);
        Assert.Equal(soul + battle, f.Ui.CurrentCoin);
        Assert.Equal("+" + Utils.FormatNumber(battle) + "/s", f.Host.TextOf(INCOME));
        f.Host.StepSeconds(2.05f);
        Assert.Equal(soul + 3 * battle, f.Ui.CurrentCoin);

        // An empty battle row earns nothing and says so.
        f.DragAndSettle(f.Battle(1), f.Training(5));
        f.DragAndSettle(f.Battle(2), f.Training(6));
        f.Host.StepSeconds(1.05f);
        var after = f.Ui.CurrentCoin;
        f.Host.StepSeconds(2.05f);
        Assert.Equal(after, f.Ui.CurrentCoin);
        Assert.Equal("+0/s", f.Host.TextOf(INCOME));
    }
}

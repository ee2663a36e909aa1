using System.Numerics;
using Engine;
using Korvath;
using Observer;

namespace Game.Tests;

public class TimeJumpTests
{
    /// <summary>The notice popup's text: what a used item tells the player.</summary>
    private const string NOTICE = "Canvas/Popup/Noti/Text";

    /// <summary>Monster 3 (level 4, 18000 hit points, no healer) with 5000 left, and beasts 0, 0 and 1 on the
    /// battle row: 2 + 2 + 6 = 10 base damage per second. Opened in millisecond frames so no hit lands first.</summary>
    private static OfflineFixture OpenAtMonster3(params (int slot, int id)[] battle)
    {
        var f = new OfflineFixture();
        FightFixture.SeedRewards();
        FightFixture.SeedBattle(3, battle.Length > 0 ? battle : [(1, 0), (2, 0), (3, 1)]);
        Settings.SetString(StringDefine.MONSTER_HP, "5000");
        f.Host.FixedDt = 0.001f;
        f.Fight.Open();
        return f;
    }

    [Fact]
    public void TwoHourJumpKillsTheMonsterAndCarriesTheRestMonsterByMonster()
    {
        using var f = OpenAtMonster3();
        var fight = f.Fight.Fight;
        Assert.Equal(new BigInteger(18000), fight.TotalHP);
        Assert.Equal(new BigInteger(5000), fight.CurrentHP);
        Assert.Equal(new BigInteger(10), f.Board.GetRootDPS());
        int gems = Utils.GetCurrentRubyMoney();

        f.Host.Press(TimeJumpDebugKeys.GRANT_KEY);
        Assert.Equal(1, TimeJumpItem.Owned(2));
        var soul = f.Soul;
        f.Host.Press(TimeJumpDebugKeys.USE_KEY);

        // 10/s for 7200 s is 72000: 5000 kill this monster, 67000 go on with 6700 s.
        Assert.Equal(BigInteger.Zero, fight.CurrentHP);
        Assert.True(fight.EnemyActing);
        Assert.Equal(new BigInteger(67000), fight.soulTimeJump);
        Assert.Equal(6700, fight.secondTimeJump);
        Assert.Equal(new BigInteger(72000), f.Soul - soul);
        Assert.Equal(0, TimeJumpItem.Owned(2));
        Assert.Equal("Use Time Jump 2h", f.Host.TextOf(NOTICE));

        // Monster 4 (37200) falls to the rest 1.3 s later; monster 5, a healer of 120960 that would regain far
        // more than the 29800 left over 2980 s, stands at full health and ends the jump.
        f.Host.FixedDt = 0.05f;
        f.Host.StepSeconds(1.4f);
        Assert.Equal(4, fight.CurrentEnemyID);
        Assert.Equal(new BigInteger(29800), fight.soulTimeJump);
        Assert.Equal(2980, fight.secondTimeJump);
        f.Host.StepSeconds(1.4f);
        Assert.Equal(5, fight.CurrentEnemyID);
        Assert.Equal(fight.TotalHP, fight.CurrentHP);
        Assert.Equal(BigInteger.Zero, fight.soulTimeJump);
        Assert.Equal(0, fight.secondTimeJump);

        f.Host.StepSeconds(6f);
        Assert.Equal(5, Settings.GetInt(StringDefine.LEVEL_MONSTER, -1));
        Assert.Equal([new BigInteger(1003), new BigInteger(1004)], f.Fight.Calls.Paid);
        Assert.Equal(gems + 4 + 5, Utils.GetCurrentRubyMoney());
        Assert.False(fight.EnemyActing);
    }

    [Fact]
    public void JumpStillPendingWhenTheBattleRowIsEmptiedEndsInsteadOfDividingByZero()
    {
        // One beast of ID 2: 14/s, so 2 h leave 100800 - 5000 = 95800 for the monsters after this one.
        using var f = OpenAtMonster3((1, 2));
        var fight = f.Fight.Fight;
        f.Host.Press(TimeJumpDebugKeys.GRANT_KEY);
        f.Host.Press(TimeJumpDebugKeys.USE_KEY);
        Assert.Equal(new BigInteger(95800), fight.soulTimeJump);

        // While monster 3 dies the player closes the notice and drags the beast off the battle row.
        f.Host.FixedDt = 0.01f;
        f.Host.Click("Canvas/Popup/Noti/BtnOK");
        f.Host.StepSeconds(0.5f);
        f.Host.Drag(f.Board.BattleRow[1].gameObject, f.Board.Training[0].gameObject);
        f.Host.StepSeconds(0.3f);
        Assert.Equal(BigInteger.Zero, f.Board.GetRootDPS());
        Assert.True(fight.EnemyActing);
        Log.ClearRecent();

        // Monster 4 takes the damage already done; nothing is left to carry it further.
        f.Host.FixedDt = 0.05f;
        f.Host.StepSeconds(2f);
        Assert.Equal(BigInteger.Zero, fight.soulTimeJump);
        Assert.Equal(0, fight.secondTimeJump);
        f.Host.StepSeconds(6f);
        Assert.Equal(5, fight.CurrentEnemyID);
        Assert.Equal(fight.TotalHP, fight.CurrentHP);
        Assert.False(fight.EnemyActing);
        Assert.DoesNotContain(Log.Recent, l => l.Contains("DivideByZero") || l.Contains("failed"));
    }

    [Theory]
    // Healer 2 regains 1 % every 20 s: 5 % per 100 s of the jump, never above its total.
    [InlineData(100, 5)]
    [InlineData(7200, 360)]
    public void JumpWithoutBattleBeastsPaysNothingAndAHealerStillRegenerates(int seconds, int gainPercent)
    {
        using var f = new OfflineFixture();
        FightFixture.SeedBattle(2);
        Settings.SetString(StringDefine.MONSTER_HP, "6720");
        f.Host.FixedDt = 0.001f;
        f.Fight.Open();
        var fight = f.Fight.Fight;
        Assert.True(fight.IsBuffHP);
        Assert.Equal(20f, fight.TimeBuffHP);
        var soul = f.Soul;

        if (seconds == 7200)
        {
            f.Host.Press(TimeJumpDebugKeys.GRANT_KEY);
            f.Host.Press(TimeJumpDebugKeys.USE_KEY);
        }
        else EventDispatcher.Instance.PostEvent(EventID.OnTimeJump, fight, seconds);

        Assert.Equal(BigInteger.Min(6720 + fight.TotalHP / 100 * gainPercent, fight.TotalHP), fight.CurrentHP);
        Assert.Equal(2, fight.CurrentEnemyID);
        Assert.Equal(BigInteger.Zero, fight.soulTimeJump);
        Assert.Equal(soul, f.Soul);
    }

    [Fact]
    public void TheDailyRowUsesItsJumpAndGoesWithItsLastItem()
    {
        using var f = OpenAtMonster3();
        Settings.SetInt(Keys.DailyBoost(2), 2);
        var go = new GameObject("Row", f.Host.Get("Canvas"));
        var name = new GameObject("Name", go).AddComponent<Engine.UI.Text>();
        name.text = "Time Jump 4h";
        var quantity = new GameObject("Quantity", go).AddComponent<Engine.UI.Text>();
        var row = (DailyBoost)go.AddComponent(new DailyBoost(name, quantity, ScreenManager.Instance!, Service<IBoard>.Current!, Wallet.Current));
        row.Set((int)EnumDefine.DailyBoost.TIME_JUMP_4H, 2);
        var soul = f.Soul;

        row.OnClickTimeJump(4);
        Assert.Equal(new BigInteger(10 * 4 * 3600), f.Soul - soul);
        Assert.Equal("Use Time Jump 4h", f.Host.TextOf(NOTICE));
        Assert.Equal(1, Settings.GetInt(Keys.DailyBoost(2), -1));
        Assert.Equal("x1", quantity.text);
        // Gifts for 14400 s of eggs at 6 s each: 2400 eggs in power-of-two steps above the spawn level.
        Assert.Equal(Utils.ArrayPower2(2400).Select(a => 1 + a), f.Board.Gifts.Select(g => g.ID));

        row.OnClickTimeJump(4);
        f.Host.Step();
        Assert.Equal(0, Settings.GetInt(Keys.DailyBoost(2), -1));
        Assert.True(row.isDestroyed);
    }
}

/*
 * Runs the fight area headless and checks what the player and the save see of it: hits, kills,
 * healing and the return after a restart. A test seeds the stored stage and beasts, opens the
 * scene through FightFixture, then strikes with Fight.Attack or lets simulated seconds pass, and
 * compares hit points, widgets and the calls the fixture recorded. Seeding comes before Open,
 * because the opened fight is expected to stand at the stored stage. Many waits are cut close
 * around the fight's own clocks, so a change of timing in the game means reworking them here.
 */
using System.Numerics;
using Engine;
using Korvath;
using Observer;

namespace Game.Tests;

/// <summary>
/// No test here kills its monster, so hit points can be compared by plain subtraction with no stage
/// change in between.
/// </summary>
public sealed class BattleHitTests
{
    [Fact]
    public void BattleBeastHitsOnceASecondForItsDamageTimesBothBoostFactors()
    {
        using var f = new FightFixture();
        FightFixture.SeedBattle(20, (1, 3));
        f.Open();
        f.PostBoost(EventID.OnBoostDPS, 3);
        f.PostBoost(EventID.OnBoostDpsFree, 2);
        var total = f.Fight.TotalHP;
        // Beast 3 strikes with the damage of level 4, one above its ID. The boosts multiply, 3 * 2
        // = 6 times the base; adding them would give 5 and fail.
        var hit = Utils.GetDameByLevel(4) * 3 * 2;

        // Stepping to the first hit puts the test in phase with the beast's clock. From there 0.75
        // s pass without a hit, 0.25 s more complete the second and bring one, and the next 4 s
        // bring four: five after the first.
        f.UntilHit();
        var afterFirst = f.Fight.CurrentHP;
        f.Seconds(0.75f);
        Assert.Equal(afterFirst, f.Fight.CurrentHP);
        f.Seconds(0.25f);
        Assert.Equal(afterFirst - hit, f.Fight.CurrentHP);
        f.Seconds(4f);
        Assert.Equal(afterFirst - 5 * hit, f.Fight.CurrentHP);

        Assert.Equal(f.Fight.CurrentHP.ToString(), FightFixture.StoredHP);
        Assert.Equal(Utils.FormatNumber(f.Fight.CurrentHP) + " / " + Utils.FormatNumber(total), f.Host.TextOf(FightFixture.AREA + "HPBar/Bar/HPText"));
        // Numbers of earlier hits may still be floating, so one match among the active labels is
        // enough.
        Assert.Contains(f.Host.Find("Canvas/Main/FightArea/Viewport/Fx")!.children, c => c.activeSelf && f.Host.TextOf("Canvas/Main/FightArea/Viewport/Fx/" + c.name) == "-" + Utils.FormatNumber(hit));

        // Ending the paid boost leaves only the free factor.
        f.PostBoost(EventID.OnBoostDPS, 1);
        var before = f.Fight.CurrentHP;
        f.Seconds(1f);
        Assert.Equal(before - Utils.GetDameByLevel(4) * 2, f.Fight.CurrentHP);
    }

    [Fact]
    public void HoldingABattleBeastShowsTheDamageOfOneHitUntilReleased()
    {
        using var f = new FightFixture();
        FightFixture.SeedBattle(20, (1, 3));
        f.Open();
        f.PostBoost(EventID.OnBoostDPS, 3);
        const string TIP = "Canvas/Tooltips/TooltipDPS";
        Assert.False(f.Host.IsVisible(TIP));

        f.Host.PointerDown(f.Host.ScreenPoint(f.Host.Get("Canvas/Main/BoardArea/Board/BattleRow/BattleSlot1")));
        Assert.True(f.Host.IsVisible(TIP));
        // Only the paid boost was posted, so the factor is 3 alone. The expected figure comes from
        // GetDameByLevelAndAscend, not from the GetDameByLevel that the hit test uses.
        Assert.Equal("DPS:" + Utils.FormatNumber(Utils.GetDameByLevelAndAscend(4) * 3), f.Host.TextOf(TIP + "/Text"));
        f.Host.Release();
        Assert.False(f.Host.IsVisible(TIP));

        // An empty slot has nothing to tell.
        f.Host.PointerDown(f.Host.ScreenPoint(f.Host.Get("Canvas/Main/BoardArea/Board/BattleRow/BattleSlot2")));
        Assert.False(f.Host.IsVisible(TIP));
        f.Host.Release();
    }

    [Fact]
    public void CaptionAndHealerBadgeDescribeTheMonster()
    {
        using var f = new FightFixture();
        FightFixture.SeedBattle(2);
        f.Open();
        var m = GameContent.Monsters.GetMonster(2)!;
        Assert.Equal($"Level {m.Level} <color=#55E539FF><size=60> {m.Name} </size></color>", f.Host.Widget<Engine.UI.Text>(FightFixture.AREA + "HPBar/Name").text);
        Assert.True(f.Host.IsVisible(FightFixture.AREA + "HPBar/BtnHealer"));
        f.Host.Click(FightFixture.AREA + "HPBar/BtnHealer/Icon");
        Assert.True(f.Host.IsVisible(FightFixture.AREA + "HPBar/HealerTip"));
        // The amount is a whole-number division of the total by 100, the same one the healer tests
        // expect to be restored.
        Assert.Equal("<color=#55E539FF>Healing</color>:Each 20s restore 1%<color=#55E539FF>(" + Utils.FormatNumber(f.Fight.TotalHP / 100)
            + ")</color>of total HP", f.Host.Widget<Engine.UI.Text>(FightFixture.AREA + "HPBar/HealerTip/Text").text);
    }

    /// <summary>
    /// Zero and a negative store both open with a full bar, so a stored "0" does not bring back a
    /// dead monster. The "600" row puts the total of stage 0 at 1200.
    /// </summary>
    [Theory]
    [InlineData(0, "0", 1f)]
    [InlineData(0, "600", 0.5f)]
    [InlineData(0, "-5", 1f)]
    // 1 964 160 total hit points: leading digits, 123 / 196 / 1000.
    [InlineData(9, "123", 123f / 196f / 1000f)]
    [InlineData(9, "982080", 982f / 196f / 10f)]
    public void HPBarFillsFromStoredHitPoints(int stage, string stored, float fill)
    {
        using var f = new FightFixture();
        FightFixture.SeedBattle(stage);
        Settings.SetString(StringDefine.MONSTER_HP, stored);
        f.Open();
        // Five decimals are tight enough to tell the leading-digit result from the exact ratio:
        // 982 / 196 / 10 gives 0.50102 where 982080 of 1964160 is 0.5.
        Assert.Equal(fill, f.Host.Widget<Engine.UI.Image>(FightFixture.AREA + "HPBar/Bar/Fill").fillAmount, 5);
    }

    [Fact]
    public void RewardBurstReachesItsCounterWithinTwoSecondsAndReturnsToThePool()
    {
        using var f = new FightFixture();
        FightFixture.SeedBattle(20);
        f.Open();
        int free = f.Fight.FreeCoins;
        // A hit of one point is enough to send a reward burst. No beasts are seeded, so no other
        // hit borrows from the pool while the count is watched.
        f.Fight.Attack(BigInteger.One, 0);
        Assert.Equal(free - 1, f.Fight.FreeCoins);
        f.Seconds(1.25f);
        Assert.Equal(free - 1, f.Fight.FreeCoins);
        f.Seconds(0.75f);
        Assert.Equal(free, f.Fight.FreeCoins);
    }
}

/// <summary>
/// Follows a kill through its steps: the stored hit points drop to zero, the stage's reward is
/// paid, the next monster stands after about 1.3 s and the row moves for 3 s more before beasts hit
/// again. EnemyActing is true while a monster lies dead, and further hits in that time must pay
/// nothing.
/// </summary>
public sealed class BattleDeathTests
{
    [Fact]
    public void KillPaysExactlyTheStoredRewardsOnceEvenWhenSixBeastsKeepHitting()
    {
        using var f = new FightFixture();
        FightFixture.SeedRewards();
        FightFixture.SeedBattle(3, (0, 40), (1, 40), (2, 40), (3, 40), (4, 40), (5, 40));
        // Starting from zero lets the ruby total below be the exact sum of the rewards.
        Utils.SetRubyMoney(0);
        f.Open();

        // What the tooltip promises while the finger is on the monster.
        f.Host.PressOn("Canvas/Main/FightArea/Viewport/Stage/Enemy/Monster");
        Assert.True(f.Host.IsVisible("Canvas/Main/FightArea/TooltipEnemy"));
        // The seeded soul reward is 1000 plus the stage, so stage 3 pays 1003, which the tip
        // shortens to 1.00K.
        Assert.Equal("1.00K", f.Host.TextOf(FightFixture.AREA + "TooltipEnemy/Soul/Text"));
        Assert.Equal("4", f.Host.TextOf(FightFixture.AREA + "TooltipEnemy/Gem/Text"));
        Assert.Equal("1", f.Host.TextOf(FightFixture.AREA + "TooltipEnemy/Chest/Text"));
        f.Host.Release();
        Assert.False(f.Host.IsVisible("Canvas/Main/FightArea/TooltipEnemy"));

        // Six hits in one frame: the first kills, the rest hit a dying monster.
        for (int i = 0; i < 6; i++) f.Fight.Attack(f.Fight.TotalHP, 40);
        Assert.True(f.Fight.EnemyActing);
        Assert.Equal("0", FightFixture.StoredHP);
        // About 4.3 s go to the fall and the stage move, which leaves the six beasts some 3.7 s to
        // kill stage 4.
        f.Seconds(8f);

        // Stage 3 died to the six hits, stage 4 to the beasts once the stage move was over.
        Assert.Equal(5, Settings.GetInt(StringDefine.LEVEL_MONSTER, -1));
        Assert.Equal([new BigInteger(1003), new BigInteger(1004)], f.Calls.Paid);
        Assert.Equal(4 + 5, Utils.GetCurrentRubyMoney());
        Assert.Equal(1 + 0, FightFixture.Chests);
        // Only the first two entries are compared, so whatever the second kill logs does not
        // matter here.
        Assert.Equal([EnumDefine.Mission.RaidBoss, EnumDefine.Mission.KillEnemies], f.Calls.Missions.Take(2));
    }

    [Fact]
    public void TimeJumpThroughSeveralMonstersPaysEachStageOnceAndSkipsNone()
    {
        using var f = new FightFixture();
        FightFixture.SeedRewards();
        FightFixture.SeedBattle(0, (1, 0), (2, 0), (3, 0), (4, 0));
        f.Open();
        f.Calls.RootDps = 100;
        EventDispatcher.Instance.PostEvent(EventID.OnTimeJump, f.Fight, 2000);
        f.Seconds(20f);

        // How far the jump gets depends on the damage tables, so the test reads the stage reached
        // and builds its expectation from that. Reaching stage 4, for example, must have paid
        // 1000, 1001, 1002 and 1003 in that order; a skipped, doubled or swapped stage breaks the
        // match.
        int stage = Settings.GetInt(StringDefine.LEVEL_MONSTER, -1);
        Assert.True(stage >= 4, $"the jump should clear several stages, reached {stage}");
        Assert.Equal(stage, f.Fight.CurrentEnemyID);
        var expected = new List<BigInteger>();
        for (int i = 0; i < stage; i++) expected.Add(1000 + i);
        Assert.Equal(expected, f.Calls.Paid);
        Assert.Equal(stage, f.Calls.Pushes.Count(p => p.key == "New_Monster"));
        Assert.False(f.Fight.EnemyActing);
    }

    [Fact]
    public void KillDuringAnEarlierStageMoveIsPaidOnceAndNotDiedTwice()
    {
        using var f = new FightFixture();
        FightFixture.SeedRewards();
        FightFixture.SeedBattle(0, (1, 0), (2, 0), (3, 0), (4, 0));
        f.Open();
        f.Fight.Attack(f.Fight.TotalHP, 0);
        // The next monster stands after 1.3 s; kill it too while the first stage move still runs.
        f.Seconds(3.5f);
        Assert.Equal(1, f.Fight.CurrentEnemyID);
        f.Fight.Attack(f.Fight.TotalHP, 0);
        // The first move ends while the second monster lies dead; the beasts must not wake and hit it.
        f.Seconds(1.25f);
        // The first move ends at about 4.3 s and the clock now reads 4.75 s. The monster killed at
        // 3.5 s is replaced at about 4.8 s, so this looks just before the third one stands.
        Assert.True(f.Fight.EnemyActing);
        f.Seconds(7f);

        Assert.Equal([new BigInteger(1000), new BigInteger(1001)], f.Calls.Paid);
        Assert.Equal(2, Settings.GetInt(StringDefine.LEVEL_MONSTER, -1));
        Assert.Equal(2, f.Calls.Pushes.Count(p => p.key == "New_Monster"));
        Assert.False(f.Fight.EnemyActing);
        // The beasts fight the third monster again.
        var hp = f.Fight.CurrentHP;
        f.Seconds(1f);
        Assert.True(f.Fight.CurrentHP < hp);
    }

    [Fact]
    public void ABeastPutOnTheBattleRowDuringTheStageMoveWaitsForTheMoveToEnd()
    {
        using var f = new FightFixture();
        FightFixture.SeedRewards();
        FightFixture.SeedBattle(0);
        f.Open();
        f.Fight.Attack(f.Fight.TotalHP, 0);
        // The next monster stands after 1.3 s and the row moves for 3 s more.
        f.Seconds(1.5f);
        Assert.Equal(1, f.Fight.CurrentEnemyID);
        GameManager.Instance!.BattleRow[1].SpawnBeast(GameContent.Beasts.GetBeast(40));
        var hp = f.Fight.CurrentHP;
        // This reaches 4.25 s, just short of the end of the move at about 4.3 s. The 1.75 s that
        // follow leave room for the new beast's one-second hit.
        f.Seconds(2.75f);
        Assert.Equal(hp, f.Fight.CurrentHP);
        f.Seconds(1.75f);
        Assert.True(f.Fight.CurrentHP < hp);
    }

    /// <summary>
    /// Stage 5 brings both an ad and a new background, stage 2 the background alone, and stages 3
    /// and 4 neither.
    /// </summary>
    [Theory]
    [InlineData(4, false, false)]
    [InlineData(5, true, true)]
    [InlineData(2, false, true)]
    [InlineData(3, false, false)]
    public void KillAsksForAdsAndChangesTheBackgroundAtTheRightStages(int killed, bool interstitial, bool newBackground)
    {
        using var f = new FightFixture();
        FightFixture.SeedRewards();
        FightFixture.SeedBattle(killed);
        f.Open();
        int bg = f.Fight.BackgroundIndex;
        f.Fight.Attack(f.Fight.TotalHP, 0);
        // The ad request and the push are checked before any time passes, so both must come from
        // the kill itself. The push names the killed stage, not the next one.
        Assert.Equal(1, f.Calls.Requests);
        Assert.Equal(("New_Monster", killed.ToString()), Assert.Single(f.Calls.Pushes));
        f.Seconds(1.5f);
        Assert.Equal(interstitial ? 1 : 0, f.Calls.Interstitials);
        f.Seconds(0.5f);
        Assert.Equal(newBackground, f.Fight.BackgroundIndex != bg);
    }

    [Fact]
    public void LastMonsterShowsTheGameOverPopupAndPaysNothing()
    {
        using var f = new FightFixture();
        FightFixture.SeedRewards();
        // Stage 79 is the last of the eighty monsters, numbered from 0. With no next monster the
        // stored stage stays put and EnemyActing stays true.
        FightFixture.SeedBattle(79);
        f.Open();
        Assert.False(f.Host.IsVisible("Canvas/GameOver"));
        f.Fight.Attack(f.Fight.TotalHP, 0);
        f.Seconds(5f);
        Assert.True(f.Host.IsVisible("Canvas/GameOver"));
        Assert.True(UIManager.Instance!.isGameOver);
        Assert.Empty(f.Calls.Paid);
        Assert.Equal(79, Settings.GetInt(StringDefine.LEVEL_MONSTER, -1));
        Assert.True(f.Fight.EnemyActing);

        f.Host.Click("Canvas/GameOver/Panel/BtnClose");
        f.Seconds(1f);
        Assert.Equal(SceneCatalog.FIRST_SCENE, f.Host.App.Scenes.GetActiveScene()?.name);
    }
}

/// <summary>
/// No beasts are seeded in these tests, so after the test's own blow only healing can change the
/// hit points.
/// </summary>
public sealed class BattleHealerTests
{
    [Theory]
    [InlineData(2, 20f)]
    [InlineData(5, 19f)]
    [InlineData(9, 18f)]
    [InlineData(52, 4f)]
    [InlineData(55, 3f)]
    [InlineData(78, 3f)]
    public void HealerRestoresOnePercentAtItsInterval(int stage, float interval)
    {
        using var f = new FightFixture();
        FightFixture.SeedBattle(stage);
        f.Open();
        var total = f.Fight.TotalHP;
        // Taking half leaves room for a full one percent; a heal at full health would not show. No
        // time passes during the blow, so the interval still counts from the opening.
        f.Fight.Attack(total / 2, 0);
        var hurt = f.Fight.CurrentHP;
        Assert.Equal(interval, f.Fight.TimeBuffHP);

        f.Seconds(interval - 0.5f);
        Assert.Equal(hurt, f.Fight.CurrentHP);
        f.Seconds(0.5f);
        Assert.Equal(hurt + total / 100, f.Fight.CurrentHP);
        Assert.Equal(f.Fight.CurrentHP.ToString(), FightFixture.StoredHP);
        Assert.Contains(f.Host.Find("Canvas/Main/FightArea/Viewport/Fx")!.children, c => c.activeSelf && f.Host.TextOf("Canvas/Main/FightArea/Viewport/Fx/" + c.name) == "+" + Utils.FormatNumber(total / 100));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(10)]
    public void OrdinaryMonstersNeverHeal(int stage)
    {
        using var f = new FightFixture();
        FightFixture.SeedBattle(stage);
        f.Open();
        f.Fight.Attack(f.Fight.TotalHP / 2, 0);
        var hurt = f.Fight.CurrentHP;
        // Thirty seconds outlast the longest interval tested above, 20 s.
        f.Seconds(30f);
        Assert.Equal(hurt, f.Fight.CurrentHP);
        Assert.False(f.Host.IsVisible(FightFixture.AREA + "HPBar/BtnHealer"));
    }

    [Fact]
    public void HealerNeverHealsPastItsTotal()
    {
        using var f = new FightFixture();
        FightFixture.SeedBattle(55);
        Settings.SetString(StringDefine.MONSTER_HP, "1");
        f.Open();
        var total = f.Fight.TotalHP;
        // The total is known only once the fight is open, so the near-full value is stored
        // afterwards and ActiveNewEnemy sets the monster up again. It lacks 5 points, and the heal
        // due at 3 s must stop at the total.
        Settings.SetString(StringDefine.MONSTER_HP, (total - 5).ToString());
        f.Fight.ActiveNewEnemy();
        f.Seconds(3f);
        Assert.Equal(total, f.Fight.CurrentHP);
    }
}

public sealed class BattleRestartTests
{
    [Fact]
    public void MonsterAndItsHitPointsComeBackAfterARestart()
    {
        // A folder name of its own keeps parallel or earlier runs from sharing this save.
        var dir = Path.Combine(Path.GetTempPath(), "korvath-fight-" + Guid.NewGuid().ToString("N")[..10]);
        try
        {
            BigInteger left;
            using (var f = new FightFixture(dir))
            {
                FightFixture.SeedBattle(7);
                f.Open();
                f.Fight.Attack(12345, 0);
                left = f.Fight.CurrentHP;
            }
            // The first fixture is disposed before this one opens the same folder. Nothing is
            // seeded here, so stage and hit points can come only from what was saved.
            using (var f = new FightFixture(dir))
            {
                f.Open();
                Assert.Equal(7, f.Fight.CurrentEnemyID);
                Assert.Equal(left, f.Fight.CurrentHP);
                Assert.StartsWith(Utils.FormatNumber(left) + " / ", f.Host.TextOf(FightFixture.AREA + "HPBar/Bar/HPText"));
            }
        }
        finally
        {
            // A folder that is still locked must not turn a passed test into a failed one, so an
            // IOException is dropped and the folder stays behind.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void StoredStageOutsideTheRosterFallsBackWithOneLogLine()
    {
        using var f = new FightFixture();
        FightFixture.SeedBattle(500);
        f.Open();
        Assert.Equal(79, f.Fight.CurrentEnemyID);
        // Assert.Single fails on a second matching line as well as on none, so the fallback must
        // not log repeatedly.
        Assert.Single(Log.Recent, l => l.Contains("LevelMonster"));
    }
}

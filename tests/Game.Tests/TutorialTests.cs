using Engine;
using Korvath;

namespace Game.Tests;

/// <summary>The first-launch tutorial on a fresh store, played like a new player: messages tapped through, eggs
/// bought, beasts dragged, the new-beast screens closed, the look-alike boost buttons pressed.</summary>
public sealed class TutorialTests
{
    [Fact]
    public void A_new_player_walks_through_every_step_in_order_and_the_board_holds_still_until_step_14()
    {
        using var f = new TutorialFixture().Open();
        var gm = f.Gm;
        var host = f.Host;
        Assert.True(gm.isFirstTime);
        Assert.True(gm.IsTutorialShowing);
        Assert.Equal(1, f.Step);
        Assert.Equal(StringDefine.MGS_1, Typed(f));
        f.ReadAndTap();
        Assert.Equal(StringDefine.MGS_2, Typed(f));
        f.ReadAndTap();
        Assert.Equal(3, f.Step);
        Assert.False(host.IsVisible(TutorialFixture.MESSAGE));

        // Half a minute without a purchase: nothing hatches, the spawn bar stands still.
        host.StepSeconds(30f);
        Assert.Equal(0, Beasts(gm));
        Assert.Equal(0f, gm.TimeCountSpawnBeast);
        // The dim takes taps meant for what it covers: the upgrade button opens nothing.
        host.Click("Canvas/Footer/BtnUpgrade");
        host.StepSeconds(0.5f);
        Assert.Null(f.Screens.TopScreen);

        f.BuyEgg();
        Assert.Equal(3, f.Step);
        // A beast dropped on a dimmed slot goes back to its own.
        f.DragSlot(gm.Training[0], gm.Training[4]);
        Assert.False(gm.Training[4].HasBeast);
        Assert.True(gm.Training[0].HasBeast);
        f.BuyEgg();
        Assert.Equal(5, f.Step);
        Assert.Equal(StringDefine.MGS_3, Typed(f));
        f.ReadAndTap();
        Assert.Equal(6, f.Step);
        Assert.Equal(TutorialHand.ANIM_MERGE, f.Tut.HandClip);

        // The auto merge of a boost cannot start.
        gm.BoostAutoMerge(true);
        host.StepSeconds(3f);
        gm.BoostAutoMerge(false);
        Assert.Equal(0, gm.Training[0].GetData()?.ID);
        Assert.Equal(0, gm.Training[1].GetData()?.ID);

        f.DragSlot(gm.Training[0], gm.Training[1]);
        Assert.Equal(7, f.Step);
        Assert.True(f.Tut.IsYielding, "the tutorial still covers the new-beast screen");
        f.CloseNewBeast();
        Assert.Equal(8, f.Step);
        Assert.Equal(StringDefine.MGS_4, Typed(f));
        f.ReadAndTap();
        Assert.Equal(9, f.Step);
        // Three minutes and more: no beast hatches and no free boost lands while the tutorial runs.
        host.StepSeconds(200f);
        Assert.Equal(1, Beasts(gm));
        Assert.False(host.IsVisible(FREE_BOOST_SLOT));

        f.DragSlot(gm.Training[1], gm.BattleRow[1]);
        Assert.Equal(10, f.Step);
        Assert.Equal(StringDefine.MGS_5, Typed(f));
        f.ReadAndTap();
        Assert.Equal(StringDefine.MGS_6, Typed(f));
        f.ReadAndTap();
        Assert.Equal(12, f.Step);

        // The gift lands in slot 0; merged into the beast in battle it makes beast 2.
        Assert.True(f.StepUntil(() => gm.Training[0].GetData()?.ID == 1), "the gift never landed in slot 0");
        host.StepSeconds(20f);
        Assert.Equal(2, Beasts(gm));
        f.DragSlot(gm.Training[0], gm.BattleRow[1]);
        Assert.Equal(2, gm.BattleRow[1].GetData()?.ID);

        // "Good Job !!" types one letter a frame; a tap before the last one is lost, a tap after it goes on.
        Assert.True(f.StepUntil(() => f.Screens.TopScreen is NewBeastScr));
        host.StepSeconds(1.2f);
        host.Click(TutorialFixture.NEW_BEAST_CLOSE);
        Assert.Equal(13, f.Step);
        Assert.True(f.Text.Length < StringDefine.MGS_7.Length, $"'{f.Text}' was typed at once");
        host.Click(TutorialFixture.MESSAGE);
        Assert.Equal(13, f.Step);
        int shown = f.Text.Length;
        while (!f.Tut.CanNextAction)
        {
            host.Step();
            Assert.InRange(f.Text.Length, shown, shown + 1);
            shown = f.Text.Length;
        }
        Assert.Equal(StringDefine.MGS_7, f.Text);
        Assert.True(gm.isFirstTime);
        host.Click(TutorialFixture.MESSAGE);
        Assert.Equal(14, f.Step);
        Assert.False(gm.isFirstTime);

        // The spawn clock runs again; the upgrade walk-through still waits for the end of this one.
        host.StepSeconds(7f);
        Assert.Equal(2, Beasts(gm));
        Assert.True(gm.TimeCountSpawnBeast > 0f || Beasts(gm) > 2);
        Wallet.Current.AddSoul(System.Numerics.BigInteger.Pow(10, 12));
        f.ReadAndTap();
        Assert.Equal(StringDefine.MGS_9, Typed(f));
        f.ReadAndTap();
        Assert.Equal(16, f.Step);
        host.StepSeconds(3f);
        Assert.False(host.IsVisible(UPGRADE_TUTORIAL));

        host.Click(TutorialFixture.ROOT + "/Overlay/FakeBoost");
        Assert.Equal(17, f.Step);
        Assert.True(f.Screens.TopScreen is BoostScreen);
        host.StepSeconds(0.5f);
        Assert.False(Boosted());
        host.Click(TutorialFixture.ROOT + "/Overlay/FakeDps");
        Assert.Equal(18, f.Step);
        Assert.Equal(Tutorial.MSG_BOOST_RECEIVED, f.Ui.View.ToastText.text);
        Assert.True(Boosted(), "the x2 damage boost was not granted");
        host.Click(TutorialFixture.ROOT + "/Overlay/FakeClose");
        host.Step(2);
        Assert.Null(f.Screens.TopScreen);
        Assert.False(gm.IsTutorialShowing);
        Assert.Null(host.Find(TutorialFixture.ROOT));

        host.StepSeconds(3f);
        Assert.True(host.IsVisible(UPGRADE_TUTORIAL), "the upgrade walk-through did not follow");
        // Day one of the login calendar is due from the first launch: once the tutorial is over the board says so.
        Assert.True(gm.IsDailyDue, "the first login day was not looked at after the tutorial");
        // The free boosts count from the end of the tutorial.
        host.StepSeconds(Config.TIME_BONUS_BOOST);
        Assert.True(host.IsVisible(FREE_BOOST_SLOT), "no free boost three minutes after the tutorial");
    }

    [Fact]
    public void A_beast_bought_into_slot_2_makes_the_merge_wait_for_slots_0_and_1()
    {
        using var f = new TutorialFixture().Open();
        var gm = f.Gm;
        f.ReadAndTap();
        f.ReadAndTap();
        f.BuyEgg();
        // Slot 0's beast glides onto slot 1, released near its edge; the egg tapped meanwhile finds 0 and 1 taken.
        var a = f.Host.ScreenPoint(gm.Training[0].gameObject);
        var b = f.Host.CanvasToScreen(gm.Training[1].transform.CanvasBounds.center + new System.Numerics.Vector2(60, 0));
        f.Host.DragScreen(a, b);
        f.Host.Click(TutorialFixture.EGG);
        f.Host.StepSeconds(1f);
        Assert.True(gm.Training[2].HasBeast, "the egg did not land in slot 2");
        Assert.False(gm.Training[0].HasBeast);
        Assert.True(gm.Training[1].HasBeast);
        Assert.Equal(3, f.Step);

        f.BuyEgg();
        Assert.True(gm.Training[0].HasBeast);
        Assert.Equal(5, f.Step);
        // Slot 2 is shut now: the dim covers it and no drop reaches it.
        Assert.False(gm.Training[2].enabled);
    }

    [Fact]
    public void Starting_again_at_step_5_is_a_normal_game_on_the_stored_board()
    {
        var data = Path.Combine(Path.GetTempPath(), "korvath-tut-" + Guid.NewGuid().ToString("N")[..10]);
        try
        {
            using (var f = new TutorialFixture(data).Open())
            {
                f.ReadAndTap();
                f.ReadAndTap();
                f.BuyEgg();
                f.BuyEgg();
                Assert.Equal(5, f.Step);
            }
            using var again = new TutorialFixture(data).Open();
            var gm = again.Gm;
            again.Host.Step();
            Assert.False(gm.isFirstTime);
            Assert.Null(again.Host.Find(TutorialFixture.ROOT));
            Assert.Equal(0, gm.Training[0].GetData()?.ID);
            Assert.Equal(0, gm.Training[1].GetData()?.ID);
            Assert.True(gm.Training[2].enabled);
            again.Host.StepSeconds(gm.TimeSpawnBeast + 0.5f);
            Assert.Equal(3, Beasts(gm));
            // A later launch's checks run too: the first day's login reward is due.
            Assert.True(gm.IsDailyDue);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_auto_player_plays_a_fresh_install_through_every_walk_through_and_on_into_the_fight()
    {
        using var f = new TutorialFixture().Open();
        var gm = f.Gm;
        var bot = AutoPlayer.Attach();
        var seen = new List<int>();
        Assert.True(f.StepUntil(() =>
        {
            int? step = f.Host.Find(TutorialFixture.ROOT)?.GetComponent<Tutorial>()?.Step;
            if (step is { } s && (seen.Count == 0 || seen[^1] != s)) seen.Add(s);
            return step == null;
        }, 120f), $"the tutorial stopped at step {(seen.Count > 0 ? seen[^1] : 0)}");
        // Every step in order, the look-alike boost taken rather than the screen closed under it.
        Assert.Equal([1, 2, 3, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18], seen);
        Assert.True(Boosted(), "the x2 damage boost of the tutorial was not taken");
        Assert.False(gm.isFirstTime);
        int stage = Settings.GetInt(StringDefine.LEVEL_MONSTER, 0);

        // Then it plays on: the walk-throughs that follow are done and stored, and the battle row fights.
        Assert.True(f.StepUntil(() => Settings.GetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 0) == 1
            && Settings.GetInt(StringDefine.HAS_TUTORIAL_FREEBOOST, 0) == 1, Config.TIME_BONUS_BOOST + 60f),
            $"upgrade walk-through {Settings.GetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 0)}, free boost walk-through {Settings.GetInt(StringDefine.HAS_TUTORIAL_FREEBOOST, 0)}");
        Assert.Equal(StringDefine.NULL, Settings.GetInt(StringDefine.FIRST_OPEN_GAME, 0));
        Assert.True(Settings.GetInt(StringDefine.LEVEL_MONSTER, 0) > stage, "no monster fell");
        Assert.True(gm.TotalDameBattle() > 0);
        Assert.True(bot.Gestures > 20);
    }

    private const string UPGRADE_TUTORIAL = "Canvas/UpgradeTutorial";
    private const string FREE_BOOST_SLOT = "Canvas/Main/FightArea/FreeBoostSlot1";

    private static int Beasts(GameManager gm)
    {
        int n = 0;
        foreach (var s in gm.Training) if (s.HasBeast) n++;
        foreach (var s in gm.BattleRow) if (s.HasBeast) n++;
        return n;
    }

    /// <summary>Whether the x2 damage boost runs.</summary>
    private static bool Boosted() => BoostManager.Instance?.GetBoostActive(EnumDefine.BOOST.DAMAGE_BOOST_1) != null;

    private static string Typed(TutorialFixture f)
    {
        f.StepUntil(() => f.Tut.CanNextAction);
        return f.Text;
    }
}

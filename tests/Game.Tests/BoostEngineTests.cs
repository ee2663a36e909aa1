/*
 * Runs the boost manager inside the real "Main" scene and checks what boosts do to damage,
 * hatching, spawn level, merging, medals and icons, and what survives a restart. A test seeds
 * settings, calls LoadMain, adds boosts, then steps frames and reads settings, board values, sent
 * factors or screen text. Time has two sources: StepSeconds runs frames, which count a boost down,
 * while Restart and Travel move the wall clock, which stored end times refer to. Saved state has
 * to be seeded before LoadMain, and Restart needs a LoadMain after it, which registers the
 * listeners that fill the factor lists.
 */
using Engine;
using Korvath;

namespace Game.Tests;

public class BoostEngineTests
{
    [Fact]
    public void TimedBoostShowsItsIconAndExtendsInsteadOfStacking()
    {
        using var fx = new BoostFixture();
        BoostFixture.SeedLaterLaunch(5000);
        fx.LoadMain();
        long now = TimeUtil.TimeStampSecond;

        // A time of -1 takes the duration from the boost table, 300 s for this kind, which is why
        // the stored end below is now + 300.
        fx.Boosts.AddBoost(EnumDefine.BOOST.DAMAGE_BOOST_3, -1);
        fx.Host.Step();
        Assert.Equal([5], fx.PaidFactors);
        Assert.Equal((now + 300).ToString(), Settings.GetString(Keys.BoostTimeUp(EnumDefine.BOOST.DAMAGE_BOOST_3)));
        Assert.True(fx.Host.IsVisible("Canvas/BoostIcons/BoostDAMAGE_BOOST_3/Icon"));

        // The second grant adds its 300 s to what is left, about 600 s in total, and moves the
        // stored end to now + 600. The factor list stays at one entry because the running boost is
        // extended, not started again.
        fx.Boosts.AddBoost(EnumDefine.BOOST.DAMAGE_BOOST_3, 300);
        Assert.Equal([5], fx.PaidFactors);
        Assert.InRange(fx.Boosts.GetBoostActive(EnumDefine.BOOST.DAMAGE_BOOST_3)!.TimeRemanin, 599, 600);
        Assert.Equal((now + 600).ToString(), Settings.GetString(Keys.BoostTimeUp(EnumDefine.BOOST.DAMAGE_BOOST_3)));

        // One second past the 600 s, the end has to undo everything at once: the factor goes back
        // to 1, the icon object is gone and the stored time left is reset to StringDefine.NULL, so
        // a later launch has nothing to restore.
        fx.Host.StepSeconds(601);
        Assert.Null(fx.Boosts.GetBoostActive(EnumDefine.BOOST.DAMAGE_BOOST_3));
        Assert.Equal([5, 1], fx.PaidFactors);
        Assert.Null(fx.Host.Find("Canvas/BoostIcons/BoostDAMAGE_BOOST_3"));
        Assert.Equal(StringDefine.NULL, Settings.GetFloat(Keys.TimeBoost(EnumDefine.BOOST.DAMAGE_BOOST_3)));
    }

    [Theory]
    [InlineData("BoostDAMAGE_BOOST_3", "Every battle beast hits five times as hard.")]
    // A free boost shows the description of the paid kind whose icon it borrows.
    [InlineData("FreeDPS", "Every battle beast hits twice as hard.")]
    public void TappingACountdownIconShowsWhatTheBoostDoesAndTappingAgainHidesIt(string icon, string description)
    {
        using var fx = new BoostFixture();
        BoostFixture.SeedLaterLaunch(5000);
        fx.LoadMain();
        fx.Boosts.AddBoost(EnumDefine.BOOST.DAMAGE_BOOST_3, -1);
        // For a free DPS boost the last argument is the damage factor, here 2, and the middle one
        // the seconds it runs.
        fx.Boosts.AddFreeBoost(EnumDefine.FREEBOOST.DPS, 60, 2);
        fx.Host.Step();
        string tip = $"Canvas/BoostIcons/{icon}/Tooltip";
        Assert.False(fx.Host.IsVisible(tip));

        fx.Host.Click($"Canvas/BoostIcons/{icon}");
        Assert.True(fx.Host.IsVisible(tip));
        Assert.Equal(description, fx.Host.TextOf(tip));
        // On a card of its own, whole inside the canvas although the first badges stand near its left edge.
        var card = fx.Host.Get($"Canvas/BoostIcons/{icon}/TooltipBack");
        Assert.True(fx.Host.IsVisible($"Canvas/BoostIcons/{icon}/TooltipBack"));
        // Canvas coordinates have their origin in the middle, so the left edge is at minus half
        // the width. The upper limit takes off the card's own width, so that its right edge stays
        // inside too.
        var box = card.transform.CanvasBounds;
        Assert.InRange(box.x, -App.ReferenceSize.X / 2, App.ReferenceSize.X / 2 - box.width);
        Assert.True(box.Contains(fx.Host.Get(tip).transform.CanvasBounds.center), "the text is off its card");
        fx.Host.Click($"Canvas/BoostIcons/{icon}");
        Assert.False(fx.Host.IsVisible(tip));
        Assert.False(fx.Host.IsVisible($"Canvas/BoostIcons/{icon}/TooltipBack"));
    }

    [Theory]
    // Stronger first, weaker outlives it: the weaker one must take over, not drop to 1.
    [InlineData(EnumDefine.BOOST.DAMAGE_BOOST_4, 300, EnumDefine.BOOST.DAMAGE_BOOST_1, 600, new[] { 10, 10, 2, 1 })]
    // Weaker first and shorter: the stronger keeps working when the weaker ends.
    [InlineData(EnumDefine.BOOST.DAMAGE_BOOST_1, 300, EnumDefine.BOOST.DAMAGE_BOOST_3, 600, new[] { 2, 5, 5, 1 })]
    public void WhenOneOfTwoDamageBoostsEndsTheSurvivorKeepsWorking(EnumDefine.BOOST first, int firstTime, EnumDefine.BOOST second, int secondTime, int[] factors)
    {
        using var fx = new BoostFixture();
        BoostFixture.SeedLaterLaunch(5000);
        fx.LoadMain();

        // A factor is sent at each start and each end, and it is the strongest one still running.
        // In the first case, adding 10 sends 10, adding the weaker 2 sends 10 again, the end at
        // 300 s sends 2 and the end at 600 s sends 1.
        fx.Boosts.AddBoost(first, firstTime);
        fx.Boosts.AddBoost(second, secondTime);
        fx.Host.StepSeconds(firstTime + 1);
        Assert.Null(fx.Boosts.GetBoostActive(first));
        Assert.NotNull(fx.Boosts.GetBoostActive(second));
        Assert.True(fx.Host.IsVisible($"Canvas/BoostIcons/Boost{second}/Icon"));
        // Together with the first wait this comes to secondTime + 1 seconds, just past the end of
        // the longer boost.
        fx.Host.StepSeconds(secondTime - firstTime);
        Assert.Null(fx.Boosts.GetBoostActive(second));
        Assert.Equal(factors, fx.PaidFactors);
    }

    [Fact]
    public void BoostRunningAcrossARestartEndsAtItsStoredTime()
    {
        using var fx = new BoostFixture();
        BoostFixture.SeedLaterLaunch(5000);
        fx.LoadMain();
        fx.Boosts.AddBoost(EnumDefine.BOOST.DAMAGE_BOOST_2, 300);
        fx.Boosts.AddBoost(EnumDefine.BOOST.SPAWN_FASTER_1, 120);
        // These ten seconds pass in frames alone. The stored end does not move, so the time left
        // after the restart is 300 - 190 = 110 s and not 100 s.
        fx.Host.StepSeconds(10);

        fx.Restart(TimeSpan.FromSeconds(190));
        fx.LoadMain();
        var dps = fx.Boosts.GetBoostActive(EnumDefine.BOOST.DAMAGE_BOOST_2);
        Assert.NotNull(dps);
        // Frames do not move the frozen wall clock: 300 s stored, 190 s away, 110 s left.
        Assert.InRange(dps!.TimeRemanin, 109, 110);
        // The frames run while loading have taken the time just under 110 s, and the text drops
        // the fraction, giving 109 s.
        Assert.Equal("01:49", fx.Host.TextOf("Canvas/BoostIcons/BoostDAMAGE_BOOST_2/Time"));
        // Restart emptied the list, so this 3 was sent anew for the restored boost. Without it the
        // battle would go on at plain damage while the icon still counted down.
        Assert.Equal([3], fx.PaidFactors);
        // The spawn boost ran out while the game was closed: nothing comes back and the interval is the plain one.
        Assert.Null(fx.Boosts.GetBoostActive(EnumDefine.BOOST.SPAWN_FASTER_1));
        Assert.Equal(6.0f, fx.Gm.TimeSpawnBeast, 3);

        // 105 s leaves about five of the 110 s, and six more pass the end, which pins the moment
        // to within a few seconds.
        fx.Host.StepSeconds(105);
        Assert.NotNull(fx.Boosts.GetBoostActive(EnumDefine.BOOST.DAMAGE_BOOST_2));
        fx.Host.StepSeconds(6);
        Assert.Null(fx.Boosts.GetBoostActive(EnumDefine.BOOST.DAMAGE_BOOST_2));
        Assert.Equal([3, 1], fx.PaidFactors);
    }

    [Fact]
    public void SpawnLevelBoostIsNotAddedTwiceByARestartAndIsGivenBackWhenItRanOutMeanwhile()
    {
        using var fx = new BoostFixture();
        BoostFixture.SeedLaterLaunch(5000);
        Settings.SetInt(StringDefine.LEVEL_BEAST, 4);
        fx.LoadMain();
        // The boost writes its three levels into the stored level itself, 4 + 3 = 7. Loading must
        // therefore tell a level that already holds the boost from a plain one.
        fx.Boosts.AddBoost(EnumDefine.BOOST.LEVEL_HIGHER_1, 300);
        Assert.Equal(7, Settings.GetInt(StringDefine.LEVEL_BEAST));
        Assert.Equal(7, fx.Gm.CurrentIDBeast);

        // 200 s are left, so the boost is restored. Adding its levels again here would give 10
        // instead of 7.
        fx.Restart(TimeSpan.FromSeconds(100));
        fx.LoadMain();
        Assert.Equal(7, Settings.GetInt(StringDefine.LEVEL_BEAST));
        Assert.Equal(7, fx.Gm.CurrentIDBeast);
        Assert.Equal(3, fx.Gm.boostSpawnLevel);

        // By now 600 s have gone by on the wall clock, so the 300 s boost has run out while
        // closed. No frame sees it end, and loading has to take the three levels off.
        fx.Restart(TimeSpan.FromSeconds(500));
        fx.LoadMain();
        Assert.Null(fx.Boosts.GetBoostActive(EnumDefine.BOOST.LEVEL_HIGHER_1));
        Assert.Equal(4, Settings.GetInt(StringDefine.LEVEL_BEAST));
        Assert.Equal(4, fx.Gm.CurrentIDBeast);
    }

    [Theory]
    // Paid boosts add three levels, free ones one or two; none may lift the egg past the last beast.
    [InlineData("paid", 0, 98, 99)]
    [InlineData("paid", 0, 96, 99)]
    [InlineData("free", 2, 98, 99)]
    [InlineData("free", 1, 99, 99)]
    [InlineData("free", 2, 40, 42)]
    public void ASpawnLevelBoostStopsAtTheLastBeastAndGivesBackOnlyWhatItAdded(string kind, int lv, int start, int boosted)
    {
        using var fx = new BoostFixture();
        BoostFixture.SeedLaterLaunch(5000);
        Settings.SetInt(StringDefine.LEVEL_BEAST, start);
        fx.LoadMain();
        if (kind == "paid") fx.Boosts.AddBoost(EnumDefine.BOOST.LEVEL_HIGHER_1, 30);
        else fx.Boosts.AddFreeBoost(EnumDefine.FREEBOOST.SPAWN_LEVEL, 30, lv);
        Assert.Equal(boosted, Settings.GetInt(StringDefine.LEVEL_BEAST));
        Assert.Equal(boosted, fx.Gm.CurrentIDBeast);
        // What counts is the number of levels really added, not the nominal number. From 98 a paid
        // boost adds 1 instead of 3, and from 99 a free one adds 0; giving back the full amount
        // would leave the player below the start level.
        Assert.Equal(boosted - start, fx.Gm.boostSpawnLevel);

        // The egg keeps hatching during the boost.
        fx.Host.StepSeconds(6.5f);
        Assert.Contains(fx.Gm.Training, s => s.GetData()?.ID == boosted);

        // Brings the total to 31.5 s, past the boost's 30 s.
        fx.Host.StepSeconds(25f);
        Assert.Equal(start, Settings.GetInt(StringDefine.LEVEL_BEAST));
        Assert.Equal(start, fx.Gm.CurrentIDBeast);
    }

    [Fact]
    public void ACappedSpawnLevelBoostGivesBackOnlyWhatItAddedAfterARestart()
    {
        using var fx = new BoostFixture();
        BoostFixture.SeedLaterLaunch(5000);
        Settings.SetInt(StringDefine.LEVEL_BEAST, 98);
        fx.LoadMain();
        fx.Boosts.AddBoost(EnumDefine.BOOST.LEVEL_HIGHER_2, 300);
        Assert.Equal(99, Settings.GetInt(StringDefine.LEVEL_BEAST));

        fx.Restart(TimeSpan.FromSeconds(100));
        fx.LoadMain();
        Assert.Equal(99, fx.Gm.CurrentIDBeast);
        // The capped amount has to survive the restart. If loading brought back the nominal three
        // levels, the end would leave 96 instead of 98.
        Assert.Equal(1, fx.Gm.boostSpawnLevel);
        // 100 s passed while closed, so 200 s were left and 201 s of frames reach the end.
        fx.Host.StepSeconds(201);
        Assert.Equal(98, Settings.GetInt(StringDefine.LEVEL_BEAST));

        // Once more, this time running out while the game is closed.
        fx.Boosts.AddBoost(EnumDefine.BOOST.LEVEL_HIGHER_2, 300);
        fx.Host.Step();
        fx.Restart(TimeSpan.FromSeconds(500));
        fx.LoadMain();
        Assert.Equal(98, Settings.GetInt(StringDefine.LEVEL_BEAST));
        Assert.Equal(98, fx.Gm.CurrentIDBeast);
    }

    // A free spawn-level offer of two levels for ten seconds, claimed on the board like a player (steps: see Play).
    [Theory]
    [InlineData("claim; =6; away 4; =6; play 7; =4")]
    [InlineData("claim; away 3; =6; away 3; =6; away 30; =4")]
    [InlineData("claim; away 30; =4")]
    [InlineData("claim; play 11; =4; away 30; =4")]
    [InlineData("paid; =7; claim; =9; away 4; =9; away 30; =7; away 400; =4")]
    [InlineData("claim; paid; =9; play 11; =7; away 4; =7; away 400; =4")]
    public void AFreeSpawnLevelBoostGivesBackWhatItAddedWhateverTheRestarts(string script)
    {
        using var fx = new BoostFixture();
        BoostFixture.SeedLaterLaunch(5000);
        Settings.SetInt(StringDefine.HAS_TUTORIAL_FREEBOOST, 1);
        Settings.SetInt(StringDefine.LEVEL_BEAST, 4);
        long now = TimeUtil.TimeStampSecond;
        // The slot holds the kind, its value, its duration in seconds and two wall-clock times,
        // joined by dashes. The last one is the end of the running boost and is 0 here because the
        // offer has not been claimed yet.
        Settings.SetString(StringDefine.BOOST_FREE_SLOT1, $"{(int)EnumDefine.FREEBOOST.SPAWN_LEVEL}-2-10-{now + 100}-0");
        fx.LoadMain();
        // In the fifth script the level goes 4 + 3 = 7 with the paid boost and 7 + 2 = 9 with the
        // free one. After 4 s both still run; after 34 s the free one's 10 s are over and 7
        // remains; after 434 s the paid one's 300 s are over too and the level is 4 again.
        Play(fx, script);
        Assert.Null(fx.Boosts.GetFreeBoostActive(EnumDefine.FREEBOOST.SPAWN_LEVEL));
    }

    // An ascend puts the spawn level back to the new run's start (5 at this VIP level); a spawn-level boost that
    // runs on stays in effect there and gives back only its own levels.
    [Theory]
    [InlineData("paid; =13; ascend; =8; play 301; =5")]
    [InlineData("paid; ascend; =8; away 100; =8; away 400; =5")]
    [InlineData("claim; =12; ascend; =7; play 11; =5")]
    [InlineData("claim; ascend; =7; away 3; =7; away 30; =5")]
    [InlineData("paid; claim; =15; ascend; =10; play 11; =8; away 400; =5")]
    public void ASpawnLevelBoostRunningThroughAnAscendLiftsTheNewRunAndGivesBackOnlyThat(string script)
    {
        using var fx = new BoostFixture();
        BoostFixture.SeedLaterLaunch(5000);
        Settings.SetInt(StringDefine.HAS_TUTORIAL_FREEBOOST, 1);
        Settings.SetInt(StringDefine.HAS_TUTORIAL_UPGRADE, 1);
        // Ten is far from the new run's start of 5, so a wrong give-back shows: the paid boost
        // makes 13 before the ascend but 5 + 3 = 8 after it, and its end must lead to 5, not to
        // 10.
        Settings.SetInt(StringDefine.LEVEL_BEAST, 10);
        Settings.SetInt(StringDefine.LEVEL_MONSTER, 29);
        long now = TimeUtil.TimeStampSecond;
        Settings.SetString(StringDefine.BOOST_FREE_SLOT1, $"{(int)EnumDefine.FREEBOOST.SPAWN_LEVEL}-2-10-{now + 100}-0");
        fx.LoadMain();
        Play(fx, script);
        Assert.Null(fx.Boosts.GetBoostActive(EnumDefine.BOOST.LEVEL_HIGHER_1));
        Assert.Null(fx.Boosts.GetFreeBoostActive(EnumDefine.FREEBOOST.SPAWN_LEVEL));
        // The count of added levels has to be back at zero as well, or a later boost would start
        // from a wrong amount.
        Assert.Equal(0, fx.Gm.boostSpawnLevel);
    }

    /// <summary>Plays a spawn-level script: "claim" takes the free offer on the board, "paid" starts a paid one,
    /// "ascend" ascends on the ascend screen like a player, "away n" closes the game for n seconds, "play n" plays on
    /// (the wall clock with it), "=n" checks the stored and hatching level.</summary>
    private static void Play(BoostFixture fx, string script)
    {
        foreach (var step in script.Split("; "))
        {
            // Splits a step into its word and number: "=13" becomes ("=", 13), "away 4" becomes
            // ("away", 4), and a bare word such as "claim" gets 0.
            var (what, n) = step.StartsWith('=') ? ("=", int.Parse(step[1..])) : (step.Split(' ')[0], step.Contains(' ') ? int.Parse(step.Split(' ')[1]) : 0);
            switch (what)
            {
                case "claim":
                    fx.Host.Click("Canvas/Main/FightArea/FreeBoostSlot1");
                    // No video upgrade: the offer alone is what runs.
                    for (int s = 0; ; s++)
                        if (new Random(s).Next(0, 100) >= 30) { GameRandom.Seed(s); break; }
                    // The seed just set gives a first draw of 30 or more out of 0 to 99, which
                    // keeps the video upgrade away. Another draw between the seeding and this tap
                    // would shift the sequence and could let the upgrade in.
                    fx.Host.Click("Canvas/FreeBoost/Popup/Panel/Offer/BtnOk");
                    fx.Host.StepSeconds(0.5f);
                    Assert.False(fx.Host.IsVisible("Canvas/FreeBoost/Popup"));
                    Assert.NotNull(fx.Boosts.GetFreeBoostActive(EnumDefine.FREEBOOST.SPAWN_LEVEL));
                    break;
                case "paid":
                    fx.Boosts.AddBoost(EnumDefine.BOOST.LEVEL_HIGHER_1, 300);
                    fx.Host.Step();
                    break;
                case "ascend":
                    // VIP points are static state, raised here for the ascend and put back to 0 at
                    // the end of this step so that later steps do not run with them.
                    CPlayer.vipPoint = 2000;
                    fx.Host.Click("Canvas/Hud/BtnOption");
                    fx.Host.StepSeconds(0.3f);
                    fx.Host.Click("Canvas/OptionMenu/BtnAscend");
                    fx.Host.StepSeconds(0.4f);
                    fx.Host.Click(AscendFixture.BTN_FREE);
                    fx.Host.StepSeconds(0.3f);
                    fx.Host.Click(AscendFixture.BTN_OK);
                    // The default of -1 makes an ascend that never happened fail here, rather than
                    // at a later level check that would be harder to read.
                    Assert.Equal(30, Settings.GetInt(StringDefine.OLD_LEVEL_ASCEND, -1));
                    CPlayer.vipPoint = 0;
                    break;
                case "away":
                    fx.Restart(TimeSpan.FromSeconds(n));
                    fx.LoadMain();
                    break;
                case "play":
                    // Both clocks move by the same amount. With frames alone, the boost would end
                    // on screen while its stored end still lay ahead, and a following "away" would
                    // measure from the wrong moment.
                    fx.Host.Travel(TimeSpan.FromSeconds(n));
                    fx.Host.StepSeconds(n);
                    break;
                default:
                    // The "=" steps land here, and so does a misspelled word. The step text is
                    // part of both tuples so that a failure shows which step of the script it was.
                    Assert.Equal((step, n), (step, Settings.GetInt(StringDefine.LEVEL_BEAST)));
                    Assert.Equal((step, n), (step, fx.Gm.CurrentIDBeast));
                    break;
            }
        }
    }

    [Fact]
    public void AFreeSpawnLevelBoostFromAnOlderSaveIsNotAddedAgainNorGivenBackTwice()
    {
        // Saved before the free boost kept what it added: its two levels are in the stored level already.
        using var fx = new BoostFixture();
        BoostFixture.SeedLaterLaunch(5000);
        Settings.SetInt(StringDefine.LEVEL_BEAST, 6);
        long now = TimeUtil.TimeStampSecond;
        // The last field lies 8 s ahead, so this boost is running, and the string has nothing
        // about the levels it added.
        Settings.SetString(StringDefine.BOOST_FREE_SLOT1, $"{(int)EnumDefine.FREEBOOST.SPAWN_LEVEL}-2-10-{now - 100}-{now + 8}");
        fx.LoadMain();
        Assert.NotNull(fx.Boosts.GetFreeBoostActive(EnumDefine.FREEBOOST.SPAWN_LEVEL));
        // Adding the two levels on loading would give 8 here.
        Assert.Equal(6, Settings.GetInt(StringDefine.LEVEL_BEAST));
        fx.Host.Travel(TimeSpan.FromSeconds(9));
        fx.Host.StepSeconds(9);
        // The boost has already ended in play. Loading once more must not take its levels off
        // either, so the level is still 6.
        fx.Restart(TimeSpan.FromSeconds(30));
        fx.LoadMain();
        Assert.Equal(6, Settings.GetInt(StringDefine.LEVEL_BEAST));
    }

    [Theory]
    // End times are wall-clock seconds. Setting the clock back thirty years must not turn what is left of a
    // boost into thirty years: it keeps what it had (72 s of a 30 min boost gone), stacked grants included.
    [InlineData("paid", 1728)]
    [InlineData("paid twice", 3528)]
    [InlineData("paid, clock set back in play", 1728)]
    [InlineData("free auto merge", 528)]
    [InlineData("claimed free boost", 60)]
    public void WithTheClockSetBackABoostKeepsOnlyTheTimeItHad(string how, int left)
    {
        using var fx = new BoostFixture();
        BoostFixture.SeedLaterLaunch(5000);
        fx.LoadMain();
        long now = TimeUtil.TimeStampSecond;
        if (how.StartsWith("paid")) fx.Boosts.AddBoost(EnumDefine.BOOST.DAMAGE_BOOST_1, 1800);
        if (how == "paid twice") fx.Boosts.AddBoost(EnumDefine.BOOST.DAMAGE_BOOST_1, 1800);
        if (how == "free auto merge") fx.Boosts.AddFreeBoost(EnumDefine.FREEBOOST.AUTO_MERGE, 600, 0);
        if (how == "claimed free boost")
        {
            fx.Boosts.AddFreeBoost(EnumDefine.FREEBOOST.DPS, 60, 2);
            // Written by hand as a claimed slot whose end matches the 60 s of the boost just
            // added. No frames run in this case, so the full 60 s are expected.
            Settings.SetString(StringDefine.BOOST_FREE_SLOT1, $"5-2-60-{now - 100}-{now + 60}");
        }
        else fx.Host.StepSeconds(72);

        // Read against the old end time, a boost would now seem to have some thirty years left.
        // The expected values come from the frames instead: 1800 - 72 = 1728, 2 * 1800 - 72 = 3528
        // and 600 - 72 = 528.
        var back = -TimeSpan.FromDays(30 * 365);
        if (how.EndsWith("in play"))
        {
            // Here the clock jumps under a running scene, and a single frame must be enough to
            // bring the stored end back in line.
            Clock.Travel(back);
            fx.Host.Step();
        }
        else
        {
            fx.Restart(back);
            fx.LoadMain();
        }

        var running = how switch
        {
            "free auto merge" => fx.Boosts.GetBoostActive(EnumDefine.BOOST.AUTO_MERGE_1) ?? fx.Boosts.GetFreeBoostActive(EnumDefine.FREEBOOST.AUTO_MERGE),
            "claimed free boost" => fx.Boosts.GetFreeBoostActive(EnumDefine.FREEBOOST.DPS),
            _ => fx.Boosts.GetBoostActive(EnumDefine.BOOST.DAMAGE_BOOST_1),
        };
        Assert.NotNull(running);
        // Seconds left are stored once a second, so a restart may give back part of one.
        Assert.InRange(running!.TimeRemanin, left - 1, left + 1);
        // The video button on the fight reads the stored end and shows what the boost has left.
        if (how.StartsWith("paid"))
            Assert.Equal(TimeUtil.FormatCountdown((long)MathF.Ceiling(running.TimeRemanin)), fx.Host.TextOf("Canvas/Main/FightArea/BtnBoostVideo/TimePlate/Time"));
    }

    [Fact]
    public void InstantBoostsPayOnceAndShowNoIcon()
    {
        using var fx = new BoostFixture();
        BoostFixture.SeedLaterLaunch(1000);
        // Puts a beast into battle so that there is damage to pay for; with a total of 0 the soul
        // check below would pass without any payment.
        Settings.SetInt(Keys.BattleBeast(1), 3);
        fx.LoadMain();
        var before = fx.Ui.CurrentCoin;
        var dmg = fx.Gm.TotalDamage();
        Assert.True(dmg > 0);
        int medals = Utils.GetMedalMergeBalance();

        fx.Boosts.AddBoost(EnumDefine.BOOST.PILE_SOUL, -1);
        fx.Boosts.AddBoost(EnumDefine.BOOST.SEVERAL_MERGE_MEDAL, -1);
        // The soul paid is 1800 times the total damage, read before the boost was added.
        Assert.Equal(before + dmg * 1800, fx.Ui.CurrentCoin);
        Assert.Equal(medals + 200, Utils.GetMedalMergeBalance());
        Assert.Equal(0, fx.Boosts.RunningCount);
        fx.Host.Step();
        Assert.Equal(0, fx.Host.Get("Canvas/BoostIcons").childCount);
    }

    [Fact]
    public void EveryHoardOfMedalsPaysItsMedalsAlsoWhileAnEarlierOnesIconRuns()
    {
        using var fx = new BoostFixture();
        BoostFixture.SeedLaterLaunch(1000);
        fx.LoadMain();
        int medals = Utils.GetMedalMergeBalance();

        fx.Boosts.AddBoost(EnumDefine.BOOST.PILE_MERGE_MEDAL, -1);
        fx.Host.StepSeconds(5);
        fx.Boosts.AddBoost(EnumDefine.BOOST.PILE_MERGE_MEDAL, -1);
        Assert.Equal(medals + 1000, Utils.GetMedalMergeBalance());
        Assert.Equal(1, fx.Boosts.RunningCount);
        // The second grant pays its 500 medals but leaves the running time alone. About 1195 s are
        // left after the five seconds; starting over or extending would put it at 1200 s or more.
        Assert.InRange(fx.Boosts.GetBoostActive(EnumDefine.BOOST.PILE_MERGE_MEDAL)!.TimeRemanin, 1190f, 1196f);
    }

    [Fact]
    public void PaidAndFreeSpawnBoostsMultiplyAndTheSurvivorKeepsItsFactor()
    {
        using var fx = new BoostFixture();
        BoostFixture.SeedLaterLaunch(1000);
        Settings.SetInt(StringDefine.LEVEL_SPAM, 1);
        fx.LoadMain();
        Assert.Equal(6.0f, fx.Gm.TimeSpawnBeast, 3);

        fx.Boosts.AddBoost(EnumDefine.BOOST.SPAWN_FASTER_1, 600);
        fx.Boosts.AddFreeBoost(EnumDefine.FREEBOOST.SPAWN_TIME, 60, 75);
        // The free boost's 75 is the percentage taken off, so a quarter remains. Both factors
        // apply together: 6.0 * 0.5 * 0.25 = 0.75 s.
        Assert.Equal(6.0f * 0.5f * 0.25f, fx.Gm.TimeSpawnBeast, 3);

        fx.Host.StepSeconds(61);
        Assert.Null(fx.Boosts.GetFreeBoostActive(EnumDefine.FREEBOOST.SPAWN_TIME));
        Assert.Equal(6.0f * 0.5f, fx.Gm.TimeSpawnBeast, 3);

        // 61 + 540 = 601 s, just past the paid boost's 600 s.
        fx.Host.StepSeconds(540);
        Assert.Null(fx.Boosts.GetBoostActive(EnumDefine.BOOST.SPAWN_FASTER_1));
        Assert.Equal(6.0f, fx.Gm.TimeSpawnBeast, 3);
    }

    [Theory]
    // The shorter one ends first; the one still running keeps hatching faster, with a free one on top.
    [InlineData(false, 6.0f * 0.25f)]
    [InlineData(true, 6.0f * 0.25f * 0.5f)]
    public void WhenOneOfTwoPaidSpawnBoostsEndsTheSurvivorKeepsItsFactor(bool free, float interval)
    {
        using var fx = new BoostFixture();
        BoostFixture.SeedLaterLaunch(1000);
        Settings.SetInt(StringDefine.LEVEL_SPAM, 1);
        fx.LoadMain();
        fx.Boosts.AddBoost(EnumDefine.BOOST.SPAWN_FASTER_1, 60);
        fx.Boosts.AddBoost(EnumDefine.BOOST.SPAWN_FASTER_3, 600);
        if (free) fx.Boosts.AddFreeBoost(EnumDefine.FREEBOOST.SPAWN_TIME, 300, 50);

        while (fx.Boosts.GetBoostActive(EnumDefine.BOOST.SPAWN_FASTER_1) != null) fx.Host.Step();
        // The loop above stops on the first frame without the shorter boost, so this sees the
        // interval right at the change. It is 6.0 * 0.25 = 1.5 s, or 0.75 s with the free boost,
        // which still has most of its 300 s.
        Assert.Equal(interval, fx.Gm.TimeSpawnBeast, 3);
        // What the survivor has left stays stored, so a restart right now brings all of it back.
        Assert.InRange(Settings.GetFloat(Keys.TimeBoost(EnumDefine.BOOST.SPAWN_FASTER_3)), 530f, 541f);
    }

    [Theory]
    [InlineData(EnumDefine.BOOST.SPAWN_LEVEL_1, 2)]
    [InlineData(EnumDefine.BOOST.SPAWN_LEVEL_2, 3)]
    [InlineData(EnumDefine.BOOST.SPAWN_LEVEL_3, 3)]
    public void MergeLevelBoostsSetTheMergeStepAndGiveItBack(EnumDefine.BOOST kind, int step)
    {
        using var fx = new BoostFixture();
        BoostFixture.SeedLaterLaunch(1000);
        fx.LoadMain();
        var steps = new List<int>();
        // Registered after loading, so the list holds just what the boost sends: its own step at
        // the start and 1 at the end.
        Observer.EventDispatcher.Instance.RegisterListener(Observer.EventID.OnUpdateLevelMerge, (_, p) => { if (p is int n) steps.Add(n); });

        fx.Boosts.AddBoost(kind, 30);
        fx.Host.StepSeconds(31);
        Assert.Equal([step, 1], steps);
    }

    [Fact]
    public void TwoBoostsRunningOutTogetherEndOneFrameApart()
    {
        using var fx = new BoostFixture();
        BoostFixture.SeedLaterLaunch(1000);
        fx.LoadMain();
        fx.Boosts.AddBoost(EnumDefine.BOOST.DAMAGE_BOOST_1, 10);
        fx.Boosts.AddBoost(EnumDefine.BOOST.SPAWN_FASTER_1, 10);

        while (fx.Boosts.RunningCount == 2) fx.Host.Step();
        // Both have used up their 10 s in the same frame, yet one is removed per frame. The loop
        // would also stop at 0, so this check is what proves the first one went alone.
        Assert.Equal(1, fx.Boosts.RunningCount);
        fx.Host.Step();
        Assert.Equal(0, fx.Boosts.RunningCount);
    }

    [Fact]
    public void AFreeSpawnTimeBoostEndingAloneGoesBackToTheIntervalWithoutUpgrades()
    {
        using var fx = new BoostFixture();
        BoostFixture.SeedLaterLaunch(1000);
        // Deleted before loading, so the scene starts without a stored upgrade level. At level 1
        // the plain interval is 6.0 s, while level 0 gives the 6.1 s expected at the end.
        Settings.DeleteKey(StringDefine.LEVEL_SPAM);
        fx.LoadMain();
        float before = fx.Gm.TimeSpawnBeast;

        fx.Boosts.AddFreeBoost(EnumDefine.FREEBOOST.SPAWN_TIME, 60, 75);
        Assert.Equal(before * 0.25f, fx.Gm.TimeSpawnBeast, 3);
        fx.Host.StepSeconds(61);
        // The end of a boost reads a missing upgrade level as 0.
        Assert.Equal(6.1f, fx.Gm.TimeSpawnBeast, 3);
    }

    [Fact]
    public void AutoMergeStaysOnUntilTheLaterOfPaidAndFreeEnds()
    {
        using var fx = new BoostFixture();
        BoostFixture.SeedLaterLaunch(1000);
        // Pairs of a beast already reached open no new-beast screen; no medal pays for a merge the boost does not.
        Settings.SetInt(StringDefine.HIGHEST_LEVEL_BEAST, 50);
        fx.LoadMain();
        fx.Boosts.AddBoost(EnumDefine.BOOST.AUTO_MERGE_1, 30);
        fx.Boosts.AddFreeBoost(EnumDefine.FREEBOOST.AUTO_MERGE, 90, 1);
        // Ends the paid 30 s and leaves the free boost running. The check that follows takes 5 s
        // itself, so the 60 s after it lead to 96 s, past the free boost's 90.
        fx.Host.StepSeconds(31);
        Assert.True(MergesAPairOnItsOwn(fx));
        fx.Host.StepSeconds(60);
        Assert.False(MergesAPairOnItsOwn(fx));
    }

    /// <summary>Puts a pair of one beast on two training slots and says whether the board merged it by itself.</summary>
    private static bool MergesAPairOnItsOwn(BoostFixture fx)
    {
        // Clears the stored auto merge count, so that a merge can come from a boost alone.
        Settings.SetInt(StringDefine.AUTO_MERGE, 0);
        var slots = fx.Gm.Training;
        var beast = fx.Gm.GetBeast(10)!;
        slots[0].SetBeast(beast);
        slots[1].SetBeast(beast);
        fx.Host.StepSeconds(5);
        // Two beasts of ID 10 merge into one of ID 11. An 11 in any slot counts, so the board must
        // not hold another one beforehand.
        return slots.Any(slot => slot.GetData()?.ID == 11);
    }

    [Theory]
    [InlineData(59f, "00:59")]
    [InlineData(3725.9f, "01:02:05")]
    [InlineData(172800f, "02 days")]
    [InlineData(0.4f, "00:00")]
    public void CountdownTexts(float seconds, string shown)
    {
        using var fx = new BoostFixture();
        BoostFixture.SeedLaterLaunch(1000);
        fx.LoadMain();
        // The extra 0.02 s makes up for the frame that runs before the text is read. Fractions are
        // dropped, so without it 59 s would already show as 00:58.
        fx.Boosts.AddBoost(EnumDefine.BOOST.AUTO_MERGE_2, seconds + 0.02f);
        fx.Host.Step();
        Assert.Equal(shown, fx.Host.TextOf("Canvas/BoostIcons/BoostAUTO_MERGE_2/Time"));
    }

    [Fact]
    public void FreeBoostSlotsAreRestoredOnlyWhileTheirTimeLasts()
    {
        using var fx = new BoostFixture();
        BoostFixture.SeedLaterLaunch(1000);
        long now = TimeUtil.TimeStampSecond;
        Settings.SetString(StringDefine.BOOST_FREE_SLOT1, $"{(int)EnumDefine.FREEBOOST.DPS}-4-300-{now + 500}-{now + 90}");
        Settings.SetString(StringDefine.BOOST_FREE_SLOT2, $"{(int)EnumDefine.FREEBOOST.SPAWN_TIME}-50-300-{now + 500}-{now - 5}");
        fx.LoadMain();
        // The time left comes from the stored end, 90 s ahead, and not from the 300 s duration in
        // the same string. The second slot's end is 5 s in the past, so that boost stays off.
        Assert.InRange(fx.Boosts.GetFreeBoostActive(EnumDefine.FREEBOOST.DPS)!.TimeRemanin, 89, 90);
        Assert.Null(fx.Boosts.GetFreeBoostActive(EnumDefine.FREEBOOST.SPAWN_TIME));
        Assert.Equal([4], fx.FreeFactors);
    }
}

/*
 * Tests the two free-boost slots from the timer that fills them, through the offer popup, to the
 * payout and the optional video upgrade. Most tests write a slot record into the settings before
 * "Main" loads, click the icon, and then check texts, balances, running boosts and the rewritten
 * record. A record has five parts joined by dashes: the boost's place in the list, its amount, its
 * duration in seconds, the time stamp at which the icon expires, and the time stamp at which the
 * claimed boost ends. Random draws are steered through GameRandom, which must be seeded just
 * before the click that draws.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Korvath;
using static Korvath.EnumDefine;

namespace Game.Tests;

/// <summary>The free-boost icons on the board and their offer popup, in the real "Main" scene.</summary>
public class NewBeastFreeBoostTests
{
    private const string SLOT = "Canvas/Main/FightArea/FreeBoostSlot";
    private const string POPUP = "Canvas/FreeBoost/Popup";
    private const string PANEL = POPUP + "/Panel/";

    /// <summary>
    /// Opens "Main" with the free-boost tutorial marked as seen, so it does not cover the icons.
    /// The caller's callback runs after that write and can therefore override it. Frames become a
    /// quarter second long only once the scene is open, which keeps the waits of several minutes
    /// down to hundreds of frames.
    /// </summary>
    private static NewBeastFixture Open(string fill = "always", Action? before = null, IQuests? quests = null)
    {
        var f = new NewBeastFixture(fill);
        f.Open(0, 10, () =>
        {
            Settings.SetInt(StringDefine.HAS_TUTORIAL_FREEBOOST, 1);
            before?.Invoke();
        }, quests);
        f.Host.FixedDt = 0.25f;
        return f;
    }

    /// <summary>
    /// Looked up on each use, not stored, because a test that reloads "Main" gets a new controller.
    /// </summary>
    private static FreeBoostCtrl Ctrl => FreeBoostCtrl.Instance ?? throw new InvalidOperationException("no free boosts");
    /// <summary>
    /// The "?" fallback marks a key that was never written, which a test can then tell from a
    /// record that was cleared.
    /// </summary>
    private static string Record(int slot) => Settings.GetString(Keys.BoostFreeSlot(slot), "?");
    private static string[] Parts(int slot) => Record(slot).Split('-');
    private static long Now => TimeUtil.TimeStampSecond;

    /// <summary>Seeds the draws so that the next one lands below (or at or above) the limit.</summary>
    private static void NextDraw(int limit, bool below)
    {
        for (int s = 0; ; s++)
            if (new Random(s).Next(0, 100) < limit == below) { GameRandom.Seed(s); return; }
    }

    private static string Desc(NewBeastFixture f) => f.Host.Widget<Text>(PANEL + "Description").text;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_three_minutes_an_empty_slot_fills_with_a_different_offer_and_never_a_merge_level_one(int seed)
    {
        using var f = Open();
        GameRandom.Seed(seed);
        Assert.False(f.Host.IsVisible(SLOT + "1"));
        // The timer's period is 180 s: nothing may show at 179 s, and 1.5 s more carries it past
        // the mark.
        f.Host.StepSeconds(179f);
        Assert.False(f.Host.IsVisible(SLOT + "1"));
        f.Host.StepSeconds(1.5f);
        Assert.True(f.Host.IsVisible(SLOT + "1"));
        var p = Parts(1);
        var first = Ctrl.config.GetBoost(int.Parse(p[0]))!;
        Assert.NotEqual(FREEBOOST.MERGE_LEVEL, first.FreeBoost);
        // Amount, duration and end stamp are still 0 when the icon appears; the offer's values are
        // drawn and stored when the popup is first opened.
        Assert.Equal(("0", "0", "0"), (p[1], p[2], p[4]));
        // The stamp counts whole seconds and some time passes between the tick and this check,
        // hence the two seconds of slack.
        Assert.InRange(long.Parse(p[3]) - Now, first.TimeFreeBoost - 2, first.TimeFreeBoost);

        f.Host.StepSeconds(180f);
        Assert.True(f.Host.IsVisible(SLOT + "2"));
        Assert.NotSame(Ctrl._currentBoost1, Ctrl._currentBoost2);
        Assert.NotEqual(FREEBOOST.MERGE_LEVEL, Ctrl._currentBoost2!.FreeBoost);

        // Slot 1 ran out meanwhile (every life time is under six minutes); the next tick fills it, slot 2 stays.
        var second = Record(2);
        f.Host.StepSeconds(180f);
        Assert.True(f.Host.IsVisible(SLOT + "1"));
        Assert.True(f.Host.IsVisible(SLOT + "2"));
        Assert.Equal(second, Record(2));
        Assert.InRange(long.Parse(Parts(1)[3]) - Now, Ctrl._currentBoost1!.TimeFreeBoost - 2, Ctrl._currentBoost1.TimeFreeBoost);
        Assert.NotSame(Ctrl._currentBoost1, Ctrl._currentBoost2);
    }

    [Fact]
    public void With_both_slots_shown_a_tick_passes_without_effect_and_the_timer_restarts()
    {
        using var f = Open(before: () =>
        {
            // Both stamps lie 300 s ahead, so neither icon can expire within the 181 s and free a
            // slot for the tick.
            Settings.SetString(StringDefine.BOOST_FREE_SLOT1, $"0-0-0-{Now + 300}-0");
            Settings.SetString(StringDefine.BOOST_FREE_SLOT2, $"5-0-0-{Now + 300}-0");
        });
        var both = (Record(1), Record(2));
        f.Host.StepSeconds(181f);
        Assert.Equal(both, (Record(1), Record(2)));
        // The count has to wrap even though no slot was filled: 181 s less the period of 180 s
        // leaves about one second.
        Assert.InRange(Ctrl._timeCount, 0f, 1.5f);
        Assert.Equal(FREEBOOST.WOOD_BOX, Ctrl._currentBoost1!.FreeBoost);
        Assert.Equal(FREEBOOST.DPS, Ctrl._currentBoost2!.FreeBoost);
    }

    [Fact]
    public void An_icon_runs_out_after_its_life_time_and_clears_its_record()
    {
        using var f = Open(before: () => Settings.SetString(StringDefine.BOOST_FREE_SLOT1, $"0-0-0-{Now + 20}-0"));
        var entry = Ctrl.config.GetBoost(0)!;
        Assert.True(f.Host.IsVisible(SLOT + "1"));
        var bb = f.Host.Get(SLOT + "1").GetComponent<ButtonBoost>()!;
        // The button counts time already used, not time left. With 20 s remaining it must stand at
        // the entry's life time minus 20, give or take a second.
        Assert.InRange(bb.timeCount, entry.TimeFreeBoost - 21, entry.TimeFreeBoost - 19);
        f.Host.StepSeconds(21f);
        Assert.False(f.Host.IsVisible(SLOT + "1"));
        Assert.Equal("", Record(1));
    }

    [Theory]
    // Expired while the app was closed, too short, unreadable, or of a kind the popup never offers (merge
    // level, auto merge): the slot stays hidden.
    [InlineData("0-0-0-{past}-0")]
    [InlineData("0-0-0")]
    [InlineData("x-0-0-y-0")]
    [InlineData("2-0-0-{future}-0")]
    [InlineData("6-0-0-{future}-0")]
    public void A_stored_icon_that_expired_or_is_broken_is_not_shown_after_a_restart(string record)
    {
        using var f = Open(before: () => Settings.SetString(StringDefine.BOOST_FREE_SLOT1,
            record.Replace("{past}", (Now - 5).ToString()).Replace("{future}", (Now + 100).ToString())));
        Assert.False(f.Host.IsVisible(SLOT + "1"));
    }

    [Fact]
    public void Only_offers_the_popup_can_pay_are_ever_drawn()
    {
        using var f = Open();
        var drawn = new HashSet<FREEBOOST>();
        for (int i = 0; i < 60; i++)
        {
            // Puts the timer at its limit so that a single frame causes a tick, without waiting
            // three minutes for each of the 60 draws.
            Ctrl._timeCount = Config.TIME_BONUS_BOOST;
            f.Host.Step();
            Assert.True(f.Host.IsVisible(SLOT + "1"));
            drawn.Add(Ctrl._currentBoost1!.FreeBoost);
            // The icon runs out before the next tick.
            f.Host.Get(SLOT + "1").SetActive(false);
        }
        // The set is compared in enum order and in full, so the test fails on a kind that should
        // not be offered and also on one that never turned up.
        Assert.Equal([FREEBOOST.WOOD_BOX, FREEBOOST.SOUL, FREEBOOST.SPAWN_LEVEL, FREEBOOST.SPAWN_TIME, FREEBOOST.DPS], drawn.Order());
    }

    [Fact]
    public void Opening_cancelling_and_reopening_shows_the_same_offer_and_the_open_popup_pauses_both_clocks()
    {
        using var f = Open(before: () => Settings.SetString(StringDefine.BOOST_FREE_SLOT1, $"5-0-0-{Now + 200}-0"));
        f.Host.Click(SLOT + "1");
        Assert.True(f.Host.IsVisible(POPUP));
        var text = Desc(f);
        // The stored amounts were 0, so this click draws them: strength 2 or 3, for 60 or 30
        // seconds.
        Assert.Matches(@"^All beast deal x<color=#22E731>[23]</color> damage for <color=#22E731>(60|30)s</color> seconds\.$", text);
        var stored = Record(1);
        Assert.NotEqual("0", Parts(1)[1]);
        var bb = f.Host.Get(SLOT + "1").GetComponent<ButtonBoost>()!;
        float count = bb.timeCount;
        // Two separate clocks are noted here: the icon's own life and the controller's wait for
        // the next icon. Both must read exactly the same after 200 s with the popup open.
        float appear = Ctrl._timeCount;
        f.Host.StepSeconds(200f);
        Assert.Equal(count, bb.timeCount);
        Assert.Equal(appear, Ctrl._timeCount);

        f.Host.Click(PANEL + "Offer/BtnCancel");
        f.Host.StepSeconds(0.5f);
        Assert.False(f.Host.IsVisible(POPUP));
        // Repeated opening must not draw again; otherwise a player could cancel until a better
        // offer came. Text and record are compared with those of the first opening.
        for (int i = 0; i < 5; i++)
        {
            f.Host.Click(SLOT + "1");
            Assert.Equal(text, Desc(f));
            Assert.Equal(stored, Record(1));
            f.Host.Click(PANEL + "Offer/BtnCancel");
            f.Host.StepSeconds(0.5f);
        }
    }

    [Fact]
    public void A_soul_offer_of_three_hundred_trillion_survives_a_restart_and_pays_that_amount()
    {
        // 300 × 10^12 is far beyond the range of an int, so this amount shows that the record, the
        // text and the payout all keep the large number whole.
        var soul = BigInteger.Pow(10, 12) * 300;
        var quests = new QuestLog();
        // With the fill set to "never" no video is available, so the claim ends the popup without
        // an upgrade page. The quest log takes the place of the daily quests so that the report
        // can be read back.
        using var f = Open("never", () => Settings.SetString(StringDefine.BOOST_FREE_SLOT2, $"1-{soul}-0-{Now + 100}-0"), quests);
        Assert.True(f.Host.IsVisible(SLOT + "2"));
        f.Host.Click(SLOT + "2");
        Assert.Equal("Get <color=#22E731>300.00T</color> Soul.", Desc(f));
        Assert.Equal("+300.00T", f.Host.TextOf(PANEL + "Values/Soul/Value"));
        var before = f.Ui.CurrentCoin;
        f.Host.Click(PANEL + "Offer/BtnOk");
        Assert.Equal(soul, f.Ui.CurrentCoin - before);
        Assert.False(f.Host.IsVisible(SLOT + "2"));
        Assert.Contains((DailyQuest.FreeBoost, Mission.ActiveFreeBoost), quests.Reports);
        var p = Parts(2);
        // Claiming moves the icon's stamp to 100 s in the past, which makes the record count as
        // expired on a later load.
        Assert.InRange(long.Parse(p[3]), Now - 101, Now - 99);
        f.Host.StepSeconds(1f);
        Assert.False(f.Host.IsVisible(POPUP));
        // Checked again a second later to show that closing the popup does not pay a second time.
        Assert.Equal(soul, f.Ui.CurrentCoin - before);
    }

    [Theory]
    // r > 98 → 5 gems … else 1; the video then doubles.
    [InlineData(0)]
    [InlineData(1)]
    public void A_wooden_box_pays_its_gems_on_ok_and_the_video_upgrade_pays_them_once_more(int seed)
    {
        using var f = Open();
        Settings.SetString(StringDefine.BOOST_FREE_SLOT1, $"0-0-0-{Now + 100}-0");
        // The record was written after the scene had loaded, so the controller has to be told to
        // read it. The seed is set after this call, leaving the gem draw to the click.
        Ctrl.LoadPrevBoost();
        GameRandom.Seed(seed);
        f.Host.Click(SLOT + "1");
        int gems = int.Parse(Parts(1)[1]);
        Assert.InRange(gems, 1, 5);
        Assert.Equal($"Get <color=#22E731>{gems}</color> Gems.", Desc(f));
        Assert.Equal($"+{gems}", f.Host.TextOf(PANEL + "Values/Gem/Value"));
        Assert.False(f.Host.IsVisible(PANEL + "Values/Gem/Value/X2"));

        // A draw below 50 opens the video page for the wooden box. The tests use other limits for
        // other kinds: 30 for damage and spawn time, 20 for spawn level.
        NextDraw(50, below: true);
        int start = NewBeastFixture.Gems;
        f.Host.Click(PANEL + "Offer/BtnOk");
        Assert.Equal(start + gems, NewBeastFixture.Gems);
        Assert.True(f.Host.IsVisible(PANEL + "Max"));
        Assert.Equal("Watch Video To Get <color=#22E731>X2</color> Gems.", Desc(f));
        // The page shows the doubled total, but the video adds only the second half. With 3 gems,
        // OK pays 3, the page reads +6, and the video pays 3 more, ending at start + 6.
        Assert.Equal($"+{2 * gems}", f.Host.TextOf(PANEL + "Values/Gem/Value"));
        f.Host.Click(PANEL + "Max/BtnOk");
        f.WatchVideo();
        Assert.Equal(start + 2 * gems, NewBeastFixture.Gems);
        f.Host.StepSeconds(2f);
        Assert.Equal(start + 2 * gems, NewBeastFixture.Gems);
    }

    [Theory]
    // Slot record, the draw that opens the video page, and the kinds' offer and upgrade pictures.
    [InlineData("0-3-0", 50, "icon_gift", "icon_gem")]
    [InlineData("5-2-60", 30, "icon_dps", "icon_sword")]
    public void The_video_page_shows_the_upgrade_picture_and_the_next_offer_its_own_again(string record, int chance, string offer, string upgrade)
    {
        using var f = Open(before: () => Settings.SetString(StringDefine.BOOST_FREE_SLOT1, $"{record}-{Now + 100}-0"));
        string Picture() => f.Host.Widget<Image>(PANEL + "Picture/Icon").sprite?.name ?? "";
        f.Host.Click(SLOT + "1");
        Assert.Equal(offer, Picture());
        NextDraw(chance, below: true);
        f.Host.Click(PANEL + "Offer/BtnOk");
        Assert.True(f.Host.IsVisible(PANEL + "Max"));
        Assert.Equal(upgrade, Picture());

        f.Host.Click(PANEL + "Max/BtnCancel");
        f.Host.StepSeconds(0.5f);
        // The claim has used up the first record, so the same offer is written anew and loaded
        // into the running scene. This catches an upgrade picture left over from the previous
        // popup.
        Settings.SetString(StringDefine.BOOST_FREE_SLOT1, $"{record}-{Now + 100}-0");
        Ctrl.LoadPrevBoost();
        f.Host.Click(SLOT + "1");
        Assert.Equal(offer, Picture());
    }

    [Fact]
    public void Without_a_video_ready_the_upgrade_page_never_comes()
    {
        using var f = Open("never", () => Settings.SetString(StringDefine.BOOST_FREE_SLOT1, $"0-0-0-{Now + 100}-0"));
        f.Host.Click(SLOT + "1");
        // The draw is forced to succeed, so the missing video is the only thing left that can keep
        // the upgrade page away.
        NextDraw(50, below: true);
        f.Host.Click(PANEL + "Offer/BtnOk");
        f.Host.StepSeconds(0.5f);
        Assert.False(f.Host.IsVisible(POPUP));
    }

    [Fact]
    public void A_damage_offer_claimed_and_then_upgraded_ends_as_times_three_for_sixty_seconds()
    {
        using var f = Open(before: () => Settings.SetString(StringDefine.BOOST_FREE_SLOT1, $"5-2-60-{Now + 100}-0"));
        f.Host.Click(SLOT + "1");
        Assert.Equal("All beast deal x<color=#22E731>2</color> damage for <color=#22E731>60s</color> seconds.", Desc(f));
        Assert.Equal("Per secend X2", f.Host.TextOf(PANEL + "Values/Damage/Value"));
        NextDraw(30, below: true);
        f.Host.Click(PANEL + "Offer/BtnOk");
        var boosts = BoostManager.Instance!;
        Assert.NotNull(boosts.GetFreeBoostActive(FREEBOOST.DPS));
        // The end stamp is written at the claim itself, before any video: the present time plus
        // the 60 s of the offer.
        Assert.Equal(Now + 60, long.Parse(Parts(1)[4]));
        Assert.Equal("Watch video to get x<color=#22E731>3</color> damage for all beast for <color=#22E731>60</color> seconds.", Desc(f));
        Assert.Equal("Per secend X3", f.Host.TextOf(PANEL + "Values/Damage/Value"));

        // Lets part of the first boost run off, so that a replaced boost and an extended one give
        // clearly different remainders: at most 60 s against well over 100 s.
        f.Host.StepSeconds(5f);
        f.Host.Click(PANEL + "Max/BtnOk");
        f.WatchVideo();
        var dps = boosts.GetFreeBoostActive(FREEBOOST.DPS)!;
        // Replaced, not stacked: 60 s from the video, not the old remainder plus 60.
        Assert.InRange(dps.TimeRemanin, 58f, 60.01f);
        var p = Parts(1);
        // The upgrade overwrites the amount and the duration in the slot record as well, not just
        // the running boost.
        Assert.Equal(("3", "60"), (p[1], p[2]));
        Assert.InRange(long.Parse(p[4]) - Now, 59, 60);
    }

    [Fact]
    public void A_spawn_level_offer_shows_the_egg_beast_and_the_boosted_one_and_its_upgrade_two_levels_up()
    {
        using var f = Open(before: () =>
        {
            // The egg gives beast 4 here, so the offer of one level must show beast 5 and the
            // upgrade of two levels beast 6. The expected labels are read from the beast data and
            // not written out as numbers.
            Settings.SetInt(StringDefine.LEVEL_BEAST, 4);
            Settings.SetString(StringDefine.BOOST_FREE_SLOT1, $"3-1-15-{Now + 100}-0");
        });
        f.Host.Click(SLOT + "1");
        const string L = PANEL + "Values/SpawnLevel/";
        Assert.True(f.Host.IsVisible(L + "Cur/TextCur"));
        Assert.Equal("New beast are spawned <color=#22E731>1</color> level higher for <color=#22E731>15</color> seconds.", Desc(f));
        Assert.Equal($"Lv.{f.Gm.GetBeast(4)!.Level}", f.Host.TextOf(L + "Cur/TextCur"));
        Assert.Equal($"Lv.{f.Gm.GetBeast(5)!.Level}", f.Host.TextOf(L + "Next/TextNext"));
        NextDraw(20, below: true);
        f.Host.Click(PANEL + "Offer/BtnOk");
        Assert.Equal("Watch Video To spawned <color=#22E731>2</color> level higher for <color=#22E731>60</color> seconds.", Desc(f));
        Assert.Equal($"Lv.{f.Gm.GetBeast(6)!.Level}", f.Host.TextOf(L + "Next/TextNext"));
        // The first offer is already running while the video page is still waiting for an answer.
        Assert.NotNull(BoostManager.Instance!.GetFreeBoostActive(FREEBOOST.SPAWN_LEVEL));
    }

    [Fact]
    public void A_spawn_time_offer_shows_the_hatch_time_before_and_after()
    {
        using var f = Open(before: () =>
        {
            Settings.SetInt(StringDefine.LEVEL_SPAM, 11);
            // Stands for 65 percent over 25 s; because the amounts are already stored, the popup
            // shows them without a draw.
            Settings.SetString(StringDefine.BOOST_FREE_SLOT1, $"4-65-25-{Now + 100}-0");
        });
        f.Host.Click(SLOT + "1");
        const string T = PANEL + "Values/SpawnTime/";
        Assert.Equal("New beasts are spawned <color=#22E731>65%</color> faster for <color=#22E731>25s</color>.", Desc(f));
        Assert.Equal("4.9s", f.Host.TextOf(T + "Cur/TextCur"));
        // 4.9 × 0.65 = 3.185: the half goes to the even digit.
        Assert.Equal("3.18s", f.Host.TextOf(T + "Next/TextNext"));
        NextDraw(30, below: true);
        f.Host.Click(PANEL + "Offer/BtnOk");
        Assert.Equal("Watch video to spawn beasts <color=#22E731>75%</color> faster for <color=#22E731>60s</color>.", Desc(f));
        Assert.Equal("2.45s", f.Host.TextOf(T + "Next/TextNext"));
    }

    [Fact]
    public void Skipping_the_upgrade_video_keeps_the_offer_already_granted()
    {
        using var f = Open(before: () => Settings.SetString(StringDefine.BOOST_FREE_SLOT1, $"4-50-45-{Now + 100}-0"));
        f.Host.Click(SLOT + "1");
        Assert.Equal("New beasts are spawned <color=#22E731>50%</color> faster for <color=#22E731>45s</color>.", Desc(f));
        NextDraw(30, below: true);
        f.Host.Click(PANEL + "Offer/BtnOk");
        f.Host.Click(PANEL + "Max/BtnOk");
        f.Host.StepSeconds(0.2f);
        // Closes the sponsor card after 0.2 s of a one second video, which the fixture's ad
        // settings allow, so the reward is not earned.
        f.Host.Click(AdsManager.Instance!.Provider.Card!.closeButton.gameObject);
        f.Host.StepSeconds(1f);
        var run = BoostManager.Instance!.GetFreeBoostActive(FREEBOOST.SPAWN_TIME)!;
        Assert.InRange(run.TimeRemanin, 42f, 45f);
        // The record still holds the 50 percent that was claimed, not the 75 percent of the
        // upgrade.
        Assert.Equal("50", Parts(1)[1]);
    }

    [Fact]
    public void The_first_icon_brings_the_tutorial_that_walks_through_one_claim_and_never_comes_back()
    {
        using var f = Open("never", () => Settings.SetInt(StringDefine.HAS_TUTORIAL_FREEBOOST, 0));
        // Open has already loaded "Main" once. The flag is cleared again before the reload so that
        // the new scene starts with the tutorial still due.
        Settings.SetInt(StringDefine.HAS_TUTORIAL_FREEBOOST, 0);
        f.Host.App.Scenes.LoadNow("Main");
        f.Host.Step(2);
        const string TUT = "Canvas/FreeBoost/Tutorial";
        Assert.False(f.Host.IsVisible(TUT));
        f.Host.StepSeconds(180.5f);
        Assert.True(f.Host.IsVisible(TUT));
        // The flag is set as soon as the tutorial appears, not when it is completed, so leaving
        // halfway does not bring it back.
        Assert.Equal(1, Settings.GetInt(StringDefine.HAS_TUTORIAL_FREEBOOST));
        var fake = f.Host.Get(TUT + "/FakeSlot").transform.position;
        // The tutorial's fake slot must lie on top of the real icon, within half a unit, so that
        // it seems to be the icon the player taps.
        Assert.True(Vector2.Distance(fake, f.Host.Get(SLOT + "1").transform.position) < 0.5f);

        f.Host.Click(TUT + "/FakeSlot");
        Assert.True(f.Host.IsVisible(POPUP));
        // The fake OK button must not be there in the frame that opens the popup; it follows after
        // a delay of no more than 0.6 s.
        Assert.False(f.Host.IsVisible(TUT + "/FakeOk"));
        f.Host.StepSeconds(0.6f);
        Assert.True(f.Host.IsVisible(TUT + "/FakeOk"));
        f.Host.Click(TUT + "/FakeOk");
        f.Host.Step(2);
        // Find returning null means the panel is gone from the scene, which is stricter than being
        // hidden.
        Assert.Null(f.Host.Find(TUT));
        Assert.False(f.Host.IsVisible(SLOT + "1"));
        Assert.InRange(long.Parse(Parts(1)[3]), Now - 101, Now - 99);

        // A later launch destroys the panel at once.
        f.Host.App.Scenes.LoadNow("Main");
        f.Host.Step(2);
        Assert.Null(f.Host.Find(TUT));
    }

    [Theory]
    // The auto player watches a video it is offered as often as it watches a sponsor card to its end.
    [InlineData(100, "3")]
    [InlineData(0, "2")]
    public void The_auto_player_gets_past_the_video_page_by_watching_the_video_or_closing_the_page(int watchPercent, string strength)
    {
        using var f = Open(before: () => Settings.SetString(StringDefine.BOOST_FREE_SLOT1, $"5-2-60-{Now + 100}-0"));
        f.Host.Click(SLOT + "1");
        NextDraw(30, below: true);
        f.Host.Click(PANEL + "Offer/BtnOk");
        Assert.True(f.Host.IsVisible(PANEL + "Max"));

        var bot = AutoPlayer.Attach();
        bot.watchToEndPercent = watchPercent;
        // A think, a tap and the popup's fade: a few frames of a quarter second each.
        for (int i = 0; i < 12 && f.Host.IsVisible(POPUP); i++) f.Host.Step();
        Assert.False(f.Host.IsVisible(POPUP));
        // Leaves time for the one second video and two more for the bot to close its card. Without
        // a video the wait changes nothing.
        f.Host.StepSeconds(NewBeastFixture.VIDEO_SECONDS + 2f);
        Assert.Null(AdsManager.Instance!.Provider.Card);
        // 3 is the upgraded strength and 2 the one claimed with OK; the damage boost runs in both
        // cases.
        Assert.Equal(strength, Parts(1)[1]);
        Assert.NotNull(BoostManager.Instance!.GetFreeBoostActive(FREEBOOST.DPS));
    }

    /// <summary>
    /// A fault in the list as a whole is reported with "-", a fault in an entry with its place,
    /// such as "#0". SOUL in first place is refused for its kind, while WOOD_BOX there passes that
    /// check and fails on its life time of 0.
    /// </summary>
    [Theory]
    [InlineData("[]", "-", "entries")]
    [InlineData("""[{"Name": "A", "FreeBoost": "SOUL", "ImgNormal": "a", "ImgFlash": "a", "ImgIcon": "a", "ImgIconMaxBoost": "a", "TimeFreeBoost": 5}]""", "#0", "FreeBoost")]
    [InlineData("""[{"Name": "A", "FreeBoost": "WOOD_BOX", "ImgNormal": "a", "ImgFlash": "a", "ImgIcon": "a", "ImgIconMaxBoost": "a", "TimeFreeBoost": 0}]""", "#0", "TimeFreeBoost")]
    [InlineData("""[{"FreeBoost": "WOOD_BOX"}]""", "#0", "Name")]
    public void A_broken_free_boost_list_names_its_entry_and_field(string json, string entry, string field)
    {
        var e = Assert.Throws<ContentException>(() => FreeBoostConfig.Parse("freeboosts.json", json));
        Assert.Contains(entry, e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void The_shipped_free_boost_list_holds_one_entry_per_kind_with_real_sprites()
    {
        using var f = new HudFixture();
        var list = FreeBoostConfig.Load().ListBoost;
        GameBoot.EnsureContent();
        foreach (var b in list)
        {
            // A kind's enum number is also its place in the list. Slot records store that place,
            // so reordering the list would make a saved record point to a different boost.
            Assert.Equal(b.FreeBoost, list[(int)b.FreeBoost].FreeBoost);
            foreach (var sprite in new[] { b.ImgNormal, b.ImgFlash, b.ImgIcon, b.ImgIconMaxBoost }) Assert.NotNull(Assets.GetSprite(sprite));
        }
    }
}

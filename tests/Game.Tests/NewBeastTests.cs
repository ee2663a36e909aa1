/*
 * Drives the merge game's main scene through a fixture to check the screen that celebrates a new
 * highest beast, and the big beast offer. A test seeds the saved records through Open, then brings
 * in a beast by merging the first two or by putting one straight into a training slot. It reads
 * labels by object path, closes the screen or watches the video, and compares gems and soul with
 * the balance held before. Gems start at 100 here, and the normal reward is 5 for each level
 * gained. Settings and the ads manager are static, so each fixture is disposed before the next one
 * opens.
 */
using System.Numerics;
using Engine;
using Korvath;
using Observer;

namespace Game.Tests;

public class NewBeastTests
{
    /// <summary>
    /// Ends in a slash so that child names can be appended directly. Renaming or moving an object
    /// under this panel breaks the lookups built from it.
    /// </summary>
    private const string PANEL = "Canvas/Screens/NewBeastScreen/Panel/";

    [Theory]
    // First merge: two level-1 beasts make id 1 (level 2).
    [InlineData(0, 0, 1, "1.00K", 5, EventID.OnTutDoneMergeLv2)]
    // A merge of id 7 beasts after a gift had already reached 7: one level up, 500 × 2^8.
    [InlineData(7, 7, 8, "128.00K", 5, null)]
    public void A_merge_to_a_new_highest_beast_celebrates_it_and_pays_once_on_close(int pair, int highest, int id, string soul, int gems, EventID? tutorial)
    {
        // The first argument is the id of the two beasts waiting to merge, one below the id they
        // make; the second is the saved record that the result has to beat.
        using var f = new NewBeastFixture().Open(pair, highest);
        f.MergeFirstTwo();

        Assert.Same(f.NewBeast, f.Screens.TopScreen);
        // Both records are already written while the screen is still open, so they do not depend
        // on the reward being claimed.
        Assert.Equal(id, Settings.GetInt(StringDefine.HIGHEST_LEVEL_BEAST));
        Assert.Equal(id, Settings.GetInt(StringDefine.HIGHER_LV_BEAST_ASCEND));
        var b = f.Gm.GetBeast(id)!;
        Assert.Equal($"Level {b.Level}", f.Host.TextOf(PANEL + "Level"));
        Assert.Equal(b.Name, f.Host.TextOf(PANEL + "Name"));
        Assert.Equal(soul, f.Host.TextOf(PANEL + "Rewards/Soul"));
        Assert.Equal(gems.ToString(), f.Host.TextOf(PANEL + "Rewards/Gem"));
        // Compared with the widget's own text, colour markup included, so a change to the tag
        // fails here too.
        Assert.Equal(Utils.FormatNumber(Utils.GetDameByLevel(b.Level)) + "<color=#FFC000FF>/s</color>", f.Host.Widget<Engine.UI.Text>(PANEL + "DpsRow/Dps").text);
        // The buttons wait for the merge to play out.
        Assert.False(f.Host.IsVisible(PANEL + "Buttons/BtnYay"));
        f.Host.StepSeconds(1.05f);
        Assert.True(f.Host.IsVisible(PANEL + "Buttons/BtnYay"));
        Assert.True(f.Host.IsVisible(PANEL + "Buttons/BtnX2"));

        // Read right before the click, with no time stepped in between, which is what lets the
        // soul be compared exactly.
        var before = f.Ui.CurrentCoin;
        f.Host.Click(PANEL + "Buttons/BtnYay");
        Assert.Equal(100 + gems, NewBeastFixture.Gems);
        Assert.Equal(NewBeastScr.SoulFor(b.Level), f.Ui.CurrentCoin - before);
        Assert.False(f.Host.IsVisible("Canvas/Screens/NewBeastScreen"));
        if (tutorial is { } t) Assert.Contains(t, f.Posted);
        else Assert.DoesNotContain(EventID.OnTutDoneMergeLv2, f.Posted);
        // Another second of frames would reveal a payment repeated after the close.
        f.Host.StepSeconds(1f);
        Assert.Equal(100 + gems, NewBeastFixture.Gems);
    }

    [Fact]
    public void A_gift_that_jumps_three_levels_pays_fifteen_gems_or_after_a_video_ten_gems_and_double_soul()
    {
        using (var f = new NewBeastFixture().Open(0, 5))
        {
            // Cleared first so that the 3 asserted below comes from this jump alone: from record 5
            // to beast 8 is three levels, and 3 × 5 gives the 15 gems.
            f.Gm.levelBeastDiff = 0;
            f.Gm.Training[4].SetBeast(f.Gm.GetBeast(8));
            Assert.Equal(3, f.Gm.levelBeastDiff);
            Assert.Equal("15", f.Host.TextOf(PANEL + "Rewards/Gem"));
            // Closed by a direct call, because no time has been stepped and the buttons only
            // appear after about a second.
            f.NewBeast.OnClickClose();
            Assert.Equal(115, NewBeastFixture.Gems);
        }
        using (var f = new NewBeastFixture().Open(0, 5))
        {
            f.Gm.Training[4].SetBeast(f.Gm.GetBeast(8));
            var s = f.NewBeast.SoulReward;
            var before = f.Ui.CurrentCoin;
            f.Host.StepSeconds(1.05f);
            f.Host.Click(PANEL + "Buttons/BtnX2");
            f.WatchVideo();

            // The video itself pays, before any close, and the labels are rewritten to the amounts
            // given: 10 gems instead of 15, and twice the soul read earlier.
            Assert.Equal(110, NewBeastFixture.Gems);
            Assert.Equal(2 * s, f.Ui.CurrentCoin - before);
            Assert.Equal("10", f.Host.TextOf(PANEL + "Rewards/Gem"));
            Assert.Equal(Utils.FormatNumber(2 * s), f.Host.TextOf(PANEL + "Rewards/Soul"));
            Assert.False(f.Host.IsVisible(PANEL + "Buttons/BtnX2"));
            // Closing after the video pays nothing more.
            f.Host.Click(PANEL + "Buttons/BtnYay");
            Assert.Equal(110, NewBeastFixture.Gems);
            Assert.Equal(2 * s, f.Ui.CurrentCoin - before);
        }
    }

    [Fact]
    public void A_video_that_is_not_watched_leaves_the_screen_open_and_closing_pays_the_normal_reward()
    {
        using var f = new NewBeastFixture().Open(0, 5);
        f.Gm.Training[4].SetBeast(f.Gm.GetBeast(8));
        var s = f.NewBeast.SoulReward;
        var before = f.Ui.CurrentCoin;
        f.Host.StepSeconds(1.05f);
        f.Host.Click(PANEL + "Buttons/BtnX2");
        f.Host.StepSeconds(0.2f);
        // Closed early: skipped.
        f.Host.Click(AdsManager.Instance!.Provider.Card!.closeButton.gameObject);
        f.Host.StepSeconds(2f);
        // A skipped video must change nothing: the screen is still on top and the gems are still
        // at the starting 100, so the reward remains to be claimed.
        Assert.Same(f.NewBeast, f.Screens.TopScreen);
        Assert.Equal(100, NewBeastFixture.Gems);

        // Closes by the panel's other button, which has to pay the same reward as BtnYay: 5 to 8
        // is three levels, so 15 gems.
        f.Host.Click(PANEL + "BtnClose");
        Assert.Equal(115, NewBeastFixture.Gems);
        Assert.Equal(s, f.Ui.CurrentCoin - before);
    }

    [Fact]
    public void Two_new_beasts_in_a_row_each_pay_once_and_one_close_ends_the_screen()
    {
        using var f = new NewBeastFixture().Open(0, 3);
        f.Gm.Training[4].SetBeast(f.Gm.GetBeast(4));
        // Must be read before the second beast arrives, since SoulReward then belongs to that one.
        var first = f.NewBeast.SoulReward;
        var before = f.Ui.CurrentCoin;
        f.Gm.Training[5].SetBeast(f.Gm.GetBeast(6));
        // The second beast settles the first one's reward at once: 3 to 4 is one level, 5 gems.
        // Its own jump from 4 to 6 adds 10 on closing, so the gems go 100, 105, 115.
        Assert.Equal(105, NewBeastFixture.Gems);
        Assert.Equal("10", f.Host.TextOf(PANEL + "Rewards/Gem"));
        f.Host.StepSeconds(1.05f);
        f.Host.Click(PANEL + "Buttons/BtnYay");
        Assert.Equal(115, NewBeastFixture.Gems);
        Assert.Equal(first + f.NewBeast.SoulReward, f.Ui.CurrentCoin - before);
        f.Host.Step(2);
        Assert.False(f.Host.IsVisible("Canvas/Screens/NewBeastScreen"));
        // An empty stack shows that the second beast did not leave another entry for the screen
        // behind.
        Assert.Equal(0, f.Screens.StackCount);
    }

    [Fact]
    public void A_beast_already_celebrated_before_an_ascend_opens_nothing()
    {
        // The merge makes id 4, which beats the current record of 0 but not the 6 stored under the
        // ascend key. That second key alone keeps the screen shut, and the current record stays at
        // 0.
        using var f = new NewBeastFixture().Open(3, 0, () => Settings.SetInt(StringDefine.HIGHER_LV_BEAST_ASCEND, 6));
        f.MergeFirstTwo();
        Assert.NotSame(f.NewBeast, f.Screens.TopScreen);
        Assert.Equal(0, Settings.GetInt(StringDefine.HIGHEST_LEVEL_BEAST));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Reaching_level_ten_opens_the_rating_screen_unless_rated_and_enables_the_star_shop(int rated, bool opens)
    {
        using var f = new NewBeastFixture();
        // Ids run one below levels, so two beasts of id 8 merge into id 9, which is level 10.
        f.Open(8, 8, () => Settings.SetInt(StringDefine.RATE_SUCCESS, rated));
        Assert.False(f.Ui.View.StarShopButton.interactable);
        f.MergeFirstTwo();
        Assert.Equal(9, f.NewBeast.currentBeast);
        Assert.True(f.Ui.View.StarShopButton.interactable);
        // The star shop is enabled as soon as the beast appears, while the rating screen only
        // comes up once the celebration is closed.
        f.NewBeast.OnClickClose();
        Assert.Equal(opens, f.Screens.TopScreen is RatingController);
    }

    /// <summary>
    /// Both rows fit the smaller of the shop beast and the egg beast plus four: 22 is below 24 and
    /// stays, while 30 is held to 20 + 4 = 24.
    /// </summary>
    [Theory]
    [InlineData(20, 22, 22)]
    [InlineData(20, 30, 24)]
    public void The_big_beast_offer_shows_the_egg_beast_and_the_offered_one_and_a_watched_video_queues_it(int level, int shop, int offered)
    {
        using var f = new NewBeastFixture().Open(0, shop, () => Settings.SetInt(StringDefine.LEVEL_BEAST, level));
        Settings.SetInt(StringDefine.CURRENT_SHOP_BEAST, shop);
        f.Screens.ActiveScreen(EnumDefine.SCREEN.BIG_BEAST);
        const string P = "Canvas/Screens/BigBeastScreen/Panel/";
        var cur = f.Gm.GetBeast(level)!;
        var ads = f.Gm.GetBeast(offered)!;
        Assert.Equal($"Level {cur.Level}", f.Host.TextOf(P + "Cards/Current/Level"));
        Assert.Equal("Dps : " + Utils.FormatNumber(Utils.GetDameByLevelAndAscend(cur.Level)), f.Host.TextOf(P + "Cards/Current/Dps"));
        Assert.Equal($"Level {ads.Level}", f.Host.TextOf(P + "Cards/Offer/Level"));
        Assert.Equal("Dps : " + Utils.FormatNumber(Utils.GetDameByLevelAndAscend(ads.Level)), f.Host.TextOf(P + "Cards/Offer/Dps"));

        f.Host.Click(P + "BtnWatchVideo");
        f.WatchVideo();
        Assert.False(f.Host.IsVisible("Canvas/Screens/BigBeastScreen"));
        Assert.Contains(f.Gm.Gifts, g => g.ID == offered);
    }

    [Theory]
    [InlineData(22, false)]
    [InlineData(24, true)]
    public void The_big_beast_offer_comes_after_a_buy_only_four_levels_past_the_egg(int shop, bool mayOpen)
    {
        using var f = new NewBeastFixture().Open(0, shop, () => Settings.SetInt(StringDefine.LEVEL_BEAST, 20));
        // A buy brings the offer only by chance, so a fixed seed keeps the run repeatable. At shop
        // beast 24 one opening within 600 buys is enough and ends the loop; at 22 all 600 must
        // pass without one.
        GameRandom.Seed(7);
        bool opened = false;
        for (int i = 0; i < 600 && !opened; i++)
        {
            // Set again before each buy, so every try starts from the same distance to the egg
            // beast.
            Settings.SetInt(StringDefine.CURRENT_SHOP_BEAST, shop);
            f.Ui.CallBackBuyBeastDone();
            opened = f.Screens.TopScreen == f.BigBeast;
        }
        Assert.Equal(mayOpen, opened);
        if (opened) Assert.Equal(24, f.BigBeast.OfferedBeast);
    }
}

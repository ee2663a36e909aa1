/*
 * Drives the VIP screen in a headless "Main" scene and checks its level display, card strip,
 * benefit lists and gifts. Most tests enter through OpenVip, which seeds the points, starts the
 * scene and goes through the option menu. The cards lie side by side on a strip, 900 apart, so the
 * card of level n is in view when the strip is at -900 * (n - 1); tests read that position to tell
 * which card is shown. CPlayer.goToVip3 is static and outlives a scene, so it is cleared before
 * and after each test.
 */
using Engine;
using Engine.UI;
using Korvath;

namespace Game.Tests;

public sealed class LoginVipTests : IDisposable
{
    private const string STATUS = LoginFixture.VIP_PANEL + "/Status";
    private readonly LoginFixture _f = new();

    // Other tests press quick buy, which leaves the VIP screen's "open at quick buy" flag set for the next opening.
    public LoginVipTests() => CPlayer.goToVip3 = false;

    public void Dispose()
    {
        // Without this, a test that fails between pressing quick buy and closing the screen would
        // pass the flag on to whichever test runs next.
        CPlayer.goToVip3 = false;
        _f.Dispose();
    }

    private void OpenVip(int points, Action? before = null)
    {
        // Today's stamp keeps the login calendar from opening at start-up, so the option menu can
        // be used right away. The callback runs after the other values are seeded and before the
        // scene reads them.
        _f.Open(lastClaim: Clock.Now.Date, vipPoints: points, before: before);
        _f.OpenFromMenu("BtnVip");
        Assert.True(_f.Host.IsVisible(LoginFixture.VIP));
    }

    private Slider Bar => _f.Host.Widget<Slider>(STATUS + "/Info/Slider");
    private float StripX => _f.Host.Get(LoginFixture.STRIP).transform.anchoredPosition.X;
    private string Card(int level) => LoginFixture.STRIP + "/Card" + level;
    /// <summary>Pages the strip with the arrows until the level's card is in view.</summary>
    private void ScrollTo(int level)
    {
        // Lets a running scroll finish first, because an arrow pressed during a scroll has no
        // effect.
        _f.Host.StepSeconds(0.4f);
        // Nine cards are at most eight pages apart, so ten tries are enough. The limit makes a
        // strip that never lands on the target fail at the assert below instead of looping
        // forever.
        for (int i = 0; i < 10 && StripX != -900f * (level - 1); i++)
        {
            // The strip moves left as the level rises, so a position greater than the target means
            // the card lies further on. From VIP 5 (-3600) to VIP 1 (0) the position is smaller,
            // and BtnPrev is pressed four times.
            _f.Host.Click(LoginFixture.VIP_PANEL + (StripX > -900f * (level - 1) ? "/BtnNext" : "/BtnPrev"));
            _f.Host.StepSeconds(0.4f);
        }
        Assert.Equal(-900f * (level - 1), StripX);
    }

    private Button Claim(int level) => _f.Host.Widget<Button>(Card(level) + "/Gift/BtnClaim");

    /// <summary>
    /// The progress text counts total points, while the slider is shifted to the current level: at
    /// 350 points the text reads 350/599, and the slider takes off 299, giving 51 of 300. At the
    /// top level there is no next name and the slider is simply full, 1 of 1. VIP 0 has no card of
    /// its own and shows that of VIP 1.
    /// </summary>
    public static TheoryData<int, string, string, string, float, float, float, float, string> Levels => new()
    {
        // points, status, progress, next, slider min, max, value, strip x, benefits title
        { 0, "VIP 0", "0/99", "VIP 1", 0, 99, 0, 0, "VIP 1 Benefits" },
        { 350, "VIP 2", "350/599", "VIP 3", 1, 300, 51, -900, "VIP 2 Benefits" },
        { 12000, "VIP 9", "MAX", "", 0, 1, 1, -7200, "VIP 9 Benefits" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_screen_shows_the_level_its_progress_and_its_card(int points, string status, string progress, string next,
        float min, float max, float value, float stripX, string benefits)
    {
        OpenVip(points);
        _f.Host.StepSeconds(0.4f);
        Assert.Equal("You are " + status, _f.Host.TextOf(STATUS + "/Info/CurrentVip"));
        // TextOf gives the text without colour tags, so the tag is checked on the widget itself.
        Assert.Contains("<color=#ffe84e>" + status + "</color>", _f.Host.Widget<Text>(STATUS + "/Info/CurrentVip").text);
        Assert.Equal(progress, _f.Host.TextOf(STATUS + "/Info/Slider/Progress"));
        Assert.Equal(status, _f.Host.TextOf(STATUS + "/Info/Levels/Min"));
        Assert.Equal(next, _f.Host.TextOf(STATUS + "/Info/Levels/Next"));
        Assert.Equal((min, max, value), (Bar.minValue, Bar.maxValue, Bar.value));
        Assert.Equal(stripX, StripX);
        Assert.Equal(benefits, _f.Host.TextOf(LoginFixture.VIP_PANEL + "/Benefits"));
    }

    [Fact]
    public void Login_points_raise_the_level_at_once()
    {
        // The 10 points of a login claim take 95 to 105, past the 99 where VIP 0 ends.
        _f.Open(lastClaim: Clock.Now.Date.AddDays(-1), vipPoints: 95);
        int posted = 0;
        // Held in a variable so that the same delegate can be removed again. The dispatcher is a
        // shared instance, and a listener left on it would outlive this test.
        Action<Component, object?> count = (_, _) => posted++;
        Observer.EventDispatcher.Instance.RegisterListener(Observer.EventID.OnVipPointChange, count);
        _f.Press(1);
        Observer.EventDispatcher.Instance.RemoveListener(Observer.EventID.OnVipPointChange, count);
        Assert.Equal(1, posted);
        _f.CloseDaily();
        _f.OpenFromMenu("BtnVip");
        Assert.Equal("You are VIP 1", _f.Host.TextOf(STATUS + "/Info/CurrentVip"));
        Assert.Equal("105/299", _f.Host.TextOf(STATUS + "/Info/Slider/Progress"));
        Assert.True(Claim(1).interactable);
    }

    [Fact]
    public void The_next_arrow_moves_one_card_per_finished_scroll()
    {
        OpenVip(0);
        _f.Host.StepSeconds(0.4f);
        _f.Host.Click(LoginFixture.VIP_PANEL + "/BtnNext");
        // This click arrives while the first scroll is still running and is dropped, so the strip
        // stops at -900 and not at -1800.
        _f.Host.Click(LoginFixture.VIP_PANEL + "/BtnNext");
        _f.Host.StepSeconds(0.4f);
        Assert.Equal(-900f, StripX);
        Assert.Equal("VIP 2 Benefits", _f.Host.TextOf(LoginFixture.VIP_PANEL + "/Benefits"));
        _f.Host.Click(LoginFixture.VIP_PANEL + "/BtnNext");
        _f.Host.StepSeconds(0.4f);
        Assert.Equal(-1800f, StripX);
        _f.Host.Click(LoginFixture.VIP_PANEL + "/BtnPrev");
        _f.Host.StepSeconds(0.4f);
        Assert.Equal(-900f, StripX);
    }

    [Fact]
    public void Quick_buy_without_the_benefit_opens_the_screen_at_the_quick_buy_card()
    {
        _f.Open(lastClaim: Clock.Now.Date, vipPoints: 0);
        _f.Host.Click("Canvas/Footer/BtnQuickBuy");
        _f.Host.StepSeconds(0.4f);
        Assert.True(_f.Host.IsVisible(LoginFixture.VIP));
        // Card 3 sits at -900 * 2. A player with 0 points would otherwise see card 1, so this
        // position comes from the quick buy button.
        Assert.Equal(-1800f, StripX);
        Assert.Equal("VIP 3 Benefits", _f.Host.TextOf(LoginFixture.VIP_PANEL + "/Benefits"));
        _f.Host.Click(LoginFixture.VIP_PANEL + "/BtnClose");
        Assert.False(CPlayer.goToVip3);
        Assert.False(_f.Host.IsVisible(LoginFixture.VIP));
        Assert.Equal(0, _f.Hud.Screens.StackCount);
    }

    [Fact]
    public void A_big_purchase_opens_every_passed_gift_and_each_is_paid_once()
    {
        OpenVip(0);
        _f.Host.Click(LoginFixture.VIP_PANEL + "/BtnClose");
        // The points are added after the screen has been shown once, so the gifts have to be
        // brought up to date on the next opening. The jump from 0 to VIP 5 skips four levels, and
        // their gifts must open too.
        CPlayer.AddVipPoint(2000);
        _f.OpenFromMenu("BtnVip");
        for (int lv = 1; lv <= 5; lv++) Assert.True(Claim(lv).interactable, "VIP " + lv);
        for (int lv = 6; lv <= 9; lv++) Assert.False(Claim(lv).interactable, "VIP " + lv);
        // A gift that is still locked carries the same "Claim" label as an open one; only
        // interactable tells them apart.
        Assert.Equal("Claim", _f.Host.TextOf(Card(6) + "/Gift/BtnClaim"));

        // The screen opens at the player's own card, VIP 5, so the strip has to be paged back
        // before card 1 can be clicked.
        ScrollTo(1);
        _f.Host.Click(Card(1) + "/Gift/BtnClaim");
        Assert.Equal(2, Settings.GetInt(Keys.DailyBoost(0), 0));
        Assert.Equal(1, Settings.GetInt(Keys.DailyBoost(1), 0));
        Assert.Equal(0, Settings.GetInt(Keys.DailyBoost(2), 0));
        // The list is indexed by level, starting at 0: the entry of VIP 1 now reads 1, and the
        // others, still unclaimed, read 2.
        Assert.Equal("2-1-2-2-2-2-2-2-2-2", Settings.GetString(StringDefine.VIP_REWARDED, ""));
        Assert.True(_f.Host.Find("Canvas/Footer/BtnBoost/Notice")!.activeSelf);
        Assert.True(_f.Hud.Screens.IsPopupShown);
        _f.Host.StepSeconds(0.3f);
        Assert.True(_f.Host.IsVisible("Canvas/Popup/Noti"));
        Assert.Equal("Claim Success", _f.Host.TextOf("Canvas/Popup/Noti/Text"));
        Assert.Equal("Claimed", _f.Host.TextOf(Card(1) + "/Gift/BtnClaim"));
        Assert.False(Claim(1).interactable);

        // Pressing again, or after reopening, pays nothing more.
        _f.Host.Click("Canvas/Popup/Noti/BtnOK");
        _f.Host.StepSeconds(0.6f);
        // Invoked directly because the button is no longer interactable. This checks that the
        // handler itself refuses a second payment, which the boost count at the end confirms.
        Claim(1).onClick.Invoke();
        _f.Host.Click(LoginFixture.VIP_PANEL + "/BtnClose");
        _f.OpenFromMenu("BtnVip");
        Assert.False(Claim(1).interactable);
        Assert.Equal("Claimed", _f.Host.TextOf(Card(1) + "/Gift/BtnClaim"));
        Assert.Equal(2, Settings.GetInt(Keys.DailyBoost(0), 0));
    }

    [Fact]
    public void A_damaged_gift_list_is_logged_and_read_as_not_claimed()
    {
        // The list is too short and its second entry, the one for VIP 1, is not a number. 150
        // points are enough for VIP 1, so its gift must be open.
        OpenVip(150, () => Settings.SetString(StringDefine.VIP_REWARDED, "2-x"));
        Assert.True(Claim(1).interactable);
        Assert.Contains(Log.Recent, l => l.Contains("VIP_REWARDED", StringComparison.Ordinal));
        _f.Host.Click(Card(1) + "/Gift/BtnClaim");
        // The claim writes the list back complete, with all ten entries.
        Assert.Equal("2-1-2-2-2-2-2-2-2-2", Settings.GetString(StringDefine.VIP_REWARDED, ""));
    }

    [Fact]
    public void A_card_lists_its_benefits_and_grows_with_them()
    {
        OpenVip(0);
        var rows = _f.Host.Get(Card(4) + "/Permanent/Rows").children;
        var texts = new List<string>();
        foreach (var r in rows) texts.Add(r.GetComponent<Text>()!.text);
        Assert.Equal(new[]
        {
            "VIP status",
            "<color=#FFFA07>8</color> Boost DPS Bonus",
            "<color=#FFFA07>80</color> min Star Shop refresh delay",
            "<color=#FFFA07>5</color> Lv Upgrade Bonus as Ascend",
            "<color=#FFFA07>5</color> Lv Stage Bonus as Ascend",
            "<color=#FFFA07>50</color> mins per Boost in Shop",
            "Quick Buy and Merge button",
            "Remove Interstital Ad",
            "Remove Banner Ad",
            "<color=#FFFA07>5%</color> chance to skip a video ad and get the reward",
        }, texts);
        // A block is 50 high per row plus 105: ten rows give 605, and the two login rows of card 1
        // further down give 205.
        Assert.Equal(10 * 50 + 105, _f.Host.Get(Card(4) + "/Permanent").transform.sizeDelta.Y);
        // The rows are moved down by half their total height plus the same 105, here -250 - 105 =
        // -355.
        Assert.Equal(-(10 * 50 / 2) - 105, _f.Host.Get(Card(4) + "/Permanent/Rows").transform.anchoredPosition.Y);

        var login = _f.Host.Get(Card(1) + "/Login/Rows").children;
        Assert.Equal(2, login.Count);
        Assert.Equal("<color=#FFFA07>+6</color> more Medal Merge", login[0].GetComponent<Text>()!.text);
        Assert.Equal("<color=#FFFA07>+5%</color> more Gem", login[1].GetComponent<Text>()!.text);
        Assert.Equal(2 * 50 + 105, _f.Host.Get(Card(1) + "/Login").transform.sizeDelta.Y);

        Assert.Equal("x2 Boost Chest", _f.Host.TextOf(Card(1) + "/Gift/BoostChest"));
        Assert.Equal("x1 Time Jump 2h", _f.Host.TextOf(Card(1) + "/Gift/TimeJump2"));
        Assert.False(_f.Host.Find(Card(1) + "/Gift/TimeJump4")!.activeSelf);
        // Shown again, a card does not add its rows twice.
        _f.Host.Click(LoginFixture.VIP_PANEL + "/BtnClose");
        _f.OpenFromMenu("BtnVip");
        Assert.Equal(10, _f.Host.Get(Card(4) + "/Permanent/Rows").childCount);
    }
}

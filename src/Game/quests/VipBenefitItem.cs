/*
 * Draws one VIP level's card and pays its one-time gift into stored counters. VipController.Show
 * calls Show on its cards, which fills the benefit rows, the gift lines and, through RefreshClaim,
 * the claim button. A press runs Claim, which raises the waiting boost counts and then stores the
 * level as claimed. The claim states of the levels share one stored string, so RefreshClaim and
 * Claim both reread it through ReadRewarded before using the card's own copy.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>One VIP level's card: its permanent benefits, its login extras and its one-time gift with the claim
/// button. The rows are built the first time the card is shown.</summary>
public sealed class VipBenefitItem : Component
{
    public const int ROW_HEIGHT = 50;
    public const int BOX_TOP = 105;
    public const float BOX_GAP = 16f;
    public const string ORANGE = "FFFA07";
    public const string CLAIM = "Claim";
    public const string CLAIMED = "Claimed";
    public const string CLAIM_SUCCESS = "Claim Success";
    public const string SCALE = "scale";
    /// <summary>
    /// States of one level in the stored list: OPEN can be claimed at any point total, NOT_CLAIMED
    /// only from config.min points on, CLAIMED_FLAG no more. These numbers are what gets saved, so
    /// changing them changes the meaning of existing saves.
    /// </summary>
    public const int NOT_CLAIMED = 2, CLAIMED_FLAG = 1, OPEN = 0;

    public readonly VipConfig config;
    /// <summary>
    /// This card's copy of the whole claim list, not just its own level; config.index picks its
    /// entry.
    /// </summary>
    public readonly List<int> listVipRewarded = new();
    public int rowHeight = ROW_HEIGHT;
    public string orange = ORANGE;

    private readonly VipCardView _view;
    private readonly IScreens _screens;
    // Null when the VIP screen stands alone (its preview): no boost button to light.
    private readonly IHud? _hud;
    private readonly Action _claim;

    public VipBenefitItem(VipConfig config, VipCardView view, IScreens screens, IHud? hud)
    {
        this.config = config;
        _view = view;
        _screens = screens;
        _hud = hud;
        _claim = Claim;
    }

    public void Show()
    {
        var c = config;
        // An empty container means its rows are not built yet. A level without login extras stays
        // empty, so BuildLogin runs again on each Show and just hides the box again.
        if (_view.PermanentRows.gameObject.childCount == 0) BuildPermanent(c);
        if (_view.LoginRows.gameObject.childCount == 0) BuildLogin(c);
        SetGift(_view.BoostChest, "x{0} Boost Chest", c.boostChest);
        SetGift(_view.TimeJump2, "x{0} Time Jump 2h", c.timeJump2);
        SetGift(_view.TimeJump4, "x{0} Time Jump 4h", c.timeJump4);
        RefreshClaim();
    }

    /// <summary>
    /// Six rows are added for each level and up to four more depend on the config, so r ends
    /// between 6 and 10.
    /// </summary>
    private void BuildPermanent(VipConfig c)
    {
        int r = 0;
        AddRow(_view.PermanentRows, "VIP status", ref r);
        AddRow(_view.PermanentRows, Fmt("<color=#{1}>{0}</color> Boost DPS Bonus", c.dpsBuffAscend), ref r);
        AddRow(_view.PermanentRows, Fmt("<color=#{1}>{0}</color> min Star Shop refresh delay", c.timeRefreshStarShop), ref r);
        AddRow(_view.PermanentRows, Fmt("<color=#{1}>{0}</color> Lv Upgrade Bonus as Ascend", c.levelUpgradeAscend), ref r);
        AddRow(_view.PermanentRows, Fmt("<color=#{1}>{0}</color> Lv Stage Bonus as Ascend", c.levelStageAscend), ref r);
        AddRow(_view.PermanentRows, Fmt("<color=#{1}>{0}</color> mins per Boost in Shop", c.buffMinute), ref r);
        if (c.quickBuy) AddRow(_view.PermanentRows, "Quick Buy and Merge button", ref r);
        if (c.disableVideo) AddRow(_view.PermanentRows, "Remove Interstital Ad", ref r);
        if (c.disableBanner) AddRow(_view.PermanentRows, "Remove Banner Ad", ref r);
        if (c.percentIgnoreReward > 0)
            AddRow(_view.PermanentRows, Fmt("<color=#{1}>{0}%</color> chance to skip a video ad and get the reward", c.percentIgnoreReward), ref r);
        SizeBox(_view.PermanentBox, _view.PermanentRows, r);
    }

    private void BuildLogin(VipConfig c)
    {
        int r = 0;
        if (c.moreMedalMerge > 0) AddRow(_view.LoginRows, Fmt("<color=#{1}>+{0}</color> more Medal Merge", c.moreMedalMerge), ref r);
        if (c.moreStar > 0) AddRow(_view.LoginRows, Fmt("<color=#{1}>+{0}</color> more Star", c.moreStar), ref r);
        if (c.moreAutoMerge > 0) AddRow(_view.LoginRows, Fmt("<color=#{1}>+{0}</color> more Auto Merge", c.moreAutoMerge), ref r);
        if (c.rateMoreGem > 0) AddRow(_view.LoginRows, Fmt("<color=#{1}>+{0}%</color> more Gem", c.rateMoreGem), ref r);
        if (c.moreBoostChest > 0) AddRow(_view.LoginRows, Fmt("<color=#{1}>+{0}</color> more Boost Chest", c.moreBoostChest), ref r);
        // The card's column keeps the boxes one under the other; an empty one leaves it.
        if (r == 0)
        {
            _view.LoginBox.gameObject.SetActive(false);
            return;
        }
        SizeBox(_view.LoginBox, _view.LoginRows, r);
    }

    /// <summary>
    /// Fills {0} with the value and {1} with the highlight colour. The invariant culture keeps the
    /// decimal point, so 1.5 does not turn into 1,5 on some devices.
    /// </summary>
    private string Fmt(string format, float value) =>
        string.Format(CultureInfo.InvariantCulture, format, value, orange);

    /// <summary>
    /// Raises r with each row added, so a benefit that is left out takes no height in SizeBox.
    /// </summary>
    private void AddRow(RectTransform container, string text, ref int r)
    {
        var t = _view.MakeRow(container.gameObject);
        t.text = text;
        r++;
    }

    /// <summary>The box grows with its rows; the rows stand in the container's column under the box's title strip.</summary>
    private void SizeBox(RectTransform box, RectTransform container, int rows)
    {
        // Six rows give h = 300, a box 405 high and a container at y = -255, half its height plus
        // the title strip. The halving is an integer division, so an odd height loses half a unit.
        int h = rows * rowHeight;
        box.sizeDelta = new Vector2(box.sizeDelta.X, h + BOX_TOP);
        container.sizeDelta = new Vector2(container.sizeDelta.X, h);
        container.anchoredPosition = new Vector2(container.anchoredPosition.X, -(h / 2) - BOX_TOP);
    }

    private static void SetGift(Text text, string format, int value)
    {
        text.gameObject.SetActive(value > 0);
        if (value > 0) text.text = string.Format(CultureInfo.InvariantCulture, format, value);
    }

    /// <summary>The stored claim list, one entry per level; a short or damaged list is filled with "not claimed".</summary>
    public static void ReadRewarded(List<int> into)
    {
        into.Clear();
        var text = StoredValue.GetString(StringDefine.VIP_REWARDED, StringDefine.VIP_REWARDED_DEFAULT);
        var parts = text.Split('-');
        bool bad = false;
        // With five levels, the text 1-0-x becomes 1, 0, 2, 2, 2 and logs one warning: x cannot be
        // read and two entries are missing. Entries beyond the table's count are kept.
        for (int i = 0; i < parts.Length; i++)
        {
            if (int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= OPEN && v <= NOT_CLAIMED) into.Add(v);
            else { into.Add(NOT_CLAIMED); bad = true; }
        }
        // The padding gives each table level an entry, which RefreshClaim and Claim rely on when
        // they index by config.index. The stored text is not repaired here; the filled list is
        // written by the next SaveRewarded.
        int n = CPlayer.VipTable.Count;
        if (into.Count < n) bad = true;
        while (into.Count < n) into.Add(NOT_CLAIMED);
        if (bad) Log.Warn($"'{StringDefine.VIP_REWARDED}' = '{text}' is damaged; unreadable gifts count as not claimed");
    }

    /// <summary>
    /// The separator must stay the one ReadRewarded splits on.
    /// </summary>
    public static void SaveRewarded(List<int> list) =>
        Settings.SetString(StringDefine.VIP_REWARDED, string.Join("-", list));

    public void RefreshClaim()
    {
        ReadRewarded(listVipRewarded);
        int state = listVipRewarded[config.index];
        // With config.min = 100 and 80 points, state 2 leaves the button dead, while state 0 lets
        // it be pressed.
        bool clickable = state == OPEN || (state == NOT_CLAIMED && CPlayer.vipPoint >= config.min);
        _view.ClaimText.text = state == CLAIMED_FLAG ? CLAIMED : CLAIM;
        var btn = _view.Claim;
        btn.interactable = clickable;
        _view.ClaimAnim.SetBool(SCALE, clickable);
        // Cleared before adding, because this runs on each Show and listeners would otherwise pile
        // up and run Claim several times per press.
        btn.onClick.RemoveAllListeners();
        if (clickable) btn.onClick.AddListener(_claim);
    }

    public void Claim()
    {
        // Reread because another card may have saved a claim since this one was shown; saving an
        // old copy would undo that claim.
        ReadRewarded(listVipRewarded);
        if (listVipRewarded[config.index] == CLAIMED_FLAG) return;
        AddWaiting(EnumDefine.DailyBoost.BOOST_CHEST, config.boostChest);
        AddWaiting(EnumDefine.DailyBoost.TIME_JUMP_2H, config.timeJump2);
        AddWaiting(EnumDefine.DailyBoost.TIME_JUMP_4H, config.timeJump4);
        // Claim does not go through RefreshClaim again, so it puts the button into the claimed
        // look itself.
        _view.Claim.interactable = false;
        _view.Claim.onClick.RemoveAllListeners();
        _view.ClaimAnim.SetBool(SCALE, false);
        listVipRewarded[config.index] = CLAIMED_FLAG;
        SaveRewarded(listVipRewarded);
        // The gifts wait in the boost screen; its button says so.
        if (config.boostChest > 0 || config.timeJump2 > 0 || config.timeJump4 > 0) _hud?.CheckNoticeBoost();
        _screens.ShowNoti(CLAIM_SUCCESS);
        _view.ClaimText.text = CLAIMED;
    }

    private static void AddWaiting(EnumDefine.DailyBoost kind, int value)
    {
        if (value <= 0) return;
        string key = Keys.DailyBoost(kind);
        // Added as long and capped, so a nearly full counter stops at int.MaxValue instead of
        // wrapping to a negative count.
        Settings.SetInt(key, (int)Math.Min((long)StoredValue.GetInt(key, 0) + value, int.MaxValue));
    }
}

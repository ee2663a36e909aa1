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
    public const int NOT_CLAIMED = 2, CLAIMED_FLAG = 1, OPEN = 0;

    public VipConfig? config;
    public RectTransform? permanentParent, permanentObj, loginParent, loginObj;
    public Text? boostChestText, timeJump2Text, timeJump4Text;
    public Button? btnClaim;
    public Text? txtClaim;
    public Animator? animClaim;
    /// <summary>Makes one benefit row (a text) under a container.</summary>
    public Func<GameObject, Text>? makeRow;
    public readonly List<int> listVipRewarded = new();
    public int rowHeight = ROW_HEIGHT;
    public string orange = ORANGE;

    private Action? _claim;

    protected override void Awake() => _claim = Claim;

    public void Show()
    {
        if (config == null) return;
        var c = config;
        if (permanentObj != null && permanentObj.gameObject.childCount == 0) BuildPermanent(c);
        if (loginObj != null && loginObj.gameObject.childCount == 0) BuildLogin(c);
        SetGift(boostChestText, "x{0} Boost Chest", c.boostChest);
        SetGift(timeJump2Text, "x{0} Time Jump 2h", c.timeJump2);
        SetGift(timeJump4Text, "x{0} Time Jump 4h", c.timeJump4);
        RefreshClaim();
    }

    private void BuildPermanent(VipConfig c)
    {
        int r = 0;
        AddRow(permanentObj!, "VIP status", ref r);
        AddRow(permanentObj!, Fmt("<color=#{1}>{0}</color> Boost DPS Bonus", c.dpsBuffAscend), ref r);
        AddRow(permanentObj!, Fmt("<color=#{1}>{0}</color> min Star Shop refresh delay", c.timeRefreshStarShop), ref r);
        AddRow(permanentObj!, Fmt("<color=#{1}>{0}</color> Lv Upgrade Bonus as Ascend", c.levelUpgradeAscend), ref r);
        AddRow(permanentObj!, Fmt("<color=#{1}>{0}</color> Lv Stage Bonus as Ascend", c.levelStageAscend), ref r);
        AddRow(permanentObj!, Fmt("<color=#{1}>{0}</color> mins per Boost in Shop", c.buffMinute), ref r);
        if (c.quickBuy) AddRow(permanentObj!, "Quick Buy and Merge button", ref r);
        if (c.disableVideo) AddRow(permanentObj!, "Remove Interstital Ad", ref r);
        if (c.disableBanner) AddRow(permanentObj!, "Remove Banner Ad", ref r);
        if (c.percentIgnoreReward > 0)
            AddRow(permanentObj!, Fmt("<color=#{1}>{0}%</color> chance to skip a video ad and get the reward", c.percentIgnoreReward), ref r);
        SizeBox(permanentParent, permanentObj!, r);
    }

    private void BuildLogin(VipConfig c)
    {
        int r = 0;
        if (c.moreMedalMerge > 0) AddRow(loginObj!, Fmt("<color=#{1}>+{0}</color> more Medal Merge", c.moreMedalMerge), ref r);
        if (c.moreStar > 0) AddRow(loginObj!, Fmt("<color=#{1}>+{0}</color> more Star", c.moreStar), ref r);
        if (c.moreAutoMerge > 0) AddRow(loginObj!, Fmt("<color=#{1}>+{0}</color> more Auto Merge", c.moreAutoMerge), ref r);
        if (c.rateMoreGem > 0) AddRow(loginObj!, Fmt("<color=#{1}>+{0}%</color> more Gem", c.rateMoreGem), ref r);
        if (c.moreBoostChest > 0) AddRow(loginObj!, Fmt("<color=#{1}>+{0}</color> more Boost Chest", c.moreBoostChest), ref r);
        if (r == 0)
        {
            loginParent?.gameObject.SetActive(false);
            return;
        }
        SizeBox(loginParent, loginObj!, r);
        if (loginParent != null && permanentParent != null)
        {
            var top = permanentParent.anchoredPosition.Y - permanentParent.sizeDelta.Y - BOX_GAP;
            loginParent.anchoredPosition = new Vector2(loginParent.anchoredPosition.X, top);
        }
    }

    private string Fmt(string format, float value) =>
        string.Format(CultureInfo.InvariantCulture, format, value, orange);

    private void AddRow(RectTransform container, string text, ref int r)
    {
        var t = makeRow?.Invoke(container.gameObject);
        if (t == null) return;
        t.text = text;
        r++;
    }

    /// <summary>The box grows with its rows; the rows sit centred in a column under the box's title strip.</summary>
    private void SizeBox(RectTransform? box, RectTransform container, int rows)
    {
        int h = rows * rowHeight;
        if (box != null) box.sizeDelta = new Vector2(box.sizeDelta.X, h + BOX_TOP);
        container.sizeDelta = new Vector2(container.sizeDelta.X, h);
        container.anchoredPosition = new Vector2(container.anchoredPosition.X, -(h / 2) - BOX_TOP);
        var kids = container.gameObject.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var rt = kids[i].transform;
            rt.sizeDelta = new Vector2(container.sizeDelta.X, rowHeight);
            rt.anchoredPosition = new Vector2(0, h * 0.5f - rowHeight * (i + 0.5f));
        }
    }

    private static void SetGift(Text? text, string format, int value)
    {
        if (text == null) return;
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
        for (int i = 0; i < parts.Length; i++)
        {
            if (int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= OPEN && v <= NOT_CLAIMED) into.Add(v);
            else { into.Add(NOT_CLAIMED); bad = true; }
        }
        int n = CPlayer.VipTable.Count;
        if (into.Count < n) bad = true;
        while (into.Count < n) into.Add(NOT_CLAIMED);
        if (bad) Log.Warn($"'{StringDefine.VIP_REWARDED}' = '{text}' is damaged; unreadable gifts count as not claimed");
    }

    public static void SaveRewarded(List<int> list) =>
        Settings.SetString(StringDefine.VIP_REWARDED, string.Join("-", list));

    public void RefreshClaim()
    {
        if (config == null || btnClaim == null) return;
        ReadRewarded(listVipRewarded);
        int state = listVipRewarded[config.index];
        bool clickable = state == OPEN || (state == NOT_CLAIMED && CPlayer.vipPoint >= config.min);
        if (txtClaim != null) txtClaim.text = state == CLAIMED_FLAG ? CLAIMED : CLAIM;
        btnClaim.interactable = clickable;
        animClaim?.SetBool(SCALE, clickable);
        btnClaim.onClick.RemoveAllListeners();
        if (clickable) btnClaim.onClick.AddListener(_claim!);
    }

    public void Claim()
    {
        if (config == null) return;
        ReadRewarded(listVipRewarded);
        if (listVipRewarded[config.index] == CLAIMED_FLAG) return;
        AddWaiting(EnumDefine.DailyBoost.BOOST_CHEST, config.boostChest);
        AddWaiting(EnumDefine.DailyBoost.TIME_JUMP_2H, config.timeJump2);
        AddWaiting(EnumDefine.DailyBoost.TIME_JUMP_4H, config.timeJump4);
        if (btnClaim != null)
        {
            btnClaim.interactable = false;
            btnClaim.onClick.RemoveAllListeners();
        }
        animClaim?.SetBool(SCALE, false);
        listVipRewarded[config.index] = CLAIMED_FLAG;
        SaveRewarded(listVipRewarded);
        // The gifts wait in the boost screen; its button says so.
        if (config.boostChest > 0 || config.timeJump2 > 0 || config.timeJump4 > 0) UIManager.Instance?.CheckNoticeBoost();
        ScreenManager.Instance?.ShowNoti(CLAIM_SUCCESS);
        if (txtClaim != null) txtClaim.text = CLAIMED;
    }

    private static void AddWaiting(EnumDefine.DailyBoost kind, int value)
    {
        if (value <= 0) return;
        string key = Keys.DailyBoost(kind);
        Settings.SetInt(key, (int)Math.Min((long)StoredValue.GetInt(key, 0) + value, int.MaxValue));
    }
}

using System.Globalization;
using System.Text;
using Engine;
using Engine.UI;
using Observer;

namespace Korvath;

/// <summary>The boost screen: quick buys, owned daily items and stored boosts, video boosts and the gem shop rows.</summary>
public sealed partial class BoostScreen : BaseScreen
{
    public const string MSG_NO_GEM = "You don't have enough Gem.Do you want buy Gem ?";
    public const int CONFIRM_NO_GEM = 5;
    public const int MEDAL_QUICK_PRICE = 20;
    public const int MEDAL_QUICK_AMOUNT = 200;
    public const int OTHER_QUICK_PRICE = 25;

    public Button? _btnClose;
    /// <summary>The scrolled list; rows are stacked top-down each time one shows or hides.</summary>
    public RectTransform? content;
    public float spacing = 24f;
    /// <summary>Shown in the owned section while it holds nothing.</summary>
    public GameObject? emptyHint;

    public readonly List<BoostItem> listItem = new();
    public readonly List<BoostItemAds> listItemAds = new();
    /// <summary>The four inventory rows: damage, spawn faster, auto merge, medals.</summary>
    public readonly BoostItemChest?[] chestRows = new BoostItemChest?[4];
    public readonly List<BoostChestData> listItemChest = new();

    private Action? _close, _refreshAds;
    private readonly StringBuilder _store = new();

    protected override void Start()
    {
        _close ??= OnClickClose;
        _btnClose?.onClick.AddListener(_close);
    }

    protected override void OnEnable()
    {
        if (BoostManager.Instance is { } mgr)
        {
            _refreshAds ??= RefreshAdsRows;
            mgr.BoostsChanged -= _refreshAds;
            mgr.BoostsChanged += _refreshAds;
        }
    }

    protected override void OnDisable()
    {
        if (BoostManager.Instance is { } mgr && _refreshAds != null) mgr.BoostsChanged -= _refreshAds;
    }

    public override void OnShow()
    {
        SetUpBoostChest();
        SetUpDailyRows();
        for (int i = 0; i < listItem.Count; i++) listItem[i].Refresh();
        for (int i = 0; i < listItemAds.Count; i++) listItemAds[i].Refresh();
        Relayout();
    }

    public void OnClickClose() => ScreenManager.Instance?.DeActiveScreen();

    public void OnClickTab(int tab) { }

    private void RefreshAdsRows()
    {
        for (int i = 0; i < listItemAds.Count; i++) listItemAds[i].UpdateStatus();
    }

    // ---- Quick buys ----

    public void OnClickBuy3BoostFirst(EnumDefine.BOOST boost)
    {
        int price = BoostManager.Instance?.Boost(boost)?.Price ?? BoostConfig.Current.GetBoost(boost)?.Price ?? 0;
        if (Utils.GetCurrentRubyMoney() >= price)
        {
            Utils.AddRubyCoin(-price);
            BoostManager.Instance?.AddBoost(boost, -1);
            this.PostEvent(EventID.OnUpDateMoney);
        }
        else AskTopUp();
    }

    public void OnClickBuy2BoostLast(EnumDefine.BOOST boost)
    {
        if (boost == EnumDefine.BOOST.FEW_MERGE_MEDAL)
        {
            if (Utils.GetCurrentRubyMoney() < MEDAL_QUICK_PRICE) { AskTopUp(); return; }
            Utils.AddRubyCoin(-MEDAL_QUICK_PRICE);
            Utils.AddMedalMerge(MEDAL_QUICK_AMOUNT, true);
            this.PostEvent(EventID.OnUpdateAutoMergeMedal);
            this.PostEvent(EventID.OnUpDateMoney);
            return;
        }
        if (Utils.GetCurrentRubyMoney() < OTHER_QUICK_PRICE) { AskTopUp(); return; }
        Utils.AddRubyCoin(-OTHER_QUICK_PRICE);
        // Taking the gems without a boost would cheat the player: the kind asked for is granted.
        BoostManager.Instance?.AddBoost(boost, -1);
        this.PostEvent(EventID.OnUpDateMoney);
    }

    private static void AskTopUp() =>
        ScreenManager.Instance?.ShowConfirm(CONFIRM_NO_GEM, MSG_NO_GEM, OpenGemShop, null);

    private static void OpenGemShop() => ScreenManager.Instance?.ActiveScreen(EnumDefine.SCREEN.IAP);

    // ---- Inventory ----

    public static int ChestRowOf(int id) => id switch
    {
        (int)EnumDefine.BOOST.DAMAGE_BOOST_1 => 0,
        (int)EnumDefine.BOOST.SPAWN_FASTER_1 => 1,
        (int)EnumDefine.BOOST.AUTO_MERGE_1 => 2,
        (int)EnumDefine.BOOST.SEVERAL_MERGE_MEDAL => 3,
        _ => -1,
    };

    public void SetUpBoostChest()
    {
        BoostChestData.LoadInventory(listItemChest);
        ReloadBoostChestItem();
    }

    public void ReloadBoostChestItem()
    {
        for (int i = 0; i < chestRows.Length; i++) chestRows[i]?.gameObject.SetActive(false);
        foreach (var c in listItemChest)
        {
            int row = ChestRowOf(c.id);
            if (row < 0 || chestRows[row] is not { } r) continue;
            r.gameObject.SetActive(true);
            r.SetInfo((EnumDefine.BOOST)c.id, c.amount);
        }
    }

    public void UpdateBoostChest(int id, int amount)
    {
        bool found = false;
        foreach (var c in listItemChest)
            if (c.id == id) { c.amount += amount; found = true; }
        if (!found) listItemChest.Add(new BoostChestData(id, Math.Max(amount, 0)));
        _store.Clear();
        foreach (var c in listItemChest) _store.Append(CultureInfo.InvariantCulture, $"{c.id}-{c.amount};");
        Settings.SetString(StringDefine.BOOST_CHEST, _store.ToString());
        ReloadBoostChestItem();
        Relayout();
    }

    public bool CheckIdInListChest(int id)
    {
        foreach (var c in listItemChest) if (c.id == id) return true;
        return false;
    }

    private bool OwnsAnything()
    {
        for (int i = 0; i < chestRows.Length; i++) if (chestRows[i] is { } r && r.gameObject.activeSelf) return true;
        foreach (var row in _dailyRows.Values) if (!row.isDestroyed && row.gameObject.activeSelf) return true;
        return false;
    }

    // ---- Layout ----

    /// <summary>Stacks the shown rows top-down and sizes the scrolled content to them.</summary>
    public void Relayout()
    {
        if (emptyHint != null) emptyHint.SetActive(!OwnsAnything());
        var c = content;
        if (c == null) return;
        var go = c.gameObject;
        float y = -spacing;
        for (int i = 0; i < go.childCount; i++)
        {
            var ch = go.Child(i);
            if (ch.isDestroyed || !ch.activeSelf) continue;
            var t = ch.transform;
            float h = t.sizeDelta.Y;
            t.anchor = new System.Numerics.Vector2(0.5f, 1f);
            t.pivot = new System.Numerics.Vector2(0.5f, 1f);
            t.anchoredPosition = new System.Numerics.Vector2(0, y);
            y -= h + spacing;
        }
        c.sizeDelta = new System.Numerics.Vector2(c.sizeDelta.X, -y);
    }
}

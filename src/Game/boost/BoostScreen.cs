/*
 * Runs the boost shop and inventory screen on top of rows and buttons built elsewhere and handed
 * in as a View. Awake wires the buttons, OnShow loads the stored boosts and daily items, refreshes
 * the rows and then measures the list. Gem purchases go through the wallet and the boost manager,
 * or end in a top-up prompt when gems run short. Stored boosts live in listItemChest, and a change
 * to them passes through UpdateBoostChest, which saves, redraws and calls Relayout. Relayout reads
 * which rows are active, so it has to come after the rows are shown or hidden.
 */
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

    /// <summary>The parts the builder made: the list's content (its column stacks the shown rows), the rows of each
    /// section and the chest result popup.</summary>
    public sealed record View(Button Close, VerticalLayoutGroup List, GameObject EmptyHint, Button QuickDamage, Button QuickMedal,
        BoostItemChest[] ChestRows, BoostItemAds[] AdsRows, BoostItem[] ShopRows, ChestPopupView ChestPopup,
        Func<BoostScrDailyRow> MakeDailyRow, Sprite?[] DailyIcons);

    /// <summary>The popup that shows what a boost chest gave.</summary>
    public sealed record ChestPopupView(GameObject Root, Image Icon, Text Name, Text Quantity, Button Ok);

    /// <summary>The quick buy of the damage row.</summary>
    public const EnumDefine.BOOST QUICK_DAMAGE = EnumDefine.BOOST.DAMAGE_BOOST_3;

    private readonly View _view;
    private readonly BoostManager _boosts;
    private readonly IScreens _screens;
    private readonly IHud _hud;
    private readonly Wallet _wallet;
    private readonly IBoard _board;

    public readonly IReadOnlyList<BoostItem> listItem;
    /// <summary>
    /// Besides being refreshed as rows, this list is the pool a boost chest draws its random reward
    /// from.
    /// </summary>
    public readonly IReadOnlyList<BoostItemAds> listItemAds;
    /// <summary>
    /// In-memory inventory, loaded by SetUpBoostChest; the saved setting is rewritten whole from it
    /// on each change, so load it before updating or stored entries are lost.
    /// </summary>
    public readonly List<BoostChestData> listItemChest = new();

    private readonly Action _refreshAds, _askTopUp, _openGemShop;
    /// <summary>
    /// Reused buffer for the saved inventory text; it must be cleared before each write.
    /// </summary>
    private readonly StringBuilder _store = new();

    public BoostScreen(View view, BoostManager boosts, IScreens screens, IHud hud, Wallet wallet, IBoard board)
    {
        _view = view;
        _boosts = boosts;
        _screens = screens;
        _hud = hud;
        _wallet = wallet;
        _board = board;
        listItem = view.ShopRows;
        listItemAds = view.AdsRows;
        _refreshAds = RefreshAdsRows;
        _askTopUp = AskTopUp;
        _openGemShop = OpenGemShop;
        Screen = EnumDefine.SCREEN.BOOST;
    }

    /// <summary>The scrolled list.</summary>
    public RectTransform Content => _view.List.transform;
    public Button CloseButton => _view.Close;
    public Text PopupName => _view.ChestPopup.Name;
    public Text PopupQuantity => _view.ChestPopup.Quantity;

    /// <summary>
    /// Adding these listeners in OnShow instead would stack another handler per call, and one tap
    /// would then buy twice.
    /// </summary>
    protected override void Awake()
    {
        _view.Close.onClick.AddListener(OnClickClose);
        _view.QuickDamage.onClick.AddListener(() => OnClickBuy3BoostFirst(QUICK_DAMAGE));
        _view.QuickMedal.onClick.AddListener(() => OnClickBuy2BoostLast(EnumDefine.BOOST.FEW_MERGE_MEDAL));
        _view.ChestPopup.Ok.onClick.AddListener(CloseChestPopup);
        foreach (var row in _view.ChestRows) row.Used += OnChestUsed;
    }

    protected override void OnEnable()
    {
        // Removing first keeps a single subscription even if this runs twice without OnDisable
        // between; removing an absent handler does nothing.
        _boosts.BoostsChanged -= _refreshAds;
        _boosts.BoostsChanged += _refreshAds;
    }

    protected override void OnDisable() => _boosts.BoostsChanged -= _refreshAds;

    public override void OnShow()
    {
        SetUpBoostChest();
        SetUpDailyRows();
        for (int i = 0; i < listItem.Count; i++) listItem[i].Refresh();
        for (int i = 0; i < listItemAds.Count; i++) listItemAds[i].Refresh();
        Relayout();
    }

    public void OnClickClose() => _screens.DeActiveScreen();

    private void RefreshAdsRows()
    {
        for (int i = 0; i < listItemAds.Count; i++) listItemAds[i].UpdateStatus();
    }

    // ---- Quick buys ----

    public void OnClickBuy3BoostFirst(EnumDefine.BOOST boost)
    {
        int price = _boosts.Boost(boost)?.Price ?? 0;
        if (_wallet.Gems >= price)
        {
            _wallet.AddGems(-price);
            _boosts.AddBoost(boost, -1);
            this.PostEvent(EventID.OnUpDateMoney);
        }
        else AskTopUp();
    }

    /// <summary>
    /// Medals are paid straight into the wallet at their own price, other kinds go through the
    /// boost manager at a flat price. With 30 gems, the medal buy leaves 10 gems and adds 200
    /// medals; with 19 it only opens the prompt.
    /// </summary>
    public void OnClickBuy2BoostLast(EnumDefine.BOOST boost)
    {
        if (boost == EnumDefine.BOOST.FEW_MERGE_MEDAL)
        {
            if (_wallet.Gems < MEDAL_QUICK_PRICE) { AskTopUp(); return; }
            _wallet.AddGems(-MEDAL_QUICK_PRICE);
            _wallet.AddMedals(MEDAL_QUICK_AMOUNT, true);
            this.PostEvent(EventID.OnUpdateAutoMergeMedal);
            this.PostEvent(EventID.OnUpDateMoney);
            return;
        }
        if (_wallet.Gems < OTHER_QUICK_PRICE) { AskTopUp(); return; }
        _wallet.AddGems(-OTHER_QUICK_PRICE);
        // Taking the gems without a boost would cheat the player: the kind asked for is granted.
        _boosts.AddBoost(boost, -1);
        this.PostEvent(EventID.OnUpDateMoney);
    }

    /// <summary>
    /// The dialog receives OpenGemShop as a callback, so no gems or boosts change here.
    /// </summary>
    private void AskTopUp() => _screens.ShowConfirm(CONFIRM_NO_GEM, MSG_NO_GEM, _openGemShop, null);

    /// <summary>
    /// Leads from the prompt to the IAP screen.
    /// </summary>
    private void OpenGemShop() => _screens.ActiveScreen(EnumDefine.SCREEN.IAP);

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

    /// <summary>
    /// Hides all rows first, so a row without an inventory entry stays hidden, then shows and fills
    /// those that have one.
    /// </summary>
    public void ReloadBoostChestItem()
    {
        var rows = _view.ChestRows;
        for (int i = 0; i < rows.Length; i++) rows[i].gameObject.SetActive(false);
        foreach (var c in listItemChest)
        {
            int row = ChestRowOf(c.id);
            // A kind without a row stays in the list and is still saved; it just isn't drawn.
            if (row < 0) continue;
            var r = rows[row];
            r.gameObject.SetActive(true);
            r.SetInfo((EnumDefine.BOOST)c.id, c.amount);
        }
    }

    private void OnChestUsed(EnumDefine.BOOST kind) => UpdateBoostChest((int)kind, -1);

    /// <summary>
    /// Adds a signed amount to the entry for the id, then saves as "id-amount;" pairs: an entry
    /// with id 7 and amount 2, changed by -1, is written as "7-1;".
    /// </summary>
    public void UpdateBoostChest(int id, int amount)
    {
        bool found = false;
        foreach (var c in listItemChest)
            if (c.id == id) { c.amount += amount; found = true; }
        // A new entry starts at zero or more, so a decrease for an unlisted id stores 0.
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

    /// <summary>
    /// Judges by row visibility, not by amounts, so rows must be up to date before the call.
    /// </summary>
    private bool OwnsAnything()
    {
        var rows = _view.ChestRows;
        for (int i = 0; i < rows.Length; i++) if (rows[i].gameObject.activeSelf) return true;
        foreach (var row in _dailyRows.Values) if (!row.isDestroyed && row.gameObject.activeSelf) return true;
        return false;
    }

    // ---- Layout ----

    /// <summary>Shows the hint while nothing is owned and sizes the scrolled content to the rows its column shows.</summary>
    public void Relayout()
    {
        _view.EmptyHint.SetActive(!OwnsAnything());
        var list = _view.List;
        var go = list.gameObject;
        // Starts one spacing short because each shown row adds its height plus one spacing, though
        // n rows have only n-1 gaps. With padding 20, spacing 10 and two rows of 100: 10 + 110 +
        // 110 = 230.
        float h = list.padding.vertical - list.spacing;
        for (int i = 0; i < go.childCount; i++)
        {
            var ch = go.Child(i);
            // Hidden or destroyed rows take no space; a used-up daily row is deactivated before
            // this runs, so the list closes up at once.
            if (ch.isDestroyed || !ch.activeSelf) continue;
            h += ch.transform.sizeDelta.Y + list.spacing;
        }
        var c = list.transform;
        c.sizeDelta = new System.Numerics.Vector2(c.sizeDelta.X, h);
    }
}

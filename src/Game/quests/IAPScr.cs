/*
 * Sells gem packs and shows the gem balance and VIP progress. SetUp builds the rows and listeners
 * once; each OnShow then reloads the purchase counts and redraws. A buy click only asks IPurchases
 * for the product; gems are paid when the OnPurchaseSuccess event brings the product id back. The
 * counts in dicBuyStatus decide whether a pack still has its first-purchase bonus, and are stored
 * as "id-count;" records, so they must be loaded before rows are filled or a purchase is paid.
 */
using System.Globalization;
using System.Text;
using Engine;
using Engine.UI;
using Observer;

namespace Korvath;

/// <summary>The gem shop: gem packs for real money (the first purchase of each pack pays double), the cards, and the
/// player's VIP progress.</summary>
public sealed class IAPScr : BaseScreen
{
    public const string BUY_SUCCESS = "Buy Success";

    public readonly IAPConfig _config;
    public string gemStatus = "";
    public readonly Dictionary<string, int> dicBuyStatus = new();
    public readonly List<IAPItem> listItem = new();

    private readonly IAPScrView _view;
    private readonly Wallet _wallet;
    private readonly IPurchases _purchases;
    private readonly IScreens _screens;
    private readonly IHud _hud;
    private bool _started;
    /// <summary>
    /// Kept in fields because OnDestroy must remove the same delegates that SetUp registered.
    /// </summary>
    private Action<Component, object?>? _onMoney, _onPurchase;
    /// <summary>
    /// Starts at a value no real balance should have, so the first ShowGem writes the label even
    /// for 0 gems.
    /// </summary>
    private int _shownGem = int.MinValue;

    public IAPScr(IAPScrView view, IAPConfig config, Wallet wallet, IPurchases purchases, IScreens screens, IHud hud)
    {
        _view = view;
        _config = config;
        _wallet = wallet;
        _purchases = purchases;
        _screens = screens;
        _hud = hud;
        Screen = EnumDefine.SCREEN.IAP;
    }

    protected override void Awake()
    {
        _view.ShowVip.onClick.AddListener(() => _screens.ActiveScreen(EnumDefine.SCREEN.VIP));
        _view.Close.onClick.AddListener(() => _screens.DeActiveScreen());
    }

    protected override void OnEnable() => SetUp();

    /// <summary>Builds the rows and listens for money and purchases; runs once.</summary>
    public void SetUp()
    {
        // OnEnable and OnShow both come here; a second pass would duplicate the rows and register
        // the listeners twice, paying each purchase double.
        if (_started) return;
        _started = true;
        foreach (var pack in _config.Packs)
        {
            var row = _view.PackRow(_view.Packs, pack);
            var p = pack;
            row.BtnBuy.onClick.AddListener(() => OnClickBuyIAP(p));
            listItem.Add(row);
        }
        _onMoney = (_, _) => ShowGem();
        // The event's payload has to be the product id as a string; anything else is ignored.
        _onPurchase = (_, id) => { if (id is string s) OnPurchaseSuccess(s); };
        EventDispatcher.Instance.RegisterListener(EventID.OnUpDateMoney, _onMoney);
        EventDispatcher.Instance.RegisterListener(EventID.OnPurchaseSuccess, _onPurchase);
        SetUpGemStatus();
        FillRows();
    }

    protected override void OnDestroy()
    {
        if (!EventDispatcher.HasInstance) return;
        if (_onMoney != null) EventDispatcher.Instance.RemoveListener(EventID.OnUpDateMoney, _onMoney);
        if (_onPurchase != null) EventDispatcher.Instance.RemoveListener(EventID.OnPurchaseSuccess, _onPurchase);
    }

    public override void OnShow()
    {
        SetUp();
        ShowGem();
        SetUpGemStatus();
        FillRows();
        UpdateVipPoint();
    }

    public override void Update(float dt)
    {
        // Mirrors the HUD's soul label; the string is shared, so nothing is formatted here.
        var t = _hud.GetTextMoney();
        if (!ReferenceEquals(t, _view.Coin.text)) _view.Coin.text = t;
    }

    public void OnClickBuyIAP(IAPPack pack) => _purchases.BuyPackage(pack.PurchaseID);

    public void OnPurchaseSuccess(string productId)
    {
        // Card products match no pack, so for them only the VIP bar is refreshed.
        if (IsBuyGem(productId)) BuyGemSuccess(productId);
        UpdateVipPoint();
    }

    public bool IsBuyGem(string productId) => _config.GetPackIAPByProductId(productId) != null;

    public int NumOfBuy(string productId) => dicBuyStatus.TryGetValue(productId, out var n) ? n : 0;

    /// <summary>
    /// Rebuilds the counts from storage. With nothing stored it starts from a text such as
    /// "a-0;b-0;", which is not saved until a purchase succeeds.
    /// </summary>
    public void SetUpGemStatus()
    {
        dicBuyStatus.Clear();
        var text = StoredValue.GetString(StringDefine.BUY_GEM_STATUS, "");
        if (string.IsNullOrEmpty(text))
        {
            var sb = new StringBuilder();
            foreach (var p in _config.Packs) sb.Append(p.PurchaseID).Append("-0;");
            text = sb.ToString();
        }
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // The count follows the last dash: "gems_small-3" gives the key "gems_small" and 3. An
            // empty id, or a count with a sign or spaces, is skipped with a warning and the other
            // records still load. If an id repeats, the later record wins.
            int dash = part.LastIndexOf('-');
            if (dash <= 0 || !int.TryParse(part.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                StoredValue.WarnOnce(StringDefine.BUY_GEM_STATUS, $"stored '{StringDefine.BUY_GEM_STATUS}' holds a damaged record '{part}'; skipping it");
                continue;
            }
            dicBuyStatus[part[..dash]] = n;
        }
        // Packs added since the record was written start at no purchases.
        foreach (var p in _config.Packs) dicBuyStatus.TryAdd(p.PurchaseID, 0);
        gemStatus = text;
    }

    private void BuyGemSuccess(string productId)
    {
        // Non-null because OnPurchaseSuccess calls this only after IsBuyGem found the pack.
        var pack = _config.GetPackIAPByProductId(productId)!;
        // Read before the count goes up: both the doubling and the bonus message depend on the
        // number of earlier purchases. A first purchase of a 100 gem pack pays 200 and reports
        // "Bonus 100"; the next pays 100 with no bonus line.
        int n = NumOfBuy(productId);
        int g = (int)pack.GemReceived;
        _wallet.AddGems(n == 0 ? g * 2 : g);
        EventDispatcher.Instance.PostEvent(EventID.OnUpDateMoney, this, null);
        // Costs nothing if the money listener has already redrawn the label, since ShowGem returns
        // when the number is unchanged.
        ShowGem();
        CPlayer.AddVipPoint(pack.vipPoint);
        dicBuyStatus[productId] = n + 1;
        var sb = new StringBuilder();
        // Writes the whole dictionary, including ids no longer in the config, so their counts
        // survive if such a pack comes back.
        foreach (var kv in dicBuyStatus) sb.Append(kv.Key).Append('-').Append(kv.Value.ToString(CultureInfo.InvariantCulture)).Append(';');
        gemStatus = sb.ToString();
        Settings.SetString(StringDefine.BUY_GEM_STATUS, gemStatus);
        // Redrawn after the count changes, so the first-bonus mark disappears from the pack just
        // bought.
        FillRows();
        string msg = n > 0 ? BUY_SUCCESS : BUY_SUCCESS + string.Format(CultureInfo.InvariantCulture, "\nBonus {0}", g);
        _screens.ShowNoti(msg);
    }

    private void FillRows()
    {
        foreach (var row in listItem)
        {
            var p = row.pack;
            row.TxtGem.text = p.GemReceived.ToString(CultureInfo.InvariantCulture);
            row.TxtName.text = p.Name;
            row.TxtPrice.text = string.Format(CultureInfo.InvariantCulture, "{0}$", p.Price);
            row.ImgIcon.sprite = p.Icon;
            row.TxtVip.text = "+" + p.vipPoint.ToString(CultureInfo.InvariantCulture);
            row.FirstBonus.SetActive(NumOfBuy(p.PurchaseID) == 0);
            row.TxtBonus.text = string.Format(CultureInfo.InvariantCulture, "First bonus <color=#27E351>+{0}</color>", p.GemReceived);
        }
    }

    private void ShowGem()
    {
        int gems = _wallet.Gems;
        if (gems == _shownGem) return;
        _shownGem = gems;
        _view.Gem.text = gems.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The VIP bar: progress inside the current level, or full with "MAX" at the last level.</summary>
    public void UpdateVipPoint()
    {
        var table = CPlayer.VipTable;
        var cur = CPlayer.GetVipConfig();
        // Without a current level or a table the bar keeps what it last showed.
        if (cur == null || table.Count == 0) return;
        int idx = -1;
        for (int i = 0; i < table.Count; i++) if (ReferenceEquals(table[i], cur) || table[i] == cur) { idx = i; break; }
        // The last level has no next entry, so table[idx + 1] must not be read for it.
        bool last = idx == table.Count - 1;
        _view.VipMin.text = cur.status;
        _view.VipNext.text = last ? "" : table[idx + 1].status;
        if (last)
        {
            _view.VipProgress.text = "MAX";
            // Set without notifying, so moving the bar from code does not fire the slider's change
            // handlers.
            _view.VipSlider.SetValueWithoutNotify(_view.VipSlider.maxValue);
            return;
        }
        _view.VipProgress.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", CPlayer.vipPoint, cur.max);
        // The floor of 1 prevents a division by zero when a level's min and max are equal. With
        // min 100, max 300 and 150 points, the text reads "150/300" while the bar stands at 50 /
        // 200 = 0.25, because the bar measures only the current level.
        float range = Math.Max(1, cur.max - cur.min);
        _view.VipSlider.SetValueWithoutNotify(Math.Clamp((CPlayer.vipPoint - cur.min) / range, 0f, 1f));
    }
}

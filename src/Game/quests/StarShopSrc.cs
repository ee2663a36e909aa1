using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.UI;
using Observer;

namespace Korvath;

/// <summary>The star shop: a few offers drawn from the catalogue with small stocks, replaced after a VIP-dependent
/// period or at once for gems.</summary>
public sealed class StarShopSrc : BaseScreen
{
    public const int REFRESH_PRICE = 5;
    public const float NOTICE_TIME = 1.5f;
    public const string ANIM_DONE = "StarShop-Appear";
    public const string REFRESH_PREFIX = "Refresh in ";

    public readonly List<StarShopItem> ListItem = new();
    public List<StarShop> StarShopData = new();
    public readonly List<StarShopLoader> listData = new();

    // Buy popup.
    public GameObject? _objPopupBuy;
    public Image? _imgPopupIcon;
    public Text? _txtPopupName, _txtPopupPrice, _txtPopupInstock, _txtPopupDescription, _txtPopupQuantity, _txtPopupCost;
    public Button? _btnMinus, _btnPlus, _btnMax, _btnBuy, _btnClosePopupBuy;
    public GameObject? _objNotify, _objNotyRuby;
    // Done popup.
    public GameObject? _objBuyDone;
    public Animator? _animDone;
    public Image? _imgDoneIcon;
    public Text? _txtDoneName, _txtDoneDescription;
    public Button? _btnDoneOK;

    public Text? currentStarText;
    public Button? _btnRefresh, _btnClose;
    public Text? _txtTimeRefresh;

    public int _totalInstock;
    public int _currentInstock;
    public Action? _actionBuy;
    public Action? _actionDone;
    public string listSelectedString = "";

    private int _selected = -1;
    private int _price;
    private Routine? _countdown;
    private Routine? _hideNotify, _hideRuby;
    private bool _wired;
    private long _remaining;
    private int _shownStar = int.MinValue;
    private int _shownCost = -1;
    private int _shownQuantity = -1;
    private Action? _offNotify, _offRuby;

    protected override void OnEnable() => Wire();

    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        _btnPlus?.onClick.AddListener(OnClickAddStock);
        _btnMinus?.onClick.AddListener(OnMinusStock);
        _btnMax?.onClick.AddListener(OnSetMaxStock);
        _btnBuy?.onClick.AddListener(OnClickBuyItem);
        _btnRefresh?.onClick.AddListener(OnClickRefresh);
        _btnClose?.onClick.AddListener(OnClickClosePopup);
        _btnClosePopupBuy?.onClick.AddListener(ClosePopupBuy);
        _btnDoneOK?.onClick.AddListener(CloseDone);
        _offNotify = () => _objNotify?.SetActive(false);
        _offRuby = () => _objNotyRuby?.SetActive(false);
    }

    public override void OnShow()
    {
        Wire();
        _objPopupBuy?.SetActive(false);
        _objBuyDone?.SetActive(false);
        _objNotify?.SetActive(false);
        _objNotyRuby?.SetActive(false);
        ShowStar();
        CheckListItem();
        OnShowItem();
        StartCountdown(RemainingFromStore());
    }

    public override void OnHide()
    {
        _countdown?.Stop();
        _countdown = null;
        GameManager.Instance?.ReadySpawnGift();
    }

    public void OnClickClosePopup() => ScreenManager.Instance?.DeActiveScreen();

    /// <summary>Refresh period in seconds from the VIP level in force.</summary>
    public static long GetTimeRefresh() => (long)(CPlayer.GetVipConfig()?.timeRefreshStarShop ?? 60) * 60;

    /// <summary>Stock of a new offer: 3 at 5 %, 2 at 10 %, otherwise 1.</summary>
    public static int Quantity()
    {
        int r = GameRandom.Range(0, 100);
        if (r <= 4) return 3;
        if (r <= 14) return 2;
        return 1;
    }

    public int RemainingSeconds => (int)_remaining;

    // ---- Offers ----

    public void CheckListItem()
    {
        listData.Clear();
        var stored = StoredValue.GetString(StringDefine.LIST_STAR_SHOP, "");
        if (!string.IsNullOrEmpty(stored))
        {
            if (TryParseList(stored)) return;
            Log.Warn($"stored '{StringDefine.LIST_STAR_SHOP}' is damaged ('{stored}'); drawing new offers");
            listData.Clear();
        }
        Generate();
    }

    private bool TryParseList(string stored)
    {
        var parts = stored.Split(';');
        if (parts.Length != ListItem.Count) return false;
        foreach (var p in parts)
        {
            var f = p.Split('-');
            if (f.Length != 2
                || !int.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out var id)
                || !int.TryParse(f[1], NumberStyles.None, CultureInfo.InvariantCulture, out var amount)
                || id >= StarShopData.Count)
                return false;
            listData.Add(new StarShopLoader(id, Math.Min(amount, 3)));
        }
        return true;
    }

    private void Generate()
    {
        listData.Clear();
        var pool = new List<int>(StarShopData.Count);
        for (int i = 0; i < StarShopData.Count; i++) pool.Add(i);
        int spawn = StoredValue.GetInt(StringDefine.LEVEL_BEAST, 0);
        int highest = StoredValue.GetInt(StringDefine.CURRENT_SHOP_BEAST, 0);
        var sb = new StringBuilder();
        for (int slot = 0; slot < ListItem.Count && pool.Count > 0; slot++)
        {
            int taken = -1;
            // Beasts above the highest one reached are redrawn; the catalogue holds enough other goods to end this.
            while (taken < 0 && pool.Count > 0)
            {
                int k = GameRandom.Range(0, pool.Count);
                var e = StarShopData[pool[k]];
                if (e.type == StarShopType.Beast && spawn + e.RewardValue > highest)
                {
                    if (!AnyTakeable(pool, spawn, highest)) break;
                    continue;
                }
                taken = pool[k];
                pool.RemoveAt(k);
            }
            if (taken < 0) break;
            int amount = Quantity();
            listData.Add(new StarShopLoader(taken, amount));
            if (sb.Length > 0) sb.Append(';');
            sb.Append(taken.ToString(CultureInfo.InvariantCulture)).Append('-').Append(amount.ToString(CultureInfo.InvariantCulture));
        }
        listSelectedString = sb.ToString();
        Settings.SetString(StringDefine.LIST_STAR_SHOP, listSelectedString);
        StoredValue.Forget(StringDefine.LIST_STAR_SHOP);
    }

    private bool AnyTakeable(List<int> pool, int spawn, int highest)
    {
        foreach (var i in pool)
        {
            var e = StarShopData[i];
            if (e.type != StarShopType.Beast || spawn + e.RewardValue <= highest) return true;
        }
        return false;
    }

    private static BeastData? Beast(int id) => GameManager.Instance?.GetBeast(id) ?? GameContent.Beasts.GetBeast(id);

    public void OnShowItem()
    {
        int spawn = StoredValue.GetInt(StringDefine.LEVEL_BEAST, 0);
        for (int i = 0; i < ListItem.Count; i++)
        {
            var item = ListItem[i];
            item._btnSlect?.onClick.RemoveAllListeners();
            if (i >= listData.Count)
            {
                item.gameObject.SetActive(false);
                continue;
            }
            item.gameObject.SetActive(true);
            var loader = listData[i];
            var e = StarShopData[loader.id];
            if (e.type == StarShopType.Beast)
            {
                var b = Beast(spawn + e.RewardValue);
                if (b != null)
                {
                    if (item._imgIcon != null) item._imgIcon.sprite = b.CharacterSprite ?? Assets.GetSprite(b.Character);
                    if (item._txtName != null) item._txtName.text = BeastName(b, spawn + e.RewardValue);
                    if (item._txtPrice != null) item._txtPrice.text = e.Price.ToString(CultureInfo.InvariantCulture);
                }
            }
            else
            {
                if (item._imgIcon != null) item._imgIcon.sprite = e.Icon;
                if (item._txtName != null) item._txtName.text = e.ItemName;
                if (item._txtPrice != null) item._txtPrice.text = e.Price.ToString(CultureInfo.InvariantCulture);
            }
            if (item._txtReward != null) item._txtReward.text = e.ItemReward;
            if (item._txtQuantity != null) item._txtQuantity.text = string.Format(CultureInfo.InvariantCulture, "Instock : {0}", loader.amount);
            bool soldOut = loader.amount <= 0;
            item._objSoldOut?.SetActive(soldOut);
            if (soldOut) continue;
            int slot = i;
            item._btnSlect?.onClick.AddListener(() => Select(slot));
        }
    }

    private static string BeastName(BeastData b, int id) => b.Name + string.Format(CultureInfo.InvariantCulture, " Lv.{0}", id + 1);

    // ---- Buying ----

    private void Select(int slot)
    {
        if (slot >= listData.Count || listData[slot].amount <= 0) return;
        _selected = slot;
        PreparePurchase(StarShopData[listData[slot].id]);
        OpenPopupBuy(slot);
    }

    private void PreparePurchase(StarShop e)
    {
        string desc;
        switch (e.type)
        {
            case StarShopType.Soul:
                {
                    var v = (GameManager.Instance?.TotalDamage() ?? BigInteger.Zero) * e.RewardValue;
                    desc = e.Description + " \n Soul :" + Utils.FormatNumber(v);
                    _actionBuy = () => UIManager.Instance?.UpdateMoneyCoin(v * _currentInstock, true);
                    break;
                }
            case StarShopType.MergeMedal:
                desc = e.Description;
                _actionBuy = () =>
                {
                    Utils.AddMedalMerge(e.RewardValue * _currentInstock, true);
                    EventDispatcher.Instance.PostEvent(EventID.OnUpdateAutoMergeMedal, this, null);
                };
                break;
            case StarShopType.Gem:
                desc = e.Description;
                _actionBuy = () =>
                {
                    Utils.AddRubyCoin(e.RewardValue * _currentInstock);
                    EventDispatcher.Instance.PostEvent(EventID.OnUpDateMoney, this, null);
                };
                break;
            case StarShopType.Beast:
                {
                    int b = StoredValue.GetInt(StringDefine.LEVEL_BEAST, 0) + e.RewardValue;
                    var dmg = Utils.GetDameByLevel(b + 1);
                    var d = dmg + dmg * Utils.GetTotalAscend() / 100;
                    desc = "Received : " + e.ItemName + " \n DPS : " + Utils.FormatNumber(d);
                    _actionBuy = () =>
                    {
                        var gm = GameManager.Instance;
                        if (gm == null) return;
                        for (int i = 0; i < _currentInstock; i++) gm.AddGift(b);
                    };
                    break;
                }
            default:
                desc = e.Description;
                _actionBuy = () => BoostManager.Instance?.AddFreeBoost(EnumDefine.FREEBOOST.AUTO_MERGE, e.RewardValue * _currentInstock, 0);
                break;
        }
        if (_txtPopupDescription != null) _txtPopupDescription.text = desc;
        _price = e.Price;
    }

    private void OpenPopupBuy(int slot)
    {
        var item = ListItem[slot];
        if (_imgPopupIcon != null) _imgPopupIcon.sprite = item._imgIcon?.sprite;
        if (_imgDoneIcon != null) _imgDoneIcon.sprite = item._imgIcon?.sprite;
        string name = item._txtName?.text ?? "";
        if (_txtPopupName != null) _txtPopupName.text = name;
        if (_txtDoneName != null) _txtDoneName.text = name;
        if (_txtPopupPrice != null) _txtPopupPrice.text = _price.ToString(CultureInfo.InvariantCulture);
        _totalInstock = listData[slot].amount;
        _currentInstock = 1;
        if (_txtPopupInstock != null) _txtPopupInstock.text = string.Format(CultureInfo.InvariantCulture, "Instock : {0}", _totalInstock);
        _shownCost = -1;
        _shownQuantity = -1;
        RefreshQuantity();
        _objPopupBuy?.SetActive(true);
    }

    public void OnClickAddStock()
    {
        _currentInstock = Math.Min(_currentInstock + 1, _totalInstock);
        RefreshQuantity();
    }

    public void OnMinusStock()
    {
        _currentInstock = Math.Max(_currentInstock - 1, 1);
        RefreshQuantity();
    }

    public void OnSetMaxStock()
    {
        _currentInstock = Math.Max(1, _totalInstock);
        RefreshQuantity();
    }

    private void RefreshQuantity()
    {
        if (_btnPlus != null) _btnPlus.interactable = _currentInstock < _totalInstock;
        if (_btnMax != null) _btnMax.interactable = _currentInstock < _totalInstock;
        if (_btnMinus != null) _btnMinus.interactable = _currentInstock > 1;
        int cost = _price * _currentInstock;
        if (cost != _shownCost && _txtPopupCost != null) _txtPopupCost.text = cost.ToString(CultureInfo.InvariantCulture);
        if (_currentInstock != _shownQuantity && _txtPopupQuantity != null) _txtPopupQuantity.text = _currentInstock.ToString(CultureInfo.InvariantCulture);
        _shownCost = cost;
        _shownQuantity = _currentInstock;
    }

    public void OnClickBuyItem()
    {
        if (_selected < 0 || _selected >= listData.Count || listData[_selected].amount <= 0) return;
        int cost = _price * _currentInstock;
        if (Utils.GetStar() < cost)
        {
            _hideNotify = Flash(_objNotify, _hideNotify, _offNotify);
            return;
        }
        _actionDone = CompletePurchase;
        _actionBuy?.Invoke();
        _actionDone();
        Service<IQuests>.Current?.UpdateQuest(EnumDefine.DailyQuest.BuyStarShop, EnumDefine.Mission.None);
    }

    private void CompletePurchase()
    {
        int q = _currentInstock;
        int cost = _price * q;
        _objPopupBuy?.SetActive(false);
        _objBuyDone?.SetActive(true);
        _animDone?.Play(ANIM_DONE);
        if (_txtDoneName != null) _txtDoneName.text = (_txtPopupName?.text ?? "") + string.Format(CultureInfo.InvariantCulture, "<color=#fff> X{0}</color>", q);
        if (_txtDoneDescription != null) _txtDoneDescription.text = _txtPopupDescription?.text ?? "";
        if (UIManager.Instance != null) UIManager.Instance.AddMoneyMerge(-cost);
        else Utils.AddStar(-cost);
        ShowStar();

        var loader = listData[_selected];
        loader.amount -= q;
        var item = ListItem[_selected];
        if (loader.amount <= 0)
        {
            item._objSoldOut?.SetActive(true);
            if (item._txtQuantity != null) item._txtQuantity.text = "Instock 0";
            item._btnSlect?.onClick.RemoveAllListeners();
        }
        else if (item._txtQuantity != null)
        {
            item._txtQuantity.text = string.Format(CultureInfo.InvariantCulture, "Instock : {0}", loader.amount);
        }
        SaveList();
    }

    private void SaveList()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < listData.Count; i++)
        {
            if (i > 0) sb.Append(';');
            sb.Append(listData[i].id.ToString(CultureInfo.InvariantCulture)).Append('-')
              .Append(Math.Max(0, listData[i].amount).ToString(CultureInfo.InvariantCulture));
        }
        listSelectedString = sb.ToString();
        Settings.SetString(StringDefine.LIST_STAR_SHOP, listSelectedString);
        StoredValue.Forget(StringDefine.LIST_STAR_SHOP);
    }

    private void ClosePopupBuy() => _objPopupBuy?.SetActive(false);
    private void CloseDone() => _objBuyDone?.SetActive(false);

    private Routine? Flash(GameObject? notice, Routine? running, Action? off)
    {
        if (notice == null || off == null) return null;
        running?.Stop();
        notice.SetActive(true);
        return Invoke(off, NOTICE_TIME);
    }

    private void ShowStar()
    {
        int stars = Utils.GetStar();
        if (stars == _shownStar || currentStarText == null) return;
        _shownStar = stars;
        currentStarText.text = stars.ToString(CultureInfo.InvariantCulture);
    }

    // ---- Refresh ----

    public void OnClickRefresh()
    {
        if (Utils.GetCurrentRubyMoney() <= REFRESH_PRICE - 1)
        {
            _hideRuby = Flash(_objNotyRuby, _hideRuby, _offRuby);
            return;
        }
        Renew();
        Utils.AddRubyCoin(-REFRESH_PRICE);
        EventDispatcher.Instance.PostEvent(EventID.OnUpDateMoney, this, null);
        TimeUtil.SaveDate(StringDefine.TIME_REFRESH_STAR_SHOP, Clock.Now);
        StartCountdown(GetTimeRefresh());
    }

    private void Renew()
    {
        // The offer an open buy popup shows leaves the shelf: the popup goes with it rather than sell it.
        _objPopupBuy?.SetActive(false);
        _selected = -1;
        _actionBuy = null;
        listSelectedString = "";
        Settings.SetString(StringDefine.LIST_STAR_SHOP, "");
        StoredValue.Forget(StringDefine.LIST_STAR_SHOP);
        Generate();
        OnShowItem();
    }

    private long RemainingFromStore()
    {
        long period = GetTimeRefresh();
        var text = StoredValue.GetString(StringDefine.TIME_REFRESH_STAR_SHOP, "");
        if (string.IsNullOrEmpty(text))
        {
            TimeUtil.SaveDate(StringDefine.TIME_REFRESH_STAR_SHOP, Clock.Now);
            return period;
        }
        // A damaged time refreshes at once; a time in the future (the clock went back) counts from now.
        if (!TimeUtil.TryReadDate(StringDefine.TIME_REFRESH_STAR_SHOP, out var last)) return -1;
        long elapsed = (long)Math.Floor((Clock.Now - last).TotalSeconds);
        if (-elapsed > period)
        {
            // Left as it is, a moment far ahead would hold the offers until the clock catches up with it.
            Log.Warn($"stored '{StringDefine.TIME_REFRESH_STAR_SHOP}' lies {-elapsed} s ahead, more than one refresh period; counting from now");
            TimeUtil.SaveDate(StringDefine.TIME_REFRESH_STAR_SHOP, Clock.Now);
            return period;
        }
        return Math.Min(period, period - elapsed);
    }

    private void StartCountdown(long remaining)
    {
        _countdown?.Stop();
        _remaining = remaining;
        _countdown = StartRoutine(Countdown());
    }

    private IEnumerator<object?> Countdown()
    {
        var second = new WaitForSeconds(1f);
        while (true)
        {
            if (_remaining < 0)
            {
                TimeUtil.SaveDate(StringDefine.TIME_REFRESH_STAR_SHOP, Clock.Now);
                Renew();
                _remaining = GetTimeRefresh();
            }
            ShowCountdown(_remaining);
            _remaining--;
            yield return second;
        }
    }

    private void ShowCountdown(long s)
    {
        if (_txtTimeRefresh == null) return;
        long h = s / 3600, m = s / 60 % 60, sec = s % 60;
        _txtTimeRefresh.text = string.Format(CultureInfo.InvariantCulture, REFRESH_PREFIX + "{0:00}:{1:00}:{2:00}", h, m, sec);
    }
}

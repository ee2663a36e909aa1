/*
 * Runs a shelf of random offers that is stored and replaced when its time runs out. OnShow loads
 * or draws listData, whose positions match the slots in ListItem, paints the slots and starts the
 * countdown. A tap goes through Select, which prepares the reward action and opens the buy popup;
 * OnClickBuyItem checks the stars, runs that action and then CompletePurchase, which charges,
 * lowers the stock and saves. The gem refresh and the countdown both call Renew to draw a new
 * shelf.
 */
using System.Globalization;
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

    public readonly IReadOnlyList<StarShop> StarShopData;
    public readonly List<StarShopLoader> listData = new();

    /// <summary>
    /// Stock of the offer in the buy popup; it caps _currentInstock, the quantity picked, which
    /// starts at 1 when the popup opens.
    /// </summary>
    public int _totalInstock;
    public int _currentInstock;
    /// <summary>
    /// Set by PreparePurchase for the offer in the popup and cleared by Renew.
    /// </summary>
    private Action? _actionBuy;
    private Action? _actionDone;
    public string listSelectedString = "";

    private readonly StarShopView _view;
    private readonly StarShopBuyPopup _buy;
    private readonly StarShopDonePopup _done;
    private readonly Wallet _wallet;
    private readonly IBoard _board;
    private readonly IBoosts _boosts;
    private readonly IHud _hud;
    private readonly IScreens _screens;
    private readonly IQuests _quests;
    private readonly Action _offNotify, _offRuby;
    /// <summary>
    /// The slot the buy popup works on, or -1 for none; it indexes both listData and ListItem.
    /// </summary>
    private int _selected = -1;
    private int _price;
    private Routine? _countdown;
    private Routine? _hideNotify, _hideRuby;
    /// <summary>
    /// Seconds left in the period; a value below zero tells Countdown to renew the offers.
    /// </summary>
    private long _remaining;
    private int _shownStar = int.MinValue;
    private int _shownCost = -1;
    private int _shownQuantity = -1;

    public StarShopSrc(StarShopView view, IReadOnlyList<StarShop> catalogue, Wallet wallet, IBoard board, IBoosts boosts,
        IHud hud, IScreens screens, IQuests quests)
    {
        _view = view;
        _buy = view.Buy;
        _done = view.Done;
        StarShopData = catalogue;
        _wallet = wallet;
        _board = board;
        _boosts = boosts;
        _hud = hud;
        _screens = screens;
        _quests = quests;
        Screen = EnumDefine.SCREEN.STAR_SHOP;
        _offNotify = () => _view.NotifyStar.SetActive(false);
        _offRuby = () => _view.NotifyGem.SetActive(false);
    }

    /// <summary>The offer slots, in their order on screen.</summary>
    public IReadOnlyList<StarShopItem> ListItem => _view.Offers;

    protected override void Awake()
    {
        // These buttons keep their handlers, so they are wired once; the slots' own buttons are
        // rewired in OnShowItem because their offers change.
        _buy.Plus.onClick.AddListener(OnClickAddStock);
        _buy.Minus.onClick.AddListener(OnMinusStock);
        _buy.Max.onClick.AddListener(OnSetMaxStock);
        _buy.Buy.onClick.AddListener(OnClickBuyItem);
        _view.Refresh.onClick.AddListener(OnClickRefresh);
        _view.Close.onClick.AddListener(OnClickClosePopup);
        _buy.Close.onClick.AddListener(ClosePopupBuy);
        _done.Ok.onClick.AddListener(CloseDone);
    }

    public override void OnShow()
    {
        _buy.Root.SetActive(false);
        _done.Root.SetActive(false);
        _view.NotifyStar.SetActive(false);
        _view.NotifyGem.SetActive(false);
        ShowStar();
        // The order counts: OnShowItem paints what CheckListItem loaded, and the countdown may
        // then replace both if the period ended while the screen was closed.
        CheckListItem();
        OnShowItem();
        StartCountdown(RemainingFromStore());
    }

    public override void OnHide()
    {
        // Nothing ticks while the screen is hidden; RemainingFromStore takes the time away into
        // account through the saved refresh time.
        _countdown?.Stop();
        _countdown = null;
        _board.ReadySpawnGift();
    }

    public void OnClickClosePopup() => _screens.DeActiveScreen();

    /// <summary>Refresh period in seconds from the VIP level in force.</summary>
    public static long GetTimeRefresh() => (long)(CPlayer.GetVipConfig()?.timeRefreshStarShop ?? 60) * 60;

    /// <summary>Stock of a new offer: 3 at 5 %, 2 at 10 %, otherwise 1.</summary>
    public static int Quantity()
    {
        // Range leaves out its upper bound, so r is 0 to 99: five values (0 to 4) give 3, ten (5
        // to 14) give 2 and the other 85 give 1.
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
            // A failed parse can leave the entries read before the bad one in the list.
            listData.Clear();
        }
        Generate();
    }

    private bool TryParseList(string stored)
    {
        // Entries are "id-amount" joined by semicolons: with three slots, "4-2;0-1;7-0" gives
        // stocks of 2, 1 and 0. Another number of entries is refused, so changing the number of
        // slots makes the shop draw anew.
        var parts = stored.Split(';');
        if (parts.Length != ListItem.Count) return false;
        foreach (var p in parts)
        {
            var f = p.Split('-');
            // NumberStyles.None takes digits only, without signs or spaces. An id past the
            // catalogue is refused here because OnShowItem uses it as an index.
            if (f.Length != 2
                || !int.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out var id)
                || !int.TryParse(f[1], NumberStyles.None, CultureInfo.InvariantCulture, out var amount)
                || id >= StarShopData.Count)
                return false;
            // Quantity deals at most 3, so a larger stored amount is cut to that.
            listData.Add(new StarShopLoader(id, Math.Min(amount, 3)));
        }
        return true;
    }

    private void Generate()
    {
        listData.Clear();
        // Holds catalogue indexes; a drawn index leaves the pool, so no entry fills two slots.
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
                // With a spawn level of 3 and a RewardValue of 4 the beast is 7; if the highest
                // reached is 6, it is passed over.
                if (e.type == StarShopType.Beast && spawn + e.RewardValue > highest)
                {
                    // A refused beast stays in the pool, so a pool of nothing but such beasts
                    // would be redrawn forever; this check ends the search. OnShowItem hides slots
                    // left without an offer.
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
        // The write goes to Settings while CheckListItem reads through StoredValue, so keep these
        // two calls together.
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

    private BeastData? Beast(int id) => _board.GetBeast(id) ?? GameContent.Beasts.GetBeast(id);

    public void OnShowItem()
    {
        int spawn = StoredValue.GetInt(StringDefine.LEVEL_BEAST, 0);
        for (int i = 0; i < ListItem.Count; i++)
        {
            var item = ListItem[i];
            // Slots are repainted at each show and renewal; without this, old listeners would pile
            // up and one tap would call Select several times.
            item.Select.onClick.RemoveAllListeners();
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
                    item.Icon.sprite = b.CharacterSprite ?? Assets.GetSprite(b.Character);
                    item.Name.text = BeastName(b, spawn + e.RewardValue);
                    item.Price.text = e.Price.ToString(CultureInfo.InvariantCulture);
                }
            }
            else
            {
                item.Icon.sprite = e.Icon;
                item.Name.text = e.ItemName;
                item.Price.text = e.Price.ToString(CultureInfo.InvariantCulture);
            }
            item.Reward.text = e.ItemReward;
            item.Quantity.text = string.Format(CultureInfo.InvariantCulture, "Instock : {0}", loader.amount);
            bool soldOut = loader.amount <= 0;
            item.SoldOut.SetActive(soldOut);
            if (soldOut) continue;
            // The lambda needs its own copy, since it would otherwise share i and see the value
            // the loop ended with.
            int slot = i;
            item.Select.onClick.AddListener(() => Select(slot));
        }
    }

    /// <summary>
    /// Ids start at 0 and shown levels at 1, so id 4 reads "Lv.5".
    /// </summary>
    private static string BeastName(BeastData b, int id) => b.Name + string.Format(CultureInfo.InvariantCulture, " Lv.{0}", id + 1);

    // ---- Buying ----

    private void Select(int slot)
    {
        if (slot >= listData.Count || listData[slot].amount <= 0) return;
        _selected = slot;
        // Must run before OpenPopupBuy, which shows the _price set here and multiplies it by the
        // quantity.
        PreparePurchase(StarShopData[listData[slot].id]);
        OpenPopupBuy(slot);
    }

    private void PreparePurchase(StarShop e)
    {
        // The actions built below read _currentInstock when they run, so the quantity picked later
        // in the popup counts, while the reward per unit is fixed now.
        string desc;
        switch (e.type)
        {
            case StarShopType.Soul:
                {
                    // Worked out once, so the payout matches the description even if the board's
                    // damage changes: 1000 damage and 300 seconds make 300,000 soul per unit.
                    var v = _board.TotalDamage() * e.RewardValue;
                    desc = e.Description + " \n Soul :" + Utils.FormatNumber(v);
                    _actionBuy = () => _hud.UpdateMoneyCoin(v * _currentInstock, true);
                    break;
                }
            case StarShopType.MergeMedal:
                desc = e.Description;
                _actionBuy = () =>
                {
                    _wallet.AddMedals(e.RewardValue * _currentInstock, true);
                    EventDispatcher.Instance.PostEvent(EventID.OnUpdateAutoMergeMedal, this, null);
                };
                break;
            case StarShopType.Gem:
                desc = e.Description;
                _actionBuy = () =>
                {
                    _wallet.AddGems(e.RewardValue * _currentInstock);
                    EventDispatcher.Instance.PostEvent(EventID.OnUpDateMoney, this, null);
                };
                break;
            case StarShopType.Beast:
                {
                    int b = StoredValue.GetInt(StringDefine.LEVEL_BEAST, 0) + e.RewardValue;
                    var dmg = Utils.GetDameByLevel(b + 1);
                    // The ascend total is a percentage: 1000 damage with a total of 25 gives 1000
                    // + 250 = 1250.
                    var d = dmg + dmg * Utils.GetTotalAscend() / 100;
                    desc = "Received : " + e.ItemName + " \n DPS : " + Utils.FormatNumber(d);
                    _actionBuy = () =>
                    {
                        for (int i = 0; i < _currentInstock; i++) _board.AddGift(b);
                    };
                    break;
                }
            // The remaining kinds pay auto-merge time: two units of 3600 seconds add 7200.
            default:
                desc = e.Description;
                _actionBuy = () => _boosts.AddFreeBoost(EnumDefine.FREEBOOST.AUTO_MERGE, e.RewardValue * _currentInstock, 0);
                break;
        }
        _buy.Description.text = desc;
        _price = e.Price;
    }

    private void OpenPopupBuy(int slot)
    {
        var item = ListItem[slot];
        _buy.Icon.sprite = item.Icon.sprite;
        _done.Icon.sprite = item.Icon.sprite;
        string name = item.Name.text;
        _buy.Name.text = name;
        _done.Name.text = name;
        _buy.Price.text = _price.ToString(CultureInfo.InvariantCulture);
        _totalInstock = listData[slot].amount;
        _currentInstock = 1;
        _buy.Instock.text = string.Format(CultureInfo.InvariantCulture, "Instock : {0}", _totalInstock);
        // No real cost or quantity is -1, so RefreshQuantity writes both texts for the new offer.
        _shownCost = -1;
        _shownQuantity = -1;
        RefreshQuantity();
        _buy.Root.SetActive(true);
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
        // Plus and Max go dead at the full stock and Minus at 1, so a stock of 1 disables all
        // three.
        _buy.Plus.interactable = _currentInstock < _totalInstock;
        _buy.Max.interactable = _currentInstock < _totalInstock;
        _buy.Minus.interactable = _currentInstock > 1;
        int cost = _price * _currentInstock;
        if (cost != _shownCost) _buy.Cost.text = cost.ToString(CultureInfo.InvariantCulture);
        if (_currentInstock != _shownQuantity) _buy.Quantity.text = _currentInstock.ToString(CultureInfo.InvariantCulture);
        _shownCost = cost;
        _shownQuantity = _currentInstock;
    }

    public void OnClickBuyItem()
    {
        // Also stops a click that comes after Renew has reset _selected to -1.
        if (_selected < 0 || _selected >= listData.Count || listData[_selected].amount <= 0) return;
        int cost = _price * _currentInstock;
        if (_wallet.Stars < cost)
        {
            _hideNotify = Flash(_view.NotifyStar, _hideNotify, _offNotify);
            return;
        }
        _actionDone = CompletePurchase;
        // Runs before CompletePurchase; both use the same _currentInstock, so the units paid out
        // are the units charged.
        _actionBuy?.Invoke();
        _actionDone();
        _quests.UpdateQuest(EnumDefine.DailyQuest.BuyStarShop, EnumDefine.Mission.None);
    }

    private void CompletePurchase()
    {
        int q = _currentInstock;
        int cost = _price * q;
        _buy.Root.SetActive(false);
        _done.Root.SetActive(true);
        _done.Anim.Play(ANIM_DONE);
        _done.Name.text = _buy.Name.text + string.Format(CultureInfo.InvariantCulture, "<color=#fff> X{0}</color>", q);
        _done.Description.text = _buy.Description.text;
        _wallet.AddStars(-cost);
        ShowStar();

        var loader = listData[_selected];
        // Buying 2 of 3 leaves 1 and the slot stays open; at 0 the slot is marked sold out and
        // loses its listener.
        loader.amount -= q;
        var item = ListItem[_selected];
        if (loader.amount <= 0)
        {
            item.SoldOut.SetActive(true);
            item.Quantity.text = "Instock 0";
            item.Select.onClick.RemoveAllListeners();
        }
        else
        {
            item.Quantity.text = string.Format(CultureInfo.InvariantCulture, "Instock : {0}", loader.amount);
        }
        SaveList();
    }

    private void SaveList()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < listData.Count; i++)
        {
            // Sold-out offers are written with amount 0 rather than dropped, so the entry count
            // still matches the slots in TryParseList. Math.Max keeps out a minus sign, which
            // would break the split on '-'.
            if (i > 0) sb.Append(';');
            sb.Append(listData[i].id.ToString(CultureInfo.InvariantCulture)).Append('-')
              .Append(Math.Max(0, listData[i].amount).ToString(CultureInfo.InvariantCulture));
        }
        listSelectedString = sb.ToString();
        Settings.SetString(StringDefine.LIST_STAR_SHOP, listSelectedString);
        StoredValue.Forget(StringDefine.LIST_STAR_SHOP);
    }

    private void ClosePopupBuy() => _buy.Root.SetActive(false);
    private void CloseDone() => _done.Root.SetActive(false);

    private Routine Flash(GameObject notice, Routine? running, Action off)
    {
        // Without this, a second notice shown 1 second after the first would be hidden after half
        // a second by the earlier routine.
        running?.Stop();
        notice.SetActive(true);
        return Invoke(off, NOTICE_TIME);
    }

    private void ShowStar()
    {
        int stars = _wallet.Stars;
        // _shownStar starts at int.MinValue, so the first call writes the text.
        if (stars == _shownStar) return;
        _shownStar = stars;
        _view.Stars.text = stars.ToString(CultureInfo.InvariantCulture);
    }

    // ---- Refresh ----

    public void OnClickRefresh()
    {
        if (_wallet.Gems <= REFRESH_PRICE - 1)
        {
            _hideRuby = Flash(_view.NotifyGem, _hideRuby, _offRuby);
            return;
        }
        Renew();
        _wallet.AddGems(-REFRESH_PRICE);
        EventDispatcher.Instance.PostEvent(EventID.OnUpDateMoney, this, null);
        // A paid refresh begins a full new period; saving the time makes a later OnShow count from
        // here as well.
        TimeUtil.SaveDate(StringDefine.TIME_REFRESH_STAR_SHOP, Clock.Now);
        StartCountdown(GetTimeRefresh());
    }

    private void Renew()
    {
        // The offer an open buy popup shows leaves the shelf: the popup goes with it rather than sell it.
        _buy.Root.SetActive(false);
        // With no slot selected, OnClickBuyItem cannot sell from the new list at the old price.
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
            // Without a stored time, the first full period starts now.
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
        // With a period of 3600, 600 seconds elapsed leave 3000, 4000 elapsed give -400 and so a
        // renewal, and a time 600 seconds ahead is held at 3600 instead of 4200.
        return Math.Min(period, period - elapsed);
    }

    private void StartCountdown(long remaining)
    {
        // Two running countdowns would both lower _remaining, and the clock would go twice as
        // fast.
        _countdown?.Stop();
        _remaining = remaining;
        _countdown = StartRoutine(Countdown());
    }

    private IEnumerator<object?> Countdown()
    {
        var second = new WaitForSeconds(1f);
        while (true)
        {
            // Zero is still shown as 00:00:00; the decrement then gives -1 and the renewal follows
            // one second later.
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
        // 3725 seconds give 1 hour, 62 % 60 = 2 minutes and 5 seconds, shown as "01:02:05".
        long h = s / 3600, m = s / 60 % 60, sec = s % 60;
        _view.TimeRefresh.text = string.Format(CultureInfo.InvariantCulture, REFRESH_PREFIX + "{0:00}:{1:00}:{2:00}", h, m, sec);
    }
}

/*
 * Runs one row of the boost shop, whose behaviour depends on its item type: gem purchase, free
 * count or video. SetUp wires the button once, Refresh redraws the row on opening, and Update then
 * keeps two countdowns current: the running boost's time and the video cool-down. The cool-down
 * lives in the settings as the date of the last watched video, so it is worked out from the clock
 * and goes on while the row is hidden. Purchases pass through a confirm dialog before gems are
 * taken and the boost is added.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Observer;

namespace Korvath;

/// <summary>A shop row of the boost screen: a boost bought with gems, handed out free or paid with a video
/// (with a cool-down per kind).</summary>
public sealed class BoostItem : Component
{
    public const string MSG_CONFIRM_BUY = "Would you like to use <color=red>{0} gems</color> to buy this item";
    public const string MSG_TOP_UP = "You do not have enough Gem.Would you like to top up?";
    public const string LABEL_WATCH = "<size=25><color=#FF8600FF>Get</color></size>\nWatch Video";
    public const string LABEL_NO_VIDEO = "No Video";
    public const int CONFIRM_ID = 3;

    /// <summary>The row's parts; only the soul packs show what they pay.</summary>
    public sealed record View(Text IconTime, GameObject PriceBadge, Text Price, Text WatchAds, Text? SoulPrice, Button Purchase,
        Sprite? SpriteValid, Sprite? SpriteInvalid, Image ClockCD);

    public readonly EnumDefine.BOOSTTYPE ItemType;
    public readonly EnumDefine.BOOST BoostType;
    public int _currentPrice;

    private readonly View _view;
    private readonly BoostManager _boosts;
    private readonly IScreens _screens;
    private readonly Wallet _wallet;
    private readonly IBoard _board;
    private readonly IVideoAds _ads;

    private bool _setUp;
    private Action? _purchase, _watchAds, _confirmBuy, _openShop, _watched;
    // Last second shown, so the labels are formatted only when it changes.
    private long _shownBoost = -1, _shownCool = -1;
    /// <summary>
    /// True while the cool-down is being shown; it blocks further videos and makes Update tick the
    /// clock.
    /// </summary>
    private bool _cooling;

    public BoostItem(View view, EnumDefine.BOOST kind, EnumDefine.BOOSTTYPE type, BoostManager boosts, IScreens screens, Wallet wallet,
        IBoard board, IVideoAds ads)
    {
        _ads = ads;
        _view = view;
        BoostType = kind;
        ItemType = type;
        _boosts = boosts;
        _screens = screens;
        _wallet = wallet;
        _board = board;
    }

    private BoostData? Data => _boosts.Boost(BoostType);

    /// <summary>Video cool-down of the kind in seconds.</summary>
    public int GetMaxTimeFree() => BoostType switch
    {
        EnumDefine.BOOST.DAMAGE_BOOST_1 => 900,
        EnumDefine.BOOST.SERVARAL_SOUL => 1800,
        EnumDefine.BOOST.AUTO_MERGE_1 => 300,
        EnumDefine.BOOST.SPAWN_FASTER_1 => 600,
        _ => 0,
    };

    /// <summary>
    /// Holds the date of the last watched video for this kind; its presence alone means a cool-down
    /// was started and not yet cleared.
    /// </summary>
    private string CoolKey => Keys.CountDownFreeAds(BoostType);

    protected override void Start() => SetUp();

    /// <summary>Wires the row for its item type; runs once.</summary>
    public void SetUp()
    {
        // Both Start and Refresh call this, and whichever comes first does the wiring.
        if (_setUp) return;
        _setUp = true;
        _purchase ??= OnClickPurchase;
        _watchAds ??= OnClickWatchAds;
        var btn = _view.Purchase;
        btn.onClick.RemoveAllListeners();
        _view.PriceBadge.SetActive(false);
        _view.WatchAds.gameObject.SetActive(false);
        SetSprite(true);
        var data = Data;
        switch (ItemType)
        {
            case EnumDefine.BOOSTTYPE.CASH:
                _currentPrice = data?.Price ?? 0;
                _view.PriceBadge.SetActive(true);
                _view.Price.text = _currentPrice.ToString(CultureInfo.InvariantCulture);
                btn.onClick.AddListener(_purchase);
                break;
            case EnumDefine.BOOSTTYPE.FREE:
                {
                    string key = Keys.FreeBoost(BoostType);
                    // A missing or zero count is filled from the boost's data before it is shown.
                    if (StoredValue.GetInt(key, 0) == 0) Settings.SetInt(key, data?.Free ?? 0);
                    _view.WatchAds.gameObject.SetActive(true);
                    _view.WatchAds.text = StoredValue.GetInt(key, 0).ToString(CultureInfo.InvariantCulture);
                    break;
                }
            case EnumDefine.BOOSTTYPE.ADS:
                _view.WatchAds.gameObject.SetActive(true);
                if (VideoLoaded) btn.onClick.AddListener(_watchAds);
                else SetSprite(false);
                break;
        }
    }

    /// <summary>Each time the screen opens: time left of the running boost, the soul pack's worth, the video state.</summary>
    public void Refresh()
    {
        SetUp();
        _view.IconTime.text = "";
        _shownBoost = -1;
        if (_view.SoulPrice is { } soul)
        {
            var battle = _board.TotalDameBattle();
            // The pack is worth the battle damage times the boost's time in whole units, any
            // fraction dropped: damage 200 and time 90.5 give 18000.
            soul.text = "<color=#D37100FF>" + Utils.FormatNumber(battle * new System.Numerics.BigInteger((long)(Data?.Time ?? 0))) + "</color>";
        }
        _cooling = false;
        _shownCool = -1;
        _view.ClockCD.gameObject.SetActive(false);
        if (TimeUtil.TryReadDate(CoolKey, out _))
        {
            // The cool-down may have run out while the row was hidden; then its key is cleared now
            // and the button freed.
            if (CoolLeft() <= 0) EndCoolDown();
            else StartCoolDown();
        }
        else if (ItemType == EnumDefine.BOOSTTYPE.ADS)
        {
            var btn = _view.Purchase;
            // Removed before it is added again, since SetUp or an earlier opening may have added
            // it; two copies would ask for two videos on one click.
            btn.onClick.RemoveListener(_watchAds!);
            if (VideoLoaded)
            {
                btn.onClick.AddListener(_watchAds!);
                SetLabel(LABEL_WATCH);
                SetSprite(true);
            }
            else
            {
                SetSprite(false);
                SetLabel(LABEL_NO_VIDEO);
            }
        }
    }

    public void OnClickPurchase()
    {
        // A balance equal to the price is enough. With less, the dialog offers the gem shop
        // instead of the purchase.
        int gems = _wallet.Gems;
        if (gems >= _currentPrice)
        {
            _confirmBuy ??= ConfirmBuy;
            _screens.ShowConfirm(CONFIRM_ID, string.Format(CultureInfo.InvariantCulture, MSG_CONFIRM_BUY, _currentPrice), _confirmBuy, null);
        }
        else
        {
            _openShop ??= OpenGemShop;
            _screens.ShowConfirm(CONFIRM_ID, MSG_TOP_UP, _openShop, null);
        }
    }

    private void ConfirmBuy()
    {
        // Read again: the balance may have moved while the question was open.
        int gems = _wallet.Gems;
        if (gems < _currentPrice) return;
        _boosts.AddBoost(BoostType, -1);
        // Set, not spent: this buy has never counted toward the spending quests.
        _wallet.SetGems(gems - _currentPrice);
        // Posted after the wallet is set, so listeners that read the balance get the new one.
        this.PostEvent(EventID.OnUpDateMoney);
        // Forgetting the last shown second makes the next Update redraw the boost's time.
        _shownBoost = -1;
    }

    private void OpenGemShop()
    {
        Log.Info("Open Panel Nap Gem");
        _screens.ActiveScreen(EnumDefine.SCREEN.IAP);
    }

    public void OnClickWatchAds()
    {
        if (_cooling) return;
        _watched ??= OnWatched;
        _ads.ShowRewarded(_watched, null, EnumDefine.GameType.Beast);
    }

    private void OnWatched()
    {
        // The date must be saved before StartCoolDown, which reads it back at once; without it
        // CoolLeft returns 0 and the cool-down would end immediately.
        TimeUtil.SaveDate(CoolKey, Clock.Now);
        _boosts.AddBoost(BoostType, -1);
        StartCoolDown();
        _shownBoost = -1;
    }

    private long CoolLeft()
    {
        if (!TimeUtil.TryReadDate(CoolKey, out var at)) return 0;
        // Elapsed time is cut to whole seconds: for a 900 second cool-down, 250.7 seconds after
        // the video leaves 650. Kinds with no cool-down get zero or less and end at once.
        return GetMaxTimeFree() - (long)(Clock.Now - at).TotalSeconds;
    }

    private void StartCoolDown()
    {
        _cooling = true;
        _shownCool = -1;
        _view.Purchase.interactable = false;
        _view.ClockCD.gameObject.SetActive(true);
        // Draws the first value without waiting for Update, and ends the cool-down again if no
        // time is left.
        ShowCoolDown();
    }

    private void EndCoolDown()
    {
        _cooling = false;
        // Without this the next Refresh would find the old date and take the cool-down branch
        // again.
        Settings.DeleteKey(CoolKey);
        _view.Purchase.interactable = true;
        _view.ClockCD.gameObject.SetActive(false);
        SetLabel(LABEL_WATCH);
    }

    private void ShowCoolDown()
    {
        long left = CoolLeft();
        if (left <= 0)
        {
            EndCoolDown();
            return;
        }
        if (left == _shownCool) return;
        _shownCool = left;
        // The clock face shows the share still to wait, 450 of 900 seconds being 0.5. The floor of
        // 1 prevents a division by zero for kinds without a cool-down.
        _view.ClockCD.fillAmount = left / (float)Math.Max(1, GetMaxTimeFree());
        SetLabel(MinSec(left));
    }

    public override void Update(float dt)
    {
        if (_cooling) ShowCoolDown();
        var running = _boosts.GetBoostActive(BoostType);
        // Rounded up, so 0.2 seconds left still reads 00:01 and the label empties only when the
        // boost is over.
        long left = running == null ? 0 : (long)MathF.Ceiling(running.TimeRemanin);
        if (left == _shownBoost) return;
        // Nothing was running and nothing is now, so the label is already empty and only the
        // marker moves from -1 to 0.
        if (left <= 0 && _shownBoost <= 0)
        {
            _shownBoost = left;
            return;
        }
        _shownBoost = left;
        _view.IconTime.text = left > 0 ? MinSec(left) : "";
    }

    protected override void OnDisable()
    {
        // The timers are stopped while hidden; the next show reads the state again.
        _cooling = false;
    }

    /// <summary>"04:09": minutes and seconds, two digits each.</summary>
    public static string MinSec(long seconds)
    {
        // Minutes are not carried into hours, so 3725 seconds read "62:05"; negative input reads
        // "00:00".
        if (seconds < 0) seconds = 0;
        return string.Create(CultureInfo.InvariantCulture, $"{seconds / 60:00}:{seconds % 60:00}");
    }

    private void SetLabel(string text) => _view.WatchAds.text = text;

    private void SetSprite(bool valid)
    {
        if (_view.Purchase.targetGraphic is Image img)
        {
            var s = valid ? _view.SpriteValid : _view.SpriteInvalid;
            // A row without a sprite for this state keeps the picture it has.
            if (s != null) img.sprite = s;
        }
    }

    private bool VideoLoaded => _ads.IsRewardedLoaded();
}

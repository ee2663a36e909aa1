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

    public EnumDefine.BOOSTTYPE ItemType;
    public EnumDefine.BOOST BoostType;
    public Text? _txtIconTime, _txtPrice, _txtWatchAds, _txtSoulPrice;
    public Button? _btnPurchase;
    public Sprite? _spriteValid, _spriteInvalid;
    public Image? _clockCD;
    public int _currentPrice;

    private bool _setUp;
    private Action? _purchase, _watchAds, _confirmBuy, _openShop, _watched;
    // Last second shown, so the labels are formatted only when it changes.
    private long _shownBoost = -1, _shownCool = -1;
    private bool _cooling;

    private BoostData? Data => BoostManager.Instance?.Boost(BoostType) ?? BoostConfig.Current.GetBoost(BoostType);

    /// <summary>Video cool-down of the kind in seconds.</summary>
    public int GetMaxTimeFree() => BoostType switch
    {
        EnumDefine.BOOST.DAMAGE_BOOST_1 => 900,
        EnumDefine.BOOST.SERVARAL_SOUL => 1800,
        EnumDefine.BOOST.AUTO_MERGE_1 => 300,
        EnumDefine.BOOST.SPAWN_FASTER_1 => 600,
        _ => 0,
    };

    private string CoolKey => Keys.CountDownFreeAds(BoostType);

    protected override void Start() => SetUp();

    /// <summary>Wires the row for its item type; runs once.</summary>
    public void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        _purchase ??= OnClickPurchase;
        _watchAds ??= OnClickWatchAds;
        var btn = _btnPurchase;
        btn?.onClick.RemoveAllListeners();
        if (_txtPrice?.gameObject.parent is { } badge) badge.SetActive(false);
        _txtWatchAds?.gameObject.SetActive(false);
        SetSprite(true);
        var data = Data;
        switch (ItemType)
        {
            case EnumDefine.BOOSTTYPE.CASH:
                _currentPrice = data?.Price ?? 0;
                if (_txtPrice != null)
                {
                    _txtPrice.gameObject.parent?.SetActive(true);
                    _txtPrice.text = _currentPrice.ToString(CultureInfo.InvariantCulture);
                }
                btn?.onClick.AddListener(_purchase);
                break;
            case EnumDefine.BOOSTTYPE.FREE:
                {
                    string key = Keys.FreeBoost(BoostType);
                    if (StoredValue.GetInt(key, 0) == 0) Settings.SetInt(key, data?.Free ?? 0);
                    if (_txtWatchAds != null)
                    {
                        _txtWatchAds.gameObject.SetActive(true);
                        _txtWatchAds.text = StoredValue.GetInt(key, 0).ToString(CultureInfo.InvariantCulture);
                    }
                    break;
                }
            case EnumDefine.BOOSTTYPE.ADS:
                _txtWatchAds?.gameObject.SetActive(true);
                if (VideoLoaded) btn?.onClick.AddListener(_watchAds);
                else SetSprite(false);
                break;
        }
    }

    /// <summary>Each time the screen opens: time left of the running boost, the soul pack's worth, the video state.</summary>
    public void Refresh()
    {
        SetUp();
        if (_txtIconTime != null) _txtIconTime.text = "";
        _shownBoost = -1;
        if (BoostType is EnumDefine.BOOST.SERVARAL_SOUL or EnumDefine.BOOST.PACK_SOUL or EnumDefine.BOOST.CHEST_SOUL && _txtSoulPrice != null)
        {
            var battle = GameManager.Instance?.TotalDameBattle() ?? System.Numerics.BigInteger.Zero;
            _txtSoulPrice.text = "<color=#D37100FF>" + Utils.FormatNumber(battle * new System.Numerics.BigInteger((long)(Data?.Time ?? 0))) + "</color>";
        }
        _cooling = false;
        _shownCool = -1;
        if (_clockCD != null) _clockCD.gameObject.SetActive(false);
        if (TimeUtil.TryReadDate(CoolKey, out _))
        {
            if (CoolLeft() <= 0) EndCoolDown();
            else StartCoolDown();
        }
        else if (ItemType == EnumDefine.BOOSTTYPE.ADS)
        {
            var btn = _btnPurchase;
            btn?.onClick.RemoveListener(_watchAds!);
            if (VideoLoaded)
            {
                btn?.onClick.AddListener(_watchAds!);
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
        int gems = Utils.GetCurrentRubyMoney();
        var screens = ScreenManager.Instance;
        if (gems >= _currentPrice)
        {
            _confirmBuy ??= ConfirmBuy;
            screens?.ShowConfirm(CONFIRM_ID, string.Format(CultureInfo.InvariantCulture, MSG_CONFIRM_BUY, _currentPrice), _confirmBuy, null);
        }
        else
        {
            _openShop ??= OpenGemShop;
            screens?.ShowConfirm(CONFIRM_ID, MSG_TOP_UP, _openShop, null);
        }
    }

    private void ConfirmBuy()
    {
        // Read again: the balance may have moved while the question was open.
        int gems = Utils.GetCurrentRubyMoney();
        if (gems < _currentPrice) return;
        BoostManager.Instance?.AddBoost(BoostType, -1);
        Settings.SetInt(StringDefine.MONEY_GEM, gems - _currentPrice);
        this.PostEvent(EventID.OnUpDateMoney);
        _shownBoost = -1;
    }

    private static void OpenGemShop()
    {
        Log.Info("Open Panel Nap Gem");
        ScreenManager.Instance?.ActiveScreen(EnumDefine.SCREEN.IAP);
    }

    public void OnClickWatchAds()
    {
        if (_cooling) return;
        _watched ??= OnWatched;
        AdsManager.Instance?.ShowAds(_watched, null, EnumDefine.ADSTYPE.Rewarded, true, EnumDefine.GameType.Beast);
    }

    private void OnWatched()
    {
        TimeUtil.SaveDate(CoolKey, Clock.Now);
        BoostManager.Instance?.AddBoost(BoostType, -1);
        StartCoolDown();
        _shownBoost = -1;
    }

    private long CoolLeft()
    {
        if (!TimeUtil.TryReadDate(CoolKey, out var at)) return 0;
        return GetMaxTimeFree() - (long)(Clock.Now - at).TotalSeconds;
    }

    private void StartCoolDown()
    {
        _cooling = true;
        _shownCool = -1;
        if (_btnPurchase != null) _btnPurchase.interactable = false;
        _clockCD?.gameObject.SetActive(true);
        ShowCoolDown();
    }

    private void EndCoolDown()
    {
        _cooling = false;
        Settings.DeleteKey(CoolKey);
        if (_btnPurchase != null) _btnPurchase.interactable = true;
        _clockCD?.gameObject.SetActive(false);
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
        if (_clockCD != null) _clockCD.fillAmount = left / (float)Math.Max(1, GetMaxTimeFree());
        SetLabel(MinSec(left));
    }

    public override void Update(float dt)
    {
        if (_cooling) ShowCoolDown();
        var running = BoostManager.Instance?.GetBoostActive(BoostType);
        long left = running == null ? 0 : (long)MathF.Ceiling(running.TimeRemanin);
        if (left == _shownBoost) return;
        if (left <= 0 && _shownBoost <= 0)
        {
            _shownBoost = left;
            return;
        }
        _shownBoost = left;
        if (_txtIconTime != null) _txtIconTime.text = left > 0 ? MinSec(left) : "";
    }

    protected override void OnDisable()
    {
        // The timers are stopped while hidden; the next show reads the state again.
        _cooling = false;
    }

    /// <summary>"04:09": minutes and seconds, two digits each.</summary>
    public static string MinSec(long seconds)
    {
        if (seconds < 0) seconds = 0;
        return string.Create(CultureInfo.InvariantCulture, $"{seconds / 60:00}:{seconds % 60:00}");
    }

    private void SetLabel(string text)
    {
        if (_txtWatchAds != null) _txtWatchAds.text = text;
    }

    private void SetSprite(bool valid)
    {
        if (_btnPurchase?.targetGraphic is Image img)
        {
            var s = valid ? _spriteValid : _spriteInvalid;
            if (s != null) img.sprite = s;
        }
    }

    private static bool VideoLoaded => AdsManager.Instance?.IsLoaded(EnumDefine.ADSTYPE.Rewarded) == true;
}

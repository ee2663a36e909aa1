using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Observer;

namespace Korvath;

/// <summary>A boost-screen row with a video button and a gem button for the same boost. A boost got here lasts
/// the VIP boost time; while it runs (or, for the soul pile and auto merge, while the video rests) the video
/// button is locked and shows the time left from the stored end time.</summary>
public sealed class BoostItemAds : Component
{
    public const string LABEL_WATCH = "Watch Video";
    public const string MSG_NO_GEM = "You don't have enough Gem.Do you want buy Gem ?";
    public const string NOTICE_RECEIVE = "Receive ";
    public const string NOTICE_BUY = "Buy Success ";
    public const string NOTICE_DAILY = "Received Success ";
    public const int CONFIRM_ID = 5;

    public const string DESC_SPAWN = "New beasts are spawned <color=#D37100FF>x2</color> faster for <color=#D37100FF>{0} minutes</color>";
    public const string DESC_AUTO_MERGE = "Automatically merge your beasts for up to <color=#D37100FF>{0} minutes</color>";
    public const string DESC_DAMAGE = "Damage    of monster increases by 100% for <color=#D37100FF>{0} minutes</color>";

    /// <summary>The row's parts; only the soul pile shows what it pays.</summary>
    public sealed record View(Text TimeBoost, Text? ReceiveSoul, Text Desc, Text Watch, Text GemPrice, Button BuyByAds, Button BuyByGem,
        GameObject Active);

    private readonly View _view;
    private readonly EnumDefine.BOOST _boostType;
    private readonly BoostManager _boosts;
    private readonly IScreens _screens;
    private readonly IHud _hud;
    private readonly Wallet _wallet;
    private readonly IBoard _board;
    private readonly IVideoAds _ads;

    public int _currentPrice;
    public bool _countingTime;
    public int remainTime;

    private bool _started;
    private long _end;
    private long _shown = long.MinValue;
    private bool _lockStyle;
    private Action? _onAds, _onGem, _watched, _openShop;
    private int _descMinutes = -1;

    public BoostItemAds(View view, EnumDefine.BOOST kind, BoostManager boosts, IScreens screens, IHud hud, Wallet wallet, IBoard board,
        IVideoAds ads)
    {
        _ads = ads;
        _view = view;
        _boostType = kind;
        _boosts = boosts;
        _screens = screens;
        _hud = hud;
        _wallet = wallet;
        _board = board;
    }

    public EnumDefine.BOOST GetBoostType() => _boostType;

    /// <summary>The row's video button (the first-launch tutorial lays its look-alike over it).</summary>
    public Button BuyByAds => _view.BuyByAds;

    private BoostData? Data => _boosts.Boost(_boostType);

    /// <summary>Soul pile and auto merge rest the video button; the others show their running boost.</summary>
    private bool VideoLockKind => _boostType is EnumDefine.BOOST.PILE_SOUL or EnumDefine.BOOST.AUTO_MERGE_1;

    protected override void Start() => SetUp();

    public void SetUp()
    {
        if (_started) return;
        _started = true;
        _currentPrice = Data?.Price ?? 0;
        _view.GemPrice.text = _currentPrice.ToString(CultureInfo.InvariantCulture);
        _onAds ??= OnClickBuyByAds;
        _onGem ??= OnClickBuyByGem;
        _view.BuyByAds.onClick.AddListener(_onAds);
        _view.BuyByGem.onClick.AddListener(_onGem);
    }

    private BigInteger PileSoul => _board.TotalDamage() * Config.PILE_SOUL_REWARD;

    /// <summary>Each time the row is shown: recompute from the stored end time.</summary>
    public void Refresh()
    {
        SetUp();
        if (_view.ReceiveSoul is { } soul) soul.text = "<color=#D37100FF>" + Utils.FormatNumber(PileSoul) + "</color>";
        UpdateDescription();
        ReadEnd();
        _shown = long.MinValue;
        Tick();
    }

    private void UpdateDescription()
    {
        int minutes = CPlayer.GetVipConfig()?.buffMinute ?? Utils.GetBuffMinute() / 60;
        if (minutes == _descMinutes) return;
        string? format = _boostType switch
        {
            EnumDefine.BOOST.SPAWN_FASTER_1 => DESC_SPAWN,
            EnumDefine.BOOST.AUTO_MERGE_1 => DESC_AUTO_MERGE,
            EnumDefine.BOOST.DAMAGE_BOOST_1 => DESC_DAMAGE,
            _ => null,
        };
        _descMinutes = minutes;
        if (format != null) _view.Desc.text = string.Format(CultureInfo.InvariantCulture, format, minutes);
    }

    private void ReadEnd()
    {
        long now = TimeUtil.TimeStampSecond;
        _end = StoredValue.GetLong(Keys.BoostTimeUp(_boostType), now);
    }

    /// <summary>Called after every grant anywhere: the stored end may have moved.</summary>
    public void UpdateStatus()
    {
        ReadEnd();
        _shown = long.MinValue;
    }

    public override void Update(float dt) => Tick();

    private void Tick()
    {
        long left = _boosts.SecondsLeft(_boostType, _end);
        bool loaded = VideoLoaded;
        if (left > 0)
        {
            if (left == _shown) return;
            bool first = _shown <= 0;
            _shown = left;
            remainTime = (int)Math.Min(left, int.MaxValue);
            _lockStyle = VideoLockKind;
            _countingTime = _lockStyle;
            if (first)
            {
                _view.Active.SetActive(true);
                SetWatch(false, "");
            }
            // A stored end with no running boost behind it has nothing to count down.
            bool counts = _lockStyle || _boosts.GetBoostActive(_boostType) != null;
            _view.TimeBoost.text = !counts ? "" : _lockStyle ? LockText(left) : TimeUtil.FormatCountdown(left);
            return;
        }
        // Ready: the button follows whether a video is there.
        long state = loaded ? 0 : -1;
        if (state == _shown) return;
        _shown = state;
        _countingTime = false;
        remainTime = 0;
        _view.Active.SetActive(false);
        _view.TimeBoost.text = "";
        SetWatch(loaded, LABEL_WATCH);
    }

    private void SetWatch(bool interactable, string label)
    {
        _view.BuyByAds.interactable = interactable;
        if (label.Length > 0) _view.Watch.text = label;
    }

    public void OnClickBuyByAds()
    {
        if (_countingTime || _boosts.SecondsLeft(_boostType, _end) > 0) return;
        _watched ??= OnWatched;
        _ads.ShowRewarded(_watched, null, EnumDefine.GameType.Beast);
    }

    private void OnWatched()
    {
        var mgr = _boosts;
        if (_boostType == EnumDefine.BOOST.AUTO_MERGE_1) mgr.AddFreeBoost(EnumDefine.FREEBOOST.AUTO_MERGE, Utils.GetBuffMinute(), 0);
        else if (_boostType == EnumDefine.BOOST.PILE_SOUL) mgr.AddBoost(EnumDefine.BOOST.PILE_SOUL, -1);
        else mgr.AddBoost(_boostType, Utils.GetBuffMinute());
        UpdateStatus();
        Tick();
        _hud.ShowNotify(NOTICE_BUY + (Data?.Name ?? ""));
    }

    public void OnClickBuyByGem()
    {
        if (_wallet.Gems < _currentPrice)
        {
            _openShop ??= OpenGemShop;
            _screens.ShowConfirm(CONFIRM_ID, MSG_NO_GEM, _openShop, null);
            return;
        }
        _wallet.AddGems(-_currentPrice);
        Grant();
        this.PostEvent(EventID.OnUpDateMoney);
        UpdateStatus();
        _hud.ShowNotify(NOTICE_BUY + (Data?.Name ?? ""));
    }

    /// <summary>A boost won from a chest: granted without payment.</summary>
    public void DailyActiveBoost()
    {
        Grant();
        UpdateStatus();
        _hud.ShowNotify(NOTICE_DAILY + (Data?.Name ?? ""));
    }

    private void Grant()
    {
        switch (_boostType)
        {
            case EnumDefine.BOOST.PILE_SOUL:
                // Paid at once, without touching the video's rest time.
                _hud.UpdateMoneyCoin(PileSoul, false);
                break;
            case EnumDefine.BOOST.AUTO_MERGE_1:
                _boosts.AddFreeBoost(EnumDefine.FREEBOOST.AUTO_MERGE, Utils.GetBuffMinute(), 0);
                break;
            default:
                _boosts.AddBoost(_boostType, Utils.GetBuffMinute());
                break;
        }
    }

    private void OpenGemShop() => _screens.ActiveScreen(EnumDefine.SCREEN.IAP);

    /// <summary>Video rest text: "02d", "1:05:09", "04:09".</summary>
    public static string LockText(long seconds)
    {
        if (seconds < 0) seconds = 0;
        long days = seconds / 86400;
        if (days > 0) return days.ToString("00", CultureInfo.InvariantCulture) + "d";
        long h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h}:{m:00}:{s:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{m:00}:{s:00}");
    }

    private bool VideoLoaded => _ads.IsRewardedLoaded();
}

using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The "welcome back" popup: what the beasts earned while the game was away, taken once or tripled
/// for a video. It is also the board's offline check, so a scene without this popup pays nothing for time away.</summary>
public sealed class OfflineRewardScr : Component, IOfflineRewardHook
{
    public const double MAX_OFFLINE_SECONDS = 43200;
    public const double MIN_OFFLINE_SECONDS = 60;
    public const float HIDE_DELAY = 0.45f;
    public const int MAX_QUEUED_GIFTS = 3;
    public const string TEXT_CAPPED = "12h 00min 00s";
    public const string FORMAT_DAY = "{0}Day ";
    public const string FORMAT_HOUR = "{0}H ";
    public const string FORMAT_MIN_SEC = "{0}Min {1}S";
    public const string APPEAR = "appear";
    public const string HIDE = "hide";

    public static OfflineRewardScr? Instance => Service<OfflineRewardScr>.Current;

    private readonly OfflineRewardView _view;
    private readonly IHud _hud;
    private readonly IAdsLink _ads;
    // The board is built after the popup.
    private readonly LateService<IBoard> _board;

    private Action? _callbackClose;
    private BigInteger _soul;
    private TimeSpan _time;
    private bool _claimed;
    // The app went to the background while the popup still waited to be claimed.
    private bool _leftWhileOpen;
    // Seconds of eggs that come with the popup's soul, handed out when it is taken.
    private double _giftSeconds;
    private Action? _onX1, _onX3, _onX3Watched, _finishClose;
    private Routine? _closing;

    public BigInteger Soul => _soul;
    public bool IsShowing => _view.Window.activeSelf;
    public Button BtnX1 => _view.X1;
    /// <summary>The popup is up with its reward not yet taken.</summary>
    public bool IsPending => IsShowing && !_claimed;

    public OfflineRewardScr(OfflineRewardView view, IHud hud, IAdsLink ads, LateService<IBoard> board)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(ads);
        ArgumentNullException.ThrowIfNull(board);
        _view = view;
        _hud = hud;
        _ads = ads;
        _board = board;
    }

    protected override void Awake()
    {
        _onX1 = OnClickGetX1;
        _onX3 = OnClickGetX3;
        _onX3Watched = PayTriple;
        _finishClose = FinishClose;
    }

    protected override void Start()
    {
        _view.X1.onClick.AddListener(_onX1!);
        _view.X3.onClick.AddListener(_onX3!);
    }

    public override void Update(float dt)
    {
        // The video button only offers what can be played right now.
        if (IsShowing) _view.X3.interactable = !_claimed && _ads.IsRewardedLoaded();
    }

    // ---- The board's offline check ----

    // A popup taken out of the scene checks nothing: the scene has no welcome back from then on.

    public void OnPause(IBoard board)
    {
        if (isDestroyed) return;
        _ads.PushInfo(IAdsLink.EVENT_QUIT_LEVEL_MONSTER, Settings.GetInt(StringDefine.LEVEL_MONSTER, 0).ToString(CultureInfo.InvariantCulture));
        _ads.PushInfo(IAdsLink.EVENT_QUIT_LEVEL_BEAST, Settings.GetInt(StringDefine.HIGHEST_LEVEL_BEAST, 0).ToString(CultureInfo.InvariantCulture));
        if (!IsPending) return;
        // The unclaimed absence stays in the mark, moved so that it and the one starting now add up: a quit
        // from here must not lose it, and the time the popup was on screen is not time away.
        TimeUtil.SaveDate(StringDefine.CHECK_POINT_OFFLINE, Clock.Now - _time);
        _leftWhileOpen = true;
    }

    public void CheckOfflineReward(IBoard board, Action done)
    {
        if (isDestroyed) return;
        // The mark stays until the reward is paid; an open popup already shows everything up to its last
        // pause, so only a new absence counts.
        bool pending = IsPending;
        if (pending && !_leftWhileOpen)
        {
            done();
            return;
        }
        _leftWhileOpen = false;
        if (!TimeUtil.TryReadDate(StringDefine.CHECK_POINT_OFFLINE, out var since))
        {
            done();
            return;
        }
        var away = Clock.Now - since;
        double t = Math.Min(away.TotalSeconds, MAX_OFFLINE_SECONDS);
        // With the popup open the mark covers its absence too.
        double fresh = t - (pending ? Math.Min(_time.TotalSeconds, MAX_OFFLINE_SECONDS) : 0);
        if (fresh <= MIN_OFFLINE_SECONDS && !pending)
        {
            done();
            return;
        }
        var soul = SoulFor(board.GetRootDPS(), t);
        if (soul > 0)
        {
            // The eggs come with the soul, once: until it is taken the same absence may be counted again
            // after a restart.
            _giftSeconds = t;
            ShowPopup(away, soul, done);
            return;
        }
        if (fresh > MIN_OFFLINE_SECONDS) QueueGifts(board, fresh);
        done();
    }

    public void ShowDailyDue(IBoard board)
    {
        if (!isDestroyed) _hud.OptionCheckNotice();
    }

    /// <summary>A tenth of the battle row's base damage for every second away.</summary>
    public static BigInteger SoulFor(BigInteger rootDps, double seconds) =>
        rootDps * new BigInteger(Math.Round(seconds, MidpointRounding.ToEven)) / 10;

    /// <summary>Eggs that would have hatched while away, as gift beasts just above the spawn level. Only a few
    /// are queued: the board has no room for hours of eggs.</summary>
    public static void QueueGifts(IBoard board, double seconds)
    {
        float n = (float)seconds / (board.TimeSpawnBeast * 10f);
        int eggs = (int)MathF.Round(n, MidpointRounding.ToEven);
        int low = board.CurrentIDBeast;
        // The shop beast caps the gift; a stale shop value below the spawn level must not undercut it.
        int high = Math.Max(low, StoredValue.GetInt(StringDefine.CURRENT_SHOP_BEAST, 1));
        var steps = Utils.ArrayPower2(eggs);
        for (int i = 0; i < steps.Count; i++)
        {
            int id = Math.Clamp(low + steps[i] + 1, low, high);
            if (board.GiftCount <= MAX_QUEUED_GIFTS) board.AddGift(id);
        }
        board.ReadySpawnGift();
    }

    /// <summary>"1H 2Min 5S"; anything past the cap reads as the cap.</summary>
    public static string TimeText(TimeSpan time)
    {
        if (time.TotalSeconds > MAX_OFFLINE_SECONDS) return TEXT_CAPPED;
        var inv = CultureInfo.InvariantCulture;
        string s = "";
        if (time.Days > 0) s += string.Format(inv, FORMAT_DAY, time.Days);
        if (time.Hours > 0) s += string.Format(inv, FORMAT_HOUR, time.Hours);
        return s + string.Format(inv, FORMAT_MIN_SEC, time.Minutes, time.Seconds);
    }

    // ---- The popup ----

    public void ShowPopup(TimeSpan time, BigInteger soul, Action? callbackClose)
    {
        _view.Time.text = TimeText(time);
        string once = Utils.FormatNumber(soul);
        _view.Income.text = once;
        _view.X1Amount.text = once;
        _view.X3Amount.text = Utils.FormatNumber(soul * 3);
        _soul = soul;
        _time = time;
        _callbackClose = callbackClose;
        _claimed = false;
        StopRoutine(_closing);
        _closing = null;
        _view.X1.interactable = true;
        _view.Window.SetActive(true);
        // Over whatever popup or walk-through opened since the scene was built (it is last in the popups' layer).
        gameObject.SetAsLastSibling();
        _view.Anim.SetTrigger(APPEAR);
    }

    public void OnClickGetX1()
    {
        if (_claimed) return;
        _claimed = true;
        _hud.UpdateMoneyCoin(_soul, false);
        Paid();
    }

    public void OnClickGetX3()
    {
        if (_claimed) return;
        // Paid only once the video has been watched; until then x1 stays on offer.
        if (!_ads.ShowRewarded(_onX3Watched!, StringDefine.ADS_OFFLINE_REWARD_X3, EnumDefine.GameType.Beast)) _hud.ShowNotify(IAdsLink.MSG_ADS_NOT_READY);
    }

    private void PayTriple()
    {
        if (_claimed || !IsShowing) return;
        _claimed = true;
        _hud.UpdateMoneyCoin(_soul * 3, false);
        Paid();
    }

    /// <summary>The absence is paid for: its mark goes with it.</summary>
    private void Paid()
    {
        Settings.DeleteKey(StringDefine.CHECK_POINT_OFFLINE);
        _leftWhileOpen = false;
        if (_giftSeconds > 0 && _board.ValueOrNull is { } board) QueueGifts(board, _giftSeconds);
        _giftSeconds = 0;
        Close();
    }

    private void Close()
    {
        _view.X1.interactable = false;
        _view.X3.interactable = false;
        _view.Anim.SetTrigger(HIDE);
        _closing = Invoke(_finishClose!, HIDE_DELAY);
    }

    private void FinishClose()
    {
        _closing = null;
        _view.Window.SetActive(false);
        var cb = _callbackClose;
        _callbackClose = null;
        cb?.Invoke();
        _board.ValueOrNull?.ReadySpawnGift();
    }
}

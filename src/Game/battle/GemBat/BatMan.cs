/*
 * Sends a bat across the screen at intervals and pays gems when the player taps it and watches a
 * video. Update counts the time and checks the stored conditions, then MoveToScreen, Fly and
 * Landed hand over to one another through tween callbacks until the bat is parked on the left
 * again. A tap takes a separate path: OnClick opens the popup, WatchVideo asks for the ad, and
 * OnVideoWatched pays and counts it. The two paths meet in the stored video date and count, which
 * CanShowVideo reads before the next flight.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Observer;

namespace Korvath;

/// <summary>The gem bat: every three minutes, while the day's bat videos last, it flies back and forth across the
/// fight; tapping it offers 10 gems for a video.</summary>
public sealed class BatMan : Component
{
    public const int GEMS = 10;
    public const int MIN_SHOP_BEAST = 8;
    public const float LEG_SECONDS = 3f;
    /// <summary>
    /// An odd number, so the last leg ends on the right, next to the exit at rightPos.
    /// </summary>
    public const int LEGS = 5;

    /// <summary>
    /// The turning points must lie on opposite sides of zero, because Fly picks its direction from
    /// the sign of x.
    /// </summary>
    public Vector2 startPos = new(-300, -140);
    public Vector2 endPos = new(300, -140);
    public Vector2 leftPos = new(-800, -140);
    public Vector2 rightPos = new(800, -140);
    public float time;
    public bool isFlying;

    private readonly BatView _view;
    private readonly IHud _hud;
    private readonly IAdsLink _ads;
    private readonly Wallet _wallet;
    private Action _reward = null!, _afterEnter = null!, _afterLeave = null!, _hideGem = null!;
    private float _recheck;
    /// <summary>
    /// The day on which the cap was found reached. It stops matching when the date changes, so the
    /// checks resume without a reset.
    /// </summary>
    private DateTime _cappedOn;

    public BatMan(BatView view, IHud hud, IAdsLink ads, Wallet wallet)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(ads);
        ArgumentNullException.ThrowIfNull(wallet);
        _view = view;
        _hud = hud;
        _ads = ads;
        _wallet = wallet;
    }

    protected override void Awake()
    {
        _reward = OnVideoWatched;
        _afterEnter = () => StartRoutine(Fly());
        _afterLeave = Landed;
        _hideGem = () => _view.GemFly.gameObject.SetActive(false);
    }

    protected override void Start()
    {
        transform.anchoredPosition = leftPos;
        _view.Body.onClick.AddListener(OnClick);
        _view.Close.onClick.AddListener(ClosePopup);
        _view.Watch.onClick.AddListener(WatchVideo);
    }

    public override void Update(float dt)
    {
        time += dt;
        // Landed sets the time back to zero, so the interval runs from the end of a flight and not
        // from its start.
        if (time < Config.TIME_SHOW_INTERSTITIAL || isFlying) return;
        // The stored values are read once a second at most, and not again on a day whose cap is reached.
        _recheck -= dt;
        if (_recheck > 0 || _cappedOn == TimeUtil.Today) return;
        _recheck = 1f;
        if (StoredValue.GetInt(StringDefine.CURRENT_SHOP_BEAST, 0) <= MIN_SHOP_BEAST) return;
        if (!CanShowVideo())
        {
            _cappedOn = TimeUtil.Today;
            return;
        }
        MoveToScreen();
        time = 0;
    }

    public bool CanShowVideo()
    {
        var last = TimeUtil.ReadDate(StringDefine.DAY_FREE_VIDEO, TimeUtil.Today);
        // A stored date from an earlier day clears the count. The date itself moves only when a
        // video is watched, so until then each call on the new day clears it again and returns
        // true. Without a stored date, today is assumed and the count decides.
        if (TimeUtil.DayDiff(last, TimeUtil.Today) >= 1)
        {
            Settings.SetInt(StringDefine.TOTAL_FREE_VIDEO, 0);
            return true;
        }
        return StoredValue.GetInt(StringDefine.TOTAL_FREE_VIDEO, 0) < Config.TOTAL_INTERSTITIAL;
    }

    public void MoveToScreen()
    {
        // Set before the tween starts, so that Update can't launch a second flight while the bat
        // is still entering.
        isFlying = true;
        _recheck = 0;
        Tween.Move(transform, startPos, 1f).OnComplete(_afterEnter);
    }

    public IEnumerator Fly()
    {
        yield return new WaitForSeconds(0.3f);
        for (int leg = 0; leg < LEGS; leg++)
        {
            // From x = -300 the five legs go right, left, right, left, right. Only the sign is
            // read, so a leg that stops slightly short still turns correctly. A scale of -1
            // mirrors the picture for the way back.
            bool toRight = transform.anchoredPosition.X < 0;
            transform.localScale = new Vector2(toRight ? 1 : -1, 1);
            Tween.Move(transform, toRight ? endPos : startPos, LEG_SECONDS).SetEase(Ease.Linear);
            yield return new WaitForSeconds(LEG_SECONDS);
        }
        Tween.Move(transform, rightPos, 0.5f).OnComplete(_afterLeave);
    }

    private void Landed()
    {
        isFlying = false;
        transform.anchoredPosition = leftPos;
        time = 0;
        // Undoes the hiding in OnClick, so the next flight can be tapped again.
        _view.Body.gameObject.SetActive(true);
    }

    public void OnClick()
    {
        var popup = _view.Popup;
        _hud.ShowPopup(popup, null);
        popup.SetAsLastSibling();
        // Once per flight: the body stays hidden until the bat comes back.
        _view.Body.gameObject.SetActive(false);
    }

    public void ClosePopup() => _hud.HidePopup(_view.Popup, null);

    public void WatchVideo()
    {
        ClosePopup();
        // The gems hang on the reward callback alone; opening or closing the popup pays nothing.
        _ads.ShowRewarded(_reward, null, EnumDefine.GameType.Beast);
    }

    private void OnVideoWatched()
    {
        _wallet.AddGems(GEMS);
        _hud.UpdateMoneyRuby();
        if (EventDispatcher.HasInstance) EventDispatcher.Instance.PostEvent(EventID.OnUpDateMoney, this);
        // With today's date stored, CanShowVideo stops clearing the count and compares it with the
        // daily cap.
        TimeUtil.SaveDate(StringDefine.DAY_FREE_VIDEO, TimeUtil.Today);
        Settings.SetInt(StringDefine.TOTAL_FREE_VIDEO, StoredValue.GetInt(StringDefine.TOTAL_FREE_VIDEO, 0) + 1);
        _ads.PushInfo(IAdsLink.EVENT_BAT_MAN, GEMS.ToString(System.Globalization.CultureInfo.InvariantCulture));
        FlyGem();
    }

    // The gem shows by the bat for half a second, then flies to the gem counter in half a second.
    private void FlyGem()
    {
        var gemFly = _view.GemFly;
        var g = gemFly.transform;
        gemFly.gameObject.SetActive(true);
        gemFly.gameObject.SetAsLastSibling();
        // Each flight starts at the bat's gem again, because the previous one left the picture at
        // the counter.
        g.position = _view.Gem.transform.position;
        Tween.Kill(gemFly.gameObject);
        var seq = Tween.Sequence(gemFly.gameObject).AppendInterval(0.5f);
        seq.Append(Tween.MovePosition(g, _view.GemTarget.position, 0.5f).SetEase(Ease.InCubic));
        seq.OnComplete(_hideGem);
    }
}

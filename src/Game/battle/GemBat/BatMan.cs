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
    public const int LEGS = 5;

    public Vector2 startPos = new(-300, -140);
    public Vector2 endPos = new(300, -140);
    public Vector2 leftPos = new(-800, -140);
    public Vector2 rightPos = new(800, -140);
    public float time;
    public bool isFlying;
    public GameObject popup = null!;
    public Button btnClose = null!, btnWatch = null!;
    public GameObject gemIcon = null!;
    /// <summary>Where the flying gem lands (the HUD's gem counter); none keeps the gem by the bat.</summary>
    public RectTransform? gemTarget;
    public Image gemFly = null!;

    private GameObject _body = null!;
    private Action _reward = null!, _afterEnter = null!, _afterLeave = null!, _hideGem = null!;
    private float _recheck;
    private DateTime _cappedOn;

    protected override void Awake()
    {
        _reward = OnVideoWatched;
        _afterEnter = () => StartRoutine(Fly());
        _afterLeave = Landed;
        _hideGem = () => gemFly.gameObject.SetActive(false);
    }

    protected override void Start()
    {
        transform.anchoredPosition = leftPos;
        _body = gameObject.Child(0);
        _body.GetComponent<Button>()?.onClick.AddListener(OnClick);
        btnClose.onClick.AddListener(ClosePopup);
        btnWatch.onClick.AddListener(WatchVideo);
    }

    public override void Update(float dt)
    {
        time += dt;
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
        if (TimeUtil.DayDiff(last, TimeUtil.Today) >= 1)
        {
            Settings.SetInt(StringDefine.TOTAL_FREE_VIDEO, 0);
            return true;
        }
        return StoredValue.GetInt(StringDefine.TOTAL_FREE_VIDEO, 0) < Config.TOTAL_INTERSTITIAL;
    }

    public void MoveToScreen()
    {
        isFlying = true;
        _recheck = 0;
        Tween.Move(transform, startPos, 1f).OnComplete(_afterEnter);
    }

    public IEnumerator Fly()
    {
        yield return new WaitForSeconds(0.3f);
        for (int leg = 0; leg < LEGS; leg++)
        {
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
        _body.SetActive(true);
    }

    public void OnClick()
    {
        if (UIManager.Instance is { isDestroyed: false } ui) ui.ShowPopup(popup, null);
        else popup.SetActive(true);
        popup.SetAsLastSibling();
        // Once per flight: the body stays hidden until the bat comes back.
        _body.SetActive(false);
    }

    public void ClosePopup()
    {
        if (UIManager.Instance is { isDestroyed: false } ui) ui.HidePopup(popup, null);
        else popup.SetActive(false);
    }

    public void WatchVideo()
    {
        ClosePopup();
        AdsManager.Instance?.ShowAds(_reward, null, EnumDefine.ADSTYPE.Rewarded, true, EnumDefine.GameType.Beast);
    }

    private void OnVideoWatched()
    {
        Utils.AddRubyCoin(GEMS);
        UIManager.Instance?.UpdateMoneyRuby();
        if (EventDispatcher.HasInstance) EventDispatcher.Instance.PostEvent(EventID.OnUpDateMoney, this);
        TimeUtil.SaveDate(StringDefine.DAY_FREE_VIDEO, TimeUtil.Today);
        Settings.SetInt(StringDefine.TOTAL_FREE_VIDEO, StoredValue.GetInt(StringDefine.TOTAL_FREE_VIDEO, 0) + 1);
        AdsManager.Instance?.PushInfo(AdsManager.EVENT_BAT_MAN, GEMS.ToString(System.Globalization.CultureInfo.InvariantCulture));
        FlyGem();
    }

    // The gem shows by the bat for half a second, then flies to the gem counter in half a second.
    private void FlyGem()
    {
        var g = gemFly.transform;
        gemFly.gameObject.SetActive(true);
        gemFly.gameObject.SetAsLastSibling();
        g.position = gemIcon.transform.position;
        Tween.Kill(gemFly.gameObject);
        var seq = Tween.Sequence(gemFly.gameObject).AppendInterval(0.5f);
        if (gemTarget != null) seq.Append(Tween.MovePosition(g, gemTarget.position, 0.5f).SetEase(Ease.InCubic));
        seq.OnComplete(_hideGem);
    }
}

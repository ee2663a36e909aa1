using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>A single video button on the merge screen for one boost kind. While the boost runs it is locked and
/// shows the time left, read from the stored end time; the badge invites a video when it is free.</summary>
public sealed class BoostVideoButton : Component
{
    public const string NOTICE_RECEIVE = "Receive ";
    /// <summary>Seconds the button rests after a press found no video.</summary>
    public const float NO_VIDEO_REST = 30f;

    public EnumDefine.BOOST _boostType;
    public Text? _txtTimeBoost;
    public Button? _btnBuyByAds;
    public GameObject? _objNoticeAds;
    /// <summary>Backing of the time text, shown only while there is a time.</summary>
    public GameObject? _timePlate;
    public bool _countingTime;
    public int remainTime;

    private long _end;
    private long _shown = -1;
    private float _noVideoRest;
    private Action? _click, _watched, _status;

    protected override void Start()
    {
        _click ??= OnClickBuyByAds;
        _btnBuyByAds?.onClick.AddListener(_click);
        var mgr = BoostManager.Instance;
        long now = TimeUtil.TimeStampSecond;
        _end = StoredValue.GetLong(Keys.BoostTimeUp(_boostType), now);
        long stored = BoostManager.SecondsLeft(_boostType, _end);
        if (stored > 0 && mgr != null)
        {
            // The engine may have brought the boost back already; granting it again would double its time.
            int left = (int)Math.Min(stored, int.MaxValue);
            if (_boostType == EnumDefine.BOOST.AUTO_MERGE_1)
            {
                if (mgr.GetFreeBoostActive(EnumDefine.FREEBOOST.AUTO_MERGE) == null && mgr.GetBoostActive(_boostType) == null)
                    mgr.AddFreeBoost(EnumDefine.FREEBOOST.AUTO_MERGE, left, 0);
            }
            else if (mgr.GetBoostActive(_boostType) == null) mgr.AddBoost(_boostType, left);
        }
        StartLock();
    }

    protected override void OnEnable()
    {
        if (BoostManager.Instance is { } mgr)
        {
            _status ??= UpdateStatus;
            mgr.BoostsChanged -= _status;
            mgr.BoostsChanged += _status;
        }
    }

    protected override void OnDisable()
    {
        if (BoostManager.Instance is { } mgr && _status != null) mgr.BoostsChanged -= _status;
    }

    /// <summary>After any grant: the stored end may have moved.</summary>
    public void UpdateStatus()
    {
        _end = StoredValue.GetLong(Keys.BoostTimeUp(_boostType), TimeUtil.TimeStampSecond);
        StartLock();
    }

    private void StartLock()
    {
        _shown = -1;
        Tick();
    }

    public void OnClickBuyByAds()
    {
        if (_countingTime || _noVideoRest > 0) return;
        var ads = AdsManager.Instance;
        if (ads == null || !ads.IsLoaded(EnumDefine.ADSTYPE.Rewarded))
        {
            _noVideoRest = NO_VIDEO_REST;
            if (_btnBuyByAds != null) _btnBuyByAds.interactable = false;
            return;
        }
        _watched ??= OnWatched;
        ads.ShowAds(_watched, null, EnumDefine.ADSTYPE.Rewarded, true, EnumDefine.GameType.Beast);
    }

    private void OnWatched()
    {
        var mgr = BoostManager.Instance;
        if (mgr == null) return;
        int seconds = Utils.GetBuffMinute();
        if (_boostType == EnumDefine.BOOST.AUTO_MERGE_1) mgr.AddFreeBoost(EnumDefine.FREEBOOST.AUTO_MERGE, seconds, 0);
        else mgr.AddBoost(_boostType, seconds);
        UpdateStatus();
        Service<IHud>.Current?.ShowNotify(NOTICE_RECEIVE + (mgr.Boost(_boostType)?.Name ?? ""));
    }

    public override void Update(float dt)
    {
        if (_noVideoRest > 0)
        {
            _noVideoRest -= dt;
            if (_noVideoRest <= 0 && !_countingTime && _btnBuyByAds != null) _btnBuyByAds.interactable = true;
        }
        Tick();
    }

    private void Tick()
    {
        long left = BoostManager.SecondsLeft(_boostType, _end);
        if (left == _shown) return;
        _shown = left;
        remainTime = (int)Math.Min(left, int.MaxValue);
        if (left > 0)
        {
            _countingTime = true;
            _objNoticeAds?.SetActive(false);
            if (_btnBuyByAds != null) _btnBuyByAds.interactable = false;
            if (_txtTimeBoost != null) _txtTimeBoost.text = TimeUtil.FormatCountdown(left);
            _timePlate?.SetActive(true);
            return;
        }
        _countingTime = false;
        if (_txtTimeBoost != null) _txtTimeBoost.text = "";
        _timePlate?.SetActive(false);
        if (_btnBuyByAds != null) _btnBuyByAds.interactable = _noVideoRest <= 0;
        _objNoticeAds?.SetActive(true);
    }
}

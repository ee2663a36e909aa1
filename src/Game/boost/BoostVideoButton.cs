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

    /// <summary>The button, the video badge on it and the time under it on its plate (shown only while there is a time).</summary>
    public sealed record View(Button Button, GameObject NoticeAds, GameObject TimePlate, Text TimeBoost);

    private readonly View _view;
    private readonly EnumDefine.BOOST _boostType;
    private readonly BoostManager _boosts;
    private readonly IHud _hud;
    private readonly IVideoAds _ads;

    public bool _countingTime;
    public int remainTime;

    private long _end;
    private long _shown = -1;
    private float _noVideoRest;
    private readonly Action _status;
    private Action? _click, _watched;

    public BoostVideoButton(View view, EnumDefine.BOOST kind, BoostManager boosts, IHud hud, IVideoAds ads)
    {
        _ads = ads;
        _view = view;
        _boostType = kind;
        _boosts = boosts;
        _hud = hud;
        _status = UpdateStatus;
    }

    protected override void Start()
    {
        _click ??= OnClickBuyByAds;
        _view.Button.onClick.AddListener(_click);
        var mgr = _boosts;
        long now = TimeUtil.TimeStampSecond;
        _end = StoredValue.GetLong(Keys.BoostTimeUp(_boostType), now);
        long stored = mgr.SecondsLeft(_boostType, _end);
        if (stored > 0)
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
        _boosts.BoostsChanged -= _status;
        _boosts.BoostsChanged += _status;
    }

    protected override void OnDisable() => _boosts.BoostsChanged -= _status;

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
        if (!_ads.IsRewardedLoaded())
        {
            _noVideoRest = NO_VIDEO_REST;
            _view.Button.interactable = false;
            return;
        }
        _watched ??= OnWatched;
        _ads.ShowRewarded(_watched, null, EnumDefine.GameType.Beast);
    }

    private void OnWatched()
    {
        var mgr = _boosts;
        int seconds = Utils.GetBuffMinute();
        if (_boostType == EnumDefine.BOOST.AUTO_MERGE_1) mgr.AddFreeBoost(EnumDefine.FREEBOOST.AUTO_MERGE, seconds, 0);
        else mgr.AddBoost(_boostType, seconds);
        UpdateStatus();
        _hud.ShowNotify(NOTICE_RECEIVE + (mgr.Boost(_boostType)?.Name ?? ""));
    }

    public override void Update(float dt)
    {
        if (_noVideoRest > 0)
        {
            _noVideoRest -= dt;
            if (_noVideoRest <= 0 && !_countingTime) _view.Button.interactable = true;
        }
        Tick();
    }

    private void Tick()
    {
        long left = _boosts.SecondsLeft(_boostType, _end);
        if (left == _shown) return;
        _shown = left;
        remainTime = (int)Math.Min(left, int.MaxValue);
        if (left > 0)
        {
            _countingTime = true;
            _view.NoticeAds.SetActive(false);
            _view.Button.interactable = false;
            _view.TimeBoost.text = TimeUtil.FormatCountdown(left);
            _view.TimePlate.SetActive(true);
            return;
        }
        _countingTime = false;
        _view.TimeBoost.text = "";
        _view.TimePlate.SetActive(false);
        _view.Button.interactable = _noVideoRest <= 0;
        _view.NoticeAds.SetActive(true);
    }
}

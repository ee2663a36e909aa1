using Engine;
using Engine.UI;
using Observer;

namespace Korvath;

/// <summary>The login calendar popup: thirty days claimed one per calendar day, in order, each paying its reward,
/// the VIP login extras and VIP points. After the thirtieth claim the calendar starts again at day 1.</summary>
public sealed class DailyRewardScr : Component
{
    public const string APPEAR = "appear";
    public const string HIDE = "hide";
    public const string CONGRAT_APPEAR = "StarShop-Appear";
    public const float CLOSE_WAIT = 0.45f;
    public const float TOOLTIP_RISE = 100f;

    public int totalReward;

    private readonly DailyRewardView _view;
    private readonly DailyConfig _config;
    private readonly Wallet _wallet;
    // Null when the calendar stands alone (its preview): no menu, no footer, no board to reach.
    private readonly LoginMainLinks? _main;
    private readonly Action<DailyItem, int> _onReward;
    private readonly Action<DailyItem, RectTransform> _onTooltip;
    private readonly Action _onCloseTooltip, _closeNow, _onClose, _onCongratOK;
    private readonly Action<KeyCode> _onKey;
    private Routine? _closing;

    public DailyRewardScr(DailyRewardView view, DailyConfig config, Wallet wallet, LoginMainLinks? main)
    {
        _view = view;
        _config = config;
        _wallet = wallet;
        _main = main;
        _onReward = OnClickReward;
        _onTooltip = OnClickTooltip;
        _onCloseTooltip = OnClickCloseToolTip;
        _closeNow = CloseNow;
        _onClose = OnClickClose;
        _onCongratOK = HideCongrat;
        _onKey = OnKey;
    }

    public IReadOnlyList<ItemDaily> Rows => _view.Days;

    /// <summary>The calendar's widgets (the auto player presses them).</summary>
    public DailyRewardView View => _view;

    protected override void Awake()
    {
        _view.Close.onClick.AddListener(_onClose);
        _view.CongratOk.onClick.AddListener(_onCongratOK);
        for (int i = 0; i < _view.Days.Count; i++)
        {
            var row = _view.Days[i];
            row.Claimed += _onReward;
            row.TooltipAsked += _onTooltip;
            row.Released += _onCloseTooltip;
        }
    }

    protected override void OnEnable()
    {
        if (App.Current != null) App.Current.KeyPressed += _onKey;
        Show();
    }

    protected override void OnDisable()
    {
        if (App.Current != null) App.Current.KeyPressed -= _onKey;
    }

    // Esc folds the congratulation away first, then closes the calendar; a question on top answers Esc itself.
    private void OnKey(KeyCode key)
    {
        if (key != KeyCode.Escape || _main?.Screens.IsPopupShown == true) return;
        if (_view.Congrat.activeSelf) HideCongrat();
        else OnClickClose();
    }

    /// <summary>Plays the entrance and lays the calendar out for today.</summary>
    public void Show()
    {
        StopRoutine(_closing);
        _closing = null;
        _view.Transition.Play(APPEAR);
        _view.Congrat.SetActive(false);
        OnClickCloseToolTip();
        SetUp();
    }

    public void SetUp()
    {
        int stored = StoredValue.GetInt(StringDefine.TOTAL_DAY_REWARD, 0);
        totalReward = stored < DailyConfig.DAYS && stored >= 0 ? stored : 0;
        int days = DaysSinceLastClaim();
        var vip = CPlayer.GetVipConfig();
        var list = _config.TotalDaily;
        var rows = _view.Days;
        for (int k = 1; k <= rows.Count && k <= list.Count; k++)
        {
            var row = rows[k - 1];
            var e = list[k - 1];
            row.BgItem.sprite = e.DailyType == EnumDefine.DailyRewardType.GEM ? _view.RedBg : _view.BlueBg;
            row.Icon.sprite = e.IconSprite;
            row.TxtDay.text = e.DayStt;
            int value = e.Amount(vip);
            row.TxtQuantity.text = "x" + value;
            bool claimable = e.Id == totalReward + 1 && (days > 0 || totalReward == 0);
            row.SetEvent(claimable, e, value);
            row.ObjSelect.SetActive(claimable);
            row.ObjDone.SetActive(totalReward >= e.Id);
        }
    }

    /// <summary>Whole days between the last claim and today. A missing, unreadable or future stamp counts as due, so
    /// a damaged store or a clock that once ran ahead never locks the calendar.</summary>
    private static int DaysSinceLastClaim()
    {
        if (!Settings.HasKey(StringDefine.LAST_DAY_REWARD)) return 1;
        if (!TimeUtil.TryDaysSinceClaim(StringDefine.LAST_DAY_REWARD, out int days))
        {
            Log.Warn($"'{StringDefine.LAST_DAY_REWARD}' does not hold a date; today's login day is open");
            return 1;
        }
        return days;
    }

    public void OnClickReward(DailyItem item, int value)
    {
        ShowCongrat(item, value);
        CPlayer.AddVipPoint(Config.VIP_PER_DAY);
        this.PostEvent(EventID.OnVipPointChange);
        switch (item.DailyType)
        {
            case EnumDefine.DailyRewardType.MERGE:
                _wallet.AddMedals(value, true);
                this.PostEvent(EventID.OnUpdateAutoMergeMedal);
                break;
            case EnumDefine.DailyRewardType.BOOST_CHEST:
                AddWaiting(EnumDefine.DailyBoost.BOOST_CHEST, value);
                ShowBoostNotice();
                break;
            case EnumDefine.DailyRewardType.GEM:
                _wallet.AddGems(value);
                this.PostEvent(EventID.OnUpDateMoney);
                break;
            case EnumDefine.DailyRewardType.AUTO_MERGE:
                _main?.Board.AddBoostToInventory((int)EnumDefine.BOOST.AUTO_MERGE_1, value);
                break;
            case EnumDefine.DailyRewardType.STAR:
                _wallet.AddStars(value);
                break;
            case EnumDefine.DailyRewardType.TIME_JUMP:
                // Two-hour jumps wait in the boost screen like the VIP gifts.
                AddWaiting(EnumDefine.DailyBoost.TIME_JUMP_2H, value);
                ShowBoostNotice();
                break;
        }
        totalReward++;
        Settings.SetInt(StringDefine.TOTAL_DAY_REWARD, totalReward);
        TimeUtil.SaveDate(StringDefine.LAST_DAY_REWARD, TimeUtil.Today);
        if (_main != null)
        {
            _main.NoticeDaily.SetActive(false);
            _main.Hud.OptionCheckNotice();
        }
    }

    private static void AddWaiting(EnumDefine.DailyBoost kind, int value)
    {
        string key = Keys.DailyBoost(kind);
        Settings.SetInt(key, (int)Math.Min((long)StoredValue.GetInt(key, 0) + value, int.MaxValue));
    }

    private void ShowBoostNotice() => _main?.NoticeBoost.SetActive(true);

    private void ShowCongrat(DailyItem item, int value)
    {
        OnClickCloseToolTip();
        _view.Congrat.SetActive(true);
        _view.Congrat.SetAsLastSibling();
        _view.CongratIcon.sprite = item.IconSprite;
        _view.CongratQuantity.text = string.Format(item.SymbolReceived, value);
        _view.RewardName.text = item.Name;
        _view.RewardDes.text = string.Format(item.Description, value);
        _view.CongratAnim.Play(CONGRAT_APPEAR);
    }

    public void HideCongrat() => _view.Congrat.SetActive(false);

    public void OnClickTooltip(DailyItem item, RectTransform pos)
    {
        var tip = _view.Tooltip;
        tip.gameObject.SetActive(true);
        tip.gameObject.SetAsLastSibling();
        var p = tip.anchoredPosition;
        tip.anchoredPosition = new System.Numerics.Vector2(p.X, pos.anchoredPosition.Y + TOOLTIP_RISE);
        _view.TooltipIcon.sprite = item.IconSprite;
        _view.TooltipName.text = item.Name;
        _view.TooltipDes.text = item.Description;
    }

    public void OnClickCloseToolTip() => _view.Tooltip.gameObject.SetActive(false);

    public void OnClickClose()
    {
        if (_closing != null) return;
        _view.Transition.Play(HIDE);
        _closing = Invoke(_closeNow, CLOSE_WAIT);
    }

    private void CloseNow()
    {
        _closing = null;
        gameObject.SetActive(false);
    }
}

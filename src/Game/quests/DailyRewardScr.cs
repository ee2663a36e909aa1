/*
 * Shows the login calendar and pays the day that is due. Enabling the object runs Show, which
 * resets the popup and calls SetUp; SetUp reads the stored claim count and the last claim date,
 * makes the rows once and marks the one that can be claimed. The rows get the handlers for reward
 * and tooltip as delegates. OnClickReward pays by reward type, then stores the raised count and
 * today's date, which the next SetUp reads. Closing plays an animation first and disables the
 * object after a delay.
 */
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

    public DailyConfig _config = DailyConfig.Current;
    /// <summary>The row template: the first child of the row container, the rows are its siblings.</summary>
    public ItemDaily? _prfDailyItem;
    /// <summary>Makes one active copy of the template under the container.</summary>
    public Func<GameObject, ItemDaily>? _makeRow;
    public Sprite? _borrowBG, _redBG;
    public Animator? _myAnim;
    public GameObject? noticeDaily;
    public RectTransform? _rectTooltip;
    public Image? _imgTooltipIcon;
    public Text? _txtTooltipName, _txtTooltipDes;
    public GameObject? _pnCongrat;
    public Image? _imgCongratIcon;
    public Text? _txtQuantityCongrat, _txtRewardName, _txtRewardDes;
    public Animator? _animDone;
    public GameObject? _objNotice;
    public Button? _btnClose, _btnCongratOK;
    /// <summary>
    /// Days claimed in the current round, from 0 to DAYS - 1 after SetUp. It equals the Id of the
    /// last claimed day, so the next one is totalReward + 1.
    /// </summary>
    public int totalReward;

    private readonly List<ItemDaily> _rows = new();
    private Action<DailyItem, int>? _onReward;
    private Action<DailyItem, RectTransform>? _onTooltip;
    private Action? _onCloseTooltip, _closeNow, _onClose, _onCongratOK;
    /// <summary>
    /// Set while a close is waiting for its animation; OnClickClose uses it to ignore a second tap.
    /// </summary>
    private Routine? _closing;
    private Action<KeyCode>? _onKey;

    public IReadOnlyList<ItemDaily> Rows => _rows;

    protected override void Awake()
    {
        // The delegates are made once here and handed to the rows again on each SetUp.
        _onReward = OnClickReward;
        _onTooltip = OnClickTooltip;
        _onCloseTooltip = OnClickCloseToolTip;
        _closeNow = CloseNow;
        _onClose = OnClickClose;
        _onCongratOK = HideCongrat;
        _btnClose?.onClick.AddListener(_onClose);
        _btnCongratOK?.onClick.AddListener(_onCongratOK);
    }

    protected override void OnEnable()
    {
        // Kept in a field so that OnDisable removes the same handler. Adding on enable and
        // removing on disable means a hidden calendar does not react to Esc.
        _onKey ??= OnKey;
        if (App.Current != null) App.Current.KeyPressed += _onKey;
        Show();
    }

    protected override void OnDisable()
    {
        if (App.Current != null && _onKey != null) App.Current.KeyPressed -= _onKey;
    }

    // Esc folds the congratulation away first, then closes the calendar; a question on top answers Esc itself.
    private void OnKey(KeyCode key)
    {
        if (key != KeyCode.Escape || ScreenManager.Instance?.IsPopupShown == true) return;
        if (_pnCongrat != null && _pnCongrat.activeSelf) HideCongrat();
        else OnClickClose();
    }

    /// <summary>Plays the entrance and lays the calendar out for today.</summary>
    public void Show()
    {
        // A close still waiting from before would switch off the popup that was just reopened.
        StopRoutine(_closing);
        _closing = null;
        _myAnim?.Play(APPEAR);
        _pnCongrat?.SetActive(false);
        OnClickCloseToolTip();
        SetUp();
    }

    public void SetUp()
    {
        int stored = StoredValue.GetInt(StringDefine.TOTAL_DAY_REWARD, 0);
        // After the last claim the stored count equals DAYS, which starts a new round at 0 here; a
        // negative count from a damaged store does the same. The stored value itself changes only
        // with the next claim.
        totalReward = stored < DailyConfig.DAYS && stored >= 0 ? stored : 0;
        BuildRows();
        int days = DaysSinceLastClaim();
        var vip = CPlayer.GetVipConfig();
        var list = _config.TotalDaily;
        // Bounded by both lists, so a missing template or a row that could not be made leaves
        // fewer days shown instead of an index error.
        for (int k = 1; k <= _rows.Count && k <= list.Count; k++)
        {
            var row = _rows[k - 1];
            var e = list[k - 1];
            if (row.BgItem != null) row.BgItem.sprite = e.DailyType == EnumDefine.DailyRewardType.GEM ? _redBG : _borrowBG;
            if (row.Icon != null) row.Icon.sprite = e.IconSprite;
            if (row.TxtDay != null) row.TxtDay.text = e.DayStt;
            // The same value is written on the row and handed to SetEvent, so the amount shown
            // already includes the VIP part.
            int value = e.Amount(vip);
            if (row.TxtQuantity != null) row.TxtQuantity.text = "x" + value;
            // With totalReward 4 and a day passed since the last claim, only the row with Id 5
            // opens; on the day of that claim none does.
            bool claimable = e.Id == totalReward + 1 && (days > 0 || totalReward == 0);
            row.SetEvent(claimable, e, value);
            row.ObjSelect?.SetActive(claimable);
            // Assigned, not added, so running SetUp again does not make one tap call a handler
            // twice.
            row.DelegateReward = _onReward;
            row.DelegateTooltip = _onTooltip;
            row.DelegateClose = _onCloseTooltip;
            // Ids up to the count are done: with totalReward 4, the days 1 to 4 are ticked.
            row.ObjDone?.SetActive(totalReward >= e.Id);
        }
    }

    private void BuildRows()
    {
        if (_prfDailyItem == null) return;
        var container = _prfDailyItem.gameObject.parent;
        if (container == null) return;
        // A single child means that only the template is there. Once the rows are its siblings the
        // count is higher, so later calls keep them.
        if (container.childCount == 1)
        {
            _rows.Clear();
            for (int i = 0; i < _config.TotalDaily.Count; i++)
            {
                var row = _makeRow?.Invoke(container);
                if (row == null) return;
                row.gameObject.name = "Day" + (i + 1);
                row.gameObject.SetActive(true);
                _rows.Add(row);
            }
        }
    }

    /// <summary>Whole days between the last claim and today. A missing, unreadable or future stamp counts as due, so
    /// a damaged store or a clock that once ran ahead never locks the calendar.</summary>
    private static int DaysSinceLastClaim()
    {
        // No stamp means that nothing was claimed yet; 1 stands for a day passed and opens the
        // next day.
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
        // The points are added before the event, so listeners see the new total. They come with
        // each claim, whatever the reward type.
        CPlayer.AddVipPoint(Config.VIP_PER_DAY);
        this.PostEvent(EventID.OnVipPointChange);
        // Each type goes to its own store. MERGE, GEM and the VIP points are followed by an event
        // for the displays, while chests and time jumps are only put aside for the boost screen.
        switch (item.DailyType)
        {
            case EnumDefine.DailyRewardType.MERGE:
                Utils.AddMedalMerge(value, true);
                this.PostEvent(EventID.OnUpdateAutoMergeMedal);
                break;
            case EnumDefine.DailyRewardType.BOOST_CHEST:
                AddWaiting(EnumDefine.DailyBoost.BOOST_CHEST, value);
                ShowBoostNotice();
                break;
            case EnumDefine.DailyRewardType.GEM:
                Utils.AddRubyCoin(value);
                this.PostEvent(EventID.OnUpDateMoney);
                break;
            case EnumDefine.DailyRewardType.AUTO_MERGE:
                GameManager.Instance?.AddBoostToInventory((int)EnumDefine.BOOST.AUTO_MERGE_1, value);
                break;
            case EnumDefine.DailyRewardType.STAR:
                Utils.AddStar(value);
                break;
            case EnumDefine.DailyRewardType.TIME_JUMP:
                // Two-hour jumps wait in the boost screen like the VIP gifts.
                AddWaiting(EnumDefine.DailyBoost.TIME_JUMP_2H, value);
                ShowBoostNotice();
                break;
        }
        // Reaches DAYS on the last claim and is stored like that; SetUp turns it into 0 the next
        // time the calendar is laid out.
        totalReward++;
        Settings.SetInt(StringDefine.TOTAL_DAY_REWARD, totalReward);
        // From now until the date changes DaysSinceLastClaim gives 0, which keeps the following
        // day closed.
        TimeUtil.SaveDate(StringDefine.LAST_DAY_REWARD, TimeUtil.Today);
        noticeDaily?.SetActive(false);
        UIManager.Instance?.OptionCheckNotice();
    }

    private static void AddWaiting(EnumDefine.DailyBoost kind, int value)
    {
        string key = Keys.DailyBoost(kind);
        // Added as long and capped: an int sum just above int.MaxValue would wrap round to a
        // negative count.
        Settings.SetInt(key, (int)Math.Min((long)StoredValue.GetInt(key, 0) + value, int.MaxValue));
    }

    private void ShowBoostNotice()
    {
        // A badge assigned to this popup takes precedence; without one the UIManager does its own
        // boost check.
        if (_objNotice != null) _objNotice.SetActive(true);
        else UIManager.Instance?.CheckNoticeBoost();
    }

    private void ShowCongrat(DailyItem item, int value)
    {
        OnClickCloseToolTip();
        // Without the panel only the display is skipped; OnClickReward goes on and pays.
        if (_pnCongrat == null) return;
        _pnCongrat.SetActive(true);
        _pnCongrat.SetAsLastSibling();
        if (_imgCongratIcon != null) _imgCongratIcon.sprite = item.IconSprite;
        // The item's texts are format strings that take the amount as their argument.
        if (_txtQuantityCongrat != null) _txtQuantityCongrat.text = string.Format(item.SymbolReceived, value);
        if (_txtRewardName != null) _txtRewardName.text = item.Name;
        if (_txtRewardDes != null) _txtRewardDes.text = string.Format(item.Description, value);
        _animDone?.Play(CONGRAT_APPEAR);
    }

    public void HideCongrat() => _pnCongrat?.SetActive(false);

    public void OnClickTooltip(DailyItem item, RectTransform pos)
    {
        if (_rectTooltip == null) return;
        _rectTooltip.gameObject.SetActive(true);
        _rectTooltip.gameObject.SetAsLastSibling();
        var p = _rectTooltip.anchoredPosition;
        // Keeps its own X and follows the row in height: a row at Y -300 puts the tooltip at -200.
        _rectTooltip.anchoredPosition = new System.Numerics.Vector2(p.X, pos.anchoredPosition.Y + TOOLTIP_RISE);
        if (_imgTooltipIcon != null) _imgTooltipIcon.sprite = item.IconSprite;
        if (_txtTooltipName != null) _txtTooltipName.text = item.Name;
        if (_txtTooltipDes != null) _txtTooltipDes.text = item.Description;
    }

    public void OnClickCloseToolTip() => _rectTooltip?.gameObject.SetActive(false);

    public void OnClickClose()
    {
        if (_closing != null) return;
        _myAnim?.Play(HIDE);
        // The object stays active for CLOSE_WAIT so that the hide animation can be seen; CloseNow
        // then disables it.
        _closing = Invoke(_closeNow!, CLOSE_WAIT);
    }

    private void CloseNow()
    {
        // Cleared so that OnClickClose works again the next time the popup is open.
        _closing = null;
        gameObject.SetActive(false);
    }
}

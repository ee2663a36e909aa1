/*
 * Draws a random set of quests for one day, counts game reports against it, pays gems for finished
 * quests and keeps the set in the settings as text. Start builds the rows and loads the set; after
 * that UpdateQuest, QuickBuyBeast and the wallet event move the counters and pass the report on to
 * _mission. Opening the panel runs InitQuest, then RefrestItem, then the countdown, because
 * drawing reads _currentQuest and _setDay, which InitQuest fills. Claims set HasReceived, pay,
 * redraw and save. When the countdown runs out, RefreshQuestForNewDay swaps the set and starts the
 * next countdown after a short wait.
 */
using Engine;
using Engine.UI;
using Observer;

namespace Korvath;

/// <summary>The five daily quests: every game action reports here, the missions get the same reports, and the
/// quest panel shows the rows, the big reward of the day and the time left until the next set.</summary>
public sealed class DailyQuestCtrl : Component, IQuests
{
    /// <summary>
    /// Day of the stored set, as text from TimeUtil.ToStoredText; InitQuest compares the text to
    /// choose between loading and drawing.
    /// </summary>
    public const string KEY_DAY = "Quest-Day";
    public const string KEY_QUEST = "Key-Quest";
    /// <summary>Date of the last big-reward collection; empty when there was none.</summary>
    public const string KEY_BIG_DAY = "Big-Quest-Day";
    public const int QUEST_REWARD = 5;
    public const int BIG_REWARD = 50;
    public const string COMPLETE = " complete";
    public const string TIME_LEFT = " time left";
    public const string ANIM_TOAST = "noticeQuest-Show";
    public const string ANIM_CONGRAT = "StarShop-Appear";
    public const string ANIM_SHOW = "infoAscend-show";
    public const string ANIM_HIDE = "infoAscend-hide";
    public const float CLOSE_WAIT = 0.5f;
    public const float RESTART_WAIT = 3f;

    public static DailyQuestCtrl? Instane { get; private set; }

    /// <summary>
    /// Its enumeration order is also the row order: RefrestItem and OnClickGetBigQuest pair the
    /// quests with _listQuest by position.
    /// </summary>
    public readonly Dictionary<EnumDefine.DailyQuest, ProgressQuest> _currentQuest = new();
    public readonly List<DailyQuestItem> _listQuest = new();
    public MissionCtrl? _mission;
    public DailyQuestConfig? _config;

    public GameObject? _pnQuest, _objNotice, _noticeDaily, _noticeAchivement;
    public Button? _btnOpen, _btnClose, _btnDaily, _btnAchievement;
    public Image? _imgDaily, _imgAchievement;
    public Sprite? _sprTabActive, _sprTabInactive;
    public Button? _btnGetBigQuest;
    public GameObject? _doneBigQuest;
    public Image? _imgPercentBigQuest;
    public Text? _txtPercentBigQuest;
    public Sprite? _btnActive, _btnDeactive, _imgPercentComplete, _imgPercentNormal;
    public Animator? _animPanel;
    public Animator? _animChucMung;
    public Text? _txtQuantity;
    public Animator? _animNoticeClaim;
    public Text? _txtTitleClaim;
    public Text? _txtCounDown;
    /// <summary>Makes one row under its parent; the rows are made from it at start.</summary>
    public Func<int, DailyQuestItem>? _rowTemplate;

    private Routine? _countDown;
    private Routine? _closing;
    /// <summary>
    /// True only while the big button may pay; RefreshBig sets it on each draw and OnClickBigButton
    /// reads it.
    /// </summary>
    private bool _bigActive;
    private bool _panelOpen;
    /// <summary>
    /// Last count written to the big reward text; -1 matches no count, so the next draw writes it.
    /// </summary>
    private int _shownBig = -1;
    // The day the set in hand belongs to; the big reward is judged against it, not against the clock.
    private DateTime _setDay;
    /// <summary>
    /// One second past the midnight the running countdown aims at, so its Date is the day of the
    /// next set.
    /// </summary>
    private DateTime _countDownEnd;
    private Action<int>? _onGemSpent;
    private Wallet? _wallet;
    private Action<KeyCode>? _onKey;
    private static readonly System.Text.StringBuilder s_save = new(128);
    /// <summary>
    /// Indexed by the number of finished quests, so the list needs one entry more than the set has
    /// quests.
    /// </summary>
    private static readonly string[] s_bigTexts = { "0/5", "1/5", "2/5", "3/5", "4/5", "5/5" };

    public bool IsOpen => _panelOpen;

    protected override void Awake()
    {
        Instane = this;
        _currentQuest.Clear();
        _onGemSpent = SpendGem;
        // The wallet is kept so that OnDestroy unsubscribes from the same object, even if
        // Wallet.Current has changed by then.
        _wallet = Wallet.Current;
        _wallet.GemsSpent += _onGemSpent;
    }

    protected override void Start()
    {
        _btnOpen?.onClick.AddListener(OnClickOpenQuest);
        _btnClose?.onClick.AddListener(OnClickClose);
        _btnDaily?.onClick.AddListener(OnClickActiveDaily);
        _btnAchievement?.onClick.AddListener(OnClickAchievement);
        _btnGetBigQuest?.onClick.AddListener(OnClickBigButton);
        CreateRows();
        InitQuest();
        _onKey = OnKey;
        if (App.Current != null) App.Current.KeyPressed += _onKey;
    }

    // Esc takes away the reward popup first, then the panel.
    private void OnKey(KeyCode key)
    {
        if (key != KeyCode.Escape || !_panelOpen) return;
        if (_animChucMung != null && _animChucMung.gameObject.activeSelf) _animChucMung.gameObject.SetActive(false);
        else OnClickClose();
    }

    protected override void OnDestroy()
    {
        SaveQuest();
        if (App.Current != null && _onKey != null) App.Current.KeyPressed -= _onKey;
        // Cleared only if it still points here; a newer controller that took the place in its own
        // Awake stays registered.
        if (Instane == this) Instane = null;
        if (_wallet != null) _wallet.GemsSpent -= _onGemSpent;
    }

    public override void OnApplicationPause(bool pause)
    {
        if (pause) SaveQuest();
    }

    private void CreateRows()
    {
        // Rows are made once. Without a template the list stays empty, and quests still count,
        // save and pay the big reward.
        if (_rowTemplate == null || _listQuest.Count > 0) return;
        for (int i = 0; i < DailyQuestConfig.QUESTS_PER_DAY; i++)
        {
            var row = _rowTemplate(i);
            var r = row;
            // The listener is added once per row and looks up row.Bound at the tap, so it stays
            // right when the row is given another quest.
            row.BtnGet?.onClick.AddListener(() => OnRowClicked(r));
            _listQuest.Add(row);
        }
    }

    private DailyQuestConfig Config => _config ??= DailyQuestConfig.Load();

    private static string BigKey(int day) => Keys.BigQuest(day);

    // ---- Set of the day ----

    public void InitQuest() => InitQuest(TimeUtil.Today);

    private void InitQuest(DateTime day)
    {
        // Has to come before CreateQuest, which overwrites KEY_DAY; the old flag can only be tied
        // to a date while the old day is still stored.
        if (!Settings.HasKey(KEY_BIG_DAY)) ReadOldBigFlag();
        string stored = StoredValue.GetString(KEY_DAY, "");
        // Any difference counts, so a missing day, an earlier one and a later one (the clock was
        // set back) all lead to a fresh set.
        if (stored != TimeUtil.ToStoredText(day))
        {
            _currentQuest.Clear();
            CreateQuest(day);
            return;
        }
        _setDay = day;
        string key = StoredValue.GetString(KEY_QUEST, "");
        if (key.Length == 0)
        {
            CreateQuest(day);
            return;
        }
        // Reading back makes new ProgressQuest objects, while the rows still hold the old ones in
        // Bound; a RefrestItem must follow if the panel is open.
        _currentQuest.Clear();
        bool damaged = false;
        foreach (var part in key.Split('-'))
        {
            if (part.Length == 0) continue;
            var f = part.Split('.');
            // The length is tested first, so the later fields are read only when all four exist. A
            // kind that is not in the catalogue or a target below 1 also makes the part damaged.
            if (f.Length != 4 || !int.TryParse(f[0], out int kind) || !int.TryParse(f[1], out int total)
                || !int.TryParse(f[2], out int percent) || !int.TryParse(f[3], out int received)
                || !Config.DailyQuest.TryGetValue((EnumDefine.DailyQuest)kind, out var type) || total < 1)
            {
                damaged = true;
                continue;
            }
            var q = (EnumDefine.DailyQuest)kind;
            // The first entry of a repeated kind wins. The set then comes out short, and the count
            // check below tops it up.
            if (_currentQuest.ContainsKey(q)) continue;
            _currentQuest[q] = Make(type, total, percent, received == 1 ? 1 : 0);
        }
        if (damaged || _currentQuest.Count < DailyQuestConfig.QUESTS_PER_DAY)
        {
            // A damaged part is dropped and the day is topped up with fresh quests, keeping what was readable.
            Log.Warn($"Key-Quest '{key}' is damaged; kept {_currentQuest.Count} quests and drew the rest");
            CreateQuest(day);
        }
        // Finished quests whose reward is still waiting bring the badges back after a restart.
        foreach (var q in _currentQuest.Values)
            if (q.IsFinished && q.HasReceived == 0) ShowBadges();
    }

    public void CreateQuest() => CreateQuest(TimeUtil.Today);

    private void CreateQuest(DateTime day)
    {
        var cfg = Config;
        int n = cfg.DailyQuest.Count;
        // Fills up to the day's number and keeps what is already there, so callers wanting a new
        // set clear the dictionary first. Drawing a kind twice just repeats the loop; the
        // catalogue therefore needs at least QUESTS_PER_DAY kinds, numbered from 0 without gaps.
        while (_currentQuest.Count < DailyQuestConfig.QUESTS_PER_DAY)
        {
            var kind = (EnumDefine.DailyQuest)GameRandom.Range(0, n);
            if (_currentQuest.ContainsKey(kind)) continue;
            var type = cfg.DailyQuest[kind];
            int target = type.Types[GameRandom.Range(0, type.Types.Count)];
            _currentQuest[kind] = Make(type, target, 0, 0);
        }
        Settings.SetString(KEY_DAY, TimeUtil.ToStoredText(day));
        _setDay = day;
        // Older builds read the day-of-month flag; the stored date decides, so a flag left from last month goes.
        if (!BigCollected(day) && Settings.HasKey(BigKey(day.Day))) Settings.DeleteKey(BigKey(day.Day));
        // The whole set, so quests kept from a damaged string are not lost.
        SaveQuest();
    }

    /// <summary>Whether the big reward of <paramref name="day"/> was collected. A collection dated later (the clock
    /// was set back since) is no collection on this day.</summary>
    private static bool BigCollected(DateTime day) =>
        TimeUtil.TryReadDate(KEY_BIG_DAY, out var last) && last.Date == day.Date;

    // Stores from before the collection date kept only a flag per day of the month, cleared on the first look at
    // each new day; a flag at the stored set's day therefore means the reward was collected on that day.
    private static void ReadOldBigFlag()
    {
        // Both branches write KEY_BIG_DAY, so HasKey is true from then on and the old flag is read
        // only once. If the stored set is from the 14th and the flag for 14 is 1, the full date of
        // that set becomes the collection date.
        if (TimeUtil.TryParseStored(StoredValue.GetString(KEY_DAY, ""), out var setDay) && StoredValue.GetInt(BigKey(setDay.Day), 0) == 1)
            TimeUtil.SaveDate(KEY_BIG_DAY, setDay.Date);
        else
            Settings.SetString(KEY_BIG_DAY, "");
    }

    /// <summary>
    /// Percent is the count reported so far, not a percentage: 4 of a target of 10 is kept as 4,
    /// and only the progress bar divides it by Total.
    /// </summary>
    private static ProgressQuest Make(DailyQuestType type, int total, int percent, int received) => new()
    {
        Total = total,
        Percent = percent,
        HasReceived = received,
        Description = ProgressQuest.Format(type.Description, total),
        IconQuest = type.IconQuest,
    };

    public void SaveQuest()
    {
        // With no set in memory, for example when the object is destroyed before Start ran, the
        // stored set is left as it is.
        if (_currentQuest.Count == 0) return;
        // The builder is shared and reused to save allocations, so its text must be taken before
        // the next call clears it.
        var sb = s_save.Clear();
        foreach (var kv in _currentQuest)
            sb.Append((int)kv.Key).Append('.').Append(kv.Value.Total).Append('.').Append(kv.Value.Percent)
              .Append('.').Append(kv.Value.HasReceived).Append('-');
        Settings.SetString(KEY_QUEST, sb.ToString());
    }

    // ---- Reports ----

    public void UpdateQuest(EnumDefine.DailyQuest quest, EnumDefine.Mission mission)
    {
        // A kind that is not in today's set is passed over here, but the mission below still gets
        // the report.
        if (quest != EnumDefine.DailyQuest.None && _currentQuest.TryGetValue(quest, out var q))
        {
            // The count may run past Total; the drawing code limits what is shown.
            q.Percent++;
            NoticeIfDone(q);
        }
        if (mission != EnumDefine.Mission.None) _mission?.UpdateMission(mission);
        SaveQuest();
        RedrawOpen();
    }

    // Reports keep arriving while the panel is open (the board runs behind it).
    private void RedrawOpen()
    {
        // A closed panel needs no redraw, since OnClickOpenQuest draws everything again.
        if (!_panelOpen) return;
        RefrestItem();
        if (_mission != null && _mission.IsAchievementShown) _mission.ShowMission();
    }

    public void QuickBuyBeast(int amount)
    {
        _mission?.QuickBuyBeast(amount);
        if (_currentQuest.TryGetValue(EnumDefine.DailyQuest.QuickBuyBeast, out var q))
        {
            q.Percent += amount;
            NoticeIfDone(q);
        }
        RedrawOpen();
    }

    /// <summary>
    /// Gems spent count only for the missions; Math.Abs makes -30 and 30 the same report of 30.
    /// </summary>
    public void SpendGem(int gem) => _mission?.SpendGem(Math.Abs(gem));

    private void NoticeIfDone(ProgressQuest q)
    {
        // HasNotice keeps later reports on a finished quest from showing the toast again while its
        // reward waits.
        if (!q.IsFinished || q.HasReceived != 0 || q.HasNotice != 0) return;
        ShowToast(q.Description);
        q.HasNotice = 1;
        ShowBadges();
    }

    internal void ShowToast(string description)
    {
        if (_txtTitleClaim != null) _txtTitleClaim.text = description + COMPLETE;
        if (_animNoticeClaim != null)
        {
            _animNoticeClaim.gameObject.SetActive(true);
            _animNoticeClaim.Play(ANIM_TOAST);
        }
    }

    /// <summary>
    /// Only switches badges on, for a reward that has just become available; CheckNotice works out
    /// both states and can also switch them off.
    /// </summary>
    private void ShowBadges()
    {
        _objNotice?.SetActive(true);
        _noticeDaily?.SetActive(true);
        UIManager.Instance?.OptionCheckNotice();
    }

    /// <summary>
    /// Asks only whether the targets are reached, not whether the rewards were taken. An empty set
    /// passes too, so the set must be filled before the answer is used.
    /// </summary>
    public bool IsComplete()
    {
        foreach (var q in _currentQuest.Values)
            if (!q.IsFinished) return false;
        return true;
    }

    /// <summary>
    /// Looks at the quest rewards alone; a big reward still waiting raises no badge once the five
    /// rows are claimed.
    /// </summary>
    public bool IsShowNoticeDaily()
    {
        foreach (var q in _currentQuest.Values)
            if (q.IsFinished && q.HasReceived == 0) return true;
        return false;
    }

    public void CheckNotice()
    {
        // The daily badge is set first because the next line reads its activeSelf to decide on the
        // common badge.
        _noticeDaily?.SetActive(IsShowNoticeDaily());
        bool any = (_noticeDaily != null && _noticeDaily.activeSelf) || (_noticeAchivement != null && _noticeAchivement.activeSelf);
        _objNotice?.SetActive(any);
        UIManager.Instance?.OptionCheckNotice();
    }

    // ---- Panel ----

    public void OnClickOpenQuest()
    {
        // Reopening within CLOSE_WAIT of a close would otherwise let the waiting HideLater switch
        // the fresh panel off.
        StopRoutine(_closing);
        _closing = null;
        _pnQuest?.SetActive(true);
        _panelOpen = true;
        _objNotice?.SetActive(false);
        _animPanel?.Play(ANIM_SHOW);
        // A new day since the last look gets its set before anything is drawn.
        InitQuest();
        RefrestItem();
        _mission?.ShowMission();
        StartCountDown();
        // The fold-out menu gives way to the panel; a closed menu stays closed.
        var ui = UIManager.Instance;
        if (ui != null && ui._isShowOption) ui.OnClickShowOption();
    }

    public void OnClickClose()
    {
        if (!_panelOpen) return;
        // Cleared at once, though the panel stays visible for CLOSE_WAIT so that the hide
        // animation can play; reports stop redrawing it and a second close does nothing.
        _panelOpen = false;
        _animPanel?.Play(ANIM_HIDE);
        StopCountDown();
        StopRoutine(_closing);
        _closing = StartRoutine(HideLater());
    }

    private System.Collections.IEnumerator HideLater()
    {
        yield return new WaitForSeconds(CLOSE_WAIT);
        _closing = null;
        _pnQuest?.SetActive(false);
    }

    public void OnClickActiveDaily()
    {
        _mission?.ActiveDaily();
        SetTabs(true);
        RefrestItem();
    }

    public void OnClickAchievement()
    {
        _mission?.ActiveAchievement();
        SetTabs(false);
    }

    private void SetTabs(bool daily)
    {
        if (_imgDaily != null) _imgDaily.sprite = daily ? _sprTabActive : _sprTabInactive;
        if (_imgAchievement != null) _imgAchievement.sprite = daily ? _sprTabInactive : _sprTabActive;
    }

    /// <summary>
    /// Puts each quest into the row at the same position and draws one of three states: in
    /// progress, claimed, or finished with the reward waiting. Every row field is set again on each
    /// pass, because the row may have shown another quest or state before.
    /// </summary>
    public void RefrestItem()
    {
        int i = 0;
        foreach (var q in _currentQuest.Values)
        {
            if (i >= _listQuest.Count) break;
            var row = _listQuest[i++];
            row.gameObject.SetActive(true);
            row.Bound = q;
            // Comparing references is cheap and enough: Description is built once per quest
            // object, so a redraw of the same quest leaves the text alone.
            if (row.Descriptio != null && !ReferenceEquals(row.Descriptio.text, q.Description)) row.Descriptio.text = q.Description;
            if (row.IconQuest != null) row.IconQuest.sprite = q.IconQuest;
            if (row.SlidePercent != null)
            {
                // A target of 0 or less gives a full bar instead of a division by zero. 3 of 4
                // fills 0.75 and 6 of 4 is held at 1.
                row.SlidePercent.fillAmount = q.Total <= 0 ? 1f : Math.Clamp((float)q.Percent / q.Total, 0f, 1f);
                row.SlidePercent.sprite = _imgPercentNormal;
            }
            // Closed by default; only the last branch below opens the row to a tap.
            row.Claimable = false;
            if (!q.IsFinished)
            {
                row.SetProgress(q.Percent, q.Total);
                row.BtnGet?.gameObject.SetActive(true);
                row.Done?.SetActive(false);
                row.SetButton(_btnDeactive);
            }
            else if (q.HasReceived == 1)
            {
                ShowClaimed(row, q);
            }
            else
            {
                // Shows the target on both sides, so a count of 12 for a target of 10 reads 10/10.
                row.SetProgress(q.Total, q.Total);
                row.BtnGet?.gameObject.SetActive(true);
                row.Done?.SetActive(false);
                row.SetButton(_btnActive);
                row.Claimable = true;
            }
        }
        // Rows beyond the number of quests are hidden, so none is left showing an old quest.
        for (; i < _listQuest.Count; i++) _listQuest[i].gameObject.SetActive(false);
        RefreshBig();
        CheckNotice();
    }

    private void ShowClaimed(DailyQuestItem row, ProgressQuest q)
    {
        row.SetProgress(q.Total, q.Total);
        row.BtnGet?.gameObject.SetActive(false);
        row.Done?.SetActive(true);
        if (row.SlidePercent != null)
        {
            row.SlidePercent.sprite = _imgPercentComplete;
            row.SlidePercent.fillAmount = 1f;
        }
        row.Claimable = false;
    }

    private void RefreshBig()
    {
        // The fives in this method and the texts in s_bigTexts stand for the size of the set and
        // must change together with QUESTS_PER_DAY.
        int done;
        // In the day's last second the new set already belongs to tomorrow. Judged by the clock,
        // it would look collected as soon as today's big reward had been taken.
        if (BigCollected(_setDay))
        {
            _bigActive = false;
            _btnGetBigQuest?.gameObject.SetActive(false);
            _doneBigQuest?.SetActive(true);
            done = 5;
        }
        else if (IsComplete())
        {
            // One flag, not a listener per render: however often the panel is drawn, a tap pays once.
            _bigActive = true;
            _btnGetBigQuest?.gameObject.SetActive(true);
            _doneBigQuest?.SetActive(false);
            SetBigSprite(_btnActive);
            done = 5;
        }
        else
        {
            _bigActive = false;
            _btnGetBigQuest?.gameObject.SetActive(true);
            _doneBigQuest?.SetActive(false);
            SetBigSprite(_btnDeactive);
            done = 0;
            foreach (var q in _currentQuest.Values)
                if (q.IsFinished) done++;
        }
        // Three finished quests give 3 / 5 = 0.6 of the bar.
        if (_imgPercentBigQuest != null) _imgPercentBigQuest.fillAmount = done / 5f;
        if (_txtPercentBigQuest != null && done != _shownBig)
        {
            _shownBig = done;
            _txtPercentBigQuest.text = s_bigTexts[Math.Clamp(done, 0, 5)];
        }
    }

    private void SetBigSprite(Sprite? s)
    {
        var img = _btnGetBigQuest?.GetComponent<Image>();
        if (img != null && s != null) img.sprite = s;
    }

    private void OnRowClicked(DailyQuestItem row)
    {
        if (!row.Claimable || row.Bound == null) return;
        OnClickReceived(row.Bound, row);
    }

    public void OnClickReceived(ProgressQuest progres, DailyQuestItem ctrl)
    {
        if (progres.HasReceived == 1 || !progres.IsFinished) return;
        // Set before anything is paid: PayGems posts an event, and a handler that came back here
        // would be stopped by the check above.
        progres.HasReceived = 1;
        ShowClaimed(ctrl, progres);
        ShowCongrat(QUEST_REWARD);
        PayGems(QUEST_REWARD);
        RefreshBig();
        CheckNotice();
        SaveQuest();
    }

    private void OnClickBigButton()
    {
        if (_bigActive) OnClickGetBigQuest();
    }

    public void OnClickGetBigQuest()
    {
        // One day serves the check, the saved date and the old flag, so they agree even if
        // midnight passes meanwhile.
        var day = _setDay;
        // Checked again because the method is public and can be reached without _bigActive.
        if (BigCollected(day) || !IsComplete()) return;
        _bigActive = false;
        // Quest rewards not yet taken are paid along with the big one. With two of five already
        // claimed the sum is 50 + 3 * 5 = 65.
        int amount = BIG_REWARD;
        int i = 0;
        foreach (var q in _currentQuest.Values)
        {
            // Counted in the same order as in RefrestItem. A quest without a row is still marked
            // and paid, it just has nothing to redraw.
            var row = i < _listQuest.Count ? _listQuest[i] : null;
            i++;
            if (q.HasReceived == 1) continue;
            q.HasReceived = 1;
            amount += QUEST_REWARD;
            if (row == null) continue;
            ShowClaimed(row, q);
            row.ClearProgress();
        }
        ShowCongrat(amount);
        PayGems(amount);
        _doneBigQuest?.SetActive(true);
        _btnGetBigQuest?.gameObject.SetActive(false);
        // The date is what BigCollected reads; the flag on the next line serves older builds, and
        // CreateQuest removes it when a later set falls on the same day of the month.
        TimeUtil.SaveDate(KEY_BIG_DAY, day);
        Settings.SetInt(BigKey(day.Day), 1);
        SaveQuest();
        CheckNotice();
    }

    internal void ShowCongrat(int amount)
    {
        if (_txtQuantity != null) _txtQuantity.text = "x" + amount;
        if (_animChucMung != null)
        {
            _animChucMung.gameObject.SetActive(true);
            _animChucMung.Play(ANIM_CONGRAT);
        }
    }

    internal static void PayGems(int amount)
    {
        // The gems are added before the event, so listeners that read the balance get the new one.
        Utils.AddRubyCoin(amount);
        var bus = EventDispatcher.Instance;
        bus.PostEvent(EventID.OnUpDateMoney, bus);
    }

    // ---- Countdown ----

    private void StartCountDown()
    {
        StopCountDown();
        _countDown = StartRoutine(IECounDownTimeLeft());
    }

    private void StopCountDown()
    {
        StopRoutine(_countDown);
        _countDown = null;
    }

    private System.Collections.IEnumerator IECounDownTimeLeft()
    {
        // Aims one second past midnight, and the loop ends at one second left. At 23:59:50 the
        // text shows 00:00:11; at 23:59:59 whole is 2, and it drops to 1 just after that second
        // begins.
        var target = TimeUtil.Today.AddDays(1).AddSeconds(1);
        _countDownEnd = target;
        long shown = long.MinValue;
        while (true)
        {
            // Worked out from the clock on each pass, so late wake-ups do not add up and a changed
            // clock shows at once.
            var left = target - Clock.Now;
            if (left < TimeSpan.Zero) left = TimeSpan.Zero;
            long whole = (long)left.TotalSeconds;
            if (whole != shown && _txtCounDown != null)
            {
                shown = whole;
                _txtCounDown.text = TimeSpan.FromSeconds(whole).ToString(@"hh\:mm\:ss") + TIME_LEFT;
            }
            // The last second of the day (or a clock that jumped past it) brings the next day's set.
            if (whole <= 1)
            {
                // Forgotten first, because RefreshQuestForNewDay calls StopCountDown, which would
                // otherwise stop the very routine that is running.
                _countDown = null;
                RefreshQuestForNewDay();
                yield break;
            }
            yield return new WaitForSeconds(1f);
        }
    }

    public void RefreshQuestForNewDay()
    {
        // The refresh fires in the day's last second: the new set belongs to the day the countdown ran to, or to
        // today when the clock jumped further.
        var day = _countDownEnd.Date > TimeUtil.Today ? _countDownEnd.Date : TimeUtil.Today;
        // Without a stored day InitQuest cannot match and has to draw a new set.
        Settings.DeleteKey(KEY_DAY);
        _currentQuest.Clear();
        // Drops the rows' remembered values, so the next draw writes their texts even where the
        // numbers are the same.
        for (int i = 0; i < _listQuest.Count; i++) _listQuest[i].ResetShown();
        _shownBig = -1;
        InitQuest(day);
        RefrestItem();
        StopCountDown();
        _countDown = StartRoutine(RestartCountDown());
    }

    private System.Collections.IEnumerator RestartCountDown()
    {
        // The refresh may run just before midnight. A countdown started at once would aim at that
        // same midnight and refresh again; after three seconds the date has changed and it aims at
        // the following one.
        yield return new WaitForSeconds(RESTART_WAIT);
        // Replaces this routine's own handle, so StopCountDown reaches the new countdown when the
        // panel closes.
        _countDown = StartRoutine(IECounDownTimeLeft());
    }

}

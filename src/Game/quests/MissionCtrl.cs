/*
 * Tracks long-term missions, draws them as rows and pays for each milestone reached. EnsureStarted
 * restores the missions from one stored string and makes the rows; the report methods call it
 * first, then raise a mission's Percent. ShowMission sorts the missions, binds them to rows and
 * marks which can be claimed; a click on such a row goes to ShowReward, which pays, moves the
 * mission to its next target, redraws and saves. Reports change memory only: progress is written
 * on a claim, on pause and on destroy.
 */
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The long-term missions of the achievement tab: each kind climbs a list of milestones and pays
/// 10 gems times the milestone's number at each one.</summary>
public sealed class MissionCtrl : Component
{
    public const string KEY_STATUS = "mission-status";
    public const string COLLECT_FORMAT = "Collect\n    {0}";
    /// <summary>
    /// Rows are made once; spare ones are hidden, and missions sorted past the fifteenth place get
    /// no row.
    /// </summary>
    public const int ROWS = 15;
    public const int REWARD_STEP = 10;

    /// <summary>
    /// ShowMission reorders this list in place, so an index does not stay with its mission; look
    /// missions up with Find.
    /// </summary>
    public readonly List<ProgressMission> _allMission = new();
    public readonly List<DailyQuestItem> _listMission = new();

    private readonly QuestPanelView _view;
    private readonly QuestTabs _tabs;
    private readonly QuestSprites _sprites;
    private readonly DailyQuestConfig _config;
    private readonly Wallet _wallet;
    private readonly IHud _hud;
    private readonly List<ProgressMission> _sortBuf = new();
    private bool _started;

    public MissionCtrl(QuestPanelView view, DailyQuestConfig config, Wallet wallet, IHud hud)
    {
        _view = view;
        _tabs = view.Tabs;
        _sprites = view.Sprites;
        _config = config;
        _wallet = wallet;
        _hud = hud;
    }

    private DailyQuestConfig Config => _config;

    protected override void Start() => EnsureStarted();

    /// <summary>Missions are restored before the first report can reach them, whichever comes first.</summary>
    public void EnsureStarted()
    {
        if (_started) return;
        // Set before the work, so a call that re-enters during the restore returns at once instead
        // of starting again.
        _started = true;
        InitMission();
        for (int i = 0; i < ROWS; i++)
        {
            var row = _view.MissionRow(i);
            var r = row;
            // The handler is tied to the row, not to a mission; OnRowClicked reads whichever
            // mission Draw last bound to it.
            row.BtnGet.onClick.AddListener(() => OnRowClicked(r));
            _listMission.Add(row);
        }
    }

    protected override void OnDestroy() => SaveMission();

    public override void OnApplicationPause(bool pause)
    {
        if (pause) SaveMission();
    }

    /// <summary>
    /// Fills the list from storage, or on a first run starts each kind at its first target and
    /// stores that. Each type needs at least one target, in ascending order, because the first is
    /// the start and the last is the end.
    /// </summary>
    public void InitMission()
    {
        _allMission.Clear();
        var cfg = Config;
        string stored = StoredValue.GetString(KEY_STATUS, "");
        if (stored.Length == 0)
        {
            var sb = new System.Text.StringBuilder();
            foreach (var type in cfg.ListMission)
            {
                // The spawn level has a stored value of its own, so this mission starts from that
                // level and not from 0.
                int percent = type.Type == EnumDefine.Mission.UpgradeLevelSpawn ? StoredValue.GetInt(StringDefine.LEVEL_BEAST, 1) : 0;
                var m = Make(type, type.Targets[0], percent, 0);
                _allMission.Add(m);
                sb.Append((int)type.Type).Append('.').Append(m.Total).Append('.').Append(percent).Append('-');
            }
            Settings.SetString(KEY_STATUS, sb.ToString());
            return;
        }
        bool damaged = false;
        foreach (var part in stored.Split('-'))
        {
            if (part.Length == 0) continue;
            var f = part.Split('.');
            int received = 0;
            // Three fields are as valid as four; without the fourth, received stays 0. A total
            // below 1 is refused because Draw divides by it.
            if ((f.Length != 3 && f.Length != 4) || !int.TryParse(f[0], out int kind) || !int.TryParse(f[1], out int total)
                || !int.TryParse(f[2], out int percent) || (f.Length == 4 && !int.TryParse(f[3], out received))
                || total < 1)
            {
                damaged = true;
                continue;
            }
            var type = cfg.GetMission((EnumDefine.Mission)kind);
            // Kinds missing from the catalogue and repeated kinds are dropped without counting as
            // damage; the first part of a kind wins.
            if (type == null || Find(type.Type) != null) continue;
            // Progress stops at the last milestone, so a target beyond it could never be reached.
            if (total > type.Targets[^1])
            {
                damaged = true;
                continue;
            }
            var m = Make(type, total, percent, received == 1 ? 1 : 0);
            _allMission.Add(m);
            // A reward left unclaimed in an earlier session lights the dots again straight after
            // the restore.
            if (m.IsFinished && m.HasReceived == 0) ShowBadges();
        }
        // Kinds lost to a damaged part (or new in the catalogue) start over at their first milestone.
        foreach (var type in cfg.ListMission)
            if (Find(type.Type) == null)
                _allMission.Add(Make(type, type.Targets[0], 0, 0));
        if (damaged)
        {
            Log.Warn($"mission-status '{stored}' is damaged; its unreadable parts start over");
            // Stores the repaired list, so the same damage is not reported at the next start.
            SaveMission();
        }
    }

    /// <summary>
    /// The description has the target written into it, so whoever changes Total later must format
    /// it again, as ShowReward does.
    /// </summary>
    private static ProgressMission Make(MissionType type, int total, int percent, int received) => new()
    {
        MissionType = type.Type,
        Total = total,
        Percent = percent,
        HasReceived = received,
        MaxValue = type.Targets[^1],
        Description = ProgressQuest.Format(type.Description, total),
        IconQuest = type.IconMission,
    };

    public ProgressMission? Find(EnumDefine.Mission mis)
    {
        for (int i = 0; i < _allMission.Count; i++)
            if (_allMission[i].MissionType == mis) return _allMission[i];
        return null;
    }

    public MissionType? GetMission(EnumDefine.Mission mis) => Config.GetMission(mis);

    public void SaveMission()
    {
        // An empty list can mean the missions were never restored; saving then would wipe the
        // stored progress.
        if (_allMission.Count == 0) return;
        var sb = new System.Text.StringBuilder();
        foreach (var m in _allMission)
            sb.Append((int)m.MissionType).Append('.').Append(m.Total).Append('.').Append(m.Percent).Append('.').Append(m.HasReceived).Append('-');
        Settings.SetString(KEY_STATUS, sb.ToString());
    }

    // ---- Reports ----

    public void UpdateMission(EnumDefine.Mission mis)
    {
        // A report may arrive before Start; without the restore, Find would return null and the
        // report would be lost.
        EnsureStarted();
        var m = Find(mis);
        if (m == null) return;
        // Progress that has reached the last target takes no more reports.
        if (m.Percent + 1 > m.MaxValue) return;
        // Four kinds copy a stored level, so reporting the same level twice does not count twice,
        // and the value may jump by more than one. The other kinds go up by one per report.
        m.Percent = mis switch
        {
            EnumDefine.Mission.RaidBoss => StoredValue.GetInt(StringDefine.LEVEL_MONSTER, 0) + 1,
            EnumDefine.Mission.UnlockBeast => StoredValue.GetInt(StringDefine.HIGHEST_LEVEL_BEAST, 0) + 1,
            EnumDefine.Mission.UpgradeLevelSpawn => StoredValue.GetInt(StringDefine.LEVEL_BEAST, 1) + 1,
            EnumDefine.Mission.UpgradeTimeSpawn => StoredValue.GetInt(StringDefine.LEVEL_SPAM, 1),
            _ => m.Percent + 1,
        };
        // HasNotice limits the toast to one per milestone; ShowReward clears it when the mission
        // moves on.
        if (m.IsFinished && m.HasNotice == 0)
        {
            _view.Popups.ShowToast(m.Description);
            m.HasNotice = 1;
            ShowBadges();
        }
    }

    public void SpendGem(int gem)
    {
        EnsureStarted();
        var m = Find(EnumDefine.Mission.SpendGem);
        // No cap and no toast here: a finished milestone shows at the next CheckNotice. Extra
        // progress carries over, so with targets 10 and 50, a Percent of 60 lets both be claimed
        // one after the other.
        if (m != null) m.Percent += gem;
    }

    public void QuickBuyBeast(int amount)
    {
        EnsureStarted();
        var m = Find(EnumDefine.Mission.GetBeast);
        if (m != null) m.Percent += amount;
    }

    private void ShowBadges()
    {
        _view.HudNotice.SetActive(true);
        _tabs.AchievementNotice.SetActive(true);
        _hud.OptionCheckNotice();
    }

    /// <summary>
    /// Gives the 1-based place of the first target not below Total. With targets 5, 20 and 50, a
    /// Total of 20 is milestone 2, so RewardOf gives 20 gems. An unknown kind counts as milestone
    /// 1.
    /// </summary>
    public int GetMilestone(ProgressMission mis)
    {
        var type = Config.GetMission(mis.MissionType);
        if (type == null) return 1;
        for (int i = 0; i < type.Targets.Count; i++)
            if (type.Targets[i] >= mis.Total) return i + 1;
        return 1;
    }

    public int RewardOf(ProgressMission mis) => REWARD_STEP * GetMilestone(mis);

    public bool IsShowNoticeMission()
    {
        for (int i = 0; i < _allMission.Count; i++)
            if (_allMission[i].IsFinished && _allMission[i].HasReceived == 0) return true;
        return false;
    }

    /// <summary>
    /// The tab's dot is set before AnyNotice is read for the HUD dot, and the HUD is told last,
    /// once both are settled.
    /// </summary>
    public void CheckNotice()
    {
        _tabs.AchievementNotice.SetActive(IsShowNoticeMission());
        _view.HudNotice.SetActive(_tabs.AnyNotice);
        _hud.OptionCheckNotice();
    }

    public bool IsAchievementShown => _tabs.AchievementPage.activeSelf;

    public void ActiveDaily()
    {
        _tabs.DailyPage.SetActive(true);
        _tabs.AchievementPage.SetActive(false);
    }

    /// <summary>
    /// Reports do not redraw rows, so opening the page has to.
    /// </summary>
    public void ActiveAchievement()
    {
        _tabs.DailyPage.SetActive(false);
        _tabs.AchievementPage.SetActive(true);
        ShowMission();
    }

    // ---- Drawing ----

    public void ShowMission()
    {
        EnsureStarted();
        for (int i = 0; i < _allMission.Count; i++)
        {
            var m = _allMission[i];
            // Collected missions get -1 and claimable ones 1; unfinished ones keep the order they
            // had.
            if (m.Percent >= m.MaxValue && m.HasReceived == 1) m.order = -1;
            else if (m.IsFinished) m.order = 1;
        }
        // A stable sort by order, highest first: claimable on top, finished at the bottom.
        _sortBuf.Clear();
        // One pass per key keeps equal missions in their earlier order: A 0, B 1, C -1, D 1
        // becomes B, D, A, C.
        for (int key = 1; key >= -1; key--)
            for (int i = 0; i < _allMission.Count; i++)
                if (Clamp(_allMission[i].order) == key) _sortBuf.Add(_allMission[i]);
        _allMission.Clear();
        _allMission.AddRange(_sortBuf);

        for (int i = 0; i < _listMission.Count; i++)
        {
            var row = _listMission[i];
            if (i >= _allMission.Count)
            {
                row.gameObject.SetActive(false);
                continue;
            }
            row.gameObject.SetActive(true);
            var m = _allMission[i];
            Draw(row, m);
        }
        // Comes after drawing because Draw may reset HasReceived, which decides the dot.
        CheckNotice();
    }

    /// <summary>
    /// Reduces any order to one of the three keys the sort visits; a mission with another key would
    /// drop out of the list.
    /// </summary>
    private static int Clamp(int order) => order > 0 ? 1 : order < 0 ? -1 : 0;

    private void Draw(DailyQuestItem row, ProgressMission m)
    {
        row.Bound = m;
        // Cleared first, so a row that showed a claimable mission before cannot be claimed for the
        // one it shows now.
        row.Claimable = false;
        // The cast avoids integer division, which would give 0 for 3 of 4 instead of 0.75; the
        // clamp holds overshoot at a full bar.
        row.SlidePercent.fillAmount = Math.Clamp((float)m.Percent / m.Total, 0f, 1f);
        row.SlidePercent.sprite = _sprites.BarNormal;
        row.Descriptio.text = m.Description;
        row.IconQuest.sprite = m.IconQuest;
        row.SetReward(RewardOf(m));
        if (!m.IsFinished)
        {
            row.BtnGet.gameObject.SetActive(true);
            row.Done.SetActive(false);
            row.SetButton(_sprites.ButtonNotReady);
            row.SetProgress(m.Percent, m.Total);
            return;
        }
        // Overshoot is hidden: 60 against a target of 50 reads as 50 of 50.
        row.SetProgress(m.Total, m.Total);
        // False only when the last milestone is both reached and collected. Any other finished
        // mission has something to pay, so its received flag is reset and the button opened.
        if (m.Percent < m.MaxValue || m.Total != m.MaxValue || m.HasReceived == 0)
        {
            m.HasNotice = 1;
            m.HasReceived = 0;
            row.BtnGet.gameObject.SetActive(true);
            row.Done.SetActive(false);
            row.SetButton(_sprites.ButtonReady);
            row.Claimable = true;
        }
        else
        {
            m.HasNotice = 0;
            row.SetButton(_sprites.ButtonNotReady);
            row.SlidePercent.fillAmount = 1f;
            row.SlidePercent.sprite = _sprites.BarComplete;
            row.Done.SetActive(true);
            row.BtnGet.gameObject.SetActive(false);
        }
    }

    private void OnRowClicked(DailyQuestItem row)
    {
        if (!row.Claimable || row.Bound is not ProgressMission m) return;
        ShowReward(m, row);
    }

    public void ShowReward(ProgressMission mis, DailyQuestItem item)
    {
        // Repeats the check made for the click because this method is public: an unfinished
        // milestone, or a last one already collected, pays nothing.
        if (!mis.IsFinished || (mis.HasReceived == 1 && mis.Total == mis.MaxValue)) return;
        // Worked out before Total moves on, since the milestone number comes from Total.
        int reward = RewardOf(mis);
        // Only collecting the last milestone itself ends the mission; advancing onto it still leaves it to pay.
        bool wasLast = mis.Total >= mis.MaxValue;
        _view.Popups.ShowCongrat(reward);
        DailyQuestCtrl.PayGems(_wallet, reward);
        var type = Config.GetMission(mis.MissionType);
        if (type != null)
        {
            // Takes the first target above the current one, so 5 becomes 20 in the list 5, 20, 50.
            // At 50 nothing is larger, Total stays, and wasLast marks the mission as collected.
            for (int i = 0; i < type.Targets.Count; i++)
                if (type.Targets[i] > mis.Total) { mis.Total = type.Targets[i]; break; }
            mis.Description = ProgressQuest.Format(type.Description, mis.Total);
        }
        mis.HasNotice = 0;
        mis.HasReceived = wasLast ? 1 : 0;
        if (mis.HasReceived == 1) mis.order = -1;
        else if (!mis.IsFinished) mis.order = 0;
        // Redrawn before saving, because Draw can change the received flag that SaveMission
        // writes.
        ShowMission();
        SaveMission();
        CheckNotice();
    }
}

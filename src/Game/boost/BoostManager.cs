using System.Globalization;
using System.Numerics;
using Engine;
using Observer;

namespace Korvath;

/// <summary>Owns every running boost: starts its effect, counts it down with an icon in the HUD and undoes the
/// effect when the time is up. Paid and reward boosts and the board's free boosts live in two tables.</summary>
public sealed class BoostManager : Component, IBoosts
{
    /// <summary>The loaded scene's boost engine.</summary>
    public static BoostManager? Instance => Service<BoostManager>.Current;

    private readonly BoostConfig _config;
    private readonly IBoard _board;
    private readonly IHud _hud;
    private readonly Wallet _wallet;
    private readonly IQuests _quests;
    /// <summary>Makes a countdown icon in the HUD's row of them.</summary>
    private readonly Func<string, BoostNotify> _makeIcon;

    private readonly Dictionary<EnumDefine.BOOST, BoostAction> _dictionBoost = new();
    private readonly Dictionary<EnumDefine.FREEBOOST, BoostAction> _freeBoost = new();
    // Strengths of the running free boosts, needed when a paid boost of the same effect ends first.
    private float _freeSpawnFactor = 1;
    private int _freeMergeLevel = 1;
    // Levels each running spawn-level boost added to "LevelBeast", given back when it ends.
    private readonly int[] _paidLevelAdded = new int[LEVEL_BOOST_KINDS];
    private int _freeLevelAdded;
    // Levels the running free spawn-level boost was granted with, for a new run after an ascend.
    private int _freeLevelStrength;
    private const int LEVEL_BOOST_KINDS = EnumDefine.BOOST.LEVEL_HIGHER_3 - EnumDefine.BOOST.LEVEL_HIGHER_1 + 1;

    private Action _stopDPS = null!, _stopDPSFree = null!, _stopLevelMerge = null!, _stopAutoMerge = null!,
        _stopBoostAutoMergeFree = null!, _stopFastSpawn = null!, _stopFastSpawnFree = null!,
        _lowerLevelFree = null!;
    private readonly Action[] _lowerPaidLevel = new Action[LEVEL_BOOST_KINDS];

    /// <summary>Told after every grant, so boost buttons on screen refresh their state.</summary>
    public event Action? BoostsChanged;

    public BoostManager(BoostConfig config, IBoard board, IHud hud, Wallet wallet, IQuests quests, Func<string, BoostNotify> makeIcon)
    {
        _quests = quests;
        _config = config;
        _board = board;
        _hud = hud;
        _wallet = wallet;
        _makeIcon = makeIcon;
    }

    public BoostConfig Config => _config;

    protected override void Awake()
    {
        _stopDPS = StopDPS;
        _stopDPSFree = StopDPSFree;
        _stopLevelMerge = StopLevelMerge;
        _stopAutoMerge = StopAutoMerge;
        _stopBoostAutoMergeFree = StopBoostAutoMergeFree;
        _stopFastSpawn = StopFastSpawn;
        _stopFastSpawnFree = StopFastSpawnFree;
        _lowerLevelFree = LowerLevelFree;
        for (int i = 0; i < LEVEL_BOOST_KINDS; i++)
        {
            var kind = (EnumDefine.BOOST)((int)EnumDefine.BOOST.LEVEL_HIGHER_1 + i);
            _lowerPaidLevel[i] = () => LowerPaidLevel(kind);
        }
    }

    public BoostData? Boost(EnumDefine.BOOST kind) => _config.GetBoost(kind);

    public BoostAction? GetBoostActive(EnumDefine.BOOST kind) => _dictionBoost.TryGetValue(kind, out var a) ? a : null;

    public BoostAction? GetFreeBoostActive(EnumDefine.FREEBOOST kind) => _freeBoost.TryGetValue(kind, out var a) ? a : null;

    public int RunningCount => _dictionBoost.Count + _freeBoost.Count;

    /// <summary>Boosts that count down in a table (the medal hoard also shows an icon, with no effect to undo).</summary>
    public static bool IsTimed(EnumDefine.BOOST kind) => BoostConfig.IsTimed(kind);

    public static bool IsDamage(EnumDefine.BOOST kind) => kind <= EnumDefine.BOOST.DAMAGE_BOOST_4;
    public static bool IsMergeLevel(EnumDefine.BOOST kind) => kind is >= EnumDefine.BOOST.SPAWN_LEVEL_1 and <= EnumDefine.BOOST.SPAWN_LEVEL_3;
    public static bool IsSpawnLevel(EnumDefine.BOOST kind) => kind is >= EnumDefine.BOOST.LEVEL_HIGHER_1 and <= EnumDefine.BOOST.LEVEL_HIGHER_3;
    public static bool IsSpawnFaster(EnumDefine.BOOST kind) => kind is >= EnumDefine.BOOST.SPAWN_FASTER_1 and <= EnumDefine.BOOST.SPAWN_FASTER_3;

    /// <summary>The damage factor of a paid damage kind.</summary>
    public static int DamageFactor(EnumDefine.BOOST kind) => kind switch
    {
        EnumDefine.BOOST.DAMAGE_BOOST_1 => 2,
        EnumDefine.BOOST.DAMAGE_BOOST_2 => 3,
        EnumDefine.BOOST.DAMAGE_BOOST_3 => 5,
        EnumDefine.BOOST.DAMAGE_BOOST_4 => 10,
        _ => 1,
    };

    public static int MergeStep(EnumDefine.BOOST kind) => kind == EnumDefine.BOOST.SPAWN_LEVEL_1 ? 2 : IsMergeLevel(kind) ? 3 : 1;

    public static float SpawnFactor(EnumDefine.BOOST kind) => kind switch
    {
        EnumDefine.BOOST.SPAWN_FASTER_1 => 0.5f,
        EnumDefine.BOOST.SPAWN_FASTER_2 => 0.33f,
        EnumDefine.BOOST.SPAWN_FASTER_3 => 0.25f,
        _ => 1f,
    };

    public const int LEVEL_BOOST_STEPS = 3;
    public const int PILE_MEDALS = 500;

    // ---- Granting ----

    /// <summary>Grants a boost for <paramref name="time"/> seconds; −1 takes the table's duration. A boost that
    /// already runs gets the time added and its effect is not applied again.</summary>
    public void AddBoost(EnumDefine.BOOST boost, float time) => Grant(boost, time, restoring: false);

    private void Grant(EnumDefine.BOOST boost, float time, bool restoring)
    {
        Log.Info($"Your boost : {boost}");
        var data = Boost(boost);
        if (time == -1) time = data?.Time ?? 0;
        long now = TimeUtil.TimeStampSecond;
        string key = Keys.BoostTimeUp(boost);
        if (_dictionBoost.TryGetValue(boost, out var running))
        {
            // From what is really left: a stored end from before the clock was set back lies years ahead.
            long left = SecondsLeft(boost);
            running.TimeRemanin += time;
            SetLong(key, now + left + (long)time);
            // The hoard's icon only counts down; each one bought still pays its medals.
            if (boost == EnumDefine.BOOST.PILE_MERGE_MEDAL && !restoring) OnBoostMedalMerge(PILE_MEDALS);
        }
        else
        {
            var stop = Apply(boost, restoring);
            if (!restoring) SetLong(key, now + (long)time);
            if (IsTimed(boost))
            {
                var noty = MakeIcon("Boost" + boost, data?.Icon, data?.Description ?? "");
                var action = new BoostAction(time, stop, data, noty);
                _dictionBoost[boost] = action;
                WriteTimeLeft(boost, action);
                noty.UpdateTime(time);
            }
        }
        BoostsChanged?.Invoke();
        if (restoring) return;
        if (IsDamage(boost)) Quest(EnumDefine.DailyQuest.None, EnumDefine.Mission.ActiveDpsBoost);
        else if (boost is EnumDefine.BOOST.AUTO_MERGE_1 or EnumDefine.BOOST.AUTO_MERGE_2)
            Quest(EnumDefine.DailyQuest.UseAutoMerge, EnumDefine.Mission.ActiveAutoMerge);
        else if (IsSpawnFaster(boost)) Quest(EnumDefine.DailyQuest.None, EnumDefine.Mission.ActiveSpawnTime);
    }

    /// <summary>Starts the effect of a kind and gives its stop operation.</summary>
    private Action? Apply(EnumDefine.BOOST boost, bool restoring)
    {
        switch (boost)
        {
            case <= EnumDefine.BOOST.DAMAGE_BOOST_4:
                // The strongest running damage boost is the one in effect; a weaker one bought later waits its turn.
                OnDamageBoost(Math.Max(DamageFactor(boost), StrongestPaidDamage(except: boost)));
                return _stopDPS;
            case EnumDefine.BOOST.SERVARAL_SOUL or EnumDefine.BOOST.PACK_SOUL or EnumDefine.BOOST.CHEST_SOUL:
                {
                    var total = _board.TotalDamage();
                    OnBoostSoul(total * new BigInteger((long)(Boost(boost)?.Time ?? 0)));
                    return null;
                }
            case EnumDefine.BOOST.PILE_SOUL:
                OnBoostSoul(_board.TotalDamage() * global::Korvath.Config.PILE_SOUL_REWARD);
                return null;
            case EnumDefine.BOOST.SPAWN_LEVEL_1 or EnumDefine.BOOST.SPAWN_LEVEL_2 or EnumDefine.BOOST.SPAWN_LEVEL_3:
                OnBoostLevelMerge(Math.Max(MergeStep(boost), StrongestMergeStep(except: boost)));
                return _stopLevelMerge;
            case EnumDefine.BOOST.AUTO_MERGE_1 or EnumDefine.BOOST.AUTO_MERGE_2:
                _board.BoostAutoMerge(true);
                return _stopAutoMerge;
            case EnumDefine.BOOST.FEW_MERGE_MEDAL:
                OnBoostMedalMerge(50);
                return null;
            case EnumDefine.BOOST.SEVERAL_MERGE_MEDAL:
                OnBoostMedalMerge(200);
                return null;
            case EnumDefine.BOOST.PILE_MERGE_MEDAL:
                // The medals were paid when it was bought; a restart only brings its icon back.
                if (!restoring) OnBoostMedalMerge(PILE_MEDALS);
                return null;
            case >= EnumDefine.BOOST.LEVEL_HIGHER_1 and <= EnumDefine.BOOST.LEVEL_HIGHER_3:
                {
                    int added;
                    if (restoring && WasRunning(boost)) ResumeHigherLevel(added = StoredLevelAdded(boost));
                    else
                    {
                        added = RaiseSpawnLevel(LEVEL_BOOST_STEPS);
                        Settings.SetInt(Keys.LevelBoostAdded(boost), added);
                    }
                    _paidLevelAdded[boost - EnumDefine.BOOST.LEVEL_HIGHER_1] = added;
                    return _lowerPaidLevel[boost - EnumDefine.BOOST.LEVEL_HIGHER_1];
                }
            case >= EnumDefine.BOOST.SPAWN_FASTER_1 and <= EnumDefine.BOOST.SPAWN_FASTER_3:
                _board.BoostTimeSpawn(SpawnFactor(boost));
                return _stopFastSpawn;
        }
        return null;
    }

    /// <summary>Grants a free boost of the board with strength <paramref name="lv"/> (factor, percent or levels).</summary>
    public void AddFreeBoost(EnumDefine.FREEBOOST boostType, int time, int lv) => GrantFree(boostType, time, lv, restoring: false);

    private void GrantFree(EnumDefine.FREEBOOST boostType, int time, int lv, bool restoring)
    {
        if (_freeBoost.TryGetValue(boostType, out var running))
        {
            long autoMergeLeft = boostType == EnumDefine.FREEBOOST.AUTO_MERGE ? SecondsLeft(EnumDefine.BOOST.AUTO_MERGE_1) : 0;
            running.TimeRemanin += time;
            switch (boostType)
            {
                case EnumDefine.FREEBOOST.SPAWN_TIME:
                    Quest(EnumDefine.DailyQuest.None, EnumDefine.Mission.ActiveSpawnTime);
                    break;
                case EnumDefine.FREEBOOST.DPS:
                    Quest(EnumDefine.DailyQuest.None, EnumDefine.Mission.ActiveDpsBoost);
                    break;
                case EnumDefine.FREEBOOST.AUTO_MERGE:
                    {
                        string key = Keys.BoostTimeUp(EnumDefine.BOOST.AUTO_MERGE_1);
                        SetLong(key, TimeUtil.TimeStampSecond + autoMergeLeft + time);
                        Quest(EnumDefine.DailyQuest.UseAutoMerge, EnumDefine.Mission.ActiveAutoMerge);
                        break;
                    }
            }
            BoostsChanged?.Invoke();
            return;
        }

        Action stop;
        EnumDefine.BOOST iconEntry;
        switch (boostType)
        {
            case EnumDefine.FREEBOOST.MERGE_LEVEL:
                _freeMergeLevel = lv;
                OnBoostLevelMerge(Math.Max(lv, StrongestMergeStep(except: null)));
                stop = _stopLevelMerge;
                iconEntry = EnumDefine.BOOST.LEVEL_HIGHER_1;
                _hud.LockSpawnBeast(true);
                break;
            case EnumDefine.FREEBOOST.SPAWN_LEVEL:
                // After a restart its levels are in the stored spawn level already.
                _freeLevelStrength = lv;
                if (restoring) ResumeHigherLevel(_freeLevelAdded = StoredFreeLevelAdded());
                else SetFreeLevelAdded(RaiseSpawnLevel(lv));
                stop = _lowerLevelFree;
                iconEntry = EnumDefine.BOOST.SPAWN_LEVEL_1;
                _hud.LockSpawnBeast(true);
                break;
            case EnumDefine.FREEBOOST.SPAWN_TIME:
                _freeSpawnFactor = 1f - lv / 100f;
                _board.BoostTimeSpawn(_freeSpawnFactor);
                stop = _stopFastSpawnFree;
                iconEntry = EnumDefine.BOOST.SPAWN_FASTER_1;
                break;
            case EnumDefine.FREEBOOST.DPS:
                OnDpsBoostFree(lv);
                stop = _stopDPSFree;
                iconEntry = EnumDefine.BOOST.DAMAGE_BOOST_1;
                break;
            case EnumDefine.FREEBOOST.AUTO_MERGE:
                _board.BoostAutoMerge(true);
                stop = _stopBoostAutoMergeFree;
                iconEntry = EnumDefine.BOOST.AUTO_MERGE_1;
                SetLong(Keys.BoostTimeUp(EnumDefine.BOOST.AUTO_MERGE_1), TimeUtil.TimeStampSecond + time);
                break;
            default:
                Log.Error($"free boost {boostType} is a payout, not a timed boost");
                return;
        }
        var entry = Boost(iconEntry);
        var noty = MakeIcon("Free" + boostType, entry?.IconFree ?? entry?.Icon, entry?.Description ?? "");
        noty.UpdateTime(time);
        _freeBoost[boostType] = new BoostAction(time, stop, null, noty);
        if (boostType == EnumDefine.FREEBOOST.AUTO_MERGE) WriteAutoMergeLeft();
        switch (boostType)
        {
            case EnumDefine.FREEBOOST.AUTO_MERGE:
                Quest(EnumDefine.DailyQuest.UseAutoMerge, EnumDefine.Mission.ActiveAutoMerge);
                break;
            case EnumDefine.FREEBOOST.DPS:
                Quest(EnumDefine.DailyQuest.None, EnumDefine.Mission.ActiveDpsBoost);
                break;
            case EnumDefine.FREEBOOST.SPAWN_TIME:
                Quest(EnumDefine.DailyQuest.None, EnumDefine.Mission.ActiveSpawnTime);
                break;
        }
        BoostsChanged?.Invoke();
    }

    public void ForceStopBoostFree(EnumDefine.FREEBOOST freeBoost, Action? cb)
    {
        if (!_freeBoost.TryGetValue(freeBoost, out var a)) return;
        a.Noty.DestroyMe();
        _freeBoost.Remove(freeBoost);
        if (freeBoost == EnumDefine.FREEBOOST.SPAWN_LEVEL)
        {
            LowerLevel(_freeLevelAdded);
            SetFreeLevelAdded(0);
        }
        else if (freeBoost == EnumDefine.FREEBOOST.SPAWN_TIME) StopFastSpawnFree();
        cb?.Invoke();
    }

    /// <summary>Ends the free damage boost without resetting its factor: the caller starts its replacement at once.</summary>
    public void ForceStopDPSFree(Action? cb)
    {
        if (!_freeBoost.TryGetValue(EnumDefine.FREEBOOST.DPS, out var a)) return;
        a.Noty.DestroyMe();
        _freeBoost.Remove(EnumDefine.FREEBOOST.DPS);
        cb?.Invoke();
    }

    // ---- Effects ----

    public void OnDamageBoost(int n) => this.PostEvent(EventID.OnBoostDPS, n);
    public void OnDpsBoostFree(int n) => this.PostEvent(EventID.OnBoostDpsFree, n);
    public void OnBoostLevelMerge(int n) => this.PostEvent(EventID.OnUpdateLevelMerge, n);

    public void OnBoostHigherLevel(int n) => RaiseSpawnLevel(n);

    /// <summary>An ascend put the spawn level back to the new run's start. A boost keeps running through an ascend,
    /// so each running spawn-level boost lifts the new run as it lifted the old one, and gives back only that.</summary>
    public void OnSpawnLevelReset()
    {
        int total = 0;
        for (int i = 0; i < LEVEL_BOOST_KINDS; i++)
        {
            var kind = (EnumDefine.BOOST)((int)EnumDefine.BOOST.LEVEL_HIGHER_1 + i);
            if (!_dictionBoost.ContainsKey(kind)) continue;
            int added = RaiseSpawnLevel(LEVEL_BOOST_STEPS);
            _paidLevelAdded[i] = added;
            Settings.SetInt(Keys.LevelBoostAdded(kind), added);
            total += added;
        }
        if (_freeBoost.ContainsKey(EnumDefine.FREEBOOST.SPAWN_LEVEL))
        {
            int added = RaiseSpawnLevel(_freeLevelStrength);
            SetFreeLevelAdded(added);
            total += added;
        }
        _board.boostSpawnLevel = total;
    }

    /// <summary>Raises the spawn level by up to <paramref name="n"/>, never past the last beast that can hatch
    /// (the egg would hatch nothing for the whole boost); gives how many levels it added.</summary>
    private int RaiseSpawnLevel(int n)
    {
        int from = StoredValue.GetInt(StringDefine.LEVEL_BEAST, 0);
        int level = Math.Max(from, Math.Min(from + n, LastHatchLevel()));
        int added = level - from;
        _board.boostSpawnLevel = added;
        Settings.SetInt(StringDefine.LEVEL_BEAST, level);
        SpawnLevelChanged(level);
        return added;
    }

    /// <summary>The highest beast the egg can hatch: the spawn-level cap, or the table's last beast below it.</summary>
    private int LastHatchLevel()
    {
        int last = (int)global::Korvath.Config.MAX_BEAST;
        for (int id = last; id >= 0; id--) if (_board.GetBeast(id) != null) return id;
        return last;
    }

    public void OnBoostSoul(BigInteger coin) => _hud.UpdateMoneyCoin(coin, false);

    public void OnBoostMedalMerge(int mege)
    {
        _wallet.AddMedals(mege, true);
        this.PostEvent(EventID.OnUpdateAutoMergeMedal);
    }

    // ---- Stop operations ----

    /// <summary>A paid damage boost ended: the strongest one still running stays in effect.</summary>
    public void StopDPS() => OnDamageBoost(Math.Max(1, StrongestPaidDamage(except: null)));

    public void StopDPSFree() => OnDpsBoostFree(1);

    /// <summary>A merge-level boost ended; one that still runs keeps its step.</summary>
    public void StopLevelMerge()
    {
        bool freeRuns = _freeBoost.ContainsKey(EnumDefine.FREEBOOST.MERGE_LEVEL);
        if (!freeRuns && !_freeBoost.ContainsKey(EnumDefine.FREEBOOST.SPAWN_LEVEL)) _hud.LockSpawnBeast(false);
        int step = StrongestMergeStep(except: null);
        if (freeRuns) step = Math.Max(step, _freeMergeLevel);
        OnBoostLevelMerge(step);
    }

    public void StopAutoMerge()
    {
        if (!_freeBoost.ContainsKey(EnumDefine.FREEBOOST.AUTO_MERGE)) _board.BoostAutoMerge(false);
    }

    public void StopBoostAutoMergeFree()
    {
        if (!_dictionBoost.ContainsKey(EnumDefine.BOOST.AUTO_MERGE_1) && !_dictionBoost.ContainsKey(EnumDefine.BOOST.AUTO_MERGE_2))
            _board.BoostAutoMerge(false);
    }

    /// <summary>A paid spawn-faster boost ended: back to the upgraded interval, with the strongest paid one still
    /// running and a free one re-applied if they run.</summary>
    public void StopFastSpawn()
    {
        float paid = StrongestSpawnFactor();
        if (paid < 1f)
        {
            // The survivor's seconds left stay stored; only the ended one's go.
            _board.EndBoostFreeTimeSpawn();
            _board.BoostTimeSpawn(paid);
        }
        else ResetSpawnInterval();
        if (_freeBoost.ContainsKey(EnumDefine.FREEBOOST.SPAWN_TIME)) _board.BoostTimeSpawn(_freeSpawnFactor);
    }

    /// <summary>The free spawn-time boost ended: a paid one that still runs keeps working.</summary>
    public void StopFastSpawnFree()
    {
        float paid = StrongestSpawnFactor();
        if (paid < 1f)
        {
            _board.EndBoostFreeTimeSpawn();
            _board.BoostTimeSpawn(paid);
        }
        else ResetSpawnInterval();
    }

    private void ResetSpawnInterval()
    {
        _board.EndBoostTimeSpawn();
        Settings.SetFloat(Keys.TimeBoost(EnumDefine.BOOST.SPAWN_FASTER_1), 1f);
        Settings.SetFloat(Keys.TimeBoost(EnumDefine.BOOST.SPAWN_FASTER_2), 1f);
        Settings.SetFloat(Keys.TimeBoost(EnumDefine.BOOST.SPAWN_FASTER_3), 1f);
    }

    /// <summary>A paid spawn-level boost ended: its levels go back, as many as it added.</summary>
    private void LowerPaidLevel(EnumDefine.BOOST kind)
    {
        int i = kind - EnumDefine.BOOST.LEVEL_HIGHER_1;
        LowerLevel(_paidLevelAdded[i]);
        _paidLevelAdded[i] = 0;
    }

    /// <summary>The free spawn-level boost ended (one or two levels, fewer at the last beast).</summary>
    public void LowerLevelFree()
    {
        _hud.LockSpawnBeast(false);
        LowerLevel(_freeLevelAdded);
        SetFreeLevelAdded(0);
    }

    /// <summary>Levels the free spawn-level boost holds in "LevelBeast", kept so a restart neither adds them
    /// again nor forgets to give them back.</summary>
    private void SetFreeLevelAdded(int added)
    {
        _freeLevelAdded = added;
        Settings.SetInt(StringDefine.LEVEL_BOOST_ADDED_FREE, added);
    }

    /// <summary>Saves from before the key was kept say nothing: none is given back, since a boost that ended in
    /// play has given its levels back already.</summary>
    private static int StoredFreeLevelAdded() => StoredValue.GetInt(StringDefine.LEVEL_BOOST_ADDED_FREE, 0);

    public void LowerLevel(int lvLow)
    {
        _board.boostSpawnLevel = 0;
        int level = Math.Max(0, StoredValue.GetInt(StringDefine.LEVEL_BEAST, 0) - lvLow);
        Settings.SetInt(StringDefine.LEVEL_BEAST, level);
        SpawnLevelChanged(level);
        _hud.LockSpawnBeast(false);
    }

    private void SpawnLevelChanged(int level)
    {
        // Without the buy flag the board only moves its egg.
        _board.UpgradeBeast(level, false);
        if (_board.GetBeast(level) is { } beast) _hud.SetPriceBeast(beast);
    }

    /// <summary>A spawn-level boost that ran before a restart: its levels are already in the stored spawn level.</summary>
    private void ResumeHigherLevel(int n)
    {
        _board.boostSpawnLevel = n;
        SpawnLevelChanged(StoredValue.GetInt(StringDefine.LEVEL_BEAST, 0));
    }

    private int StrongestPaidDamage(EnumDefine.BOOST? except)
    {
        int best = 1;
        for (var k = EnumDefine.BOOST.DAMAGE_BOOST_1; k <= EnumDefine.BOOST.DAMAGE_BOOST_4; k++)
            if (k != except && _dictionBoost.ContainsKey(k)) best = Math.Max(best, DamageFactor(k));
        return best;
    }

    private int StrongestMergeStep(EnumDefine.BOOST? except)
    {
        int best = 1;
        for (var k = EnumDefine.BOOST.SPAWN_LEVEL_1; k <= EnumDefine.BOOST.SPAWN_LEVEL_3; k++)
            if (k != except && _dictionBoost.ContainsKey(k)) best = Math.Max(best, MergeStep(k));
        return best;
    }

    private float StrongestSpawnFactor()
    {
        float best = 1f;
        for (var k = EnumDefine.BOOST.SPAWN_FASTER_1; k <= EnumDefine.BOOST.SPAWN_FASTER_3; k++)
            if (_dictionBoost.ContainsKey(k)) best = MathF.Min(best, SpawnFactor(k));
        return best;
    }

    // ---- Countdown ----

    public override void Update(float dt)
    {
        try
        {
            lock (_dictionBoost)
            {
                bool found = false;
                EnumDefine.BOOST ended = default;
                foreach (var (kind, a) in _dictionBoost)
                {
                    a.TimeRemanin -= dt;
                    a.Noty.UpdateTime(a.TimeRemanin);
                    WriteTimeLeft(kind, a);
                    if (a.TimeRemanin <= 0)
                    {
                        ended = kind;
                        found = true;
                        break;
                    }
                }
                // Only one boost ends per frame; the table is changed after the walk.
                if (found)
                {
                    var a = _dictionBoost[ended];
                    Log.Info($"End Boost : {ended}");
                    a.Noty.DestroyMe();
                    Settings.SetFloat(Keys.TimeBoost(ended), StringDefine.NULL);
                    _dictionBoost.Remove(ended);
                    if (ended == EnumDefine.BOOST.AUTO_MERGE_1) WriteAutoMergeLeft();
                    a.StopBoost?.Invoke();
                }
            }
            {
                bool found = false;
                EnumDefine.FREEBOOST ended = default;
                foreach (var (kind, a) in _freeBoost)
                {
                    a.TimeRemanin -= dt;
                    a.Noty.UpdateTime(a.TimeRemanin);
                    if (kind == EnumDefine.FREEBOOST.AUTO_MERGE && NewSecond(a)) WriteAutoMergeLeft();
                    if (a.TimeRemanin <= 0)
                    {
                        ended = kind;
                        found = true;
                        break;
                    }
                }
                if (found)
                {
                    var a = _freeBoost[ended];
                    Log.Info($"End Boost : {ended}");
                    a.Noty.DestroyMe();
                    _freeBoost.Remove(ended);
                    if (ended == EnumDefine.FREEBOOST.AUTO_MERGE) WriteAutoMergeLeft();
                    a.StopBoost?.Invoke();
                }
            }
        }
        catch (Exception e)
        {
            Log.Error("Dictionary Exception : " + e);
        }
    }

    /// <summary>Seconds left go to the store once per whole second, not every frame.</summary>
    private void WriteTimeLeft(EnumDefine.BOOST kind, BoostAction a)
    {
        if (!NewSecond(a)) return;
        if (kind == EnumDefine.BOOST.AUTO_MERGE_1) WriteAutoMergeLeft();
        else Settings.SetFloat(Keys.TimeBoost(kind), MathF.Max(a.TimeRemanin, 0));
    }

    private static bool NewSecond(BoostAction a)
    {
        int second = (int)MathF.Ceiling(a.TimeRemanin);
        if (second == a.StoredSecond) return false;
        a.StoredSecond = second;
        return true;
    }

    /// <summary>The free auto merge keeps its end under the paid one's key, so the seconds left there follow
    /// whichever of the two lasts longer (−99 once neither runs).</summary>
    private void WriteAutoMergeLeft()
    {
        float left = AutoMergeRemaining();
        Settings.SetFloat(Keys.TimeBoost(EnumDefine.BOOST.AUTO_MERGE_1), left < 0 ? StringDefine.NULL : left);
    }

    /// <summary>Seconds the longer of the paid and the free auto merge has left; −1 when neither runs.</summary>
    private float AutoMergeRemaining()
    {
        float left = -1f;
        if (_dictionBoost.TryGetValue(EnumDefine.BOOST.AUTO_MERGE_1, out var paid)) left = MathF.Max(paid.TimeRemanin, 0);
        if (_freeBoost.TryGetValue(EnumDefine.FREEBOOST.AUTO_MERGE, out var free)) left = MathF.Max(left, MathF.Max(free.TimeRemanin, 0));
        return left;
    }

    // ---- Reading stored end times ----

    /// <summary>Seconds boost <paramref name="kind"/> has left by its stored end time (<see cref="Keys.BoostTimeUp"/>, or
    /// <paramref name="end"/> when the caller has read it), 0 when it has ended. End times are wall-clock
    /// seconds: after the clock was set back they lie years ahead, so what is left never exceeds what the boost
    /// itself still has: its countdown while it runs, else the seconds left last stored for it.</summary>
    public long SecondsLeft(EnumDefine.BOOST kind, long? end = null)
    {
        long now = TimeUtil.TimeStampSecond;
        long left = (end ?? StoredValue.GetLong(Keys.BoostTimeUp(kind), now)) - now;
        if (left <= 0) return 0;
        return Math.Min(left, MostSecondsLeft(kind));
    }

    private long MostSecondsLeft(EnumDefine.BOOST kind)
    {
        var table = _config;
        float running = kind == EnumDefine.BOOST.AUTO_MERGE_1 ? AutoMergeRemaining()
            : _dictionBoost.TryGetValue(kind, out var a) ? MathF.Max(a.TimeRemanin, 0) : -1f;
        if (running >= 0) return (long)MathF.Ceiling(running);
        // An instant kind's end is the rest after it, as long as its table time.
        if (!IsTimed(kind)) return (long)(table.GetBoost(kind)?.Time ?? 0);
        string key = Keys.TimeBoost(kind);
        // No seconds left stored at all: a save from before they were kept; its own table time is the most.
        if (!Settings.HasKey(key)) return (long)(table.GetBoost(kind)?.Time ?? 0);
        float stored = StoredValue.GetFloat(key, StringDefine.NULL);
        return stored > 0 ? (long)MathF.Ceiling(stored) : 0;
    }

    // ---- Start-up ----

    protected override void Start()
    {
        RestoreFreeSlot(StringDefine.BOOST_FREE_SLOT1);
        RestoreFreeSlot(StringDefine.BOOST_FREE_SLOT2);
        EndFreeLevelRunOutWhileClosed();
        RestorePaid();
    }

    private void RestoreFreeSlot(string key)
    {
        var text = StoredValue.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return;
        var parts = text.Split('-');
        if (parts.Length < 5) return;
        if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            || !BigInteger.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            || !int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var duration)
            || !long.TryParse(parts[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out var timeUpUse))
        {
            Log.Warn($"stored '{key}' is not a free boost record ('{text}'); ignoring it");
            return;
        }
        long now = TimeUtil.TimeStampSecond;
        var kind = (EnumDefine.FREEBOOST)id;
        if (timeUpUse == 0 || now >= timeUpUse) return;
        if (kind is not (EnumDefine.FREEBOOST.SPAWN_LEVEL or EnumDefine.FREEBOOST.SPAWN_TIME or EnumDefine.FREEBOOST.DPS)) return;
        int lv = value > int.MaxValue ? int.MaxValue : value < int.MinValue ? int.MinValue : (int)value;
        // The end is a wall-clock second; set the clock back and it lies years ahead. The record's own
        // duration is the most a claimed boost can have left.
        long left = Math.Min(timeUpUse - now, Math.Max(0, duration));
        if (left <= 0) return;
        GrantFree(kind, (int)left, lv, restoring: true);
    }

    /// <summary>A free spawn-level boost that ran out while the game was closed (or whose slot took a new offer)
    /// gives its levels back now.</summary>
    private void EndFreeLevelRunOutWhileClosed()
    {
        if (_freeBoost.ContainsKey(EnumDefine.FREEBOOST.SPAWN_LEVEL)) return;
        int added = StoredFreeLevelAdded();
        if (added <= 0) return;
        Log.Info($"End Boost : {EnumDefine.FREEBOOST.SPAWN_LEVEL}");
        _freeLevelAdded = added;
        LowerLevelFree();
    }

    /// <summary>Brings back every paid timed boost whose stored end lies ahead; a spawn-level boost that ran out
    /// while the game was closed gives its levels back.</summary>
    private void RestorePaid()
    {
        long now = TimeUtil.TimeStampSecond;
        foreach (var kind in s_kinds)
        {
            if (!IsTimed(kind) || _dictionBoost.ContainsKey(kind)) continue;
            string key = Keys.BoostTimeUp(kind);
            if (!Settings.HasKey(key)) continue;
            long end = StoredValue.GetLong(key, 0);
            long left = SecondsLeft(kind, end);
            if (left > 0) Grant(kind, left, restoring: true);
            else if (IsSpawnLevel(kind) && WasRunning(kind))
            {
                Log.Info($"End Boost : {kind}");
                Settings.SetFloat(Keys.TimeBoost(kind), StringDefine.NULL);
                LowerLevel(StoredLevelAdded(kind));
            }
        }
    }

    /// <summary>Levels a paid spawn-level boost added before a restart; saves from before the cap added three.</summary>
    private static int StoredLevelAdded(EnumDefine.BOOST kind) =>
        Math.Clamp(StoredValue.GetInt(Keys.LevelBoostAdded(kind), LEVEL_BOOST_STEPS), 0, LEVEL_BOOST_STEPS);

    private static bool WasRunning(EnumDefine.BOOST kind) => StoredValue.GetFloat(Keys.TimeBoost(kind), StringDefine.NULL) > 0;

    private static readonly EnumDefine.BOOST[] s_kinds = System.Enum.GetValues<EnumDefine.BOOST>();

    private BoostNotify MakeIcon(string name, Sprite? icon, string description)
    {
        var n = _makeIcon(name);
        n.SetBoost(icon, description);
        return n;
    }

    private void Quest(EnumDefine.DailyQuest quest, EnumDefine.Mission mission) => _quests.UpdateQuest(quest, mission);

    private static void SetLong(string key, long value) => Settings.SetString(key, value.ToString(CultureInfo.InvariantCulture));

}

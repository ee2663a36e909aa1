using System.Numerics;
using Engine;
using Engine.UI;
using Observer;

namespace Korvath;

/// <summary>The merge board's controller: restores the board, runs its clock (income, spawn timer, gifts),
/// sums the damage, sells the locked slots and resets the board on an ascend.</summary>
public sealed partial class GameManager : Component, IBoard
{
    public static GameManager? Instance => Service<GameManager>.Current;

    public MonsterConfig _monsterConfig = GameContent.Monsters;
    public BeastConfig _beastConfig = GameContent.Beasts;

    private readonly BoardShell _shell;
    private readonly IBattleLink _battle;
    private readonly IAdsLink _ads;
    // A scene without the welcome-back popup checks neither the time away nor the login reward.
    private readonly IOfflineRewardHook? _offline;
    private readonly LateService<IBoosts> _boosts;
    // The first-launch tutorial holds the spawn clock until it is done; a scene without one never holds it.
    private readonly GameObject? _tutorial;
    private BoardView _view = null!;
    private readonly List<BeastItem> _listBeatTraning = new();
    private readonly List<BeastItem> _listBeastBattle = new();

    private float _timeCountAttack;
    private float _timeCountSpawnBeast;
    private float _timeSpawnBeast;
    private float _timeBoostMerge;
    private int _totalAutoMerge;
    private int _currentIDBeast;
    private int _levelMerge = 1;
    private bool _stopSpawnBeast;
    private bool _isBoostAutoMerge;
    private readonly List<int> _lockSlot = [12, 13, 14, 15, 16, 17];
    private List<GiftBeast> _listGift = new();
    private bool _checkGiftBeast;
    public float timeCountVideo;
    private float _timeTimeboost = 1f;
    /// <summary>True from a first launch until the tutorial lets the spawn clock run.</summary>
    public bool isFirstTime { get; set; }
    public int boostSpawnLevel { get; set; }
    public int levelBeastDiff { get; set; } = 1;
    /// <summary>True while the stored board is put back; no new-beast screen opens then.</summary>
    public bool restoringBoard { get; private set; }
    public List<BoostChestData> listItemChest = new();

    private bool _initialised;
    private bool _eggWired;
    private BigInteger _lastIncome = BigInteger.MinusOne;
    private Action<Component, object?>? _onMedal, _onLevelMerge, _onAscend, _onTimeJump, _onNotation;

    /// <param name="shell">the HUD, screens, effects, sounds, wallet and quests the board and its slots use</param>
    /// <param name="battle">where the battle row's hits go</param>
    /// <param name="ads">the banner and whether a video is on screen</param>
    /// <param name="offline">the welcome-back popup's checks; none in a scene without the popup</param>
    /// <param name="boosts">the boost engine, for the medal pack a video pays; none in a scene without boosts</param>
    /// <param name="tutorial">the first-launch tutorial, when the scene has one</param>
    public GameManager(BoardShell shell, IBattleLink battle, IAdsLink ads, IOfflineRewardHook? offline, LateService<IBoosts> boosts,
        GameObject? tutorial = null)
    {
        ArgumentNullException.ThrowIfNull(shell);
        ArgumentNullException.ThrowIfNull(battle);
        ArgumentNullException.ThrowIfNull(ads);
        ArgumentNullException.ThrowIfNull(boosts);
        _shell = shell;
        _battle = battle;
        _ads = ads;
        _offline = offline;
        _boosts = boosts;
        _tutorial = tutorial;
    }

    /// <summary>Takes the slots and pieces the builder made; called once, before the board's object is switched on.</summary>
    public void Init(BoardView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (_listBeatTraning.Count > 0) throw new InvalidOperationException("the board is wired already");
        _view = view;
        _listBeatTraning.AddRange(view.Training);
        _listBeastBattle.AddRange(view.Battle);
    }

    public int CurrentIDBeast => _currentIDBeast;
    public float TimeSpawnBeast => _timeSpawnBeast;
    public float TimeCountSpawnBeast => _timeCountSpawnBeast;
    public int LevelMerge => _levelMerge;
    public IReadOnlyList<GiftBeast> Gifts => _listGift;
    public int GiftCount => _listGift.Count;
    public bool IsDailyDue { get; private set; }
    /// <summary>The training row, slot 0 at the top left.</summary>
    public IReadOnlyList<BeastItem> Training => _listBeatTraning;
    /// <summary>The battle row, slot 0 at the left.</summary>
    public IReadOnlyList<BeastItem> BattleRow => _listBeastBattle;
    /// <summary>The gem badges that sell the next locked training and battle slot.</summary>
    public SlotBadge TrainingBadge => _view.TrainingBadge;
    public SlotBadge BattleBadge => _view.BattleBadge;
    /// <summary>The first-launch tutorial, when the scene has one.</summary>
    public GameObject? FirstLaunchTutorial => _tutorial;
    public bool IsTutorialShowing => _tutorial != null && !_tutorial.isDestroyed && _tutorial.activeInHierarchy;
    /// <summary>The egg, the drag images and the rest the builder handed the board.</summary>
    public BoardView Parts => _view;

    /// <summary>The login reward became due (the login screen shows its notice).</summary>
    public event Action? DailyRewardDue;

    protected override void Awake()
    {
        _onMedal = (_, _) => OnUpdateAutoMergeMedal();
        _onLevelMerge = (_, p) => { if (p is int lv) _levelMerge = lv; };
        _onAscend = (_, _) => OnAscend();
        _onTimeJump = (_, _) => { };
        _onNotation = (_, _) => { if (_lastIncome >= 0) ShowIncome(_lastIncome); };
    }

    // The restore waits for the first frame: by then the whole scene, the HUD included, exists.
    protected override void Start()
    {
        if (_initialised) return;
        _initialised = true;
        // The egg owns the price colour from now on.
        _eggWired = true;
        _shell.Hud.RefreshSpawnPriceColour();
        InitSlotBeast();
        // The line launchers and crash checks wait for: the stored board is back on screen.
        Log.Info($"Main: board restored, {CountBeasts()} beasts");
        SaveSystem.Init();
        _ads.RequestBanner();

        var bus = EventDispatcher.Instance;
        bus.RegisterListener(EventID.OnTimeJump, _onTimeJump!);
        bus.RegisterListener(EventID.OnAscend, _onAscend!);
        bus.RegisterListener(EventID.OnNumberNotation, _onNotation!);
        InitListReward();
    }

    protected override void OnDestroy()
    {
        if (EventDispatcher.HasInstance)
        {
            var bus = EventDispatcher.Instance;
            bus.RemoveListener(EventID.OnUpdateAutoMergeMedal, _onMedal!);
            bus.RemoveListener(EventID.OnUpdateLevelMerge, _onLevelMerge!);
            bus.RemoveListener(EventID.OnAscend, _onAscend!);
            bus.RemoveListener(EventID.OnTimeJump, _onTimeJump!);
            bus.RemoveListener(EventID.OnNumberNotation, _onNotation!);
        }
    }

    /// <summary>The egg's price label: white while affordable, a red flash when it stops being. False before the
    /// board has started (the HUD then colours the label itself).</summary>
    public bool ShowEggAffordable(bool can)
    {
        if (!_eggWired) return false;
        _view.Egg.SetActive(can);
        return true;
    }

    /// <summary>Quick buy: n egg beasts handed out as a few stronger gifts whose values add up to n.</summary>
    public void QuickBuyGifts(int n)
    {
        _shell.Quests.QuickBuyBeast(n);
        int level = StoredValue.GetInt(StringDefine.LEVEL_BEAST, 0);
        foreach (var q in Utils.ArrayPower2(n)) AddGift(level + Math.Min(q + 1, 17));
        ReadySpawnGift();
    }

    private void InitSlotBeast()
    {
        if (StoredValue.GetInt(StringDefine.FIRST_OPEN_GAME, 0) != 0)
        {
            isFirstTime = false;
            if (_tutorial != null) GameObject.Destroy(_tutorial);
            Invoke(CheckOfflineReward, 0.5f);
        }
        else
        {
            isFirstTime = true;
            Settings.Batch(SeedFirstLaunch);
            // The wallet read its balance before the first launch seeded it.
            _shell.Wallet.TakeStoredSoul();
            _shell.Hud.UpdateMoneyRuby();
            _tutorial?.SetActive(true);
        }
        _listGift = new List<GiftBeast>();
        _currentIDBeast = StoredValue.GetInt(StringDefine.LEVEL_BEAST, 0);
        _shell.SetPriceBeast(GetBeast(_currentIDBeast));
        _timeSpawnBeast = StoredValue.GetInt(StringDefine.LEVEL_SPAM, 1) * -0.1f + 6.1f;

        // Beasts coming back from the store were celebrated when they were made.
        restoringBoard = true;
        for (int i = 0; i < _listBeatTraning.Count; i++)
        {
            bool open = !_lockSlot.Contains(i) || StoredValue.GetInt(Keys.TrainingSlot(i), 0) == 0;
            RestoreSlot(_listBeatTraning[i], open, i, battle: false);
        }
        for (int i = 0; i < _listBeastBattle.Count; i++)
        {
            bool open = !IsLockableBattle(i) || StoredValue.GetInt(Keys.BattleSlot(i), 0) == 0;
            RestoreSlot(_listBeastBattle[i], open, i, battle: true);
        }
        restoringBoard = false;
        CheckUnlockTraning();
        CheckUnlockBattle();
        OnUpdateAutoMergeMedal();
        var bus = EventDispatcher.Instance;
        bus.RegisterListener(EventID.OnUpdateAutoMergeMedal, _onMedal!);
        bus.RegisterListener(EventID.OnUpdateLevelMerge, _onLevelMerge!);
    }

    private void SeedFirstLaunch()
    {
        foreach (var n in _lockSlot) Settings.SetInt(Keys.TrainingSlot(n), StringDefine.NULL);
        Settings.SetInt(StringDefine.BATTLE_SLOT_0, StringDefine.NULL);
        Settings.SetInt(StringDefine.BATTLE_SLOT_5, StringDefine.NULL);
        Settings.SetInt(StringDefine.FIRST_OPEN_GAME, StringDefine.NULL);
        TimeUtil.SaveDate(StringDefine.LAST_DAY_REWARD, Clock.Now.AddDays(-1));
        for (int i = 0; i < _listBeatTraning.Count; i++) Settings.SetInt(Keys.TrainingBeast(i), StringDefine.NULL);
        for (int i = 0; i < _listBeastBattle.Count; i++) Settings.SetInt(Keys.BattleBeast(i), StringDefine.NULL);
        Settings.SetInt(StringDefine.MONEY_GEM, 10);
        Settings.SetString(StringDefine.MONEY_COIN, "5000");
    }

    private void RestoreSlot(BeastItem slot, bool open, int i, bool battle)
    {
        slot.SetStateSlot(open, i);
        int b = StoredValue.GetInt(Keys.Beast(battle, i), 0);
        if (b == StringDefine.NULL) return;
        // A beast below the spawn level comes back raised to it.
        slot.SetBeast(GetBeast(Math.Max(b, _currentIDBeast)));
    }

    private int CountBeasts()
    {
        int n = 0;
        foreach (var s in _listBeatTraning) if (s.HasBeast) n++;
        foreach (var s in _listBeastBattle) if (s.HasBeast) n++;
        return n;
    }

    private static bool IsLockableBattle(int i) => i == 0 || i == 5;

    public BeastData? GetBeast(int id) => _beastConfig.GetBeast(id);
    public BeastData? GetNextBeast(int id) => GetBeast(id + _levelMerge);
    public Image GetBeastDrag() => _view.Drag;
    public Image GetBeastDrag2() => _view.Drag2;

    /// <summary>The drag image for a new gesture: the second one while the first still glides to its target.</summary>
    internal Image GetFreeDragImage()
    {
        var a = _view.Drag;
        var glide = a.GetComponent<DragGlide>();
        if (glide != null && glide.IsGliding) return _view.Drag2;
        return a;
    }

    /// <summary>Hides the drag images, except one a finger is holding right now.</summary>
    internal void HideDragImages()
    {
        Hide(_view.Drag);
        Hide(_view.Drag2);

        void Hide(Image img)
        {
            if (HeldByDrag(img)) return;
            var g = img.GetComponent<DragGlide>();
            if (g != null && g.IsGliding) return;
            img.transform.scale = 0f;
        }
    }

    private bool HeldByDrag(Image img)
    {
        for (int i = 0; i < _listBeatTraning.Count; i++) if (_listBeatTraning[i].IsDraging() && _listBeatTraning[i].ImgDrag == img) return true;
        for (int i = 0; i < _listBeastBattle.Count; i++) if (_listBeastBattle[i].IsDraging() && _listBeastBattle[i].ImgDrag == img) return true;
        return false;
    }

    private readonly List<GameObject> _hits = new();

    /// <summary>The slot under a canvas point: the topmost hit that belongs to a slot.</summary>
    public BeastItem? SlotAt(Vector2 canvasPoint)
    {
        var events = App.Current?.Events;
        if (events == null) return null;
        events.RaycastAll(canvasPoint, _hits);
        for (int i = 0; i < _hits.Count; i++)
        {
            // What is drawn over the slot takes the drop, as it takes a tap.
            if (_hits[i].GetComponent<DropShield>() != null) return null;
            var slot = _hits[i].GetComponentInParent<BeastItem>();
            if (slot != null) return slot;
        }
        return null;
    }

    public bool SomeBeastDraging()
    {
        for (int i = 0; i < _listBeatTraning.Count; i++) if (_listBeatTraning[i].IsDraging()) return true;
        return false;
    }

    public void OnSuggestMerge(BeastItem item)
    {
        var data = item.GetData();
        if (data == null) return;
        for (int i = 0; i < _listBeatTraning.Count; i++)
        {
            var s = _listBeatTraning[i];
            var d = s.GetData();
            if (s != item && d != null && s.CanMerge() && d.ID == data.ID) s.OnActiveSuggestMerge(true);
        }
    }

    public void OnDeActiveSuggestMerge()
    {
        for (int i = 0; i < _listBeatTraning.Count; i++) _listBeatTraning[i].OnActiveSuggestMerge(false);
    }

    public override void Update(float dt)
    {
        _timeCountAttack += dt;
        if (_timeCountAttack >= 1f)
        {
            _timeCountAttack = 0f;
            IncomeStep();
        }
        // The first-launch tutorial holds the clocks; a scene without one has nothing that would ever release them.
        if (!isFirstTime || _tutorial == null)
        {
            _timeCountSpawnBeast += dt;
            timeCountVideo += dt;
        }
        if (_timeCountSpawnBeast >= _timeSpawnBeast) SpawnBeastFullTime(false, null);
        else _view.SpawnProgress.fillAmount = _timeCountSpawnBeast / _timeSpawnBeast;
        if (_isBoostAutoMerge && !_stopSpawnBeast && CanAutoMerge())
        {
            _timeBoostMerge += dt;
            if (_timeBoostMerge > 1.5f)
            {
                _timeBoostMerge = 0f;
                StartRoutine(IEAutoMerge());
            }
        }
        if (_checkGiftBeast) PlaceNextGift();
    }

    private void IncomeStep()
    {
        var total = TotalDameBattle();
        // The label changes only when the income does; formatting every second would allocate for nothing.
        if (total != _lastIncome) ShowIncome(total);
        if (total > 0) _shell.Hud.UpdateMoneyCoin(total, _stopSpawnBeast);
    }

    private void ShowIncome(BigInteger total)
    {
        _lastIncome = total;
        _view.Income.text = "+" + Utils.FormatNumber(total) + "/s";
    }

    public void UpgradeBeast(int id, bool isBuy)
    {
        _currentIDBeast = id;
        if (!isBuy) return;
        var beast = GetBeast(id);
        if (beast == null) return;
        Settings.Batch(() =>
        {
            RaiseRow(_listBeastBattle, beast);
            RaiseRow(_listBeatTraning, beast);
        });
    }

    private static void RaiseRow(List<BeastItem> row, BeastData beast)
    {
        for (int i = 0; i < row.Count; i++)
        {
            var d = row[i].GetData();
            if (d != null && d.ID < beast.ID) row[i].SetBeast(beast);
        }
    }

    public void UpgradeTimeSpam(int lv) => _timeSpawnBeast = (6.1f - 0.1f * lv) * _timeTimeboost;

    public void BoostTimeSpawn(float hs)
    {
        _timeTimeboost = hs;
        _timeSpawnBeast *= hs;
    }

    public void EndBoostTimeSpawn()
    {
        EndBoostFreeTimeSpawn();
        Settings.Batch(() =>
        {
            Settings.SetFloat(Keys.TimeBoost(EnumDefine.BOOST.SPAWN_FASTER_1), 1f);
            Settings.SetFloat(Keys.TimeBoost(EnumDefine.BOOST.SPAWN_FASTER_2), 1f);
            Settings.SetFloat(Keys.TimeBoost(EnumDefine.BOOST.SPAWN_FASTER_3), 1f);
        });
    }

    public void EndBoostFreeTimeSpawn()
    {
        _timeTimeboost = 1f;
        _timeSpawnBeast = 6.1f - 0.1f * StoredValue.GetInt(StringDefine.LEVEL_SPAM, 0);
    }

    public void StopAutoSpawnBeast(bool stop) => _stopSpawnBeast = stop;

    public BigInteger TotalDameBattle()
    {
        var sum = BigInteger.Zero;
        for (int i = 0; i < _listBeastBattle.Count; i++)
            if (_listBeastBattle[i].HasBeast) sum += _listBeastBattle[i].MyDPS();
        return sum;
    }

    public BigInteger TotalDamageTraining()
    {
        var sum = BigInteger.Zero;
        for (int i = 0; i < _listBeatTraning.Count; i++)
        {
            var d = _listBeatTraning[i].GetData();
            if (d != null) sum += Utils.GetDameByLevelAndAscend(d.Level);
        }
        return sum;
    }

    public BigInteger TotalDamage() => TotalDameBattle() + TotalDamageTraining();

    public BigInteger GetRootDPS()
    {
        var sum = BigInteger.Zero;
        for (int i = 0; i < _listBeastBattle.Count; i++)
            if (_listBeastBattle[i].HasBeast) sum += _listBeastBattle[i].RootDPS();
        return sum;
    }

    public void BeastAttack(BigInteger dmg, int lv) => _battle.Attack(dmg, lv);

    public bool CheckBeastSlot() =>
        _listBeatTraning.Count > 1 && _listBeatTraning[0].HasBeast && _listBeatTraning[1].HasBeast;

    public bool CheckCompleteTutorial()
    {
        for (int i = 0; i < _listBeastBattle.Count; i++) if (_listBeastBattle[i].HasBeast) return true;
        return false;
    }

    public void ResetTimeCountVideo() => timeCountVideo = 0f;

    public override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (_ads.IsShowing()) return;
            TimeUtil.SaveDate(StringDefine.CHECK_POINT_OFFLINE, Clock.Now);
            _offline?.OnPause(this);
        }
        else CheckOfflineReward();
    }

    /// <summary>A first launch looks at the login day (and any time away) once its tutorial is over, as a later
    /// launch does right at its start: before that the calendar's dot would only wait behind the tutorial.</summary>
    public void TutorialFinished() => Invoke(CheckOfflineReward, 0.5f);

    public void CheckOfflineReward()
    {
        // The popup is the gate to the login reward too: a scene without it checks neither.
        _checkDaily ??= CheckDailyReward;
        _offline?.CheckOfflineReward(this, _checkDaily);
    }

    public void CheckDailyReward()
    {
        if (!Settings.HasKey(StringDefine.LAST_DAY_REWARD)) return;
        if (!TimeUtil.TryDaysSinceClaim(StringDefine.LAST_DAY_REWARD, out int days) || days < 1) return;
        IsDailyDue = true;
        DailyRewardDue?.Invoke();
        _offline?.ShowDailyDue(this);
    }

    private Action? _checkDaily;
}

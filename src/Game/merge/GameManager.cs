using System.Numerics;
using Engine;
using Engine.UI;
using Observer;

namespace Korvath;

/// <summary>The merge board's controller: restores the board, runs its clock (income, spawn timer, gifts),
/// sums the damage, sells the locked slots and resets the board on an ascend.</summary>
public sealed partial class GameManager : Component, IHudBoard
{
    private static GameManager? _instance;
    public static GameManager? Instance => _instance != null && !_instance.isDestroyed ? _instance : null;

    public MonsterConfig _monsterConfig = GameContent.Monsters;
    public BeastConfig _beastConfig = GameContent.Beasts;
    public Image? _imgBeastDrag;
    public Image? _imgBeastDrag2;
    public Image? _imgProgressSpawnBeast;
    public Text? _txtTotalDame;
    public GameObject? _objUnlock;
    public GameObject? _objUnlockBattle;
    public GameObject? _objTutorial;
    public GameObject? _objDailyReward;
    public GameObject? noticeDaily;
    public readonly List<BeastItem> _listBeatTraning = new();
    public readonly List<BeastItem> _listBeastBattle = new();
    /// <summary>The egg on the buy button; breaks towards the slot a beast hatches into.</summary>
    public ButtonSpawnBeast? buttonSpawn;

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
    public bool isFirstTime;
    public int boostSpawnLevel;
    public int levelBeastDiff = 1;
    /// <summary>True while the stored board is put back; no new-beast screen opens then.</summary>
    public bool restoringBoard;
    public List<BoostChestData> listItemChest = new();

    private bool _initialised;
    private BigInteger _lastIncome = BigInteger.MinusOne;
    private Action<Component, object?>? _onMedal, _onLevelMerge, _onAscend, _onTimeJump;
    private Action<BigInteger, int>? _onBeastAttack;

    public int CurrentIDBeast => _currentIDBeast;
    public float TimeSpawnBeast => _timeSpawnBeast;
    public float TimeCountSpawnBeast => _timeCountSpawnBeast;
    public int LevelMerge => _levelMerge;
    public IReadOnlyList<GiftBeast> Gifts => _listGift;
    public bool IsDailyDue { get; private set; }

    protected override void Awake()
    {
        if (Instance == null) _instance = this;
        _onMedal = (_, _) => OnUpdateAutoMergeMedal();
        _onLevelMerge = (_, p) => { if (p is int lv) _levelMerge = lv; };
        _onAscend = (_, _) => OnAscend();
        _onTimeJump = (_, _) => { };
        _onBeastAttack = BeastAttack;
    }

    // The restore waits for the first frame: by then the whole scene, the HUD included, exists.
    protected override void Start()
    {
        if (_initialised) return;
        _initialised = true;
        WireHud();
        InitSlotBeast();
        // The line launchers and crash checks wait for: the stored board is back on screen.
        Log.Info($"Main: board restored, {CountBeasts()} beasts");
        SaveSystem.Init();
        BoardLinks.Ads?.RequestBanner();

        for (int i = 0; i < _listBeastBattle.Count; i++) _listBeastBattle[i].AddEvtAttack(_onBeastAttack!);
        var bus = EventDispatcher.Instance;
        bus.RegisterListener(EventID.OnTimeJump, _onTimeJump!);
        bus.RegisterListener(EventID.OnAscend, _onAscend!);
        InitListReward();
        StartRoutine(CopyDataOfTileToPersitantPath());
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
        }
        if (_instance == this) _instance = null;
    }

    private void WireHud()
    {
        var ui = UIManager.Instance;
        if (ui == null || ui.isDestroyed) return;
        if (buttonSpawn == null && ButtonSpawnBeast.Instance == null)
            buttonSpawn = MergeBoardBuilder.AttachEgg(ui.EggButton, ui.EggBeast, gameObject);
        if (buttonSpawn != null && buttonSpawn.priceText == null)
        {
            buttonSpawn.priceText = ui.EggPrice;
            ui.RefreshSpawnPriceColour();
        }
    }

    /// <summary>Quick buy: n egg beasts handed out as a few stronger gifts whose values add up to n.</summary>
    public void QuickBuyGifts(int n)
    {
        BoardLinks.Quests?.QuickBuyBeast(n);
        int level = StoredValue.GetInt(StringDefine.LEVEL_BEAST, 0);
        foreach (var q in Utils.ArrayPower2(n)) AddGift(level + Math.Min(q + 1, 17));
        ReadySpawnGift();
    }

    private void InitSlotBeast()
    {
        if (StoredValue.GetInt(StringDefine.FIRST_OPEN_GAME, 0) != 0)
        {
            isFirstTime = false;
            if (_objTutorial != null) GameObject.Destroy(_objTutorial);
            _objTutorial = null;
            Invoke(CheckOfflineReward, 0.5f);
        }
        else
        {
            isFirstTime = true;
            Settings.Batch(SeedFirstLaunch);
            BoardHud.TakeSeededSoul();
            _objTutorial?.SetActive(true);
        }
        _listGift = new List<GiftBeast>();
        _currentIDBeast = StoredValue.GetInt(StringDefine.LEVEL_BEAST, 0);
        BoardHud.SetPriceBeast(GetBeast(_currentIDBeast));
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
    public Image? GetBeastDrag() => _imgBeastDrag;
    public Image? GetBeastDrag2() => _imgBeastDrag2;

    /// <summary>The drag image for a new gesture: the second one while the first still glides to its target.</summary>
    internal Image GetFreeDragImage()
    {
        var a = _imgBeastDrag ?? throw new InvalidOperationException("the board has no drag image");
        var glide = a.GetComponent<DragGlide>();
        if (glide != null && glide.IsGliding && _imgBeastDrag2 != null) return _imgBeastDrag2;
        return a;
    }

    /// <summary>Hides the drag images, except one a finger is holding right now.</summary>
    internal void HideDragImages()
    {
        Hide(_imgBeastDrag);
        Hide(_imgBeastDrag2);

        void Hide(Image? img)
        {
            if (img == null || HeldByDrag(img)) return;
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
        if (!isFirstTime || _objTutorial == null)
        {
            _timeCountSpawnBeast += dt;
            timeCountVideo += dt;
        }
        if (_timeCountSpawnBeast >= _timeSpawnBeast) SpawnBeastFullTime(false, null);
        else if (_imgProgressSpawnBeast != null) _imgProgressSpawnBeast.fillAmount = _timeCountSpawnBeast / _timeSpawnBeast;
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
        if (total != _lastIncome)
        {
            _lastIncome = total;
            if (_txtTotalDame != null) _txtTotalDame.text = "+" + Utils.FormatNumber(total) + "/s";
        }
        if (total > 0) BoardHud.UpdateMoneyCoin(total, _stopSpawnBeast);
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

    public void BeastAttack(BigInteger dmg, int lv) => BoardLinks.Battle?.Attack(dmg, lv);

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
            if (BoardLinks.Ads?.IsShowing() == true) return;
            TimeUtil.SaveDate(StringDefine.CHECK_POINT_OFFLINE, Clock.Now);
            BoardLinks.Offline?.OnPause(this);
        }
        else CheckOfflineReward();
    }

    public void CheckOfflineReward()
    {
        // The popup is the gate to the login reward too: a scene without it checks neither.
        BoardLinks.Offline?.CheckOfflineReward(this, CheckDailyReward);
    }

    public void CheckDailyReward()
    {
        if (!Settings.HasKey(StringDefine.LAST_DAY_REWARD)) return;
        if (!TimeUtil.TryDaysSinceClaim(StringDefine.LAST_DAY_REWARD, out int days) || days < 1) return;
        IsDailyDue = true;
        noticeDaily?.SetActive(true);
        _objDailyReward?.SetActive(true);
        BoardLinks.Offline?.ShowDailyDue(this);
    }
}

/*
 * Runs the endless chain of monster fights in the main scene. Awake builds the delegates, then
 * Start loads the stored stage and registers them on the event bus. Damage enters through Attack,
 * from the battle row or from a time jump; at zero hit points Die starts the DelayActiveEnemy
 * routine, which waits, pays the reward, calls ActiveNewEnemy and scrolls the stage. The
 * _enemyActing flag freezes hits and healing after a death, while _deathSeq and _runEpoch tell an
 * older routine that it has been overtaken. Stage and hit points go through the settings store,
 * and ActiveNewEnemy reads the hit points back from there.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Observer;

namespace Korvath;

/// <summary>The monster fight: the current monster, its hit points, hits from the battle row, healer regeneration,
/// death, the stage reward and the scroll to the next monster. The object carrying it is the monster group
/// (ground and monster picture) that slides in from above at every stage move. Positions are canvas units of
/// the effect layer; the effect pools take world units (one per 100 canvas units).</summary>
public sealed class EnemyManager : Component, IBattleLink
{
    /// <summary>
    /// Also the delay before a dropped medal is added to the balance, so changing it moves both the
    /// next monster and the medal payment.
    /// </summary>
    public const float DEATH_DELAY = 1.3f;
    public const float MOVE_TIME = 3f;
    /// <summary>
    /// Both the fade-in time of the dark screen and the wait before the background colour changes.
    /// They share one constant so that the swap happens when the screen is darkest.
    /// </summary>
    public const float BACKGROUND_DELAY = 0.3f;
    /// <summary>
    /// Upper limits on how many effects of a kind show at once. With a pool empty, a further effect
    /// is skipped rather than created.
    /// </summary>
    public const int DAMAGE_POOL = 31, COIN_POOL = 31, MEDAL_POOL = 31, GEM_POOL = 30;
    public const int FIRST_INTERSTITIAL_STAGE = 6;
    public const int DEFAULT_ASCEND_NOTICE_STAGE = 29;
    public const string HEAL_TIP = "<color=#55E539FF>Healing</color>:Each {0}s restore 1%<color=#55E539FF>({1})</color>of total HP";
    public const string CAPTION = "Level {0} <color=#55E539FF><size=60> {1} </size></color>";
    public static readonly Color32 COLOR_DAMAGE = new(173, 71, 71);
    public static readonly Color32 COLOR_HEAL = new(71, 173, 102);

    public static EnemyManager? Instance => Service<EnemyManager>.Current;
    private const float WORLD_UNIT = 100f;

    // ---- State ----
    private int _currentEnemyID;
    /// <summary>
    /// _currentHP stays within 0.._totalHP: hits stop at zero, healing stops at the total, and a
    /// stored value above the total is cut down on load.
    /// </summary>
    private BigInteger _totalHP, _currentHP;
    /// <summary>
    /// True means the fight is frozen: Attack returns at once and the healer's clock stands still.
    /// It starts true so nothing lands before the first ActiveNewEnemy, which clears it.
    /// </summary>
    private bool _enemyActing = true;
    private bool _isBuffHP;
    /// <summary>
    /// Seconds between two heals, and the seconds counted so far towards the next one.
    /// </summary>
    private float _timeBuffHP, _countTimeBuffHP;
    /// <summary>
    /// Damage of a time jump not yet dealt, paired with the seconds still to play in
    /// secondTimeJump. ActiveNewEnemy goes on with the jump only while both are above zero, and
    /// otherwise clears both.
    /// </summary>
    public BigInteger soulTimeJump;
    public int secondTimeJump;
    private MonsterData? _data;
    // Each death sequence gets a number; only the newest may end the stage move and wake the beasts.
    private int _deathSeq;
    // Bumped by an ascend so sequences still running for the old stage stop without paying.
    private int _runEpoch;
    private int _backgroundIndex;

    // ---- Scene references (made by the builder) ----
    private readonly FightServices services;
    private readonly FightView _view;
    // The HUD counters the rewards fly to; made after the fight, handed in once they are. Until then (and in a scene
    // without them) the rewards fly to the top edge.
    private RectTransform? _soulTarget, _medalTarget, _gemTarget;

    // ---- Pools ----
    private readonly List<DamageNumber> _damageNumbers = new();
    private readonly Queue<CoinRewardFX> _queueCoin = new(), _queueMedal = new(), _queueGem = new();
    /// <summary>
    /// Formatted texts by amount. The sign is part of the text but not of the key, so damage and
    /// healing need separate dictionaries.
    /// </summary>
    private readonly Dictionary<BigInteger, string> _damageTexts = new();
    private readonly Dictionary<BigInteger, string> _healTexts = new();
    private Action<CoinRewardFX>? _enqueueCoin, _enqueueMedal, _enqueueGem;
    /// <summary>
    /// Kept in fields because OnDestroy has to hand the bus the same delegate instances that Start
    /// registered.
    /// </summary>
    private Action<Component, object?>? _onTimeJump, _onAscend, _onNotation;
    private Action? _onMedalArrived, _toggleHealTip;
    /// <summary>
    /// The " / total" half of the hit point text, built when the total or the notation changes so
    /// that a hit formats only the current value.
    /// </summary>
    private string _totalText = "";
    // Decimal texts of the hit points, made once per change and shared by the bar and the store.
    private string _totalDigits = "0", _currentDigits = "";
    /// <summary>
    /// Resting positions read once in Start, before anything scrolls. Every stage move starts from
    /// them and returns to them, so an interrupted scroll can't add up to a drift.
    /// </summary>
    private Vector2 _groupHome, _standHome, _standCopyHome;
    private bool _poolsFilled;

    public int CurrentEnemyID => _currentEnemyID;
    public BigInteger CurrentHP => _currentHP;
    public BigInteger TotalHP => _totalHP;
    public bool EnemyActing => _enemyActing;
    public bool IsBuffHP => _isBuffHP;
    public float TimeBuffHP => _timeBuffHP;
    public float CountTimeBuffHP => _countTimeBuffHP;
    public int FreeCoins => _queueCoin.Count;
    public int FreeGems => _queueGem.Count;
    public int FreeMedals => _queueMedal.Count;
    public int BackgroundIndex => _backgroundIndex;
    public Image ImgEnemy => _view.Monster;

    public EnemyManager(FightView view, FightServices services)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(services);
        _view = view;
        this.services = services;
    }

    /// <summary>The HUD counters the soul, medals and gems fly to.</summary>
    public void AimRewards(RectTransform soul, RectTransform medal, RectTransform gem)
    {
        ArgumentNullException.ThrowIfNull(soul);
        ArgumentNullException.ThrowIfNull(medal);
        ArgumentNullException.ThrowIfNull(gem);
        _soulTarget = soul;
        _medalTarget = medal;
        _gemTarget = gem;
    }

    protected override void Awake()
    {
        _enqueueCoin = EnqueueCoin;
        _enqueueMedal = EnqueueMedalMerge;
        _enqueueGem = EnqueueGem;
        // A payload that isn't an int is ignored.
        _onTimeJump = (_, p) => { if (p is int s) OnTimeJump(s); };
        _onAscend = (_, _) => OnAscend();
        _onNotation = (_, _) => ShowNumbersAgain();
        _onMedalArrived = MedalArrived;
        var tip = _view.HealTipPanel;
        _toggleHealTip = () => tip.SetActive(!tip.activeSelf);
    }

    protected override void Start()
    {
        _groupHome = transform.anchoredPosition;
        _standHome = _view.Stand.anchoredPosition;
        _standCopyHome = _view.StandCopy.anchoredPosition;
        _view.HealButton.onClick.AddListener(_toggleHealTip!);
        _currentEnemyID = ReadStoredStage();
        // The same formula as in DelayActiveEnemy, so a restart shows the background the player
        // left. Math.Max keeps the remainder from dividing by zero when the list is empty.
        SetBackground(_currentEnemyID / 3 % Math.Max(1, _view.Backgrounds.Count));
        ActiveNewEnemy();
        FillPools();
        var bus = EventDispatcher.Instance;
        bus.RegisterListener(EventID.OnTimeJump, _onTimeJump!);
        bus.RegisterListener(EventID.OnAscend, _onAscend!);
        bus.RegisterListener(EventID.OnNumberNotation, _onNotation!);
    }

    protected override void OnDestroy()
    {
        // At teardown the dispatcher may already be gone, and then there is nothing to unregister
        // from.
        if (!EventDispatcher.HasInstance) return;
        var bus = EventDispatcher.Instance;
        bus.RemoveListener(EventID.OnTimeJump, _onTimeJump!);
        bus.RemoveListener(EventID.OnAscend, _onAscend!);
        bus.RemoveListener(EventID.OnNumberNotation, _onNotation!);
    }

    /// <summary>Another number notation: the hit points and the healing tip are written anew, and the damage numbers
    /// formatted in the old one are forgotten.</summary>
    private void ShowNumbersAgain()
    {
        _damageTexts.Clear();
        _healTexts.Clear();
        if (_isBuffHP) ShowHealTip();
        _totalText = " / " + Utils.FormatNumber(_totalHP);
        RefreshHPText();
    }

    /// <summary>
    /// Needs _totalHP and _timeBuffHP to be set for the current monster. The amount shown is the
    /// same hundredth of the total that Update restores.
    /// </summary>
    private void ShowHealTip() =>
        _view.HealTip.text = string.Format(CultureInfo.InvariantCulture, HEAL_TIP, _timeBuffHP, Utils.FormatNumber(_totalHP / 100));

    private int ReadStoredStage()
    {
        int stored = StoredValue.GetInt(StringDefine.LEVEL_MONSTER, 0);
        // The index of the last monster, or 0 for an empty list, which keeps the clamp bounds in
        // order. The corrected value is only returned here, not written back.
        int last = Math.Max(0, GameContent.Monsters.Count - 1);
        if (stored >= 0 && stored <= last) return stored;
        Log.Warn($"stored '{StringDefine.LEVEL_MONSTER}' {stored} is outside 0..{last}; using {Math.Clamp(stored, 0, last)}");
        return Math.Clamp(stored, 0, last);
    }

    private void FillPools()
    {
        if (_poolsFilled) return;
        _poolsFilled = true;
        var root = _view.FxRoot.gameObject;
        for (int i = 0; i < DAMAGE_POOL; i++) _damageNumbers.Add(DamageNumber.Create(root, i));
        for (int i = 0; i < COIN_POOL; i++) _queueCoin.Enqueue(CoinRewardFX.Create(root, "Coin" + i, _view.Coin, 64));
        for (int i = 0; i < MEDAL_POOL; i++) _queueMedal.Enqueue(CoinRewardFX.Create(root, "Medal" + i, _view.Medal, 72));
        for (int i = 0; i < GEM_POOL; i++) _queueGem.Enqueue(CoinRewardFX.Create(root, "Gem" + i, _view.Gem, 64));
    }

    // ---- Activation ----

    public void ActiveNewEnemy()
    {
        // Has to be cleared before the TimeJump call at the end, because a pending jump can kill
        // only while the fight isn't frozen.
        _enemyActing = false;
        _data = GameContent.Monsters.GetMonster(_currentEnemyID);
        // Without data for this index the level falls back to the one-based stage number, so the
        // monster still gets hit points and a caption, only without a name.
        int level = _data?.Level ?? _currentEnemyID + 1;
        _totalHP = Utils.GetHPEnemy(level);
        _view.Monster.sprite = _data?.DisplaySprite ?? (_data != null ? Assets.GetSprite(_data.Display) : null);
        FitEnemyPicture();
        // A missing or zero value means a fresh monster with full hit points. A kill leaves "0" in
        // the store and OnAscend writes it, so both lead to a full bar here, while a restart in
        // mid-fight resumes the damaged monster.
        _currentHP = StoredValue.GetBigInteger(StringDefine.MONSTER_HP, BigInteger.Zero);
        if (_currentHP <= 0) _currentHP = _totalHP;
        if (_currentHP > _totalHP) _currentHP = _totalHP;

        // Healers are the stages whose one-based number ends in 0, 3, 6 or 9. Index 2 is stage 3,
        // 3 % 3 = 0, a healer; index 9 is stage 10, last digit 0, also a healer; index 11 is stage
        // 12, last digit 2, not one.
        _isBuffHP = (_currentEnemyID + 1) % 10 % 3 == 0;
        if (_isBuffHP)
        {
            // Later healers heal more often, down to every 3 seconds. Index 2 gives 21 - 0.67 =
            // 20.33, so 20 s; index 9 gives 18 s; index 55 gives 2.67, rounded to 3.
            _timeBuffHP = Math.Max(3f, MathF.Round(21f - _currentEnemyID / 3f, MidpointRounding.ToEven));
            ShowHealTip();
        }
        _view.HealButton.gameObject.SetActive(_isBuffHP);
        _view.HealCountdown.gameObject.SetActive(_isBuffHP);
        // Closes a tip left open from a healer, since its button is hidden now and the player
        // couldn't toggle it away.
        if (!_isBuffHP) _view.HealTipPanel.SetActive(false);

        _totalText = " / " + Utils.FormatNumber(_totalHP);
        _totalDigits = _totalHP.ToString(CultureInfo.InvariantCulture);
        // Empty means "not known", which makes PercentAmount take the digits from _currentHP
        // instead of the previous monster's text.
        _currentDigits = "";
        RefreshHPText();
        _view.Caption.text = string.Format(CultureInfo.InvariantCulture, CAPTION, level, _data?.Name ?? "");
        _view.HPBar.fillAmount = PercentAmount();

        if (_currentEnemyID >= StoredValue.GetInt(StringDefine.OLD_LEVEL_ASCEND, DEFAULT_ASCEND_NOTICE_STAGE))
            services.CheckAscendNotice(true);

        // A rest of damage without seconds, or the reverse, is too small to carry on and is
        // dropped.
        if (soulTimeJump <= 0 || secondTimeJump <= 0)
        {
            soulTimeJump = BigInteger.Zero;
            secondTimeJump = 0;
        }
        else TimeJump();
    }

    private void FitEnemyPicture()
    {
        var img = _view.Monster;
        if (img.sprite == null) return;
        img.SetNativeSize();
        var size = img.sprite.size;
        var box = _view.MonsterBox;
        // The smaller ratio keeps the proportions and fits both sides: a 400x200 picture in a
        // 300x300 box gets k = 0.75 and becomes 300x150. MathF.Max avoids dividing by a zero size.
        float k = MathF.Min(box.X / MathF.Max(1f, size.X), box.Y / MathF.Max(1f, size.Y));
        img.transform.sizeDelta = size * k;
    }

    private void RefreshHPText()
    {
        _view.HPText.text = Utils.FormatNumber(_currentHP) + _totalText;
    }

    /// <summary>Fill of the HP bar. Past six digits it compares leading digits, so huge totals still fill smoothly.</summary>
    public float PercentAmount()
    {
        if (_totalHP <= 0) return 0f;
        var t = _totalDigits;
        var c = _currentDigits.Length > 0 ? _currentDigits : _currentHP.ToString(CultureInfo.InvariantCulture);
        // Up to six digits the plain quotient is exact enough and no text is parsed.
        if (t.Length < 7) return (float)_currentHP / (float)_totalHP;
        // With equal length the powers of ten cancel out: 617283 of 1234567 is shorter and goes on
        // below, but 6172835 of 9876543 gives 617 / 987 = 0.63.
        if (t.Length == c.Length) return Lead(c, 3) / Lead(t, 3);
        int n = Math.Min(3, c.Length);
        // Each missing digit divides by ten: 617283 of 1234567 gives 617 / 123 / 10 = 0.50. The
        // exponent stops at 3, where the bar is nearly empty anyway. A current value of "0" gives
        // 0.
        return Lead(c, n) / Lead(t, n) / MathF.Pow(10, Math.Min(t.Length - c.Length, 3));
    }

    private static float Lead(string s, int n) => float.Parse(s.AsSpan(0, Math.Min(n, s.Length)), CultureInfo.InvariantCulture);

    // ---- Hits ----

    public void Attack(BigInteger dame, int id)
    {
        if (_enemyActing) return;
        if (!services.OutOfMainGame) services.PlaySound(EnumDefine.SOUND.BEAST_ATTACK);
        var at = EnemyCanvasPosition();
        // The text and effects come before the subtraction and show the full damage, even when
        // fewer hit points are left.
        ShowTextDmg(COLOR_DAMAGE, DamageText(dame));
        services.PlayFXGetHit(id, (at.X + GameRandom.Range(-150f, 100f)) / WORLD_UNIT,
            (at.Y + GameRandom.Range(-150f, 150f)) / WORLD_UNIT);
        ShowCoinFX();
        DropMedal();

        _currentHP -= dame;
        if (_currentHP < 0) _currentHP = BigInteger.Zero;
        _currentDigits = _currentHP.ToString(CultureInfo.InvariantCulture);
        _view.HPBar.fillAmount = PercentAmount();
        RefreshHPText();
        // Saved on every hit, so a restart resumes with this value. The "0" stored by a killing
        // hit is what gives the next monster full hit points.
        Settings.SetString(StringDefine.MONSTER_HP, _currentDigits);

        if (_currentHP > 0)
        {
            Shake(_view.Monster, 0.92f);
            return;
        }
        Die();
    }

    private void Die()
    {
        Shake(_view.Monster, 0.6f);
        _view.HPPanel.SetActive(false);
        var at = EnemyCanvasPosition();
        services.PlayFXEnemyDead(at.X / WORLD_UNIT, at.Y / WORLD_UNIT, -1f);
        // Blocks further hits during the death delay, so one monster can't die and pay twice.
        _enemyActing = true;
        _deathSeq++;
        // The routine keeps the two numbers as they are now and compares them after its waits to
        // see whether a later death or an ascend has overtaken it.
        StartRoutine(DelayActiveEnemy(_deathSeq, _runEpoch));
        services.PlaySound(EnumDefine.SOUND.BOSS_DIE);
        services.UpdateQuest(EnumDefine.DailyQuest.DefeatBoss, EnumDefine.Mission.RaidBoss);
        services.UpdateQuest(EnumDefine.DailyQuest.None, EnumDefine.Mission.KillEnemies);
        services.CountKill();
        services.PushInfo(IAdsLink.EVENT_NEW_MONSTER, _currentEnemyID.ToString(CultureInfo.InvariantCulture));
        // A kill behind a video card must leave that video alone; the card's close reloads the ads anyway.
        if (!services.AdOnScreen) services.RequestInterstitial();
    }

    /// <summary>The monster's "hit" / "bang" reaction: a squash that springs back.</summary>
    private static void Shake(Image img, float squash)
    {
        var t = img.transform;
        // Width grows by the inverse of the squash, so the area stays the same: 0.6 gives 1.67
        // wide and 0.6 high.
        t.localScale = new Vector2(1f / squash, squash);
        Tween.Scale(t, 1f, 0.25f).SetEase(Ease.OutBack);
    }

    private IEnumerator DelayActiveEnemy(int seq, int epoch)
    {
        if (_currentEnemyID >= (int)Config.MAX_MONSTER)
        {
            // The last monster ends the run; the fight stays frozen until the popup reloads.
            services.ShowGameOver(_view.GameOver);
            yield break;
        }
        for (int i = 0; i < 10; i++) ShowCoinFX();
        for (int i = 0; i < 5; i++) ShowGemFX();
        DropMedal();
        yield return new WaitForSeconds(DEATH_DELAY);
        // An ascend during the delay has already chosen and shown another stage. Going on would
        // raise that stage by one and pay for it.
        if (epoch != _runEpoch) yield break;

        _currentEnemyID++;
        Settings.SetInt(StringDefine.LEVEL_MONSTER, _currentEnemyID);
        services.StageReached(_currentEnemyID + 1);
        if (_currentEnemyID >= FIRST_INTERSTITIAL_STAGE && !services.AdOnScreen) services.ShowInterstitial();
        // The index has already moved on, so the monster just killed is one below it.
        PayReward(_currentEnemyID - 1);

        // The new monster can be hit from here on, while the stage is still scrolling. It may die
        // before this routine ends, which is why the end compares seq.
        ActiveNewEnemy();

        if (_currentEnemyID % 3 == 0)
        {
            FadeOut();
            _view.Ground.color = _view.BossGroundTint;
            int count = Math.Max(1, _view.Backgrounds.Count);
            // The background changes every third stage and wraps around: with 4 backgrounds, index
            // 9 shows 3 and index 15 shows 5 % 4 = 1.
            int bg = _currentEnemyID / 3 % count;
            yield return new WaitForSeconds(BACKGROUND_DELAY);
            SetBackground(bg);
        }

        this.PostEvent(EventID.OnBeastBattleMove, true);
        StageMove();
        Fade();
        yield return new WaitForSeconds(MOVE_TIME);
        // If the next monster died during the scroll, a newer routine owns the freeze. Clearing
        // _enemyActing here would let hits land on a dead monster.
        if (seq != _deathSeq || epoch != _runEpoch) yield break;
        this.PostEvent(EventID.OnBeastBattleMove, false);
        this.PostEvent(EventID.OnUpDateMoney);
        _enemyActing = false;
    }

    /// <summary>
    /// k is the zero-based index of the killed monster. A missing soul reward is logged and
    /// skipped, and the other rewards are still paid. Chests add to the stored daily boost count,
    /// and the counters refresh last so that they show all of it.
    /// </summary>
    private void PayReward(int k)
    {
        var soul = DataConfig.GetSoulReward(k);
        if (soul == null) Log.Warn($"no soul reward stored for monster {k}");
        else services.PaySoul(soul.Value);
        Utils.AddRubyCoin(DataConfig.GetGemReward(k));
        Utils.AddMedalMerge(DataConfig.GetMedalReward(k), false);
        int chest = DataConfig.GetChestReward(k);
        if (chest > 0)
        {
            string key = Keys.DailyBoost(EnumDefine.DailyBoost.BOOST_CHEST);
            Settings.SetInt(key, StoredValue.GetInt(key, 0) + chest);
        }
        services.RefreshCounters();
    }

    private void SetBackground(int index)
    {
        _backgroundIndex = index;
        // The index is recorded even when the list has no colour for it; the picture then keeps
        // its present colour.
        if (index < _view.Backgrounds.Count) _view.Background.color = _view.Backgrounds[index];
    }

    private void FadeOut()
    {
        var fadeScreen = _view.Fade;
        var go = fadeScreen.gameObject;
        Tween.Kill(go);
        go.SetActive(true);
        fadeScreen.alpha = 0f;
        Tween.Sequence(go)
            .Append(Tween.Fade(fadeScreen, 0.9f, BACKGROUND_DELAY))
            .Append(Tween.Fade(fadeScreen, 0f, 0.45f))
            .OnComplete(() => go.SetActive(false));
    }

    /// <summary>The old ground stays behind as a fake stone while the stage slides down and brings the new
    /// monster, which starts one screen higher, into place.</summary>
    private void StageMove()
    {
        var stage = _view.Stage;
        var fakeStone = _view.FakeStone;
        var ground = _view.Ground;
        float scrollDistance = _view.ScrollDistance;
        Tween.Kill(stage.gameObject);
        // A kill during a scroll can start this move early, so the stage snaps back to zero before
        // the new positions are set.
        stage.anchoredPosition = Vector2.Zero;
        fakeStone.sprite = ground.sprite;
        fakeStone.color = ground.color;
        fakeStone.transform.sizeDelta = ground.transform.sizeDelta;
        fakeStone.transform.anchoredPosition = _groupHome + ground.transform.anchoredPosition;
        fakeStone.gameObject.SetActive(true);
        // The group starts one scroll distance up and the stage moves the same distance down, so
        // the two cancel and the monster lands at its home. Resetting both together on completion
        // therefore causes no visible jump.
        transform.anchoredPosition = _groupHome + new Vector2(0, scrollDistance);
        Tween.Move(stage, new Vector2(0, -scrollDistance), MOVE_TIME).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            stage.anchoredPosition = Vector2.Zero;
            transform.anchoredPosition = _groupHome;
            fakeStone.gameObject.SetActive(false);
        });
    }

    /// <summary>The floor band scrolls with the stage; the HP bar comes back once the new monster stands.</summary>
    public void Fade()
    {
        var stand = _view.Stand;
        var standCopy = _view.StandCopy;
        float scrollDistance = _view.ScrollDistance;
        Tween.Kill(stand.gameObject);
        Tween.Kill(standCopy.gameObject);
        stand.anchoredPosition = _standHome;
        // The copy follows one scroll distance above the band, so the floor stays covered while
        // both slide down. At the end the copy has reached the band's home, the two swap back, and
        // the HP panel hidden by Die returns.
        standCopy.anchoredPosition = _standHome + new Vector2(0, scrollDistance);
        Tween.Move(stand, _standHome - new Vector2(0, scrollDistance), MOVE_TIME).SetEase(Ease.InOutSine);
        Tween.Move(standCopy, _standHome, MOVE_TIME).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            standCopy.anchoredPosition = _standCopyHome;
            stand.anchoredPosition = _standHome;
            ShowHPPanel();
        });
    }

    private void ShowHPPanel() => _view.HPPanel.SetActive(true);

    /// <summary>
    /// Reads the stored hit points again, so a damaged monster comes back damaged. The panel is
    /// shown directly because no scroll runs to bring it back.
    /// </summary>
    public void BackFromMap()
    {
        ActiveNewEnemy();
        ShowHPPanel();
    }

    // ---- Healer ----

    public override void Update(float dt)
    {
        if (!_isBuffHP || _enemyActing) return;
        _countTimeBuffHP += dt;
        _view.HealCountdown.fillAmount = (_timeBuffHP - _countTimeBuffHP) / _timeBuffHP;
        if (_countTimeBuffHP < _timeBuffHP) return;
        // Whole-number division: a total of 12345 heals 123, and a total below 100 heals 0.
        var heal = _totalHP / 100;
        _currentHP = BigInteger.Clamp(_currentHP + heal, BigInteger.Zero, _totalHP);
        _view.HPBar.fillAmount = (float)_currentHP / (float)_totalHP;
        RefreshHPText();
        _currentDigits = _currentHP.ToString(CultureInfo.InvariantCulture);
        Settings.SetString(StringDefine.MONSTER_HP, _currentDigits);
        var up = EnemyCanvasPosition() + new Vector2(0, 100);
        services.PlayFXHealHP(up.X / WORLD_UNIT, up.Y / WORLD_UNIT);
        _countTimeBuffHP = 0f;
        ShowTextDmg(COLOR_HEAL, Cached(_healTexts, heal, "+"));
        services.PlaySound(EnumDefine.SOUND.BOSS_BUFF_HP);
    }

    // ---- Effects ----

    private string DamageText(BigInteger dame) => Cached(_damageTexts, dame, "-");

    /// <summary>Beasts hit with the same few amounts again and again: format each once.</summary>
    private static string Cached(Dictionary<BigInteger, string> cache, BigInteger value, string sign)
    {
        if (cache.TryGetValue(value, out var s)) return s;
        // Bounds the memory when amounts keep changing; the texts are simply formatted again.
        if (cache.Count >= 64) cache.Clear();
        s = sign + Utils.FormatNumber(value);
        cache[value] = s;
        return s;
    }

    /// <summary>The monster picture's centre in the effect layer's space.</summary>
    private Vector2 EnemyPosition() => _view.FxRoot.WorldToLocal(_view.Monster.transform.CanvasBounds.center);

    /// <summary>The monster picture's centre on the canvas: the shared effect pools sit at the canvas centre,
    /// not under the effect layer.</summary>
    private Vector2 EnemyCanvasPosition() => _view.Monster.transform.CanvasBounds.center;

    private static readonly Vector2 TOP_EDGE = new(0, 600);

    private Vector2 TargetPosition(RectTransform? target) => target == null ? TOP_EDGE : _view.FxRoot.WorldToLocal(target.position);

    public void ShowTextDmg(Color32 color, string dmg)
    {
        // Takes the first idle number. When all are in use the hit shows no text, but its damage
        // still counts.
        for (int i = 0; i < _damageNumbers.Count; i++)
        {
            var d = _damageNumbers[i];
            if (!d.IsIdle) continue;
            var at = EnemyPosition();
            d.Show(dmg, color, new Vector2(at.X + GameRandom.Range(-150f, 150f), at.Y + GameRandom.Range(-150f, 100f)));
            return;
        }
    }

    public void ShowCoinFX() => Launch(_queueCoin, _soulTarget, _enqueueCoin);
    public void ShowMedalFX() => Launch(_queueMedal, _medalTarget, _enqueueMedal);
    public void ShowGemFX() => Launch(_queueGem, _gemTarget, _enqueueGem);

    private void Launch(Queue<CoinRewardFX> pool, RectTransform? target, Action<CoinRewardFX>? back)
    {
        // Pictures only: the balances are changed elsewhere, so a skipped effect costs the player
        // nothing.
        if (!pool.TryDequeue(out var fx)) return;
        fx.inPool = false;
        var at = EnemyPosition();
        var p = new Vector2(at.X + GameRandom.Range(-150f, 150f), at.Y + GameRandom.Range(-50f, 150f));
        var to = TargetPosition(target);
        fx.gameObject.SetAsLastSibling();
        fx.ShowFX(new Vector3(p, 0), new Vector3(to, 0), back);
    }

    public void EnqueueCoin(CoinRewardFX fx) => Return(_queueCoin, fx);
    public void EnqueueMedalMerge(CoinRewardFX fx) => Return(_queueMedal, fx);
    public void EnqueueGem(CoinRewardFX fx) => Return(_queueGem, fx);

    private static void Return(Queue<CoinRewardFX> pool, CoinRewardFX fx)
    {
        fx.gameObject.SetActive(false);
        // Without this check a second return would queue the same object twice, and two launches
        // would then fight over it.
        if (fx.inPool) return;
        fx.inPool = true;
        pool.Enqueue(fx);
    }

    /// <summary>While the medal balance is low, one hit or death in 99 drops a medal.</summary>
    public void DropMedal()
    {
        if (Utils.GetMedalMergeBalance() >= 100) return;
        if (GameRandom.Range(1, 100) != 1) return;
        ShowMedalFX();
        // The medal is paid by this timer and not by the picture's arrival, so it is credited even
        // when the medal pool was empty.
        Invoke(_onMedalArrived!, DEATH_DELAY);
    }

    private void MedalArrived()
    {
        Utils.AddMedalMerge(1, false);
        this.PostEvent(EventID.OnUpdateAutoMergeMedal);
    }

    // ---- Time jump and ascend ----

    public void OnTimeJump(int timeSecond)
    {
        // Replaces a jump still pending. 10 damage per second over 100 s gives 1000.
        soulTimeJump = services.GetRootDPS() * timeSecond;
        secondTimeJump = timeSecond;
        TimeJump();
    }

    /// <summary>Plays the pending jump against the current monster; a kill carries the rest into the next one.</summary>
    public void TimeJump()
    {
        var regenBase = _isBuffHP ? _totalHP / 100 * Config.HP_REGEN : BigInteger.Zero;
        int k = _isBuffHP ? (int)MathF.Round(100f / _timeBuffHP, MidpointRounding.ToEven) : 0;
        // k is the number of heals in 100 seconds, so this is heal size times heals during the
        // jump. At an interval of 20 s, k = 5, and 200 s give 200 * 5 / 100 = 10 heals.
        var regen = regenBase * secondTimeJump * k / 100;
        var need = _currentHP + regen;
        if (soulTimeJump > need && !_enemyActing)
        {
            // The monster takes the whole jump, which surely kills it, while only what it needed
            // is subtracted. With 500 hit points, no healing, 10 damage per second and a jump of
            // 1000, 500 damage and 50 s remain for ActiveNewEnemy to play against the next
            // monster.
            var hit = soulTimeJump;
            soulTimeJump -= need;
            var root = services.GetRootDPS();
            // With the battle row emptied there is nothing left to carry the jump on.
            secondTimeJump = root > 0 ? (int)BigInteger.Min(soulTimeJump / root, int.MaxValue) : 0;
            if (root <= 0) soulTimeJump = BigInteger.Zero;
            Attack(hit, 0);
            return;
        }
        // Reached only while the fight is frozen. The jump stays pending and the next
        // ActiveNewEnemy plays it.
        if (soulTimeJump > need) return;
        // The monster survives: 500 hit points plus 100 healed minus a jump of 550 leaves 50. The
        // cap matters when healing outweighs the damage.
        _currentHP = BigInteger.Min(need - soulTimeJump, _totalHP);
        _currentDigits = "";
        soulTimeJump = BigInteger.Zero;
        secondTimeJump = 0;
    }

    public void OnAscend()
    {
        int stage = CPlayer.GetVipConfig()?.levelStageAscend ?? 1;
        // The configured stage counts from one, the index from zero: stage 11 becomes index 10.
        // Without a VIP configuration the run restarts at index 0.
        _currentEnemyID = Math.Clamp(stage - 1, 0, Math.Max(0, GameContent.Monsters.Count - 1));
        // Stops a death routine that is still waiting. Since that routine then won't post the end
        // of the move, this method posts it itself below.
        _runEpoch++;
        Settings.SetInt(StringDefine.LEVEL_MONSTER, _currentEnemyID);
        Settings.SetString(StringDefine.MONSTER_HP, "0");
        ActiveNewEnemy();
        ShowHPPanel();
        this.PostEvent(EventID.OnBeastBattleMove, false);
    }
}

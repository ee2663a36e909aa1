using System.Numerics;
using Engine;
using Engine.UI;
using Observer;

namespace Korvath;

/// <summary>A battle slot: its beast hits the monster once a second.</summary>
public sealed class BeastBattle : BeastItem
{
    public const string ATTACK = "attack";
    public const string MOVE = "move";
    public const string IDLE = "BeastBattle-IDLE";
    /// <summary>One lunge at the monster and back, well inside the second between hits.</summary>
    public const float ATTACK_SECONDS = 0.4f;
    /// <summary>One hop of the march during a stage move; it loops until the move ends.</summary>
    public const float HOP_SECONDS = 0.5f;
    /// <summary>The beasts set off one by one, each within this many seconds of the move's start.</summary>
    public const float MOVE_DELAY_MAX = 0.5f;

    // Canvas units and scale factors of the two motions. The row leaves about 27 units above a beast picture before
    // its panel ends: the lunge and its stretch stay under that, so no beast reaches the fight.
    private const float LUNGE = 12f, CROUCH = 4f, STRETCH = 0.08f, HOP = 9f, LEAN = 5f;

    private Action<Component, object?>? _onBoost, _onBoostFree, _onMove;
    private readonly BattleSlotParts _parts;
    private Animator _anim = null!;
    private float _timeCountAttack;
    private int _boostDPS;
    private int _boostDPSFree;
    private bool _stopAttack;
    // The random wait before this beast starts marching.
    private bool _movePending;
    private float _moveDelay;
    // The hand took the beast during this lunge: it stands still until the next one.
    private bool _attackHeld;
    private bool _leanLeft;
    private Color32 _hitTint = Color32.White;
    private Vector2 _poseRest, _moveRest;

    public BeastBattle(GameManager board, BoardShell shell, SlotView view, BattleSlotParts parts) : base(board, shell, view, battle: true)
    {
        ArgumentNullException.ThrowIfNull(parts);
        _parts = parts;
    }

    /// <summary>Plays "attack" at each hit, "move" during a stage move and rests in "BeastBattle-IDLE".</summary>
    public Animator Anim => _anim;
    /// <summary>The image that marches in the beast's place while the fight scrolls to the next monster.</summary>
    public Image MoveImage => _parts.Move;
    /// <summary>The spark over the beast at each hit.</summary>
    public Image HitFx => _parts.HitFx;

    protected override void Awake()
    {
        base.Awake();
        _onBoost = (_, p) => { if (p is int f) OnChangeDPSBoost(f); };
        _onBoostFree = (_, p) => { if (p is int f) OnDpsBoostFree(f); };
        _onMove = (_, p) => { if (p is bool b) OnBeastMoveNewStage(b); };
        _poseRest = _parts.Pose.anchoredPosition;
        _moveRest = _parts.Move.transform.anchoredPosition;
        _anim = gameObject.AddComponent<Animator>();
        _anim.AddState(new AnimatorClip(IDLE, 0f, _ => Rest()), isDefault: true);
        _anim.AddTriggerState(new AnimatorClip(ATTACK, ATTACK_SECONDS, SampleAttack));
        _anim.AddTransition(ATTACK, IDLE).AfterEnd();
        _anim.AddTriggerState(new AnimatorClip(MOVE, HOP_SECONDS, SampleMove, loop: true).AddEvent(HOP_SECONDS, OnHopEnd));
    }

    protected override void Start()
    {
        var bus = EventDispatcher.Instance;
        bus.RegisterListener(EventID.OnBoostDPS, _onBoost!);
        bus.RegisterListener(EventID.OnBoostDpsFree, _onBoostFree!);
        bus.RegisterListener(EventID.OnBeastBattleMove, _onMove!);
    }

    protected override void OnDestroy()
    {
        if (!EventDispatcher.HasInstance) return;
        var bus = EventDispatcher.Instance;
        bus.RemoveListener(EventID.OnBoostDPS, _onBoost!);
        bus.RemoveListener(EventID.OnBoostDpsFree, _onBoostFree!);
        bus.RemoveListener(EventID.OnBeastBattleMove, _onMove!);
    }

    public override void Update(float dt)
    {
        if (_movePending)
        {
            _moveDelay -= dt;
            if (_moveDelay <= 0f)
            {
                _movePending = false;
                BeastMove();
            }
        }
        var beast = GetData();
        if (beast == null || _stopAttack) return;
        _timeCountAttack += dt;
        if (_timeCountAttack < 1f) return;
        _anim.SetTrigger(ATTACK);
        _board.BeastAttack(_myDps, beast.ID);
        _timeCountAttack = 0f;
    }

    /// <summary>The stage move starts (true) or ends (false): the beasts stop hitting and march in place meanwhile.</summary>
    public void OnBeastMoveNewStage(bool newStage)
    {
        _stopAttack = newStage;
        if (newStage)
        {
            // A move that starts while the last one still runs keeps the march going.
            if (HasBeast && !_movePending && !Marching)
            {
                _moveDelay = GameRandom.Range(0f, MOVE_DELAY_MAX);
                _movePending = true;
            }
            return;
        }
        _movePending = false;
        _anim.ResetTrigger(MOVE);
        if (_anim.IsInState(MOVE)) _anim.Play(IDLE);
    }

    /// <summary>Hands the beast's picture to the moving image and sets it marching.</summary>
    public void BeastMove()
    {
        if (!_stopAttack || !HasBeast) return;
        _parts.Move.sprite = IconBeast.sprite;
        // Already marching (a swap mid-move): the new beast takes over the step.
        if (!_anim.IsInState(MOVE)) _anim.SetTrigger(MOVE);
    }

    /// <summary>A march step ended, or the beast left the slot: a stopped slot with nobody on it rests.</summary>
    public override void CallBackAfterMove()
    {
        if (_stopAttack && !HasBeast && !_anim.IsInState(IDLE)) _anim.Play(IDLE);
    }

    private bool Marching => _anim.IsInState(MOVE) || _anim.IsTriggerSet(MOVE);

    private void OnHopEnd()
    {
        _leanLeft = !_leanLeft;
        CallBackAfterMove();
    }

    // The resting pose: the beast's own picture in its place, the moving image and the spark away.
    private void Rest()
    {
        var pose = _parts.Pose;
        pose.anchoredPosition = _poseRest;
        pose.localScale = Vector2.One;
        if (_parts.HitFx.gameObject.activeSelf) _parts.HitFx.gameObject.SetActive(false);
        if (_parts.Move.gameObject.activeSelf) _parts.Move.gameObject.SetActive(false);
        if (!IconBeast.enabled) IconBeast.enabled = true;
    }

    // Crouch, spring up at the monster stretched thin, then settle back; the spark flashes at the top of the spring.
    private void SampleAttack(float t)
    {
        if (t <= 0f) _attackHeld = false;
        // A beast in the hand, or gliding, stands still: the drag measures from where the picture rests.
        if (_pressed || IsBusy) _attackHeld = true;
        if (_attackHeld)
        {
            Rest();
            return;
        }
        float y, stretch;
        if (t < 0.25f)
        {
            float k = Easing.Evaluate(Ease.OutQuad, t / 0.25f);
            y = -CROUCH * k;
            stretch = -STRETCH * k;
        }
        else if (t < 0.5f)
        {
            float k = Easing.Evaluate(Ease.OutCubic, (t - 0.25f) / 0.25f);
            y = -CROUCH + (LUNGE + CROUCH) * k;
            stretch = -STRETCH + 2f * STRETCH * k;
        }
        else
        {
            float k = Easing.Evaluate(Ease.InOutQuad, (t - 0.5f) / 0.5f);
            y = LUNGE * (1f - k);
            stretch = STRETCH * (1f - k);
        }
        var pose = _parts.Pose;
        pose.anchoredPosition = _poseRest + new Vector2(0f, y);
        pose.localScale = new Vector2(1f - stretch, 1f + stretch);

        var fx = _parts.HitFx;
        bool spark = t >= 0.4f && t < 0.85f && _parts.HitLooks.Count > 0;
        if (fx.gameObject.activeSelf != spark) fx.gameObject.SetActive(spark);
        if (!spark) return;
        float f = (t - 0.4f) / 0.45f;
        fx.transform.scale = 0.6f + 0.6f * Easing.Evaluate(Ease.OutQuad, f);
        fx.transform.localRotation = 90f * f;
        fx.color = _hitTint.WithAlpha(f < 0.4f ? 1f : 1f - Easing.Evaluate(Ease.InQuad, (f - 0.4f) / 0.6f));
    }

    // One hop in place: up and down with a lean that swaps side each step, squashed a little as it lands. The moving
    // image wears whatever the beast's own picture shows (faded while dragged, gone once dragged away).
    private void SampleMove(float t)
    {
        var icon = IconBeast;
        var move = _parts.Move;
        if (!move.gameObject.activeSelf) move.gameObject.SetActive(true);
        if (icon.enabled) icon.enabled = false;
        if (_parts.HitFx.gameObject.activeSelf) _parts.HitFx.gameObject.SetActive(false);
        _parts.Pose.anchoredPosition = _poseRest;
        _parts.Pose.localScale = Vector2.One;
        move.sprite = icon.sprite;
        move.color = icon.color;

        float up = MathF.Sin(t * MathF.PI);
        float land = MathF.Max(0f, 1f - MathF.Min(t, 1f - t) / 0.15f);
        float stretch = STRETCH * (0.6f * up - land);
        float s = icon.transform.localScale.X;
        var mt = move.transform;
        mt.anchoredPosition = _moveRest + new Vector2(0f, HOP * up);
        mt.localScale = new Vector2((1f - stretch) * s, (1f + stretch) * s);
        mt.localRotation = (_leanLeft ? LEAN : -LEAN) * up;
    }

    public override void ShowTipUnlock()
    {
        if (StoredValue.GetInt(StringDefine.BATTLE_SLOT_0, 0) != StringDefine.NULL) return;
        _shell.ShowTipUnlock(false, 0, GetPositionSlot());
    }

    // A fighter is moved, not merged from its row: no partner hints.
    protected override bool SuggestsMerges => false;

    public override void SetBeast(BeastData? data)
    {
        if (data == null) return;
        base.SetBeast(data);
        // Beasts placed together do not hit in step.
        _timeCountAttack = _timeCountAttack == 0f ? GameRandom.Range(-0.5f, 1f) : 0f;
        UpdateMyDPS();
        // The spark matches the burst the hit leaves on the monster: the same look, picked by beast ID.
        var looks = _parts.HitLooks;
        if (looks.Count > 0)
        {
            var look = looks[data.ID % looks.Count];
            _parts.HitFx.sprite = look.SpriteRef ?? Assets.GetSprite(look.Sprite);
            _hitTint = look.StartColor;
        }
        if (_stopAttack)
        {
            _movePending = false;
            BeastMove();
        }
    }

    public override void SpawnBeast(BeastData? data)
    {
        if (data == null) return;
        _myData = data;
        SetBeast(data);
    }

    public void UpdateMyDPS()
    {
        var beast = GetData();
        _myDps = beast == null ? BigInteger.Zero
            : Utils.GetDameByLevelAndAscend(beast.Level) * (_boostDPS + 1) * (_boostDPSFree + 1);
    }

    public void OnChangeDPSBoost(int heso)
    {
        _boostDPS = heso - 1;
        if (HasBeast) UpdateMyDPS();
    }

    public void OnDpsBoostFree(int hs)
    {
        _boostDPSFree = hs - 1;
        if (HasBeast) UpdateMyDPS();
    }

    // Holding a battle beast shows what one of its hits does; letting go hides it again.
    protected override void OnHandDownBeast(Vector2 pos)
    {
        // A lunge under way gives way to the hand: the drag measures from the resting picture.
        if (!_anim.IsInState(MOVE)) Rest();
        base.OnHandDownBeast(pos);
        if (HasBeast) ShowDPS();
    }

    protected override void OnHandleUpBeast(Vector2 pos)
    {
        HideDPS();
        base.OnHandleUpBeast(pos);
    }

    public void ShowDPS() => _shell.ShowTooltipBeastDPS(_myDps, MyIndex, GetPositionSlot());

    public void HideDPS() => _shell.Hud.HideTooltipBeastDPS();

    public override BigInteger RootDPS()
    {
        var beast = GetData();
        return beast == null ? BigInteger.Zero : Utils.GetDameByLevel(beast.Level);
    }

    public override void SetEmptySlot()
    {
        base.SetEmptySlot();
        _myDps = BigInteger.Zero;
    }
}

using System.Numerics;
using Engine;
using Observer;

namespace Korvath;

/// <summary>A battle slot: its beast hits the monster once a second.</summary>
public sealed class BeastBattle : BeastItem
{
    private Action<Component, object?>? _onBoost, _onBoostFree, _onMove;
    private float _timeCountAttack;
    private int _boostDPS;
    private int _boostDPSFree;
    private bool _stopAttack;

    public BeastBattle(GameManager board, BoardShell shell, SlotView view) : base(board, shell, view, battle: true) { }

    protected override void Awake()
    {
        base.Awake();
        _onBoost = (_, p) => { if (p is int f) OnChangeDPSBoost(f); };
        _onBoostFree = (_, p) => { if (p is int f) OnDpsBoostFree(f); };
        _onMove = (_, p) => { if (p is bool b) _stopAttack = b; };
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
        var beast = GetData();
        if (beast == null || _stopAttack) return;
        _timeCountAttack += dt;
        if (_timeCountAttack < 1f) return;
        _timeCountAttack = 0f;
        _board.BeastAttack(_myDps, beast.ID);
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

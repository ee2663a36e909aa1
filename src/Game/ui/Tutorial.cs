using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Observer;

namespace Korvath;

/// <summary>The first-launch walk-through: buy two beasts, merge them, send the result to battle, merge a gift into
/// it and take a free damage boost. A hand shows where to tap, a box types short messages, and the parts to use are
/// lifted above a dim that takes every other tap. It advances on taps of the message box and on board events; it is
/// not stored, so a restart simply continues as a normal game.</summary>
public sealed class Tutorial : Component
{
    public const string MSG_BOOST_RECEIVED = "Receive Boost DPS";
    /// <summary>The boost screen pops in over this long before its look-alike button is laid over it.</summary>
    public const float SCREEN_SETTLE = 0.35f;
    private const float CHAR_DELAY = 0.01f;

    private static readonly WaitForSeconds s_charWait = new(CHAR_DELAY);
    private static readonly WaitForSeconds s_screenSettle = new(SCREEN_SETTLE);
    private static readonly string[] s_stepLines = MakeLines("");
    private static readonly string[] s_typedLines = MakeLines(", message typed");

    private readonly TutorialView _view;
    private readonly TutorialParts _parts;
    private readonly GameManager _board;
    private readonly IScreens _screens;
    private readonly IHud _hud;
    private readonly LateService<IBoosts> _boosts;
    private readonly TutorialHand _myAnim;

    // The layers this tutorial switches: its own, training slots 0 and 1, the battle row, the egg, the flying pieces.
    private readonly Canvas _myCanvas;
    private readonly Canvas _canvas_beast_1, _canvas_beast_2, _canvas_battle, _canvas_spawn;
    private readonly Canvas[] _canvasFlying;
    private int _liftTutorial, _liftSlots, _liftBattle, _liftSpawn, _liftFlying;

    private bool _passTut_1, _passTut_2, _passTut_3;
    // Training slots other than 0 and 1 that were open: shut during the merges, so the gift lands in 0 or 1.
    private readonly List<BeastItem> _slotBeasts = new();
    private bool _canNextAction;
    private Action? _actionNextTut;
    private Routine? _typing;
    // The boost screen this tutorial opened; any other screen on top makes it step aside until it closes.
    private bool _ownScreen;
    private bool _yielding;
    private bool _started;
    private float _bob;
    private Vector2 _continueHome;

    private Action<Component, object?>? _onStep2, _onMergeLv2, _onMergeLv3, _onHand, _onMap;
    private Action? _step2, _step3, _step4, _onTutMerge, _step5, _step6, _step7, _step8, _step9, _step10;

    public Tutorial(TutorialView view, TutorialParts parts, IScreens screens, IHud hud, LateService<IBoosts> boosts)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(screens);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(boosts);
        if (parts.Board.Training.Count < 2) throw new ArgumentException("the tutorial needs training slots 0 and 1", nameof(parts));
        _view = view;
        _parts = parts;
        _board = parts.Board;
        _screens = screens;
        _hud = hud;
        _boosts = boosts;
        _myAnim = view.Hand;
        _myCanvas = view.Canvas;
        _canvas_beast_1 = Layer(_board.Training[0].gameObject);
        _canvas_beast_2 = Layer(_board.Training[1].gameObject);
        _canvas_battle = Layer(parts.BattleRow);
        _canvas_spawn = Layer(parts.Egg);
        _canvasFlying = new Canvas[parts.Flying.Count];
        for (int i = 0; i < _canvasFlying.Length; i++) _canvasFlying[i] = Layer(parts.Flying[i]);
    }

    /// <summary>The step on screen, numbered 1 to 19 in the order the player meets them; 0 before the first.</summary>
    public int Step { get; private set; }
    public bool CanNextAction => _canNextAction;
    /// <summary>The message box and the look-alike buttons, for whatever plays the walk-through besides a finger.</summary>
    public TutorialView View => _view;
    /// <summary>The clip the hand plays, or null while it is hidden.</summary>
    public string? HandClip => _myAnim.Playing;
    /// <summary>Whether it stands aside for a screen it did not open (the new-beast celebration, say).</summary>
    public bool IsYielding => _yielding;

    protected override void Awake()
    {
        _onStep2 = (_, _) => OnCompleteTut2();
        _onMergeLv2 = (_, _) => PGAfterMergeLv2();
        _onMergeLv3 = (_, _) => OnDoneMergeLv3();
        _onHand = (_, _) => _myAnim.Hide();
        _onMap = (_, _) => Step3();
        _step2 = Step2;
        _step3 = Step3;
        _step4 = Step4;
        _onTutMerge = OnTutMerge;
        _step5 = Step5;
        _step6 = Step6;
        _step7 = Step7;
        _step8 = Step8;
        _step9 = Step9;
        _step10 = Step10;
        var bus = EventDispatcher.Instance;
        bus.RegisterListener(EventID.OnCompleteTutorialStep2, _onStep2);
        bus.RegisterListener(EventID.OnTutDoneMergeLv2, _onMergeLv2);
        bus.RegisterListener(EventID.OnTutDoneMergeLv3, _onMergeLv3);
        bus.RegisterListener(EventID.OnDeactiveHand, _onHand);
        bus.RegisterListener(EventID.OnDoneTutMap, _onMap);
        _view.MessageTap.onClick.AddListener(OnClickNextTutorial);
        _view.FakeBoost.onClick.AddListener(OnClickFakeBoost);
        _view.FakeDps.onClick.AddListener(OnClickFakeDPS);
        _view.FakeClose.onClick.AddListener(OnClickFakeClose);
        _continueHome = _view.Continue.transform.anchoredPosition;
    }

    protected override void OnDestroy()
    {
        if (!EventDispatcher.HasInstance) return;
        var bus = EventDispatcher.Instance;
        bus.RemoveListener(EventID.OnCompleteTutorialStep2, _onStep2!);
        bus.RemoveListener(EventID.OnTutDoneMergeLv2, _onMergeLv2!);
        bus.RemoveListener(EventID.OnTutDoneMergeLv3, _onMergeLv3!);
        bus.RemoveListener(EventID.OnDeactiveHand, _onHand!);
        bus.RemoveListener(EventID.OnDoneTutMap, _onMap!);
    }

    // Shown by the board on a first launch: the board holds still and the first message starts.
    protected override void Start()
    {
        if (_started) return;
        _started = true;
        _board.StopAutoSpawnBeast(true);
        _view.FakeBoost.gameObject.SetActive(false);
        _view.FakeDps.gameObject.SetActive(false);
        _view.FakeClose.gameObject.SetActive(false);
        _myAnim.Hide();
        Step1();
    }

    public override void Update(float dt)
    {
        bool foreign = (_screens.StackCount > 0 && !_ownScreen) || _screens.IsPopupShown;
        if (foreign != _yielding)
        {
            _yielding = foreign;
            _view.Overlay.SetActive(!foreign);
            ApplyLifts();
        }
        if (Step == 3 && !_passTut_1 && _board.CheckBeastSlot())
        {
            _passTut_1 = true;
            Step4();
        }
        else if (Step == 9 && !_passTut_3 && _board.CheckCompleteTutorial())
        {
            _passTut_3 = true;
            OnBattleFilled();
        }
        // Esc closed the boost screen under the look-alike buttons.
        if (_ownScreen && _screens.StackCount == 0) OnBoostScreenGone();
        if (_view.Continue.activeInHierarchy)
        {
            _bob += dt;
            _view.Continue.transform.anchoredPosition = _continueHome + new Vector2(0, 7f * MathF.Sin(_bob * 7f));
        }
    }

    /// <summary>The message box's tap: goes on once the text is all there.</summary>
    public void OnClickNextTutorial()
    {
        if (!_canNextAction || _actionNextTut == null) return;
        var next = _actionNextTut;
        _actionNextTut = null;
        _canNextAction = false;
        next();
    }

    private void Step1()
    {
        Enter(1);
        WriteMsg(StringDefine.MGS_1, _step2!);
    }

    private void Step2()
    {
        Enter(2);
        WriteMsg(StringDefine.MGS_2, _step3!);
    }

    /// <summary>Buy two beasts: the egg, training slots 0 and 1 and the battle row come up through the dim.</summary>
    private void Step3()
    {
        if (Step >= 3) return;
        Enter(3);
        _myAnim.Point(EggPoint(), TutorialHand.ANIM_SPAWN);
        _liftTutorial = TutorialLayers.TUTORIAL;
        _liftSlots = TutorialLayers.SLOT;
        _liftBattle = TutorialLayers.SLOT;
        _liftSpawn = TutorialLayers.SLOT;
        _liftFlying = TutorialLayers.FLYING;
        ApplyLifts();
        HideMessage();
    }

    /// <summary>Both slots hold a beast: explain the merge; the other slots shut until the merges are done.</summary>
    private void Step4()
    {
        Enter(5);
        _myAnim.Hide();
        _slotBeasts.Clear();
        var row = _board.Training;
        for (int i = 2; i < row.Count; i++)
        {
            if (!row[i].enabled) continue;
            row[i].enabled = false;
            _slotBeasts.Add(row[i]);
        }
        // Only the two beasts stay up: no third egg, no beast to the battle row before the merge.
        _liftSpawn = 0;
        _liftBattle = 0;
        ApplyLifts();
        WriteMsg(StringDefine.MGS_3, _onTutMerge!);
    }

    private void OnTutMerge()
    {
        Enter(6);
        var a = _board.Training[0];
        var b = _board.Training[1];
        _myAnim.Drag(a.GetPositionBeast(), b.GetPositionBeast(), a.IconBeast.sprite, TutorialHand.ANIM_MERGE);
        HideMessage();
        _liftTutorial = TutorialLayers.TUTORIAL;
        _liftSlots = TutorialLayers.SLOT;
        ApplyLifts();
    }

    /// <summary>The new-beast screen shows the first merge.</summary>
    private void OnCompleteTut2()
    {
        if (Step != 6) return;
        Enter(7);
        _passTut_2 = true;
        _myAnim.Hide();
    }

    /// <summary>The new-beast screen of the first merge closed.</summary>
    private void PGAfterMergeLv2()
    {
        if (!_passTut_2 || Step != 7) return;
        Enter(8);
        WriteMsg(StringDefine.MGS_4, _step5!);
    }

    /// <summary>Send the beast to battle: the battle row comes up above the slots.</summary>
    private void Step5()
    {
        Enter(9);
        _liftBattle = TutorialLayers.BATTLE;
        ApplyLifts();
        var from = _board.Training[_board.Training[0].HasBeast ? 0 : 1];
        _myAnim.Drag(from.GetPositionBeast(), BattleTarget(empty: true), from.IconBeast.sprite, TutorialHand.ANIM_BATTLE_1);
        HideMessage();
    }

    /// <summary>A beast stands in the battle row: the board goes back under the dim for the messages.</summary>
    private void OnBattleFilled()
    {
        Enter(10);
        _myAnim.Hide();
        DropLifts();
        WriteMsg(StringDefine.MGS_5, _step6!);
    }

    private void Step6()
    {
        Enter(11);
        WriteMsg(StringDefine.MGS_6, _step7!);
    }

    /// <summary>A gift beast like the one in battle drops in; merging the two is the second merge.</summary>
    private void Step7()
    {
        Enter(12);
        int slot = _board.FirstFreeTraining();
        var from = _board.Training[slot is 0 or 1 ? slot : 0];
        _board.AddGift(1);
        _board.ReadySpawnGift();
        HideMessage();
        var gift = _board.GetBeast(1);
        var sprite = gift?.CharacterSprite ?? (gift != null ? Assets.GetSprite(gift.Character) : null);
        _myAnim.Drag(from.GetPositionBeast(), BattleTarget(empty: false), sprite, TutorialHand.ANIM_BATTLE_2);
        // The gift's slot and the battle row come up again, so the player can reach both.
        _liftTutorial = TutorialLayers.TUTORIAL;
        _liftSlots = TutorialLayers.SLOT;
        _liftBattle = TutorialLayers.BATTLE;
        _liftFlying = TutorialLayers.FLYING;
        ApplyLifts();
    }

    /// <summary>The new-beast screen of the second merge closed: the board is the player's again.</summary>
    private void OnDoneMergeLv3()
    {
        if (Step != 12) return;
        Enter(13);
        _myAnim.Hide();
        for (int i = 0; i < _slotBeasts.Count; i++) _slotBeasts[i].enabled = true;
        _slotBeasts.Clear();
        DropLifts();
        WriteMsg(StringDefine.MGS_7, _step8!);
        _board.StopAutoSpawnBeast(false);
    }

    /// <summary>The spawn clock starts running from here on.</summary>
    private void Step8()
    {
        Enter(14);
        _board.isFirstTime = false;
        WriteMsg(StringDefine.MGS_8, _step9!);
    }

    private void Step9()
    {
        Enter(15);
        WriteMsg(StringDefine.MGS_9, _step10!);
    }

    /// <summary>A look-alike of the boost button, laid over the real one.</summary>
    private void Step10()
    {
        Enter(16);
        HideMessage();
        _view.FakeDps.gameObject.SetActive(false);
        _view.FakeClose.gameObject.SetActive(false);
        _myAnim.Point(Cover(_view.FakeBoost, _parts.RealBoost), TutorialHand.ANIM_SPAWN);
    }

    public void OnClickFakeBoost()
    {
        if (Step != 16) return;
        Enter(17);
        _ownScreen = true;
        _screens.ActiveScreen(EnumDefine.SCREEN.BOOST);
        _view.FakeBoost.gameObject.SetActive(false);
        _myAnim.Hide();
        StartRoutine(ShowFakeDps());
    }

    // The look-alike goes over the real button once the screen has popped in to its place.
    private IEnumerator ShowFakeDps()
    {
        yield return s_screenSettle;
        if (Step != 17 || !_ownScreen) yield break;
        _myAnim.Point(Cover(_view.FakeDps, _parts.RealDps), TutorialHand.ANIM_SPAWN);
    }

    /// <summary>The x2 damage boost, free.</summary>
    public void OnClickFakeDPS()
    {
        if (Step != 17) return;
        Enter(18);
        _boosts.Value.AddBoost(EnumDefine.BOOST.DAMAGE_BOOST_1, -1);
        _hud.ShowNotify(MSG_BOOST_RECEIVED);
        _view.FakeDps.gameObject.SetActive(false);
        _myAnim.Point(Cover(_view.FakeClose, _parts.RealClose), TutorialHand.ANIM_SPAWN);
    }

    public void OnClickFakeClose()
    {
        if (Step != 18) return;
        _ownScreen = false;
        _screens.DeActiveScreen();
        Finish();
    }

    private void OnBoostScreenGone()
    {
        _ownScreen = false;
        // Closed before the boost was taken: offer the boost button again; after it, the tutorial is done.
        if (Step == 18) Finish();
        else Step10();
    }

    private void Finish()
    {
        Enter(19);
        _myAnim.Hide();
        _view.FakeClose.gameObject.SetActive(false);
        HideMessage();
        DropLifts();
        gameObject.SetActive(false);
        GameObject.Destroy(gameObject);
        _board.TutorialFinished();
    }

    private void Enter(int step)
    {
        Step = step;
        Log.Info(s_stepLines[step]);
    }

    private void WriteMsg(string msg, Action next)
    {
        StopRoutine(_typing);
        _actionNextTut = next;
        _typing = StartRoutine(IEWriteMsg(msg));
    }

    /// <summary>Types the message one character every 0.01 s (the routine waits at least a frame per character);
    /// the continue marker shows once it is all there.</summary>
    public IEnumerator IEWriteMsg(string msg)
    {
        _view.MessageBox.SetActive(true);
        _view.Continue.SetActive(false);
        _canNextAction = false;
        _view.TxtMgs.text = "";
        var shown = Prefixes(msg);
        for (int i = 0; i < shown.Length; i++)
        {
            yield return s_charWait;
            _view.TxtMgs.text = shown[i];
        }
        _typing = null;
        Log.Info(s_typedLines[Step]);
        _canNextAction = true;
        _bob = 0f;
        _view.Continue.SetActive(true);
    }

    private void HideMessage()
    {
        StopRoutine(_typing);
        _typing = null;
        _canNextAction = false;
        _view.MessageBox.SetActive(false);
    }

    // Made once per message: the typing itself then allocates nothing per frame.
    private static string[] Prefixes(string msg)
    {
        var shown = new string[msg.Length];
        for (int i = 0; i < msg.Length; i++) shown[i] = msg[..(i + 1)];
        return shown;
    }

    private void DropLifts()
    {
        _liftTutorial = _liftSlots = _liftBattle = _liftSpawn = _liftFlying = 0;
        ApplyLifts();
    }

    private void ApplyLifts()
    {
        bool on = !_yielding;
        Set(_myCanvas, on ? _liftTutorial : 0);
        Set(_canvas_beast_1, on ? _liftSlots : 0);
        Set(_canvas_beast_2, on ? _liftSlots : 0);
        Set(_canvas_battle, on ? _liftBattle : 0);
        Set(_canvas_spawn, on ? _liftSpawn : 0);
        for (int i = 0; i < _canvasFlying.Length; i++) Set(_canvasFlying[i], on ? _liftFlying : 0);
    }

    // A lifted part goes back to the layer it had before (the effects keep theirs), not to the world.
    private readonly Dictionary<Canvas, (int order, bool lifted)> _restAt = new();

    private void Set(Canvas c, int order)
    {
        if (!_restAt.TryGetValue(c, out var rest))
        {
            rest = (c.sortingOrder, c.overrideSorting);
            _restAt[c] = rest;
        }
        c.sortingOrder = order > 0 ? order : rest.order;
        c.overrideSorting = order > 0 || rest.lifted;
    }

    private static Canvas Layer(GameObject go) => go.GetComponent<Canvas>() ?? go.AddComponent<Canvas>();

    /// <summary>Lays the look-alike over the real button and gives the place the hand taps: towards its left end, so
    /// the hand hangs below and the caption stays readable.</summary>
    private static Vector2 Cover(Button fake, RectTransform real)
    {
        var t = fake.transform;
        var size = real.size;
        t.sizeDelta = size;
        t.position = real.position;
        fake.gameObject.SetActive(true);
        return real.position + new Vector2(-size.X * 0.22f, -size.Y * 0.18f);
    }

    // The finger touches the egg itself, a little above the button's middle.
    private Vector2 EggPoint() => _parts.Egg.transform.position + new Vector2(0, 25);

    /// <summary>The battle slot to drag onto: the first open empty one, or the first holding a beast.</summary>
    private Vector2 BattleTarget(bool empty)
    {
        var row = _board.BattleRow;
        for (int i = 0; i < row.Count; i++)
            if (row[i].enabled && row[i].HasBeast != empty) return row[i].GetPositionBeast();
        return _parts.BattleRow.transform.position;
    }

    // The lines window tests wait on: each step as it starts, each message once it is all there.
    private static string[] MakeLines(string tail)
    {
        var lines = new string[20];
        for (int i = 0; i < lines.Length; i++) lines[i] = "Tutorial: step " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + tail;
        return lines;
    }
}

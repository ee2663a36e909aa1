/*
 * Runs a prize wheel whose outcome is settled before it moves. Enabling the component draws a
 * winnable segment, pays it unless this is a preview, fills the labels and the reward panel, and
 * on the first showing starts an idle chase of lights. The spin button swaps that chase for a
 * routine that walks a lit head to the drawn segment and then opens the reward panel; the close
 * button reaches the same panel without needing a spin. The drawn index ties these steps together,
 * so it must not change between the draw and the end of the spin.
 */
using System.Collections;
using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The ascend prize wheel. The prize is drawn and paid the moment the panel shows; the spin only runs the
/// lights round one to three extra turns and stops them on the segment already paid.</summary>
public sealed class AscendWheelScr : Component
{
    public const float IDLE_STEP = 0.1f;
    public const float SPIN_STEP = 0.05f;
    public const float REWARD_DELAY = 1.3f;
    public const int TAIL = 4;
    public const float RIM_IDLE_STEP = 0.3f, RIM_SPIN_STEP = 0.08f;
    private static readonly Color32 RIM_ON = new(255, 246, 190), RIM_OFF = new(200, 110, 40);

    /// <summary>The spin and close buttons, the segments, the bulbs round the rim (they chase slowly while idle and fast
    /// while spinning), the held-segment tooltip, the show and hide clip and the reward panel with its icon and amount.</summary>
    public sealed record View(Button SpinButton, Button Close, AscendRewardItem[] Segments, Image[] RimLights, GameObject Tooltip, Text TooltipText,
        Animator Anim, AscendWheelReward Reward, Image IconReward, Text RewardText);

    /// <summary>
    /// A segment's position here is its prize index in AscendWheelPrizes, so the view must pass the
    /// segments in that order.
    /// </summary>
    public readonly List<AscendRewardItem> _listReward;
    /// <summary>
    /// Holds segment indices, not prizes: drawing position 3 gives segment 6.
    /// </summary>
    public readonly List<int> _listPostCanReward = new(AscendWheelPrizes.WINNABLE);
    public int _cacheIndexReward;
    public bool _isIDLE;
    public Routine? introWheel;

    private readonly View _view;
    private readonly Wallet _wallet;
    /// <summary>Above 0, a preview: the wheel shows the prizes of this stage and pays nothing.</summary>
    private readonly int _previewStage;
    private readonly Action<string> _showTip;
    private readonly Action _hideTip, _hidePopup;
    private Routine? _spin;
    private readonly WaitForSeconds _idleWait = new(IDLE_STEP), _spinWait = new(SPIN_STEP), _rewardWait = new(REWARD_DELAY);
    private float _rimClock;
    private int _rimPhase;

    /// <summary>The extra full turns the last spin made.</summary>
    public int Turns { get; private set; }
    /// <summary>How many steps the head has taken in the current spin.</summary>
    public int SpinStep { get; private set; }
    /// <summary>
    /// Stays true through the fading tail and the reward delay, so the rim keeps its fast pace
    /// until the reward panel opens.
    /// </summary>
    public bool IsSpinning => _spin != null && !_spin.IsDone;
    public int Stage { get; private set; }

    public AscendWheelScr(View view, Wallet wallet, int previewStage = 0)
    {
        _view = view;
        _wallet = wallet;
        _previewStage = previewStage;
        _listReward = new List<AscendRewardItem>(view.Segments);
        _showTip = ShowToolTip;
        _hideTip = CloseToolTip;
        _hidePopup = HideToReward;
    }

    public AscendWheelReward Reward => _view.Reward;

    protected override void Awake()
    {
        _view.SpinButton.onClick.AddListener(OnClickWheel);
        _view.Close.onClick.AddListener(OnClickHidePopup);
        for (int i = 0; i < _listReward.Count; i++)
        {
            _listReward[i].Pressed += _showTip;
            _listReward[i].Released += _hideTip;
        }
    }

    protected override void OnEnable() => Show();

    private void Show()
    {
        _view.SpinButton.interactable = true;
        _view.Close.interactable = true;
        _view.Reward.gameObject.SetActive(false);
        CloseToolTip();
        // With no stage stored b is 0, where the soul prizes still come to 1 and the star, gem and
        // medal prizes to 0.
        int b = _previewStage > 0 ? _previewStage : StoredValue.GetInt(StringDefine.OLD_LEVEL_ASCEND, 0);
        Stage = b;
        _cacheIndexReward = _listPostCanReward[GameRandom.Range(0, _listPostCanReward.Count)];

        for (int i = 0; i < _listReward.Count; i++)
        {
            var item = _listReward[i];
            item.ResetState();
            item.SetDescription(AscendWheelPrizes.Description(i, b));
            item.TxtSl.text = AscendWheelPrizes.AmountLabel(i, b);
            if (i != _cacheIndexReward) continue;
            // Paid here and not when the spin ends, so closing the wheel without a spin loses
            // nothing. Each further enabling draws and pays anew.
            if (_previewStage <= 0) AscendWheelPrizes.Pay(i, b, _wallet, this);
            // Must be set before the reward panel is enabled, because that panel sizes the icon to
            // its sprite.
            _view.IconReward.sprite = item.ImgIcon.sprite;
            _view.RewardText.text = AscendWheelPrizes.RewardText(i, b);
        }

        PaintRim();
        _view.Anim.Play(AscendScr.INFO_SHOW);
        // Set before the chase starts, since its loop ends once this is false.
        _isIDLE = true;
        // Only the first showing chases; once stopped by a spin it stays stopped.
        introWheel ??= StartRoutine(IdleChase());
    }

    private IEnumerator IdleChase()
    {
        int n = _listReward.Count;
        int current = 0;
        while (_isIDLE && n > 0)
        {
            // Clears the segment behind the head. Adding n first lets segment 0 clear the last
            // one: (0 + 16 - 1) % 16 = 15.
            _listReward[(current + n - 1) % n].ResetState();
            _listReward[current].SetHighlight(true);
            current = (current + 1) % n;
            yield return _idleWait;
        }
    }

    public void OnClickWheel()
    {
        if (IsSpinning) return;
        _view.SpinButton.interactable = false;
        _isIDLE = false;
        introWheel?.Stop();
        _spin = StartRoutine(RunSpin());
    }

    private IEnumerator RunSpin()
    {
        int c = _listReward.Count;
        int t = _cacheIndexReward;
        Turns = GameRandom.Range(1, 4);
        // The head starts on segment 0, so t plus whole turns ends on t: with 16 segments, t = 3
        // and 2 turns, w is 35 and 35 % 16 = 3.
        int w = t + Turns * c;
        for (int n = 0; n <= w; n++)
        {
            SpinStep = n;
            int h = n % c;
            for (int i = 0; i < c; i++)
            {
                // A negative remainder keeps its sign in C#, so c is added back: h = 1 and i = 3
                // give -2, then 14.
                var seg = _listReward[((h - i) % c + c) % c];
                // The test against n keeps the tail from reaching back past the start: at n = 2
                // only segments 2, 1 and 0 are lit.
                if (i <= TAIL && i <= n) seg.SetLit(i);
                else seg.ResetState();
            }
            yield return _spinWait;
        }
        // The head rests while the tail goes out from its far end: for t = 3, segments 15, 0, 1,
        // then 2.
        for (int j = TAIL; j >= 1; j--)
        {
            _listReward[((t - j) % c + c) % c].ResetState();
            yield return _spinWait;
        }
        _listReward[t].SetSelected();
        yield return _rewardWait;
        ShowReward();
    }

    private void ShowReward()
    {
        var reward = _view.Reward.gameObject;
        reward.SetActive(true);
        reward.SetAsLastSibling();
    }

    public void OnClickHidePopup()
    {
        _view.Close.interactable = false;
        _view.Anim.Play(AscendScr.INFO_HIDE);
        Invoke(_hidePopup!, AscendScr.HIDE_WAIT);
    }

    /// <summary>
    /// Closing still leads to the reward panel, as the prize was settled when the wheel was shown.
    /// </summary>
    private void HideToReward()
    {
        ShowReward();
        gameObject.SetActive(false);
    }

    public void ShowToolTip(string des)
    {
        _view.TooltipText.text = des;
        _view.Tooltip.SetActive(true);
    }

    public void CloseToolTip() => _view.Tooltip.SetActive(false);

    public override void Update(float dt)
    {
        var rimLights = _view.RimLights;
        int n = rimLights.Length;
        if (n == 0) return;
        _rimClock += dt;
        float step = IsSpinning ? RIM_SPIN_STEP : RIM_IDLE_STEP;
        if (_rimClock < step) return;
        // Leftover time is dropped, so a long frame moves the lights by one phase and no more.
        _rimClock = 0f;
        _rimPhase = (_rimPhase + 1) % 3;
        PaintRim();
    }

    private void PaintRim()
    {
        var rimLights = _view.RimLights;
        // Phase 1 lights bulbs 1, 4, 7 and so on; the next phase moves each light one bulb on.
        for (int i = 0; i < rimLights.Length; i++) rimLights[i].color = i % 3 == _rimPhase ? RIM_ON : RIM_OFF;
    }
}

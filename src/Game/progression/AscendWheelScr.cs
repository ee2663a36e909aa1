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

    public readonly List<AscendRewardItem> _listReward = new();
    public readonly List<int> _listPostCanReward = new(AscendWheelPrizes.WINNABLE);
    public int _cacheIndexReward;
    public bool _isIDLE;
    public Routine? introWheel;

    public Button? _btnWheel, _btnClose;
    public Image? _imgIconReward;
    public Text? _txtReward;
    public Animator? _animWheel;
    public Text? _txtTooltip;
    public AscendWheelReward? reward;
    /// <summary>The bulbs round the rim; they chase slowly while idle and fast while spinning.</summary>
    public readonly List<Image> rimLights = new();
    /// <summary>Above 0, a preview: the wheel shows the prizes of this stage and pays nothing.</summary>
    public int previewStage;

    private bool _wired;
    private Action<string>? _showTip;
    private Action? _hideTip, _hidePopup;
    private Routine? _spin;
    private readonly WaitForSeconds _idleWait = new(IDLE_STEP), _spinWait = new(SPIN_STEP), _rewardWait = new(REWARD_DELAY);
    private float _rimClock;
    private int _rimPhase;

    /// <summary>The extra full turns the last spin made.</summary>
    public int Turns { get; private set; }
    /// <summary>How many steps the head has taken in the current spin.</summary>
    public int SpinStep { get; private set; }
    public bool IsSpinning => _spin != null && !_spin.IsDone;
    public int Stage { get; private set; }

    protected override void Awake()
    {
        _showTip = ShowToolTip;
        _hideTip = CloseToolTip;
        _hidePopup = HideToReward;
    }

    protected override void OnEnable()
    {
        if (!_wired)
        {
            _wired = true;
            _btnWheel?.onClick.AddListener(OnClickWheel);
            _btnClose?.onClick.AddListener(OnClickHidePopup);
        }
        Show();
    }

    private void Show()
    {
        if (_btnWheel != null) _btnWheel.interactable = true;
        if (_btnClose != null) _btnClose.interactable = true;
        reward?.gameObject.SetActive(false);
        CloseToolTip();
        int b = previewStage > 0 ? previewStage : StoredValue.GetInt(StringDefine.OLD_LEVEL_ASCEND, 0);
        Stage = b;
        _cacheIndexReward = _listPostCanReward[GameRandom.Range(0, _listPostCanReward.Count)];

        for (int i = 0; i < _listReward.Count; i++)
        {
            var item = _listReward[i];
            item.ResetState();
            item._showToolTip = _showTip;
            item._hideTooltip = _hideTip;
            item.SetDescription(AscendWheelPrizes.Description(i, b));
            if (item.TxtSl != null) item.TxtSl.text = AscendWheelPrizes.AmountLabel(i, b);
            if (i != _cacheIndexReward) continue;
            if (previewStage <= 0) AscendWheelPrizes.Pay(i, b, this);
            if (_imgIconReward != null) _imgIconReward.sprite = item.ImgIcon?.sprite;
            if (_txtReward != null) _txtReward.text = AscendWheelPrizes.RewardText(i, b);
        }

        PaintRim();
        _animWheel?.Play(AscendScr.INFO_SHOW);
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
            _listReward[(current + n - 1) % n].ResetState();
            _listReward[current].SetHighlight(true);
            current = (current + 1) % n;
            yield return _idleWait;
        }
    }

    public void OnClickWheel()
    {
        if (IsSpinning) return;
        if (_btnWheel != null) _btnWheel.interactable = false;
        _isIDLE = false;
        introWheel?.Stop();
        _spin = StartRoutine(Spin());
    }

    private IEnumerator Spin()
    {
        int c = _listReward.Count;
        int t = _cacheIndexReward;
        Turns = GameRandom.Range(1, 4);
        int w = t + Turns * c;
        for (int n = 0; n <= w; n++)
        {
            SpinStep = n;
            int h = n % c;
            for (int i = 0; i < c; i++)
            {
                var seg = _listReward[((h - i) % c + c) % c];
                if (i <= TAIL && i <= n) seg.SetLit(i);
                else seg.ResetState();
            }
            yield return _spinWait;
        }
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
        if (reward == null) return;
        reward.gameObject.SetActive(true);
        reward.gameObject.SetAsLastSibling();
    }

    public void OnClickHidePopup()
    {
        if (_btnClose != null) _btnClose.interactable = false;
        _animWheel?.Play(AscendScr.INFO_HIDE);
        Invoke(_hidePopup!, AscendScr.HIDE_WAIT);
    }

    private void HideToReward()
    {
        ShowReward();
        gameObject.SetActive(false);
    }

    public void ShowToolTip(string des)
    {
        if (_txtTooltip == null) return;
        _txtTooltip.text = des;
        _txtTooltip.gameObject.parent?.SetActive(true);
    }

    public void CloseToolTip() => _txtTooltip?.gameObject.parent?.SetActive(false);

    public override void Update(float dt)
    {
        int n = rimLights.Count;
        if (n == 0) return;
        _rimClock += dt;
        float step = IsSpinning ? RIM_SPIN_STEP : RIM_IDLE_STEP;
        if (_rimClock < step) return;
        _rimClock = 0f;
        _rimPhase = (_rimPhase + 1) % 3;
        PaintRim();
    }

    private void PaintRim()
    {
        for (int i = 0; i < rimLights.Count; i++) rimLights[i].color = i % 3 == _rimPhase ? RIM_ON : RIM_OFF;
    }
}

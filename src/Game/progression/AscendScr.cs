using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Observer;

namespace Korvath;

/// <summary>The ascend screen: decides whether the run may be given up, shows what it pays, takes the payment
/// (soul reset, permanent damage bonus, soul reward), posts <see cref="EventID.OnAscend"/> for the board and the
/// fight to reset themselves, and hands over to the prize wheel.</summary>
public sealed class AscendScr : BaseScreen
{
    public const int GEM_PRICE = 50;
    public const int MIN_STAGE = AscendGate.MIN_STAGE;
    public const int DEFAULT_OLD_LEVEL = AscendGate.DEFAULT_OLD_LEVEL;
    public const float HIDE_WAIT = 0.4f;
    public const float SWITCH_WAIT = 0.45f;
    public const float TRANSITION_TIME = 3f;
    public const string INFO_SHOW = "infoAscend-show";
    public const string INFO_HIDE = "infoAscend-hide";
    public const string CONFIRM_SHOW = "confirmAscend-show";
    public const string CONFIRM_HIDE = "confirmAscend-hide";
    public const string SCALE = "scale";
    public const string DPS_REWARD = "<color=#D7BD3A>{0}</color>% + <color=#3AD640>{1}</color>%";
    public const string MINIMUM_LV = "You must reach a minimum of {0} to ascend";
    public const string NOT_ENOUGH_GEMS = "Not Enought Gems.";
    public const string SUCCESS = "Ascend Level {0} Success";

    private int _levelMonster;
    private bool _ascendByGem;
    private BigInteger _soulReward;

    public Text? _txtTotalPercentDPS, _txtRewardDPS, _txtRewardSoul, _txtMinimumLv;
    public Button? _btnAscend, _btnAscendByGem, _btnAscendByItem;
    public Button? _btnOK, _btnCancel, _btnClose;
    public Text? _txtDpsreward, _txtSoulReward;
    public Button? _btnRewardOK;
    public GameObject? _pnInfo, _pnConfirm, _pnReward, _pnWheelReward;
    public Animator? _animInfo, _animConfirm, _animReward;
    public Text? _txtTooltipReward;
    public GameObject? particleTransition;
    public Animator? btnAscendAnim;

    private bool _wired;
    // Confirmed but the wheel not shown yet: a screen closed early (Esc) comes back to the reward popup.
    private bool _wheelOwed;
    // One ascend per visit: a second tap on OK while the confirm fades must not pay twice.
    private bool _ascended;
    private Action? _close, _hideConfirm, _confirmToReward, _rewardToWheel, _hideTransition;
    private Routine? _transitionOff;

    public int LevelMonster => _levelMonster;
    public bool AscendByGem => _ascendByGem;
    public BigInteger SoulReward => _soulReward;

    protected override void Awake()
    {
        Screen = EnumDefine.SCREEN.ASCEND;
        _close = () => ScreenManager.Instance?.DeActiveScreen();
        _hideConfirm = () => _pnConfirm?.SetActive(false);
        _confirmToReward = ConfirmToReward;
        _rewardToWheel = RewardToWheel;
        _hideTransition = () => particleTransition?.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (_wired) return;
        _wired = true;
        _btnAscend?.onClick.AddListener(() => OnClickAscend(false));
        _btnAscendByGem?.onClick.AddListener(() => OnClickAscend(true));
        _btnOK?.onClick.AddListener(OnClickOKAscend);
        _btnCancel?.onClick.AddListener(OnClickCancelAscend);
        _btnRewardOK?.onClick.AddListener(OnClickShowWheel);
        _btnClose?.onClick.AddListener(OnClickClose);
    }

    public override void OnShow()
    {
        _transitionOff?.Stop();
        particleTransition?.SetActive(false);
        UIManager.Instance?.CheckAscendNotice(false);
        // A fresh visit starts on the information popup, whatever the last one ended on.
        _pnConfirm?.SetActive(false);
        _pnWheelReward?.SetActive(false);
        _pnWheelReward?.GetComponent<AscendWheelScr>()?.reward?.gameObject.SetActive(false);
        HideTooltip();
        if (_wheelOwed)
        {
            _pnInfo?.SetActive(false);
            _pnReward?.SetActive(true);
            _animReward?.Play(INFO_SHOW);
            return;
        }
        _pnInfo?.SetActive(true);
        _pnReward?.SetActive(false);

        _ascended = false;
        _levelMonster = StoredValue.GetInt(StringDefine.LEVEL_MONSTER, 0) + 1;
        int minimum = StoredValue.GetInt(StringDefine.OLD_LEVEL_ASCEND, DEFAULT_OLD_LEVEL) + 1;
        bool allowed = _levelMonster >= minimum && _levelMonster >= MIN_STAGE;
        SetAscendButtons(allowed);
        btnAscendAnim?.SetBool(SCALE, allowed);

        int total = Utils.GetTotalAscend();
        if (_txtTotalPercentDPS != null) _txtTotalPercentDPS.text = total.ToString(CultureInfo.InvariantCulture) + "%";
        float buff = CPlayer.GetVipConfig()?.dpsBuffAscend ?? 0f;
        int g = Utils.GetDPSAscend(_levelMonster);
        // The preview rounds the VIP share down; the payment rounds it to nearest.
        int preview = g + (int)MathF.Floor(buff * g / 100f);
        if (_txtRewardDPS != null) _txtRewardDPS.text = "DPS Increase : " + preview.ToString(CultureInfo.InvariantCulture) + "%";

        _soulReward = BigInteger.Pow(2, Math.Max(0, Math.Max(_levelMonster, minimum) - 10));
        string soul = Utils.FormatNumber(_soulReward);
        if (_txtRewardSoul != null) _txtRewardSoul.text = "Sould Reward : " + soul;
        if (_txtSoulReward != null) _txtSoulReward.text = soul;
        if (_txtDpsreward != null) _txtDpsreward.text = string.Format(CultureInfo.InvariantCulture, DPS_REWARD, total, Utils.GetDPSAscend(minimum));

        _animInfo?.Play(INFO_SHOW);
        if (_txtMinimumLv != null) _txtMinimumLv.text = string.Format(CultureInfo.InvariantCulture, MINIMUM_LV, minimum);
    }

    // The wheel pays whenever it is enabled: it must not come back to life with the screen on the next visit.
    public override void OnHide()
    {
        _pnWheelReward?.GetComponent<AscendWheelScr>()?.reward?.gameObject.SetActive(false);
        _pnWheelReward?.SetActive(false);
    }

    private void SetAscendButtons(bool on)
    {
        if (_btnAscend != null) _btnAscend.interactable = on;
        if (_btnAscendByGem != null) _btnAscendByGem.interactable = on;
        if (_btnAscendByItem != null) _btnAscendByItem.interactable = on;
    }

    public void OnClickAscend(bool isGem)
    {
        _ascendByGem = isGem;
        _pnConfirm?.SetActive(true);
        _pnConfirm?.SetAsLastSibling();
        _animConfirm?.Play(CONFIRM_SHOW);
    }

    public void OnClickOKAscend()
    {
        if (_ascended) return;
        if (_ascendByGem)
        {
            if (Utils.GetCurrentRubyMoney() <= GEM_PRICE)
            {
                UIManager.Instance?.ShowNotify(NOT_ENOUGH_GEMS);
                return;
            }
            Utils.AddRubyCoin(-GEM_PRICE);
            this.PostEvent(EventID.OnUpDateMoney);
        }

        var ui = UIManager.Instance;
        if (ui != null) ui.ResetSoul();
        else Settings.SetString(StringDefine.MONEY_COIN, "0");

        _ascended = true;
        int totalBefore = Utils.GetTotalAscend();
        int a = Utils.GetDPSAscend(_levelMonster) * (_ascendByGem ? 2 : 1);
        float buff = CPlayer.GetVipConfig()?.dpsBuffAscend ?? 0f;
        int b = (int)MathF.Round(buff * a / 100f, MidpointRounding.ToEven);
        int gained = a + b;

        if (ui != null) ui.UpdateMoneyCoin(_soulReward, false);
        else StoredValue.SetBigInteger(StringDefine.MONEY_COIN, StoredValue.GetBigInteger(StringDefine.MONEY_COIN, BigInteger.Zero) + _soulReward);

        if (_txtDpsreward != null) _txtDpsreward.text = string.Format(CultureInfo.InvariantCulture, DPS_REWARD, totalBefore, gained);
        Utils.SetTotalAscend(gained);
        _wheelOwed = true;
        this.PostEvent(EventID.OnAscend);
        UIManager.Instance?.ShowNotify(string.Format(CultureInfo.InvariantCulture, SUCCESS, _levelMonster));

        _animConfirm?.Play(CONFIRM_HIDE);
        Invoke(_confirmToReward!, SWITCH_WAIT);

        Settings.SetInt(StringDefine.OLD_LEVEL_ASCEND, _levelMonster);
        SetAscendButtons(false);
        Service<IQuests>.Current?.UpdateQuest(EnumDefine.DailyQuest.Ascend, EnumDefine.Mission.Ascend);
        UIManager.Instance?.ActiveStarShopWhenAscend();
        GameManager.Instance?.ResetRewardWhenAscend();

        btnAscendAnim?.SetBool(SCALE, false);
        ShowTransition();
    }

    private void ConfirmToReward()
    {
        _pnConfirm?.SetActive(false);
        _pnInfo?.SetActive(false);
        _pnReward?.SetActive(true);
        _animReward?.Play(INFO_SHOW);
    }

    public void OnClickCancelAscend()
    {
        _animConfirm?.Play(CONFIRM_HIDE);
        Invoke(_hideConfirm!, HIDE_WAIT);
    }

    public void OnClickShowWheel()
    {
        _animReward?.Play(INFO_HIDE);
        Invoke(_rewardToWheel!, SWITCH_WAIT);
    }

    private void RewardToWheel()
    {
        _wheelOwed = false;
        _pnReward?.SetActive(false);
        if (_pnWheelReward == null) return;
        _pnWheelReward.SetActive(true);
        _pnWheelReward.SetAsLastSibling();
    }

    public void OnClickClose()
    {
        _animInfo?.Play(INFO_HIDE);
        Invoke(_close!, HIDE_WAIT);
    }

    public void ShowToolTipReward(string mgs)
    {
        if (_txtTooltipReward == null) return;
        _txtTooltipReward.text = mgs;
        _txtTooltipReward.gameObject.parent?.SetActive(true);
    }

    public void HideTooltip() => _txtTooltipReward?.gameObject.parent?.SetActive(false);

    // The flash would otherwise stay up over the wheel until the next visit.
    private void ShowTransition()
    {
        if (particleTransition == null) return;
        particleTransition.SetActive(true);
        particleTransition.SetAsLastSibling();
        _transitionOff?.Stop();
        _transitionOff = Invoke(_hideTransition!, TRANSITION_TIME);
    }
}

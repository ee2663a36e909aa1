/*
 * Takes the player from the ascend offer through confirmation and reward to the prize wheel.
 * OnShow reads the monster level and works out the conditions and the soul reward; OnClickAscend
 * only notes the chosen way, and OnClickOKAscend pays using the values OnShow left in the fields.
 * The popups follow each other through delayed calls, ConfirmToReward and then RewardToWheel, so
 * that each hide animation has time to play. _ascended blocks a second payment in the same visit,
 * while _wheelOwed carries an unfinished hand-over into the next one.
 */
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
    /// <summary>
    /// Seconds between the start of a hide animation and switching the popup or the screen off.
    /// </summary>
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

    /// <summary>
    /// The stored level plus one, taken in OnShow and kept for the whole visit, so the payment uses
    /// the level the player was shown.
    /// </summary>
    private int _levelMonster;
    private bool _ascendByGem;
    private BigInteger _soulReward;

    /// <summary>The information popup (totals, what this ascend pays, the three ways to ascend, the held-icon
    /// tooltip), the confirm popup, the reward popup, the prize wheel and the transition burst.</summary>
    public sealed record View(GameObject Info, Animator InfoAnim, Text TotalPercentDPS, Text RewardDPS, Text RewardSoul, Text MinimumLv,
        Button Ascend, Animator AscendPulse, Button AscendByGem, Button AscendByItem, Button Close, GameObject Tooltip, Text TooltipReward,
        GameObject Confirm, Animator ConfirmAnim, Button Ok, Button Cancel,
        GameObject Reward, Animator RewardAnim, Text DpsReward, Text SoulReward, Button RewardOk,
        AscendWheelScr Wheel, GameObject Transition);

    private readonly View _view;
    private readonly IHud _hud;
    private readonly IBoard _board;
    private readonly Wallet _wallet;
    private readonly IQuests _quests;

    // Confirmed but the wheel not shown yet: a screen closed early (Esc) comes back to the reward popup.
    private bool _wheelOwed;
    // One ascend per visit: a second tap on OK while the confirm fades must not pay twice.
    private bool _ascended;
    /// <summary>
    /// The delayed steps are kept as delegates, made once and handed to Invoke each time.
    /// </summary>
    private readonly Action _close;
    private Action? _hideConfirm, _confirmToReward, _rewardToWheel, _hideTransition;
    private Routine? _transitionOff;

    public AscendScr(View view, IHud hud, IScreens screens, IBoard board, Wallet wallet, IQuests quests)
    {
        _quests = quests;
        _view = view;
        _hud = hud;
        _board = board;
        _wallet = wallet;
        Screen = EnumDefine.SCREEN.ASCEND;
        _close = screens.DeActiveScreen;
    }

    public int LevelMonster => _levelMonster;
    public Animator btnAscendAnim => _view.AscendPulse;
    public bool AscendByGem => _ascendByGem;
    public BigInteger SoulReward => _soulReward;

    /// <summary>
    /// Listeners are added here and not in OnShow, where every visit would add another set and one
    /// tap would run its handler several times.
    /// </summary>
    protected override void Awake()
    {
        _hideConfirm = () => _view.Confirm.SetActive(false);
        _confirmToReward = ConfirmToReward;
        _rewardToWheel = RewardToWheel;
        _hideTransition = () => _view.Transition.SetActive(false);
        _view.Ascend.onClick.AddListener(() => OnClickAscend(false));
        _view.AscendByGem.onClick.AddListener(() => OnClickAscend(true));
        _view.Ok.onClick.AddListener(OnClickOKAscend);
        _view.Cancel.onClick.AddListener(OnClickCancelAscend);
        _view.RewardOk.onClick.AddListener(OnClickShowWheel);
        _view.Close.onClick.AddListener(OnClickClose);
    }

    public override void OnShow()
    {
        // A timer left from the last visit could otherwise switch off a burst started in this one.
        _transitionOff?.Stop();
        _view.Transition.SetActive(false);
        _hud.CheckAscendNotice(false);
        // A fresh visit starts on the information popup, whatever the last one ended on.
        _view.Confirm.SetActive(false);
        _view.Wheel.gameObject.SetActive(false);
        _view.Wheel.Reward.gameObject.SetActive(false);
        HideTooltip();
        // The ascend is already paid, so only the reward popup returns. Leaving early keeps its
        // texts from the payment and keeps _ascended set, so nothing can be paid again.
        if (_wheelOwed)
        {
            _view.Info.SetActive(false);
            _view.Reward.SetActive(true);
            _view.RewardAnim.Play(INFO_SHOW);
            return;
        }
        _view.Info.SetActive(true);
        _view.Reward.SetActive(false);

        _ascended = false;
        _levelMonster = StoredValue.GetInt(StringDefine.LEVEL_MONSTER, 0) + 1;
        // Each ascend must reach at least one level beyond the last. After an ascend at 40 the
        // stored value is 40 and the next minimum is 41. MIN_STAGE has to be met as well.
        int minimum = StoredValue.GetInt(StringDefine.OLD_LEVEL_ASCEND, DEFAULT_OLD_LEVEL) + 1;
        bool allowed = _levelMonster >= minimum && _levelMonster >= MIN_STAGE;
        SetAscendButtons(allowed);
        _view.AscendPulse.SetBool(SCALE, allowed);

        int total = Utils.GetTotalAscend();
        _view.TotalPercentDPS.text = total.ToString(CultureInfo.InvariantCulture) + "%";
        // Without a VIP configuration the extra share is 0.
        float buff = CPlayer.GetVipConfig()?.dpsBuffAscend ?? 0f;
        int g = Utils.GetDPSAscend(_levelMonster);
        // The preview rounds the VIP share down; the payment rounds it to nearest.
        int preview = g + (int)MathF.Floor(buff * g / 100f);
        _view.RewardDPS.text = "DPS Increase : " + preview.ToString(CultureInfo.InvariantCulture) + "%";

        // The reward doubles with each level above 10. Below the minimum, the amount for reaching
        // it is shown: level 20 with minimum 31 gives 2^21 = 2,097,152. The inner Max keeps the
        // exponent at 0 or more, since BigInteger.Pow throws on a negative one; up to level 10 the
        // reward is 1.
        _soulReward = BigInteger.Pow(2, Math.Max(0, Math.Max(_levelMonster, minimum) - 10));
        string soul = Utils.FormatNumber(_soulReward);
        _view.RewardSoul.text = "Sould Reward : " + soul;
        _view.SoulReward.text = soul;
        // A preview for the minimum level; OnClickOKAscend replaces it with the amount really
        // gained.
        _view.DpsReward.text = string.Format(CultureInfo.InvariantCulture, DPS_REWARD, total, Utils.GetDPSAscend(minimum));

        _view.InfoAnim.Play(INFO_SHOW);
        _view.MinimumLv.text = string.Format(CultureInfo.InvariantCulture, MINIMUM_LV, minimum);
    }

    // The wheel pays whenever it is enabled: it must not come back to life with the screen on the next visit.
    public override void OnHide()
    {
        _view.Wheel.Reward.gameObject.SetActive(false);
        _view.Wheel.gameObject.SetActive(false);
    }

    private void SetAscendButtons(bool on)
    {
        _view.Ascend.interactable = on;
        _view.AscendByGem.interactable = on;
        _view.AscendByItem.interactable = on;
    }

    /// <summary>
    /// Nothing is paid here. The choice is only remembered until OK, and the next press overwrites
    /// it.
    /// </summary>
    public void OnClickAscend(bool isGem)
    {
        _ascendByGem = isGem;
        _view.Confirm.SetActive(true);
        _view.Confirm.SetAsLastSibling();
        _view.ConfirmAnim.Play(CONFIRM_SHOW);
    }

    /// <summary>
    /// Takes the payment and grants the reward at once; the animations and popups that follow only
    /// show the result. The steps depend on their order.
    /// </summary>
    public void OnClickOKAscend()
    {
        if (_ascended) return;
        if (_ascendByGem)
        {
            if (_wallet.Gems <= GEM_PRICE)
            {
                // Leaves before _ascended is set, so the confirm popup stays up and the player can
                // still cancel or try again.
                _hud.ShowNotify(NOT_ENOUGH_GEMS);
                return;
            }
            _wallet.AddGems(-GEM_PRICE);
            this.PostEvent(EventID.OnUpDateMoney);
        }

        // The old souls go before the reward is added further down; the other way round would wipe
        // the reward too.
        _wallet.SetSoul(BigInteger.Zero);

        _ascended = true;
        // Read before SetTotalAscend below, because the popup shows the old total next to the
        // gain.
        int totalBefore = Utils.GetTotalAscend();
        // Paying with gems doubles the base before the VIP share is taken, so the share grows too:
        // a base of 30 with a buff of 25 gives 60 + 15 = 75 instead of 30 + 8 = 38.
        int a = Utils.GetDPSAscend(_levelMonster) * (_ascendByGem ? 2 : 1);
        float buff = CPlayer.GetVipConfig()?.dpsBuffAscend ?? 0f;
        // Halves go to the even neighbour: 7.5 becomes 8, and 8.5 becomes 8 as well.
        int b = (int)MathF.Round(buff * a / 100f, MidpointRounding.ToEven);
        int gained = a + b;

        _wallet.AddSoul(_soulReward);

        _view.DpsReward.text = string.Format(CultureInfo.InvariantCulture, DPS_REWARD, totalBefore, gained);
        Utils.SetTotalAscend(gained);
        // Set before the event goes out, so the debt is already noted if the screen closes from
        // here on.
        _wheelOwed = true;
        this.PostEvent(EventID.OnAscend);
        _hud.ShowNotify(string.Format(CultureInfo.InvariantCulture, SUCCESS, _levelMonster));

        _view.ConfirmAnim.Play(CONFIRM_HIDE);
        Invoke(_confirmToReward!, SWITCH_WAIT);

        // Uses the level held since OnShow, because the listeners of OnAscend may have reset the
        // run by now. OnShow builds the next minimum from this value.
        Settings.SetInt(StringDefine.OLD_LEVEL_ASCEND, _levelMonster);
        // The buttons stay off until the next OnShow checks the conditions again.
        SetAscendButtons(false);
        _quests.UpdateQuest(EnumDefine.DailyQuest.Ascend, EnumDefine.Mission.Ascend);
        _hud.ActiveStarShopWhenAscend();
        _board.ResetRewardWhenAscend();

        _view.AscendPulse.SetBool(SCALE, false);
        ShowTransition();
    }

    /// <summary>
    /// Runs SWITCH_WAIT after OK, once the confirm popup has had time to fade, and swaps both
    /// earlier popups for the reward.
    /// </summary>
    private void ConfirmToReward()
    {
        _view.Confirm.SetActive(false);
        _view.Info.SetActive(false);
        _view.Reward.SetActive(true);
        _view.RewardAnim.Play(INFO_SHOW);
    }

    public void OnClickCancelAscend()
    {
        _view.ConfirmAnim.Play(CONFIRM_HIDE);
        Invoke(_hideConfirm!, HIDE_WAIT);
    }

    public void OnClickShowWheel()
    {
        _view.RewardAnim.Play(INFO_HIDE);
        Invoke(_rewardToWheel!, SWITCH_WAIT);
    }

    private void RewardToWheel()
    {
        // Enabling the wheel is what makes it pay, so the debt ends here and the next visit starts
        // on the information popup again.
        _wheelOwed = false;
        _view.Reward.SetActive(false);
        var wheel = _view.Wheel.gameObject;
        wheel.SetActive(true);
        wheel.SetAsLastSibling();
    }

    public void OnClickClose()
    {
        _view.InfoAnim.Play(INFO_HIDE);
        // The screen is taken down only after the wait; closing at once would cut off the hide
        // animation.
        Invoke(_close, HIDE_WAIT);
    }

    public void ShowToolTipReward(string mgs)
    {
        _view.TooltipReward.text = mgs;
        _view.Tooltip.SetActive(true);
    }

    public void HideTooltip() => _view.Tooltip.SetActive(false);

    // The flash would otherwise stay up over the wheel until the next visit.
    private void ShowTransition()
    {
        var burst = _view.Transition;
        burst.SetActive(true);
        burst.SetAsLastSibling();
        // An older timer still running would hide the new burst before its 3 seconds are over.
        _transitionOff?.Stop();
        _transitionOff = Invoke(_hideTransition!, TRANSITION_TIME);
    }
}

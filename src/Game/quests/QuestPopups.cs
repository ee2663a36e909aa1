using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>The two popups the quests and the missions share: the completion toast over the board and the reward
/// card over the panel.</summary>
public sealed class QuestPopups
{
    public const string COMPLETE = " complete";
    public const string ANIM_TOAST = "noticeQuest-Show";
    public const string ANIM_CONGRAT = "StarShop-Appear";

    private readonly Animator _toast;
    private readonly Text _toastText;
    private readonly Animator _congrat;
    private readonly Text _congratAmount;

    public QuestPopups(Animator toast, Text toastText, Animator congrat, Text congratAmount)
    {
        _toast = toast;
        _toastText = toastText;
        _congrat = congrat;
        _congratAmount = congratAmount;
    }

    /// <summary>"… complete" slides in over the board and fades away.</summary>
    public void ShowToast(string description)
    {
        _toastText.text = description + COMPLETE;
        _toast.gameObject.SetActive(true);
        _toast.Play(ANIM_TOAST);
    }

    /// <summary>The reward card with the gems just paid.</summary>
    public void ShowCongrat(int amount)
    {
        _congratAmount.text = "x" + amount;
        _congrat.gameObject.SetActive(true);
        _congrat.Play(ANIM_CONGRAT);
    }

    public bool IsCongratShown => _congrat.gameObject.activeSelf;

    public void HideCongrat() => _congrat.gameObject.SetActive(false);
}

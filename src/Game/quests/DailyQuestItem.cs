using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>One row of the quest or mission list.</summary>
public sealed class DailyQuestItem : Component
{
    public Image? SlidePercent;
    public Image? IconQuest;
    public Text? Descriptio;
    public Text? TxtPercent;
    public Button? BtnGet;
    /// <summary>The claim button's caption ("Claim" for quests, the reward for missions).</summary>
    public Text? TxtBtn;
    public GameObject? Done;

    /// <summary>The quest or mission the row shows; its button acts on it only while claimable.</summary>
    public ProgressQuest? Bound;
    public bool Claimable;

    // The last values drawn, so a redraw with nothing new makes no new strings.
    private int _shownA = -1, _shownB = -1;
    private int _shownReward = -1;

    public void SetProgress(int a, int b)
    {
        if (a == _shownA && b == _shownB) return;
        _shownA = a;
        _shownB = b;
        if (TxtPercent != null) TxtPercent.text = $"{a}/{b}";
    }

    public void ClearProgress()
    {
        _shownA = _shownB = -1;
        if (TxtPercent != null) TxtPercent.text = "";
    }

    public void SetReward(int reward)
    {
        if (reward == _shownReward) return;
        _shownReward = reward;
        if (TxtBtn != null) TxtBtn.text = string.Format(MissionCtrl.COLLECT_FORMAT, reward);
    }

    public void SetButton(Sprite? sprite)
    {
        var img = BtnGet?.GetComponent<Image>();
        if (img != null && sprite != null) img.sprite = sprite;
    }

    public void ResetShown()
    {
        _shownA = _shownB = _shownReward = -1;
    }
}

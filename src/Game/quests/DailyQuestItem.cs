using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>One row of the quest or mission list.</summary>
public sealed class DailyQuestItem : Component
{
    public readonly Image SlidePercent;
    public readonly Image IconQuest;
    public readonly Text Descriptio;
    public readonly Text TxtPercent;
    public readonly Button BtnGet;
    /// <summary>The claim button's caption ("Claim" for quests, the reward for missions).</summary>
    public readonly Text TxtBtn;
    public readonly GameObject Done;

    /// <summary>The quest or mission the row shows; its button acts on it only while claimable.</summary>
    public ProgressQuest? Bound;
    public bool Claimable;

    private readonly Image _btnArt;
    // The last values drawn, so a redraw with nothing new makes no new strings.
    private int _shownA = -1, _shownB = -1;
    private int _shownReward = -1;

    public DailyQuestItem(Image slidePercent, Image iconQuest, Text description, Text percent, Button get, Image getArt, Text caption, GameObject done)
    {
        SlidePercent = slidePercent;
        IconQuest = iconQuest;
        Descriptio = description;
        TxtPercent = percent;
        BtnGet = get;
        _btnArt = getArt;
        TxtBtn = caption;
        Done = done;
    }

    public void SetProgress(int a, int b)
    {
        if (a == _shownA && b == _shownB) return;
        _shownA = a;
        _shownB = b;
        TxtPercent.text = $"{a}/{b}";
    }

    public void ClearProgress()
    {
        _shownA = _shownB = -1;
        TxtPercent.text = "";
    }

    public void SetReward(int reward)
    {
        if (reward == _shownReward) return;
        _shownReward = reward;
        TxtBtn.text = string.Format(MissionCtrl.COLLECT_FORMAT, reward);
    }

    public void SetButton(Sprite sprite) => _btnArt.sprite = sprite;

    public void ResetShown()
    {
        _shownA = _shownB = _shownReward = -1;
    }
}

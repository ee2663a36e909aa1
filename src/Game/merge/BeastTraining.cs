using Engine;

namespace Korvath;

/// <summary>A training slot: beasts hatch and merge here; partners of a dragged beast light up.</summary>
public sealed class BeastTraining : BeastItem
{
    public GameObject? ObjSuggestMerge;

    protected override void Awake()
    {
        base.Awake();
        MyTag = StringDefine.BEAST_TRANING_INDEX;
    }

    public override void OnActiveSuggestMerge(bool active) => ObjSuggestMerge?.SetActive(active);

    public override void ShowTipUnlock()
    {
        if (StoredValue.GetInt(Keys.TrainingSlot(MyIndex - 1), 0) != StringDefine.NULL) return;
        BoardHud.ShowTipUnlock(MyIndex < 15, MyIndex, GetPositionSlot());
    }

    public override void SpawnBeast(BeastData? data)
    {
        if (data == null) return;
        _myData = data;
        SetBeast(data);
        HideBeastIconWhenSpawn();
    }

    public override void SetEmptySlot()
    {
        base.SetEmptySlot();
        OnActiveSuggestMerge(false);
    }
}

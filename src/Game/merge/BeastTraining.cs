/*
 * Adds to the shared slot a merge hint light, a delayed reveal of new beasts and a tip for locked
 * slots.
 */
using Engine;

namespace Korvath;

/// <summary>A training slot: beasts hatch and merge here; partners of a dragged beast light up.</summary>
public sealed class BeastTraining : BeastItem
{
    private readonly GameObject _suggestMerge;

    public BeastTraining(GameManager board, BoardShell shell, SlotView view, GameObject suggestMerge) : base(board, shell, view, battle: false)
    {
        ArgumentNullException.ThrowIfNull(suggestMerge);
        _suggestMerge = suggestMerge;
    }

    public override void OnActiveSuggestMerge(bool active) => _suggestMerge.SetActive(active);

    public override void ShowTipUnlock()
    {
        // Slot 4 shows its tip only while slot 3 is stored as NULL.
        if (StoredValue.GetInt(Keys.TrainingSlot(MyIndex - 1), 0) != StringDefine.NULL) return;
        _shell.ShowTipUnlock(MyIndex < 15, MyIndex, GetPositionSlot());
    }

    public override void SpawnBeast(BeastData? data)
    {
        if (data == null) return;
        _myData = data;
        SetBeast(data);
        // Has to follow SetBeast, which puts the picture at full scale and would undo the hiding.
        HideBeastIconWhenSpawn();
    }

    public override void SetEmptySlot()
    {
        base.SetEmptySlot();
        // A slot emptied while lit as a merge partner must not keep its light.
        OnActiveSuggestMerge(false);
    }
}

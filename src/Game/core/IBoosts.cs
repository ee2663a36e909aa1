namespace Korvath;

/// <summary>What the merge board and the shops need from the boost engine: boosts granted for a time, and the
/// board's free boosts the shops hand out. Registered in the main scene's services.</summary>
public interface IBoosts
{
    /// <summary>Grants a boost for <paramref name="time"/> seconds; −1 takes the table's duration.</summary>
    void AddBoost(EnumDefine.BOOST boost, float time);
    void AddFreeBoost(EnumDefine.FREEBOOST boostType, int time, int lv);
    /// <summary>An ascend set the spawn level back to the new run's start; running spawn-level boosts go on top.</summary>
    void OnSpawnLevelReset();
}

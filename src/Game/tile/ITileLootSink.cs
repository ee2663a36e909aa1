using Korvath;

namespace Quillmere;

/// <summary>Pays a completed loot entry of a level into the merge game or the tile counters.</summary>
public interface ITileLootSink
{
    void CollectLoot(int level, int type);

    /// <summary>A daily boost won in the tile mode (the puzzle's prize): the merge game keeps those.</summary>
    void AddDailyBoost(EnumDefine.DailyBoost boost, int amount);
}

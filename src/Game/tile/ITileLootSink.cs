namespace Quillmere;

/// <summary>Pays a completed loot entry of a level into the merge game or the tile counters.</summary>
public interface ITileLootSink
{
    void CollectLoot(int level, int type);
}

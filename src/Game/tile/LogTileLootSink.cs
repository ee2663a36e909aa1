using Engine;

namespace Quillmere;

/// <summary>Stand-in until the merge game pays loot: notes each payout in the log.</summary>
public sealed class LogTileLootSink : ITileLootSink
{
    public static readonly LogTileLootSink Instance = new();

    public void CollectLoot(int level, int type) => Log.Info($"tile loot {type} collected on level {level}");
}

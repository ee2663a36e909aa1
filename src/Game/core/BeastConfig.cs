namespace Korvath;

/// <summary>The beast table: beast ID → record.</summary>
public sealed class BeastConfig
{
    public Dictionary<EnumDefine.BEAST, BeastData> BeastData { get; } = new();

    public BeastConfig(IEnumerable<BeastData> beasts)
    {
        foreach (var b in beasts) BeastData[(EnumDefine.BEAST)b.ID] = b;
    }

    public int Count => BeastData.Count;

    /// <summary>The record of a beast ID, or null when the table has none (an ID past the last beast).</summary>
    public BeastData? GetBeast(int beast) => BeastData.TryGetValue((EnumDefine.BEAST)beast, out var b) ? b : null;
}

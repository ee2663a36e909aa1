namespace Quillmere;

/// <summary>The loot of one level.</summary>
public sealed class ListLootItemData
{
    public readonly List<LootItemData> listItem = new();
}

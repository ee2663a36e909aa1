using Korvath;

namespace Quillmere;

/// <summary>One loot of a level: what it pays and how much.</summary>
public sealed class LootItemData
{
    public EnumDefine.TileLoot lootType;
    public int amount;
}

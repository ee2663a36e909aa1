namespace Korvath;

/// <summary>The monster table: stage index → record. Its size is the number of stages.</summary>
public sealed class MonsterConfig
{
    public Dictionary<EnumDefine.MONSTER, MonsterData> Monster { get; } = new();

    public MonsterConfig(IEnumerable<MonsterData> monsters)
    {
        foreach (var m in monsters) Monster[(EnumDefine.MONSTER)m.ID] = m;
    }

    public int Count => Monster.Count;

    public MonsterData? GetMonster(int monster) => Monster.TryGetValue((EnumDefine.MONSTER)monster, out var m) ? m : null;
}

/*
 * Indexes hero records by their Hero value once, at construction, so later lookups need no scan.
 */
namespace Korvath;

/// <summary>The hero table: hero → record.</summary>
public sealed class HeroConfig
{
    public Dictionary<EnumDefine.HERO, HeroData> Heroes { get; } = new();

    public HeroConfig(IEnumerable<HeroData> heroes)
    {
        // A hero listed twice keeps its last record instead of throwing.
        foreach (var h in heroes) Heroes[h.Hero] = h;
    }

    public int Count => Heroes.Count;

    public HeroData? GetHero(EnumDefine.HERO hero) => Heroes.TryGetValue(hero, out var h) ? h : null;
}

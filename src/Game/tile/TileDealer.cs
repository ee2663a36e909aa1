using Engine;

namespace Quillmere;

/// <summary>Deals the types of a new game from a level's mix: each entry's share cut to a multiple of three,
/// the rest filled in groups of three of a type drawn uniformly from the mix.</summary>
public static class TileDealer
{
    public static void GenListType(int count, IReadOnlyList<TileRate> rate, List<int> into, Random? random = null)
    {
        into.Clear();
        for (int i = 0; i < rate.Count; i++)
        {
            int c = count * rate[i].rate / 100;
            c -= c % 3;
            AddListType(into, rate[i].type, c);
        }
        int m = Math.Abs(count - into.Count);
        if (rate.Count == 0) return;
        int current = rate[0].type;
        for (int i = 0; i < m; i++)
        {
            if (i % 3 == 0) current = rate[Range(random, 0, rate.Count)].type;
            into.Add(current);
        }
    }

    public static void AddListType(List<int> into, int type, int count)
    {
        for (int i = 0; i < count; i++) into.Add(type);
    }

    /// <summary>Every element gets a fresh random key and the list is sorted by it.</summary>
    public static void Shuffle(List<int> list, Random? random = null)
    {
        var keys = new float[list.Count];
        var values = list.ToArray();
        for (int i = 0; i < keys.Length; i++) keys[i] = Value(random);
        Array.Sort(keys, values);
        for (int i = 0; i < values.Length; i++) list[i] = values[i];
    }

    internal static int Range(Random? random, int min, int max) =>
        random != null ? random.Next(min, max) : GameRandom.Range(min, max);

    internal static float Value(Random? random) => random != null ? (float)random.NextDouble() : GameRandom.value;
}

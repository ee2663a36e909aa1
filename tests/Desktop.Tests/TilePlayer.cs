using Quillmere;

namespace Desktop.Tests;

/// <summary>The careful player the tile window tests plan with: complete a pair in the bar, else add to a
/// single, else take the most common free kind (lowest id first, so a seeded deal always plays the same).</summary>
public static class TilePlayer
{
    public static TileController? NextPick(Quillmere.GameManager gm)
    {
        var bar = gm.rules.slotController;
        var free = new List<TileController>();
        foreach (var v in gm.Tiles.Values)
            if (v.model != null && v.model.onBoard && !v.IsCoverShown) free.Add(v);
        free.Sort((a, b) => a.id.CompareTo(b.id));
        var pick = free.Find(v => bar.CountType(v.type) == 2) ?? free.Find(v => bar.CountType(v.type) == 1);
        if (pick == null && free.Count > 0)
        {
            var counts = new Dictionary<int, int>();
            foreach (var v in free) counts[v.type] = counts.GetValueOrDefault(v.type) + 1;
            pick = free[0];
            foreach (var v in free) if (counts[v.type] > counts[pick.type]) pick = v;
        }
        return pick;
    }
}

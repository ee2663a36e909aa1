using System.Text.Json.Nodes;
using Engine;
using Korvath;
using Quillmere;

namespace Game.Tests;

/// <summary>Every shipped board stands between the loot counters and the slot bar, and the level check refuses a
/// board that would not.</summary>
public class TileBoardPlacementTests
{
    public static TheoryData<int> Levels()
    {
        var d = new TheoryData<int>();
        for (int l = 1; l <= Config.LEVEL_TILE; l++) d.Add(l);
        return d;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_shipped_board_stays_below_the_loot_counters_and_above_the_bar(int level)
    {
        using var f = new TileSceneFixture();
        CPlayer.Init();
        CPlayer.SetLevel(level);
        f.Load();
        f.Host.StepSeconds(0.5f);
        var counters = f.Host.Get("Canvas/Loot");
        Assert.True(counters.childCount > 0, "no loot counters shown");
        float countersBottom = float.MaxValue;
        for (int i = 0; i < counters.childCount; i++)
            if (counters.Child(i).activeInHierarchy) countersBottom = Math.Min(countersBottom, counters.Child(i).transform.CanvasBounds.y);
        var bar = f.Host.Get("Canvas/Bar").transform.CanvasBounds;
        float top = float.MinValue, bottom = float.MaxValue;
        foreach (var t in f.OnBoard())
        {
            var r = t.transform.CanvasBounds;
            top = Math.Max(top, r.yMax);
            bottom = Math.Min(bottom, r.y);
        }
        Assert.True(top < countersBottom, $"level {level}: the top tiles reach canvas y {top}, the counters end at {countersBottom}");
        Assert.True(bottom > bar.yMax, $"level {level}: the bottom tiles reach canvas y {bottom}, the bar starts at {bar.yMax}");
    }

    private static JsonObject Column(int rows, int firstY)
    {
        var tiles = new JsonArray();
        for (int i = 0; i < rows * 3; i++) tiles.Add(new JsonObject { ["x"] = i % 3 * 100, ["y"] = firstY - i / 3 * 100, ["layer"] = i == 1 ? 1 : 0 });
        return new JsonObject
        {
            ["layers"] = 2,
            ["tiles"] = tiles,
            ["rate"] = new JsonArray(new JsonObject { ["type"] = 0, ["rate"] = 100 }),
            ["items"] = new JsonArray(),
        };
    }

    [Theory]
    // Eleven rows fit; a twelfth does not. A short board lying wholly above (below) the origin does not fit either:
    // the centring keeps the origin inside its box, so it leaves such a board high (low).
    [InlineData(11, 500, "")]
    [InlineData(12, 600, "loot counters")]
    [InlineData(6, 1100, "loot counters")]
    [InlineData(6, -600, "slot bar")]
    public void The_level_check_refuses_a_board_that_would_reach_the_counters_or_the_bar(int rows, int firstY, string reaches)
    {
        var faults = TileLevelValidator.Check("x.json", TileJson.Parse(Column(rows, firstY).ToJsonString()), shipped: true);
        var hit = faults.Find(x => x.field == "tiles" && x.problem.Contains("reach"));
        if (reaches == "") Assert.Null(hit);
        else Assert.Contains(reaches, hit?.problem ?? string.Join("; ", faults.ConvertAll(x => x.problem)));
    }
}

/*
 * Checks that layout groups put their children at positions worked out by hand, and that they do
 * so again after a change. Group builds a box of a given size with one layout component and its
 * children, and Positions reads back where the children ended up. No test asks for a layout pass:
 * reading a position is enough to get the current result. Positions are child centres measured
 * from the centre of the group's box, with y pointing up.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Engine.UI;
using static Engine.Tests.UiTestKit;

namespace Engine.Tests;

public sealed class LayoutTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameObject _root;

    public LayoutTests() => _root = Root();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The children start at (999, 999), so one that the group fails to place shows up as a wrong
    /// position. The setup runs before any child is added.
    /// </summary>
    private GameObject Group<T>(Vector2 size, Action<T> setup, params Vector2[] children) where T : LayoutGroup, new()
    {
        var go = new GameObject("Group", _root);
        go.transform.sizeDelta = size;
        setup(go.AddComponent<T>());
        for (int i = 0; i < children.Length; i++) Box(go, "C" + i, new Vector2(999, 999), children[i]);
        return go;
    }

    /// <summary>
    /// Only active children are listed, in tree order, which is also the order of the expected
    /// arrays.
    /// </summary>
    private static Vector2[] Positions(GameObject group)
    {
        var list = new List<Vector2>();
        foreach (var c in group.children)
            if (c.activeSelf) list.Add(c.transform.anchoredPosition);
        return list.ToArray();
    }

    /// <summary>
    /// In the first case the box's top edge is at 200, so a row 100 high has its centre at 150, and
    /// each next one is 100 + 10 lower: 40, then -70.
    /// </summary>
    public static TheoryData<string, Vector2[]> Arrangements => new()
    {
        // A column of 100-high rows in a 400-high box, 10 apart, from the top.
        { "column-top", new[] { new Vector2(0, 150), new Vector2(0, 40), new Vector2(0, -70) } },
        // The same column centred in its box; the middle row sits at the centre.
        { "column-middle", new[] { new Vector2(0, 110), new Vector2(0, 0), new Vector2(0, -110) } },
        // Left-aligned rows of width 200 with 20 of padding: their centres sit 120 from the box's left edge.
        { "column-left-padded", new[] { new Vector2(-180, 130), new Vector2(-180, 20), new Vector2(-180, -90) } },
        // A row of 100-wide cells, 10 apart, centred.
        { "row-centre", new[] { new Vector2(-110, 0), new Vector2(0, 0), new Vector2(110, 0) } },
        // Reversed: the first child ends up on the right.
        { "row-reversed", new[] { new Vector2(110, 0), new Vector2(0, 0), new Vector2(-110, 0) } },
        // Two columns of 450 × 360 cells, centred: ±225, rows at 360, 0, −360.
        { "grid-two-columns", new[] { new Vector2(-225, 360), new Vector2(225, 360), new Vector2(-225, 0), new Vector2(225, 0), new Vector2(-225, -360) } },
    };

    [Theory]
    [MemberData(nameof(Arrangements))]
    public void Groups_place_children_where_hand_placement_would(string name, Vector2[] expected)
    {
        var row = new Vector2(100, 100);
        GameObject g = name switch
        {
            "column-top" => Group<VerticalLayoutGroup>(new(600, 400), l => l.spacing = 10, row, row, row),
            "column-middle" => Group<VerticalLayoutGroup>(new(600, 400), l => { l.spacing = 10; l.childAlignment = TextAnchor.MiddleCenter; }, row, row, row),
            "column-left-padded" => Group<VerticalLayoutGroup>(new(600, 400), l =>
            {
                l.spacing = 10;
                // The left edge is at -300, so x is -300 + 20 + 100 = -180. The top padding moves
                // the first row to 200 - 20 - 50 = 130.
                l.padding = RectOffset.All(20);
                l.childAlignment = TextAnchor.UpperLeft;
            }, new(200, 100), new(200, 100), new(200, 100)),
            "row-centre" => Group<HorizontalLayoutGroup>(new(600, 400), l => { l.spacing = 10; l.childAlignment = TextAnchor.MiddleCenter; }, row, row, row),
            "row-reversed" => Group<HorizontalLayoutGroup>(new(600, 400), l =>
            {
                l.spacing = 10;
                l.childAlignment = TextAnchor.MiddleCenter;
                // Only the order along the row changes; the slots stay at -110, 0 and 110.
                l.reverseArrangement = true;
            }, row, row, row),
            "grid-two-columns" => Group<GridLayoutGroup>(new(900, 1050), l =>
            {
                // The cell size sets the spacing, not the children's own 420 × 340. Five children
                // need three rows, 1080 high in a 1050 box, so the centred grid overflows by 15 at
                // top and bottom. The fifth stays in the left column.
                l.cellSize = new(450, 360);
                l.columns = 2;
                l.childAlignment = TextAnchor.MiddleCenter;
            }, new(420, 340), new(420, 340), new(420, 340), new(420, 340), new(420, 340)),
            _ => throw new ArgumentException(name),
        };
        Assert.Equal(expected, Positions(g));
    }

    [Fact]
    public void Hiding_adding_and_resizing_children_lays_the_rest_out_again_before_anyone_reads_them()
    {
        var g = Group<VerticalLayoutGroup>(new(600, 400), l => l.spacing = 10, new(100, 100), new(100, 100), new(100, 100));
        Assert.Equal(new Vector2(0, -70), g.Child(2).transform.anchoredPosition);

        // A hidden child gives up its slot, so the other two move up by 110.
        g.Child(0).SetActive(false);
        Assert.Equal(new Vector2(0, 150), g.Child(1).transform.anchoredPosition);
        Assert.Equal(new Vector2(0, 40), g.Child(2).transform.anchoredPosition);

        // Child 1 now reaches from 200 down to 150. After the gap of 10, child 2 starts at 140 and
        // has its centre at 90.
        g.Child(1).transform.sizeDelta = new Vector2(100, 50);
        Assert.Equal(new Vector2(0, 90), g.Child(2).transform.anchoredPosition);

        var badge = Box(g, "Badge", new Vector2(250, 180), new Vector2(40, 40));
        // With this component added, and nothing set on it, Badge keeps its own position and takes
        // no slot.
        badge.gameObject.AddComponent<LayoutElement>();
        var extra = Box(g, "Extra", Vector2.Zero, new Vector2(100, 100));
        Assert.Equal(new Vector2(250, 180), badge.transform.anchoredPosition);
        // Extra follows child 2, whose lower edge is at 40: 40 - 10 - 50 = -20. Had Badge taken a
        // slot, Extra would sit lower.
        Assert.Equal(new Vector2(0, -20), extra.transform.anchoredPosition);
        // What the renderer and the hit test see agrees with the numbers.
        Assert.Equal(new Vector2(0, -20), extra.transform.CanvasBounds.center);
    }
}

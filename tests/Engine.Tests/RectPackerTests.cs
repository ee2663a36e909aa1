/*
 * Tests RectPacker through TryPlace alone, with a fresh packer for each test. One test packs
 * seeded random boxes and checks each against the page and the boxes before it, then how full the
 * page got; the other follows a fixed sequence that can be worked out by hand.
 */
using Engine;

namespace Engine.Tests;

public sealed class RectPackerTests
{
    [Theory]
    [InlineData(1, 256, 256)]
    [InlineData(2, 512, 128)]
    [InlineData(3, 100, 300)]
    public void Placed_rectangles_stay_inside_and_never_overlap(int seed, int width, int height)
    {
        var r = new Random(seed);
        var packer = new RectPacker(width, height);
        var placed = new List<RectF>();
        int refused = 0;
        for (int i = 0; i < 400; i++)
        {
            // Next excludes its upper bound, so sides run from 1 to 39; 400 boxes ask for about
            // 160,000 units of area against at most 65,536 on the page.
            int w = r.Next(1, 40), h = r.Next(1, 40);
            if (!packer.TryPlace(w, h, out int x, out int y)) { refused++; continue; }
            var box = new RectF(x, y, w, h);
            Assert.True(x >= 0 && y >= 0 && box.xMax <= width && box.yMax <= height, $"{box} leaves the page");
            foreach (var other in placed) Assert.False(box.Overlaps(other), $"{box} overlaps {other}");
            placed.Add(box);
        }
        // Filled well before it refuses: at least three quarters of the area is used.
        float used = placed.Sum(b => b.width * b.height);
        Assert.True(refused == 0 || used > 0.75f * width * height, $"only {used / (width * height):P0} used when it began to refuse");
    }

    [Fact]
    public void The_lowest_spot_comes_first_and_a_full_page_refuses()
    {
        var packer = new RectPacker(100, 50);
        Assert.True(packer.TryPlace(60, 40, out int x0, out int y0));
        Assert.Equal((0, 0), (x0, y0));
        // Beside the tall one, at the top, rather than below it.
        Assert.True(packer.TryPlace(40, 10, out int x1, out int y1));
        Assert.Equal((60, 0), (x1, y1));
        Assert.True(packer.TryPlace(40, 10, out _, out int y2));
        Assert.Equal(10, y2);
        // Only 10 rows are left under the tall box and 40 columns beside it.
        Assert.False(packer.TryPlace(70, 20, out _, out _));
        Assert.False(packer.TryPlace(101, 1, out _, out _));
    }
}

using static TileTool.Shapes;

namespace TileTool;

/// <summary>The 27 levels, easiest first: more tiles, more layers and more pictures as they go.</summary>
public static class LevelDesigns
{
    // Loot types: 20 Soul, 21 AutoMerge, 22 Dps, 23 SpawnTime, 24 BoostChest, 25 Gem, 26 Star,
    // 27 MedalMerge, 29 MCoin, 30 Undo, 31 Commit, 32 Shuffle, 33 Revive.
    public static readonly LevelDesign[] All =
    {
        new("Petal", [Diamond(2.6), Diamond(1.6)], 3, [29]),
        new("Window", [Rect(2, 2), Rect(1, 1)], 3, [30]),
        new("Plus", [Cross(1, 2.5), Cross(0.5, 2.2)], 4, [20]),
        new("Pyramid", [Triangle(-3, 6, 4), Triangle(-2.5, 5, 3), Triangle(-2, 3, 2)], 5, [29, 20]),
        new("Ring", [Ring(2, 3.2), Ring(1.5, 2.8), Disc(1)], 4, [32]),
        new("Heart", [Heart(3.2), Heart(2.6), Heart(1.6)], 5, [20, 30]),
        new("Moon", [Crescent(4, 1.8), Crescent(3.5, 1.6), Disc(1.5).Moved(-1.5, 0)], 5, [26, 29]),
        new("Smile", [Disc(4).Minus(Disc(0.7).Moved(-1.5, 1.5)).Minus(Disc(0.7).Moved(1.5, 1.5)),
                      Ring(1.8, 2.6).And((x, y) => y < -0.5), Disc(3.6).Checker(0)], 6, [20, 31]),
        new("Star", [Star(1.8, 4.6), Star(1.4, 3.8), Disc(1.5)], 6, [22, 26]),
        new("Quill", [Art(".#######.", "##.....##", "##.....##", "##.....##", "##..##.##", "##...####", ".#######.", "......###"),
                      Art(".#######.", "##.....##", "##.....##", "##..#..##", ".######..", "......##."),
                      Rect(3.5, 4), Rect(2.5, 3)], 6, [20, 32]),
        new("Spiral", [Spiral(2.4, 0.75, 5), Spiral(2.4, 0.75, 4.4).Moved(0.3, 0), Disc(2.5), Disc(1.2)], 7, [22, 31]),
        new("Tower", [Rect(2.6, 5), Rect(1.6, 4.5), Rect(3, 1).Moved(0, 3).Or(Rect(1, 4)), Rect(0.6, 3)], 7, [26, 32]),
        new("Hourglass", [Hourglass(5), Hourglass(4.4), Rect(3, 0.6).Moved(0, 3.5).Or(Rect(3, 0.6).Moved(0, -3.5)), Diamond(1.6)], 7, [20, 23]),
        new("Knot", [Art("##.....##", "##....##.", "##...##..", "##..##...", "##.##....", "####.....", "##.##....", "##..##...", "##...##..", "##....##.", "##.....##"),
                     Rect(3.5, 4.5), Rect(3, 4), Disc(2.5)], 8, [26, 22]),
        new("Crown", [Rect(4, 1.2).Moved(0, -2).Or(Triangle(-1, 4, 1).Moved(-3, 0)).Or(Triangle(-1, 4, 1).Moved(3, 0)).Or(Triangle(-1, 5, 1.3)),
                      Rect(3.5, 1).Moved(0, -2).Or(Rect(0.8, 2.5)), Rect(3, 3).Checker(1), Diamond(1.2).Moved(0, -2)], 8, [24, 20]),
        new("Target", [Disc(4.5), Ring(2.2, 3.8), Disc(3.4), Ring(1.2, 2.4), Disc(1.2)], 9, [25, 31]),
        new("Wave", [Wave(2, 1.8, 4), Wave(2, 1.4, 3.6), Wave(-2, 1.2, 3.4), Rect(3, 0.6), Disc(1)], 8, [24, 22]),
        new("Locket", [Heart(3.8), Heart(3.2), Heart(2.6).Checker(0), Heart(2), Heart(1.2)], 9, [25, 26]),
        new("Gem", [Diamond(5), Diamond(4.2), Diamond(3.6), Diamond(2.6), Diamond(1.6)], 9, [24, 27, 20]),
        new("Flower", [Disc(1.6).Moved(0, 2.6).Or(Disc(1.6).Moved(0, -2.6)).Or(Disc(1.6).Moved(2.6, 0)).Or(Disc(1.6).Moved(-2.6, 0)).Or(Disc(1.5)),
                       Disc(1.3).Moved(1.8, 1.8).Or(Disc(1.3).Moved(-1.8, 1.8)).Or(Disc(1.3).Moved(1.8, -1.8)).Or(Disc(1.3).Moved(-1.8, -1.8)),
                       Disc(2.6), Ring(1, 2), Disc(1)], 10, [25, 21, 26]),
        new("Castle", [Rect(4, 2.4).Or(Rect(0.8, 5)).Or(Rect(0.6, 4).Moved(-3.4, 0)).Or(Rect(0.6, 4).Moved(3.4, 0)),
                       Rect(3.5, 2.6), Rect(3, 0.6).Moved(0, 2.5).Checker(0).Or(Rect(2.6, 2).Moved(0, -1)), Rect(1.6, 1.6).Moved(0, -1), Rect(0.6, 3)], 10, [24, 23, 25]),
        new("Owl", [Disc(4.4).Or(Triangle(3, 2, 1).Moved(-2.5, 0)).Or(Triangle(3, 2, 1).Moved(2.5, 0)),
                    Disc(1.6).Moved(-1.6, 1).Or(Disc(1.6).Moved(1.6, 1)).Or(Diamond(1.2).Moved(0, -1.6)),
                    Disc(3.6), Disc(2.8), Disc(1.8).Moved(0, -0.4)], 10, [27, 25, 21]),
        new("Northstar", [Star(2.4, 5.2), Star(2, 4.6), Star(1.6, 3.8), Disc(2.4), Ring(0.6, 1.6), Disc(0.8)], 11, [25, 33, 24]),
        new("Labyrinth", [Rect(4, 5), Frame(3.5, 4.5, 1.5).Or(Rect(0.6, 1.6)), Rect(3, 4), Frame(2, 3, 1).Or(Rect(0.6, 1)),
                          Rect(1.5, 2.5), Rect(0.6, 1.5)], 11, [33, 25, 27]),
        new("Whirl", [Spiral(2.2, 0.9, 5.4), Spiral(2.2, 0.9, 4.8).Moved(0.2, 0), Disc(3.4), Spiral(2.2, 0.7, 3), Disc(1.8), Disc(0.8)], 11, [21, 25, 26]),
        new("Ziggurat", [Rect(4, 5), Rect(3.5, 4.5), Rect(3, 3.8), Rect(2.5, 3), Rect(1.5, 2), Rect(0.6, 1)], 12, [24, 33, 25]),
        new("Quillmere", [Rect(4, 5).Minus(Rect(0.4, 0.4)), Star(2.4, 4.8).Or(Frame(3.5, 4.5, 1)), Diamond(3.8), Ring(1.4, 3.4),
                          Heart(2.2), Star(0.8, 2)], 12, [25, 33, 24]),
    };
}

using System.Numerics;

namespace Quillmere;

/// <summary>Layer offsets, entrance starts and the board's centring.</summary>
public static class TileGeometry
{
    public const float GRID = 100f;
    public const float ODD_OFFSET = 50f;
    public const float BOARD_Y = -814f;
    public const float BOARD_SCALE = 1.14f;
    /// <summary>Positions closer than this are the same point.</summary>
    public const float EPSILON = 0.01f;

    // The board lies between the loot counters and the slot bar: canvas y, measured from the top edge, of the
    // counters' lower edge and of the bar's upper edge.
    public const float COUNTERS_BOTTOM = -260f;
    public const float BAR_TOP = -1565f;
    /// <summary>The board's frame is lowered by this much, so that a board centred at <see cref="BOARD_Y"/> in it
    /// stands in the middle of the room between counters and bar.</summary>
    public const float FRAME_Y = (COUNTERS_BOTTOM + BAR_TOP) * 0.5f - BOARD_Y;

    private static readonly Vector2[] s_startPos =
    {
        new(-1080, 0), new(50, 1920), new(0, 1080), new(50, -1920),
    };

    public static Vector2 StartPosition(int layer) => s_startPos[layer % 4];

    /// <summary>Where a layer container rests: odd layers half a step right and down.</summary>
    public static Vector2 RestingOffset(int layer) =>
        (layer & 1) == 0 ? Vector2.Zero : new Vector2(ODD_OFFSET, -ODD_OFFSET);

    /// <summary>The tile's resting position in board space.</summary>
    public static Vector2 BoardPosition(TileModel t) => t.originPos + RestingOffset(t.layer);

    /// <summary>The board container's position after centring, given it was first put at (0, <paramref name="startY"/>).</summary>
    public static Vector2 RePosition(TileBoard board, float startY = BOARD_Y)
    {
        float minX = 0, maxX = 0, minY = 0, maxY = 0;
        for (var t = board.First; t != null; t = t.nextOnBoard)
        {
            var p = BoardPosition(t);
            if (p.Y < minY) minY = p.Y; else if (p.Y > maxY) maxY = p.Y;
            if (p.X < minX) minX = p.X; else if (p.X > maxX) maxX = p.X;
        }
        float x = (MathF.Abs(maxX) - MathF.Abs(minX)) * -0.5f * BOARD_SCALE;
        float y = startY + (MathF.Abs(maxY) - MathF.Abs(minY)) * -0.5f * BOARD_SCALE;
        return new Vector2(x, y);
    }

    /// <summary>The canvas y (from the top) of a centred board's upper and lower tile edges, given the lowest and
    /// highest board y of its tiles (odd layers counted with their offset); the same sums as <see cref="RePosition"/>.</summary>
    public static (float top, float bottom) VerticalReach(float lowestY, float highestY)
    {
        // The centring keeps the origin inside its box.
        float minY = Math.Min(0, lowestY), maxY = Math.Max(0, highestY);
        float y = FRAME_Y + BOARD_Y + (MathF.Abs(maxY) - MathF.Abs(minY)) * -0.5f * BOARD_SCALE;
        float half = GRID * 0.5f;
        return (y + (highestY + half) * BOARD_SCALE, y + (lowestY - half) * BOARD_SCALE);
    }
}

using System.Numerics;

namespace Quillmere;

/// <summary>One tile in the slot bar: flying in, resting, shifting or vanishing.</summary>
public sealed class BarTile
{
    public const float FLY_SPEED = 40f;
    public const float SHIFT_SPEED = 10f;

    public int id, type, layer;
    public int index = -1;
    /// <summary>Position in the bar container; places lie on its horizontal axis.</summary>
    public Vector2 position;
    public Vector2 finalPos;
    /// <summary>Units per frame, not scaled by frame time.</summary>
    public float speed;
    public bool canMove, callEvent, isMatch, shouldMatch;
    public Vector3 currentScale = Vector3.One;
    /// <summary>Set once the tile has left the bar for good (vanished, undone or reset).</summary>
    public bool destroyed;

    internal void SetUp(int id, int type, int layer, Vector2 start)
    {
        this.id = id;
        this.type = type;
        this.layer = layer;
        index = -1;
        position = start;
        finalPos = Vector2.Zero;
        speed = 0;
        canMove = true;
        callEvent = false;
        isMatch = false;
        shouldMatch = false;
        currentScale = Vector3.One;
        destroyed = false;
    }

    public void SetIndex(int i)
    {
        index = i;
        if (i < 0) return;
        canMove = true;
        finalPos = new Vector2(100 * i - 300, 0);
        // A tile already on the bar's axis shifts slowly and lands silently; one still flying keeps its landing call.
        if (position.Y == finalPos.Y) { speed = SHIFT_SPEED; callEvent = false; }
        else { speed = FLY_SPEED; callEvent = true; }
    }

    public Vector2 GetFinalPos() => finalPos;
    public int GetIndex() => index;
    public int GetTileType() => type;
    public int GetLayer() => layer;
    public int GetId() => id;
    /// <summary>Still travelling to its place.</summary>
    public bool IsMoving => canMove && index >= 0 && position != finalPos;
}

using System.Numerics;

namespace Quillmere;

/// <summary>One tile of a level, on the board or picked. The view component mirrors it.</summary>
public sealed class TileModel
{
    public int id;
    public int type;
    public int layer;
    public Vector2 originPos;
    /// <summary>Still lying in its layer (not in the bar, not matched).</summary>
    public bool onBoard;
    /// <summary>The cover as the player sees it, brought up to date by each cover refresh.</summary>
    public bool coverShown;

    // Number of on-board tiles above that cover this one; kept current on every pick and undo.
    internal int coverCount;
    // The tiles below that this one covers: fixed for a board because positions never change.
    internal readonly List<TileModel> covers = new();
    internal TileModel? prevOnBoard, nextOnBoardLink;
    internal TileModel? nextInCell;
    internal bool dirty;

    public bool isCovered => coverCount > 0;
    /// <summary>How many tiles on the board lie over this one.</summary>
    public int coveredBy => coverCount;
    /// <summary>The tiles this one lies over.</summary>
    public IReadOnlyList<TileModel> coversBelow => covers;
    public TileModel? nextOnBoard => nextOnBoardLink;

    public void SetUp(int id, int type, int layer, Vector2 position)
    {
        this.id = id;
        this.type = type;
        this.layer = layer;
        originPos = position;
        coverShown = false;
    }

    public int GetId() => id;
    public int GetTileType() => type;
    public int GetLayer() => layer;
    public Vector2 GetPos() => originPos;
}

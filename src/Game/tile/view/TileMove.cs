using System.Numerics;
using Engine;
using Engine.UI;

namespace Quillmere;

/// <summary>A tile in the slot bar on screen. Its flight, landing and shrink are the <see cref="BarTile"/>'s;
/// the view copies them each frame. Views are pooled, so picks allocate nothing once the bar is warm.</summary>
public sealed class TileMove : Component
{
    private readonly Image _icon;
    private int _shownType = -1;

    public TileMove(Image icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        _icon = icon;
    }

    /// <summary>The bar tile shown; none while the view waits in the pool.</summary>
    public BarTile? tile { get; private set; }

    public int id => tile?.id ?? -1;
    public int type => tile?.type ?? -1;
    public int layer => tile?.layer ?? -1;
    public int index => tile?.index ?? -1;

    public static TileMove Create(GameObject parent)
    {
        var go = new GameObject("BarTile", parent);
        go.transform.sizeDelta = new Vector2(TileGeometry.GRID, TileGeometry.GRID + 8);
        var face = go.AddComponent<Image>();
        face.sprite = Assets.GetSprite("tile_face");
        face.type = ImageType.Sliced;
        face.raycastTarget = false;
        var iconGo = new GameObject("Icon", go);
        iconGo.transform.anchoredPosition = new Vector2(0, 4);
        var icon = iconGo.AddComponent<Image>();
        icon.raycastTarget = false;
        return (TileMove)go.AddComponent(new TileMove(icon));
    }

    public void SetUp(BarTile t, string name)
    {
        tile = t;
        gameObject.name = name;
        if (_shownType != t.type)
        {
            _shownType = t.type;
            _icon.sprite = GameManager.GetSpriteBeast(t.type);
            _icon.SetNativeSize();
            _icon.transform.scale = TileController.FACE_SCALE * 0.68f;
        }
        Sync();
    }

    /// <summary>Back to the pool: no tile shown.</summary>
    public void Unbind() => tile = null;

    /// <summary>Follows the model: its place in the bar and its shrink.</summary>
    public void Sync()
    {
        var t = tile;
        if (t == null) return;
        transform.anchoredPosition = t.position;
        transform.localScale = new Vector2(MathF.Max(0, t.currentScale.X), MathF.Max(0, t.currentScale.Y));
    }

    public void ChangeTheme()
    {
        if (tile is not { } t) return;
        _shownType = -1;
        SetUp(t, gameObject.name);
    }

    public Vector2 GetFinalPos() => tile?.finalPos ?? Vector2.Zero;
    public int GetIndex() => index;
    public int GetTileType() => type;
    public int GetLayer() => layer;
    public int GetId() => id;
}

using System.Numerics;
using Engine;
using Engine.UI;

namespace Quillmere;

/// <summary>A tile in the slot bar on screen. Its flight, landing and shrink are the <see cref="BarTile"/>'s;
/// the view copies them each frame. Views are pooled, so picks allocate nothing once the bar is warm.</summary>
public sealed class TileMove : Component
{
    public Image icon = null!;
    public BarTile? tile;
    private int _shownType = -1;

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
        var tm = go.AddComponent<TileMove>();
        tm.icon = icon;
        return tm;
    }

    public void SetUp(BarTile t)
    {
        tile = t;
        gameObject.name = NameOf(t.id);
        if (_shownType != t.type)
        {
            _shownType = t.type;
            icon.sprite = GameManager.GetSpriteBeast(t.type);
            icon.SetNativeSize();
            icon.transform.scale = TileController.FACE_SCALE * 0.68f;
        }
        Sync();
    }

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
        if (tile == null) return;
        _shownType = -1;
        SetUp(tile);
    }

    private static string[] s_names = new string[256];

    // Names are made once per id, so a pick allocates nothing once the bar has seen that tile.
    private static string NameOf(int id)
    {
        if (id < 0) return "BarTile_" + id;
        if (id >= s_names.Length) Array.Resize(ref s_names, Math.Max(id + 1, s_names.Length * 2));
        return s_names[id] ??= "BarTile_" + id;
    }

    public Vector2 GetFinalPos() => tile?.finalPos ?? Vector2.Zero;
    public int GetIndex() => index;
    public int GetTileType() => type;
    public int GetLayer() => layer;
    public int GetId() => id;
}

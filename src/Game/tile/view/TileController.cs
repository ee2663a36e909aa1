using System.Numerics;
using Engine;
using Engine.UI;

namespace Quillmere;

/// <summary>One board tile on screen: the face of its type, the cover while something lies on it, and the tap.
/// The rules live in the <see cref="TileModel"/>; this only shows it.</summary>
public sealed class TileController : Component
{
    public const float MOVE_HOME_SECONDS = 0.3f;
    public const float FACE_SCALE = 0.9f;
    // The pictures are 128 px; this keeps them inside the 100-unit grid step with a rim of face showing.
    private const float ICON_HOLDER_SCALE = 0.68f;

    public int id;
    public int type;
    public int layer;
    public Vector2 originPos;
    public Image icon = null!;
    public Image inActiveImage = null!;
    public Button btn = null!;
    public Image face = null!;
    public RectTransform rtf => transform;
    public TileModel? model;

    /// <summary>Builds a tile with its face, picture and cover; the cover starts hidden.</summary>
    public static TileController Create(GameObject parent, int id)
    {
        var go = new GameObject("Tile_" + id, parent);
        go.transform.sizeDelta = new Vector2(TileGeometry.GRID, TileGeometry.GRID + 8);
        var face = go.AddComponent<Image>();
        face.sprite = Assets.GetSprite("tile_face");
        face.type = ImageType.Sliced;
        var iconGo = new GameObject("Icon", go);
        iconGo.transform.anchoredPosition = new Vector2(0, 4);
        var icon = iconGo.AddComponent<Image>();
        icon.raycastTarget = false;
        var cover = new GameObject("Cover", go, active: false);
        cover.transform.Stretch();
        var coverImg = cover.AddComponent<Image>();
        coverImg.sprite = Assets.GetSprite("tile_cover");
        coverImg.type = ImageType.Sliced;
        coverImg.color = new Color32(40, 46, 66, 150);
        coverImg.raycastTarget = false;
        var btn = go.AddComponent<Button>();
        btn.targetGraphic = face;
        var tc = go.AddComponent<TileController>();
        tc.face = face;
        tc.icon = icon;
        tc.inActiveImage = coverImg;
        tc.btn = btn;
        btn.onClick.AddListener(tc.OnClick);
        return tc;
    }

    public void SetUp(int id, int type, int layer, Vector2 position)
    {
        this.id = id;
        this.type = type;
        this.layer = layer;
        originPos = position;
        transform.anchoredPosition = position;
        ChangeTheme();
        SetCover(false);
    }

    /// <summary>Shows the model's tile: its place, its picture and its cover.</summary>
    public void Bind(TileModel m)
    {
        model = m;
        SetUp(m.id, m.type, m.layer, m.originPos);
        SetCover(m.coverShown);
    }

    public void ChangeTheme()
    {
        if (model != null) type = model.type;
        icon.sprite = GameManager.GetSpriteBeast(type);
        icon.SetNativeSize();
        icon.transform.scale = FACE_SCALE * ICON_HOLDER_SCALE;
    }

    public void ChangeType(int type)
    {
        this.type = type;
        if (model != null) model.type = type;
        ChangeTheme();
    }

    public void OnClick()
    {
        var gm = GameManager.Instance;
        if (gm == null || model == null) return;
        gm.AddSlot(this, true);
        // Every tap clicks, taken or not (a full bar still answers the finger).
        gm.PlayClick();
    }

    /// <summary>Mirrors the model's cover; a top-layer tile never shows one.</summary>
    public void CheckParent()
    {
        if (model == null) return;
        SetCover(model.coverShown);
    }

    public bool HasParent() => model != null && GameManager.Instance?.rules.board.HasParent(model) == true;

    // A covered tile must not take taps: the tap would go to the tile below the visible upper ones.
    private void SetCover(bool covered)
    {
        inActiveImage.gameObject.SetActive(covered);
        face.raycastTarget = !covered;
    }

    public bool IsCoverShown => inActiveImage.gameObject.activeSelf;

    public int GetId() => id;
    public int GetTileType() => type;
    public int GetLayer() => layer;
    public Vector2 GetPos() => originPos;

    public void MoveToOrigin()
    {
        transform.localScale = Vector2.One;
        btn.transform.localScale = Vector2.One;
        Tween.Kill(gameObject);
        Tween.Move(transform, originPos, MOVE_HOME_SECONDS).SetEase(Ease.OutCubic);
    }
}

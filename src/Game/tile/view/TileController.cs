using System.Globalization;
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

    private readonly Image _icon, _cover;
    private readonly Button _btn;
    private readonly GameManager _gm;

    public TileController(Image face, Image icon, Image cover, Button btn, TileModel model, GameManager gm)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(gm);
        this.face = face;
        _icon = icon;
        _cover = cover;
        _btn = btn;
        this.model = model;
        _gm = gm;
    }

    /// <summary>The tile's face: it takes the taps while nothing covers it.</summary>
    public Image face { get; }
    public TileModel model { get; }
    public RectTransform rtf => transform;

    /// <summary>Builds the view of <paramref name="model"/> with its face, picture and cover, showing it.</summary>
    public static TileController Create(GameObject parent, TileModel model, GameManager gm)
    {
        // Named by its index in the level's tile list, as its layer container is by its layer number.
        var go = new GameObject(model.id.ToString(CultureInfo.InvariantCulture), parent);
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
        var tc = (TileController)go.AddComponent(new TileController(face, icon, coverImg, btn, model, gm));
        btn.onClick.AddListener(tc.OnClick);
        tc.SetUp(model.id, model.type, model.layer, model.originPos);
        tc.SetCover(model.coverShown);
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

    public void ChangeTheme()
    {
        type = model.type;
        _icon.sprite = GameManager.GetSpriteBeast(type);
        _icon.SetNativeSize();
        _icon.transform.scale = FACE_SCALE * ICON_HOLDER_SCALE;
    }

    public void ChangeType(int type)
    {
        this.type = type;
        model.type = type;
        ChangeTheme();
    }

    public void OnClick()
    {
        _gm.AddSlot(this, true);
        // Every tap clicks, taken or not (a full bar still answers the finger).
        _gm.PlayClick();
    }

    /// <summary>Mirrors the model's cover; a top-layer tile never shows one.</summary>
    public void CheckParent() => SetCover(model.coverShown);

    public bool HasParent() => _gm.rules.board.HasParent(model);

    // A covered tile must not take taps: the tap would go to the tile below the visible upper ones.
    private void SetCover(bool covered)
    {
        _cover.gameObject.SetActive(covered);
        face.raycastTarget = !covered;
    }

    public bool IsCoverShown => _cover.gameObject.activeSelf;

    public int GetId() => id;
    public int GetTileType() => type;
    public int GetLayer() => layer;
    public Vector2 GetPos() => originPos;

    public void MoveToOrigin()
    {
        transform.localScale = Vector2.One;
        _btn.transform.localScale = Vector2.One;
        Tween.Kill(gameObject);
        Tween.Move(transform, originPos, MOVE_HOME_SECONDS).SetEase(Ease.OutCubic);
    }
}

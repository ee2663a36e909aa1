using System.Numerics;
using Engine;
using Engine.UI;
using Korvath;

namespace Quillmere;

/// <summary>The nine-piece puzzle of the map: a finished level with all its loot flies one piece in; a full
/// puzzle is traded for a prize.</summary>
public sealed class PrizeController : Component
{
    public const int PIECES = 9;
    public const float SNAP_DISTANCE = 0.2f;
    public const string SCALE = "scale";

    public static PrizeController? Instance { get; private set; }

    public readonly List<Image> listPiece = new();
    public GameObject pieceParent = null!;
    public int totalPiece;
    public Image pieceFly = null!;
    /// <summary>Canvas units per frame of the flying piece.</summary>
    public float speed = 40f;
    public bool canMove;
    public Button btn = null!;
    public Animator animator = null!;
    public CollectPuzzle popupCollectPuzzle = null!;

    private Action _afterShake = null!;

    protected override void Awake()
    {
        Instance ??= this;
        _afterShake = AfterShake;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => btn.onClick.AddListener(CollectItem);

    protected override void OnEnable()
    {
        if (listPiece.Count == 0)
            foreach (var c in pieceParent.children)
                if (c.GetComponent<Image>() is { } img) listPiece.Add(img);
        totalPiece = StoredValue.GetInt(StringDefine.TOTAL_PIECE, 0);
        if (totalPiece < 0)
        {
            Log.Warn($"stored '{StringDefine.TOTAL_PIECE}' is {totalPiece}; counting no pieces");
            totalPiece = 0;
        }
        ShowPiece();
    }

    public void ShowPiece()
    {
        for (int i = 0; i < listPiece.Count; i++) listPiece[i].gameObject.SetActive(false);
        if (totalPiece <= 0)
        {
            btn.interactable = false;
            animator.SetBool(SCALE, false);
            return;
        }
        if (totalPiece > PIECES - 1)
        {
            for (int i = 0; i < listPiece.Count; i++) listPiece[i].gameObject.SetActive(true);
            btn.interactable = true;
            animator.SetBool(SCALE, true);
            return;
        }
        btn.interactable = false;
        animator.SetBool(SCALE, false);
        for (int i = 0; i < totalPiece % PIECES && i < listPiece.Count; i++) listPiece[i].gameObject.SetActive(true);
    }

    public void CollectPiece(Vector2 startPos)
    {
        var piece = listPiece[totalPiece % PIECES];
        pieceFly.sprite = piece.sprite;
        pieceFly.color = piece.color;
        pieceFly.gameObject.SetActive(true);
        pieceFly.gameObject.SetAsLastSibling();
        pieceFly.transform.position = startPos;
        totalPiece += 1;
        Settings.SetInt(StringDefine.TOTAL_PIECE, totalPiece);
        canMove = true;
    }

    public override void Update(float dt)
    {
        if (!canMove) return;
        var t = pieceFly.transform;
        var target = pieceParent.transform.position;
        var d = target - t.position;
        float len = d.Length();
        if (len <= speed) t.position = target;
        else t.position += d / len * speed;
        if (Vector2.Distance(t.position, target) > SNAP_DISTANCE) return;
        t.position = target;
        canMove = false;
        pieceFly.gameObject.SetActive(false);
        ShowPiece();
    }

    /// <summary>The prize button of a full puzzle.</summary>
    public void CollectItem()
    {
        if (totalPiece < PIECES) return;
        btn.interactable = false;
        animator.SetBool(SCALE, false);
        totalPiece -= PIECES;
        Settings.SetInt(StringDefine.TOTAL_PIECE, totalPiece);
        int puzzle = StoredValue.GetInt(StringDefine.PUZZLE_INDEX, 0) + 1;
        Settings.SetInt(StringDefine.PUZZLE_INDEX, puzzle);
        // Paid with the pieces it costs: the player may leave the map, or close the game, during the shake.
        CollectPuzzle.PayPrize(puzzle);
        Shake(btn.transform, 2f, 10f);
        Invoke(_afterShake, 2f);
    }

    private void AfterShake()
    {
        popupCollectPuzzle.Open();
        ShowPiece();
    }

    // A fading shake: strong at first, still at the end.
    private static void Shake(RectTransform t, float seconds, float strength)
    {
        var home = t.anchoredPosition;
        Tween.To(() => 0f, v =>
        {
            float fade = 1f - v;
            t.anchoredPosition = home + new Vector2(GameRandom.Range(-100, 101), GameRandom.Range(-100, 101)) * (strength * fade / 100f);
            if (v >= 1f) t.anchoredPosition = home;
        }, 1f, seconds, t.gameObject);
    }
}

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

    public static PrizeController? Instance => Service<PrizeController>.Current;

    private readonly IReadOnlyList<Image> _listPiece;
    private readonly GameObject _pieceParent;
    private readonly Image _pieceFly;
    private readonly Button _btn;
    private readonly Animator _animator;
    private readonly CollectPuzzle _popupCollectPuzzle;
    public int totalPiece;
    /// <summary>Canvas units per frame of the flying piece.</summary>
    public float speed = 40f;
    public bool canMove;

    private readonly Action _afterShake;

    /// <param name="pieces">the puzzle's pieces in the order they are won, under <paramref name="pieceParent"/></param>
    /// <param name="pieceFly">the piece that flies from a finished level to the puzzle</param>
    /// <param name="btn">the prize button of a full puzzle, pulsing through <paramref name="animator"/></param>
    public PrizeController(IReadOnlyList<Image> pieces, GameObject pieceParent, Image pieceFly, Button btn, Animator animator,
        CollectPuzzle popupCollectPuzzle)
    {
        ArgumentNullException.ThrowIfNull(popupCollectPuzzle);
        _listPiece = pieces;
        _pieceParent = pieceParent;
        _pieceFly = pieceFly;
        _btn = btn;
        _animator = animator;
        _popupCollectPuzzle = popupCollectPuzzle;
        _afterShake = AfterShake;
    }

    protected override void Start() => _btn.onClick.AddListener(CollectItem);

    protected override void OnEnable()
    {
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
        for (int i = 0; i < _listPiece.Count; i++) _listPiece[i].gameObject.SetActive(false);
        if (totalPiece <= 0)
        {
            _btn.interactable = false;
            _animator.SetBool(SCALE, false);
            return;
        }
        if (totalPiece > PIECES - 1)
        {
            for (int i = 0; i < _listPiece.Count; i++) _listPiece[i].gameObject.SetActive(true);
            _btn.interactable = true;
            _animator.SetBool(SCALE, true);
            return;
        }
        _btn.interactable = false;
        _animator.SetBool(SCALE, false);
        for (int i = 0; i < totalPiece % PIECES && i < _listPiece.Count; i++) _listPiece[i].gameObject.SetActive(true);
    }

    public void CollectPiece(Vector2 startPos)
    {
        var piece = _listPiece[totalPiece % PIECES];
        _pieceFly.sprite = piece.sprite;
        _pieceFly.color = piece.color;
        _pieceFly.gameObject.SetActive(true);
        _pieceFly.transform.position = startPos;
        totalPiece += 1;
        Settings.SetInt(StringDefine.TOTAL_PIECE, totalPiece);
        canMove = true;
    }

    public override void Update(float dt)
    {
        if (!canMove) return;
        var t = _pieceFly.transform;
        var target = _pieceParent.transform.position;
        var d = target - t.position;
        float len = d.Length();
        if (len <= speed) t.position = target;
        else t.position += d / len * speed;
        if (Vector2.Distance(t.position, target) > SNAP_DISTANCE) return;
        t.position = target;
        canMove = false;
        _pieceFly.gameObject.SetActive(false);
        ShowPiece();
    }

    /// <summary>The prize button of a full puzzle.</summary>
    public void CollectItem()
    {
        if (totalPiece < PIECES) return;
        _btn.interactable = false;
        _animator.SetBool(SCALE, false);
        totalPiece -= PIECES;
        Settings.SetInt(StringDefine.TOTAL_PIECE, totalPiece);
        int puzzle = StoredValue.GetInt(StringDefine.PUZZLE_INDEX, 0) + 1;
        Settings.SetInt(StringDefine.PUZZLE_INDEX, puzzle);
        // Paid with the pieces it costs: the player may leave the map, or close the game, during the shake.
        _popupCollectPuzzle.PayPrize(puzzle);
        Shake(_btn.transform, 2f, 10f);
        Invoke(_afterShake, 2f);
    }

    private void AfterShake()
    {
        _popupCollectPuzzle.Open();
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

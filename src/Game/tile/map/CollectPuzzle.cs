using System.Numerics;
using Engine;
using Engine.UI;
using Korvath;
using Observer;

namespace Quillmere;

/// <summary>The prize of a completed puzzle: the first three puzzles each pay one prize; later ones pay nothing.
/// The prize is paid with the traded pieces (<see cref="PayPrize"/>); the popup only shows it, so leaving the map
/// before it opens loses nothing.</summary>
public sealed class CollectPuzzle : TileScreen
{
    public static readonly string[] PRIZE_NAMES = { "Gem x50", "Time Jump 2h x1", "Revive x10" };

    private readonly Image _icon;
    private readonly Text _txtPrizeName;
    private readonly IReadOnlyList<Sprite?> _arrSpr;
    private readonly Button _btnClose;
    private readonly ITileLootSink _sink;

    /// <param name="arrSpr">each prize's picture, in prize order</param>
    /// <param name="sink">pays the prize that lands in the merge game (the time jump)</param>
    public CollectPuzzle(CanvasGroup group, Image icon, Text txtPrizeName, IReadOnlyList<Sprite?> arrSpr, Button btnClose,
        ITileLootSink sink) : base(group)
    {
        ArgumentNullException.ThrowIfNull(sink);
        _icon = icon;
        _txtPrizeName = txtPrizeName;
        _arrSpr = arrSpr;
        _btnClose = btnClose;
        _sink = sink;
    }

    protected override void Start() => _btnClose.onClick.AddListener(Close);

    protected override void OnOpen()
    {
        int p = StoredValue.GetInt(StringDefine.PUZZLE_INDEX, 0);
        if (!HasPrize(p))
        {
            _txtPrizeName.text = "";
            _icon.gameObject.SetActive(false);
            return;
        }
        _icon.gameObject.SetActive(true);
        if (p - 1 < _arrSpr.Count) _icon.sprite = _arrSpr[p - 1];
        _icon.transform.scale = 1f;
        Tween.Scale(_icon.transform, new Vector2(3f, 3f), 0.5f);
        _txtPrizeName.text = PRIZE_NAMES[p - 1];
    }

    private static bool HasPrize(int puzzle) => puzzle >= 1 && puzzle <= PRIZE_NAMES.Length;

    /// <summary>Pays the prize of completed puzzle number <paramref name="puzzle"/> (1-based); from the fourth on, nothing.</summary>
    public void PayPrize(int puzzle)
    {
        if (!HasPrize(puzzle)) return;
        switch (puzzle)
        {
            case 1:
                Utils.AddRubyCoin(50);
                if (EventDispatcher.HasInstance) EventDispatcher.Instance.PostEvent(EventID.OnUpDateMoney, this);
                break;
            case 2: _sink.AddDailyBoost(EnumDefine.DailyBoost.TIME_JUMP_2H, 1); break;
            default: CPlayer.AddRevival(10); break;
        }
    }
}

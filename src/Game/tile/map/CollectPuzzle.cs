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

    public Image icon = null!;
    public Text txtPrizeName = null!;
    public Sprite?[] arrSpr = Array.Empty<Sprite?>();
    public Button btnClose = null!;

    protected override void Start() => btnClose.onClick.AddListener(Close);

    protected override void OnOpen()
    {
        int p = StoredValue.GetInt(StringDefine.PUZZLE_INDEX, 0);
        if (!HasPrize(p))
        {
            txtPrizeName.text = "";
            icon.gameObject.SetActive(false);
            return;
        }
        icon.gameObject.SetActive(true);
        if (p - 1 < arrSpr.Length) icon.sprite = arrSpr[p - 1];
        icon.transform.scale = 1f;
        Tween.Scale(icon.transform, new Vector2(3f, 3f), 0.5f);
        txtPrizeName.text = PRIZE_NAMES[p - 1];
    }

    private static bool HasPrize(int puzzle) => puzzle >= 1 && puzzle <= PRIZE_NAMES.Length;

    /// <summary>Pays the prize of completed puzzle number <paramref name="puzzle"/> (1-based); from the fourth on, nothing.</summary>
    public static void PayPrize(int puzzle)
    {
        if (!HasPrize(puzzle)) return;
        switch (puzzle)
        {
            case 1:
                Utils.AddRubyCoin(50);
                MergeLootSink.Post(EventID.OnUpDateMoney);
                break;
            case 2: MergeLootSink.AddDailyBoost(EnumDefine.DailyBoost.TIME_JUMP_2H, 1); break;
            default: CPlayer.AddRevival(10); break;
        }
    }
}

using System.Globalization;
using Engine;
using Engine.UI;
using Korvath;

namespace Quillmere;

/// <summary>What the level-complete and game-over screens share: the loot paid in this game, the time and record
/// lines, and the tile coins with their double-for-a-video button.</summary>
public class TileEndScreen : TileScreen
{
    public GameManager gm = null!;
    public Header header = null!;
    /// <summary>Reward views: an image as first child, a text as second.</summary>
    public readonly List<GameObject> listItem = new();
    public Text txtNote = null!, txtRecord = null!, txtTime = null!, txtMcoin = null!;
    public Button btnX2MCoin = null!;
    public int mCoin;
    public const float REWARD_STEP = 210f;

    protected void HideRewards()
    {
        for (int i = 0; i < listItem.Count; i++) listItem[i].SetActive(false);
    }

    /// <summary>One view per loot type paid in this game, with the level's amount; soul shows as a multiple ("p").</summary>
    protected void ShowRewards()
    {
        var paid = gm.rules.listItemRewarded;
        txtNote.gameObject.SetActive(paid.Count > 0);
        PlaceCoins(paid.Count > 0);
        var config = gm.lootConfig;
        int shown = Math.Min(paid.Count, listItem.Count);
        for (int i = 0; i < shown; i++)
        {
            int type = paid[i];
            var view = listItem[i];
            view.SetActive(true);
            // The row stays centred however many loot types were paid.
            view.transform.anchoredPosition = new System.Numerics.Vector2((i - (shown - 1) * 0.5f) * REWARD_STEP, 0);
            if (view.Child(0).GetComponent<Image>() is { } img) img.sprite = GameManager.GetSpriteBeast(type);
            int amount = config?.GetAmountBuyType(CPlayer.currentLevel, type) ?? 1;
            string text = amount.ToString(CultureInfo.InvariantCulture);
            if (type == (int)EnumDefine.TileLoot.Soul) text += "p";
            if (view.Child(1).GetComponent<Text>() is { } t) t.text = text;
        }
    }

    private float _coinsY = float.NaN;

    // Without loot the coins move up into the empty space.
    private void PlaceCoins(bool loot)
    {
        var box = txtMcoin.transform.parent!;
        if (float.IsNaN(_coinsY)) _coinsY = box.anchoredPosition.Y;
        float y = loot ? _coinsY : txtNote.transform.anchoredPosition.Y - 60;
        box.anchoredPosition = new System.Numerics.Vector2(box.anchoredPosition.X, y);
        var x2 = btnX2MCoin.transform;
        x2.anchoredPosition = new System.Numerics.Vector2(x2.anchoredPosition.X, y);
    }

    protected void ShowCoins(int value) => txtMcoin.text = "+" + value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The double-coin offer; the coin box moves to the centre when there is none.</summary>
    protected void ShowDoubleOffer(bool show)
    {
        btnX2MCoin.gameObject.SetActive(show);
        var box = txtMcoin.transform.parent!;
        box.anchoredPosition = new System.Numerics.Vector2(show ? -110 : 0, box.anchoredPosition.Y);
    }

    protected static string Format(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);
}

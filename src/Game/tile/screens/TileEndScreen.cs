using System.Globalization;
using Korvath;

namespace Quillmere;

/// <summary>What the level-complete and game-over screens share: the loot paid in this game, the time and record
/// lines, and the tile coins with their double-for-a-video button.</summary>
public abstract class TileEndScreen : TileScreen
{
    protected readonly GameManager gm;
    protected readonly TileEndView view;
    protected readonly IVideoAds ads;
    private readonly TileLootConfig _config;
    private readonly float _coinsY;
    public int mCoin;

    protected TileEndScreen(TileEndView view, GameManager gm, TileLootConfig config, IVideoAds ads) : base(view.group)
    {
        ArgumentNullException.ThrowIfNull(gm);
        this.view = view;
        this.gm = gm;
        this.ads = ads;
        _config = config;
        _coinsY = view.coinRow.transform.anchoredPosition.Y;
    }

    protected Header header => gm.header;

    protected void HideRewards()
    {
        var rewards = view.rewards;
        for (int i = 0; i < rewards.Count; i++) rewards[i].root.SetActive(false);
    }

    /// <summary>One view per loot type paid in this game, with the level's amount; soul shows as a multiple ("p").</summary>
    protected void ShowRewards()
    {
        var paid = gm.rules.listItemRewarded;
        view.txtNote.gameObject.SetActive(paid.Count > 0);
        PlaceCoins(paid.Count > 0);
        var rewards = view.rewards;
        int shown = Math.Min(paid.Count, rewards.Count);
        for (int i = 0; i < shown; i++)
        {
            int type = paid[i];
            var r = rewards[i];
            r.root.SetActive(true);
            r.icon.sprite = GameManager.GetSpriteBeast(type);
            string text = _config.GetAmountBuyType(CPlayer.currentLevel, type).ToString(CultureInfo.InvariantCulture);
            if (type == (int)EnumDefine.TileLoot.Soul) text += "p";
            r.amount.text = text;
        }
    }

    // Without loot the coins move up into the empty space.
    private void PlaceCoins(bool loot)
    {
        var row = view.coinRow.transform;
        float y = loot ? _coinsY : view.txtNote.transform.anchoredPosition.Y - 60;
        row.anchoredPosition = new System.Numerics.Vector2(row.anchoredPosition.X, y);
    }

    protected void ShowCoins(int value) => view.txtMcoin.text = "+" + Utils.FormatNumber(value);

    /// <summary>The double-coin offer; without it the coin box stands alone in the middle.</summary>
    protected void ShowDoubleOffer(bool show) => view.btnX2MCoin.gameObject.SetActive(show);

    protected bool VideoReady => ads.IsRewardedLoaded();

    protected void ShowVideo(Action reward) => ads.ShowRewarded(reward, null, EnumDefine.GameType.Tile);

    protected static string Format(string format, int value) => string.Format(CultureInfo.InvariantCulture, format, value);
}

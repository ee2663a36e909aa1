using Engine;
using Engine.UI;

namespace Korvath;

/// <summary>Now and then after a buy: offers a beast up to four levels above the egg's for a video.</summary>
public sealed class BigBeastSrc : BaseScreen
{
    public const int LEVELS_ABOVE = 4;
    public const string DPS_PREFIX = "Dps : ";

    /// <summary>One beast card: its picture, level and damage.</summary>
    public sealed record BeastCard(Image Beast, Text Level, Text Dps);

    /// <summary>The egg's beast, the offered one and the buttons.</summary>
    public sealed record View(BeastCard Current, BeastCard Offer, Button WatchVideo, Button Close);

    private readonly View _view;
    private readonly IBoard _board;
    private readonly IScreens _screens;
    private readonly IVideoAds _ads;
    private int _offered = -1;
    private readonly Action _watch;
    private Action? _paid;

    public BigBeastSrc(View view, IBoard board, IScreens screens, IVideoAds ads)
    {
        _ads = ads;
        _view = view;
        _board = board;
        _screens = screens;
        _watch = () => WatchAdsBigBeast(_offered);
        Screen = EnumDefine.SCREEN.BIG_BEAST;
    }

    /// <summary>The beast id the video would give.</summary>
    public int OfferedBeast => _offered;

    protected override void Awake() => _view.Close.onClick.AddListener(OnClickClose);

    public override void OnShow() => ShowPopupBigBeast();

    public override void OnHide() => _board.ReadySpawnGift();

    public void ShowPopupBigBeast()
    {
        int l = StoredValue.GetInt(StringDefine.LEVEL_BEAST, 0);
        int c = StoredValue.GetInt(StringDefine.CURRENT_SHOP_BEAST, 0);
        Fill(l, _view.Current);
        _offered = Math.Min(l + LEVELS_ABOVE, c);
        Fill(_offered, _view.Offer);
        // One listener at a time: the offer changes from showing to showing.
        _view.WatchVideo.onClick.RemoveAllListeners();
        _view.WatchVideo.onClick.AddListener(_watch);
    }

    public void WatchAdsBigBeast(int lv)
    {
        int was = _offered;
        _offered = lv;
        _paid ??= PaidBigBeast;
        // Without an ad manager nothing plays and the offer stays as it was.
        if (!_ads.ShowRewarded(_paid, null, EnumDefine.GameType.Beast)) _offered = was;
    }

    private void PaidBigBeast()
    {
        if (isDestroyed || _offered < 0) return;
        _board.AddGift(_offered);
        _offered = -1;
        if (_screens.TopScreen == this) _screens.DeActiveScreen();
    }

    public void OnClickClose()
    {
        if (_screens.TopScreen == this) _screens.DeActiveScreen();
    }

    private void Fill(int id, BeastCard card)
    {
        var b = _board.GetBeast(id);
        int lv = b?.Level ?? id + 1;
        if (b != null) card.Beast.sprite = b.CharacterSprite ?? Assets.GetSprite(b.Character);
        card.Level.text = string.Format("Level {0}", lv);
        card.Dps.text = DPS_PREFIX + Utils.FormatNumber(Utils.GetDameByLevelAndAscend(lv));
    }
}

using Engine.UI;
using Korvath;

namespace Quillmere;

/// <summary>The time-up screen: take the picked tiles as coins and leave, or watch a video for one more minute.</summary>
public sealed class TimeUp : TileScreen
{
    private readonly GameManager _gm;
    private readonly IVideoAds _ads;
    private readonly Button _btnClose, _btnWatch;
    private readonly Action _extraMinute;

    public TimeUp(CanvasGroup group, Button btnClose, Button btnWatch, GameManager gm, IVideoAds ads) : base(group)
    {
        _btnClose = btnClose;
        _btnWatch = btnWatch;
        _gm = gm;
        _ads = ads;
        _extraMinute = ExtraMinute;
    }

    protected override void Start()
    {
        _btnClose.onClick.AddListener(CloseAndLeave);
        _btnWatch.onClick.AddListener(WatchVideo);
    }

    public void CloseAndLeave()
    {
        // The turn this game cost is not given back.
        _gm.rules.wallet.AddMCoin(_gm.rules.listTrash.Count);
        _gm.ClearLevelData();
        _gm.header.ShowLevel();
        Close();
    }

    public void WatchVideo() => _ads.ShowRewarded(_extraMinute, null, EnumDefine.GameType.Beast);

    private void ExtraMinute()
    {
        _gm.header.BuyTime();
        Close();
    }
}

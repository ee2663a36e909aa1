using Engine.UI;
using Korvath;

namespace Quillmere;

/// <summary>The time-up screen: take the picked tiles as coins and leave, or watch a video for one more minute.</summary>
public sealed class TimeUp : TileScreen
{
    public GameManager gm = null!;
    public Header header = null!;
    public Button btnClose = null!, btnWatch = null!;
    private Action _extraMinute = null!;

    protected override void Awake() => _extraMinute = ExtraMinute;

    protected override void Start()
    {
        btnClose.onClick.AddListener(CloseAndLeave);
        btnWatch.onClick.AddListener(WatchVideo);
    }

    public void CloseAndLeave()
    {
        // The turn this game cost is not given back.
        gm.rules.wallet.AddMCoin(gm.rules.listTrash.Count);
        gm.ClearLevelData();
        header.ShowLevel();
        Close();
    }

    public void WatchVideo() => TileAds.ShowRewarded(_extraMinute, EnumDefine.GameType.Beast);

    private void ExtraMinute()
    {
        header.BuyTime();
        Close();
    }
}

using Engine.UI;
using Korvath;

namespace Quillmere;

/// <summary>The game-over screen of a full bar: progress, time and record; coins paid only on quitting (doubled
/// by a video); a revive or a video continues the same game.</summary>
public sealed class GameOverController : TileEndScreen
{
    public const float QUIT_X = -190f;
    public Text txtProgress = null!;
    public Button btnQuit = null!, btnWatchAds = null!, btnContinue = null!;
    private Action _doubleCoins = null!, _videoContinue = null!;

    protected override void Awake()
    {
        _doubleCoins = DoubleCoins;
        _videoContinue = VideoContinue;
    }

    protected override void Start()
    {
        btnX2MCoin.onClick.AddListener(WatchDouble);
        btnQuit.onClick.AddListener(Quit);
        btnContinue.onClick.AddListener(ContinueWithRevive);
        btnWatchAds.onClick.AddListener(WatchContinue);
    }

    protected override void OnOpen()
    {
        var rules = gm.rules;
        int level = CPlayer.currentLevel;
        HideRewards();
        int progress = gm.GetProgress();
        if (progress >= ConfirmQuitController.UNLOCK_PROGRESS) GameManager.UnlockNext(level);
        txtProgress.text = Format("{0}%", progress);
        txtTime.text = Format("Time {0} sec", header.GetTimeFinish());
        txtRecord.text = rules.HasRecord(level) ? Format("Record {0} sec", rules.GetRecord(level)) : "Not record";
        header.allowCount = false;

        int revives = CPlayer.GetRevival();
        bool canRevive = revives > 0;
        btnContinue.gameObject.SetActive(canRevive);
        if (canRevive && btnContinue.GetComponentInChildren<Text>(true) is { } t) t.text = Format("Use\n({0})", revives);
        btnWatchAds.gameObject.SetActive(!canRevive && TileAds.IsLoaded());
        // Quit alone sits in the middle.
        bool offer = btnContinue.gameObject.activeSelf || btnWatchAds.gameObject.activeSelf;
        var q = btnQuit.transform;
        q.anchoredPosition = new System.Numerics.Vector2(offer ? QUIT_X : 0, q.anchoredPosition.Y);

        ShowRewards();
        mCoin = rules.listTrash.Count;
        ShowCoins(mCoin);
        ShowDoubleOffer(TileAds.IsLoaded());
    }

    public void WatchDouble() => TileAds.ShowRewarded(_doubleCoins, EnumDefine.GameType.Tile);

    private void DoubleCoins()
    {
        ShowDoubleOffer(false);
        mCoin *= 2;
        ShowCoins(mCoin);
    }

    public void Quit()
    {
        gm.ClearLevelData();
        gm.rules.wallet.AddMCoin(mCoin);
        header.ShowLevel();
        Close();
    }

    /// <summary>A revive continues the game; this screen's coins are not paid.</summary>
    public void ContinueWithRevive()
    {
        if (gm.rules.wallet.revivalAmount <= 0) return;
        gm.rules.wallet.AddRevival(-1);
        gm.RestartWhenGameOver();
        Close();
    }

    public void WatchContinue() => TileAds.ShowRewarded(_videoContinue, EnumDefine.GameType.Tile);

    private void VideoContinue()
    {
        gm.RestartWhenGameOver();
        Close();
    }
}

using Engine.UI;
using Korvath;

namespace Quillmere;

/// <summary>The game-over screen of a full bar: progress, time and record; coins paid only on quitting (doubled
/// by a video); a revive or a video continues the same game. The buttons stand in a row, so Quit alone sits in
/// the middle.</summary>
public sealed class GameOverController : TileEndScreen
{
    private readonly Text _txtProgress, _txtContinue;
    private readonly Button _btnQuit, _btnWatchAds, _btnContinue;
    private readonly Action _doubleCoins, _videoContinue;

    /// <param name="txtContinue">the revive button's caption, which counts the revives</param>
    public GameOverController(TileEndView view, Text txtProgress, Button btnQuit, Button btnContinue, Text txtContinue,
        Button btnWatchAds, GameManager gm, TileLootConfig config, IVideoAds ads) : base(view, gm, config, ads)
    {
        _txtProgress = txtProgress;
        _btnQuit = btnQuit;
        _btnContinue = btnContinue;
        _txtContinue = txtContinue;
        _btnWatchAds = btnWatchAds;
        _doubleCoins = DoubleCoins;
        _videoContinue = VideoContinue;
    }

    protected override void Start()
    {
        view.btnX2MCoin.onClick.AddListener(WatchDouble);
        _btnQuit.onClick.AddListener(Quit);
        _btnContinue.onClick.AddListener(ContinueWithRevive);
        _btnWatchAds.onClick.AddListener(WatchContinue);
    }

    protected override void OnOpen()
    {
        var rules = gm.rules;
        int level = CPlayer.currentLevel;
        HideRewards();
        int progress = gm.GetProgress();
        if (progress >= ConfirmQuitController.UNLOCK_PROGRESS) GameManager.UnlockNext(level);
        _txtProgress.text = Format("{0}%", progress);
        view.txtTime.text = Format("Time {0} sec", header.GetTimeFinish());
        view.txtRecord.text = rules.HasRecord(level) ? Format("Record {0} sec", rules.GetRecord(level)) : "Not record";
        header.allowCount = false;

        int revives = CPlayer.GetRevival();
        bool canRevive = revives > 0;
        _btnContinue.gameObject.SetActive(canRevive);
        if (canRevive) _txtContinue.text = Format("Use\n({0})", revives);
        _btnWatchAds.gameObject.SetActive(!canRevive && VideoReady);

        ShowRewards();
        mCoin = rules.listTrash.Count;
        ShowCoins(mCoin);
        ShowDoubleOffer(VideoReady);
    }

    public void WatchDouble() => ShowVideo(_doubleCoins);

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

    public void WatchContinue() => ShowVideo(_videoContinue);

    private void VideoContinue()
    {
        gm.RestartWhenGameOver();
        Close();
    }
}

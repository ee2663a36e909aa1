using System.Globalization;
using Engine;
using Engine.UI;
using Korvath;

namespace Quillmere;

/// <summary>The level-complete screen: opens the next level, saves the finished run, keeps the best time and pays
/// the picked tiles as coins at once; a video pays them once more.</summary>
public sealed class LevelComplete : TileEndScreen
{
    private readonly Text _txtLevel;
    private readonly Action _doubleCoins;

    public LevelComplete(TileEndView view, Text txtLevel, Button btnReplay, Button btnNext, GameManager gm, TileLootConfig config,
        IVideoAds ads) : base(view, gm, config, ads)
    {
        _txtLevel = txtLevel;
        this.btnReplay = btnReplay;
        this.btnNext = btnNext;
        _doubleCoins = DoubleCoins;
    }

    public Button btnReplay { get; }
    public Button btnNext { get; }

    protected override void Start()
    {
        view.btnX2MCoin.onClick.AddListener(WatchDouble);
        btnNext.onClick.AddListener(Next);
        btnReplay.onClick.AddListener(Replay);
    }

    protected override void OnOpen()
    {
        var rules = gm.rules;
        int level = CPlayer.currentLevel;
        GameManager.UnlockNext(level);
        HideRewards();
        _txtLevel.text = "Complete Level " + level.ToString(CultureInfo.InvariantCulture);
        header.allowCount = false;
        gm.SaveDataToContinue();

        int t = header.GetTimeFinish();
        view.txtTime.text = Format("Time {0} sec", t);
        int shown = t;
        if (rules.HasRecord(level))
        {
            int r = rules.GetRecord(level);
            if (t < r) rules.SaveRecordToOrigin(t, level);
            else shown = r;
        }
        else rules.SaveRecordToOrigin(t, level);
        view.txtRecord.text = Format("Record {0} sec", shown);
        Log.Info($"tile level {level} complete in {t} s");

        ShowRewards();
        mCoin = rules.listTrash.Count;
        ShowCoins(mCoin);
        rules.wallet.AddMCoin(mCoin);
        ShowDoubleOffer(VideoReady);
    }

    public void WatchDouble() => ShowVideo(_doubleCoins);

    private void DoubleCoins()
    {
        ShowDoubleOffer(false);
        gm.rules.wallet.AddMCoin(mCoin);
        ShowCoins(mCoin * 2);
    }

    public void Next()
    {
        header.ShowLevel();
        Close();
    }

    /// <summary>Plays the level again at once: no turn, and the level file stays as it is.</summary>
    public void Replay()
    {
        gm.StartLevel(CPlayer.currentLevel, newGame: true);
        header.ResetTime();
        Close();
    }
}

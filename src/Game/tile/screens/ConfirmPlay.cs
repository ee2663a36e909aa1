/*
 * Offers a restart or a continued run for the level in CPlayer.currentLevel, which
 * LevelItem.PlayGame sets before the dialog opens. OnOpen reads that level's saved run to show its
 * progress and remaining time. Both choices hide the map, call StartLevel and close the dialog;
 * they differ in newGame and in the video that comes before continuing.
 */
using System.Globalization;
using Engine.UI;
using Korvath;

namespace Quillmere;

/// <summary>The map's dialog for a level with a saved run: start it over (no turn) or continue it for a video.</summary>
public sealed class ConfirmPlay : TileScreen
{
    private readonly GameManager _gm;
    private readonly IVideoAds _ads;
    private readonly Text _txtProgress, _txtTime;
    private readonly Button _btnRestart, _btnContinue, _btnClose;
    private readonly Action _continue;

    public ConfirmPlay(CanvasGroup group, Text txtProgress, Text txtTime, Button btnRestart, Button btnContinue, Button btnClose,
        GameManager gm, IVideoAds ads) : base(group)
    {
        _txtProgress = txtProgress;
        _txtTime = txtTime;
        _btnRestart = btnRestart;
        _btnContinue = btnContinue;
        _btnClose = btnClose;
        _gm = gm;
        _ads = ads;
        _continue = ContinueRun;
    }

    protected override void Start()
    {
        _btnRestart.onClick.AddListener(Restart);
        _btnContinue.onClick.AddListener(WatchContinue);
        _btnClose.onClick.AddListener(Close);
    }

    protected override void OnOpen()
    {
        // The run may be absent or unreadable, hence the null-conditional reads below.
        var o = _gm.rules.store.ReadContinue(CPlayer.currentLevel, out _);
        TileJson.TryTruncated(o?["complete"], out int complete);
        TileJson.TryTruncated(o?["remainTime"], out int remain);
        _txtProgress.text = string.Format(CultureInfo.InvariantCulture, "Level progress <color=#eeb230>{0}</color>%", complete);
        _txtTime.text = string.Format(CultureInfo.InvariantCulture, "Time remaining <color=#eeb230>{0}</color> sec", remain);
    }

    /// <summary>
    /// Leaves the turn count alone, unlike a fresh start in LevelItem.PlayGame, which takes one.
    /// </summary>
    public void Restart()
    {
        _gm.StartLevel(CPlayer.currentLevel, newGame: true);
        _gm.levelController.Hide();
        Close();
    }

    /// <summary>
    /// Starts nothing itself: the run resumes when the ad service calls ContinueRun, and until then
    /// the dialog and map stay as they are.
    /// </summary>
    public void WatchContinue() => _ads.ShowRewarded(_continue, null, EnumDefine.GameType.Tile);

    private void ContinueRun()
    {
        _gm.levelController.Hide();
        _gm.StartLevel(CPlayer.currentLevel, newGame: false);
        Close();
    }
}

using System.Globalization;
using Engine.UI;
using Korvath;

namespace Quillmere;

/// <summary>The map's dialog for a level with a saved run: start it over (no turn) or continue it for a video.</summary>
public sealed class ConfirmPlay : TileScreen
{
    public GameManager gm = null!;
    public LevelController map = null!;
    public Text txtProgress = null!, txtTime = null!;
    public Button btnRestart = null!, btnContinue = null!, btnClose = null!;
    private Action _continue = null!;

    protected override void Awake() => _continue = ContinueRun;

    protected override void Start()
    {
        btnRestart.onClick.AddListener(Restart);
        btnContinue.onClick.AddListener(WatchContinue);
        btnClose.onClick.AddListener(Close);
    }

    protected override void OnOpen()
    {
        var o = gm.rules.store.ReadContinue(CPlayer.currentLevel, out _);
        TileJson.TryTruncated(o?["complete"], out int complete);
        TileJson.TryTruncated(o?["remainTime"], out int remain);
        txtProgress.text = string.Format(CultureInfo.InvariantCulture, "Level progress <color=#eeb230>{0}</color>%", complete);
        txtTime.text = string.Format(CultureInfo.InvariantCulture, "Time remaining <color=#eeb230>{0}</color> sec", remain);
    }

    public void Restart()
    {
        gm.StartLevel(CPlayer.currentLevel, newGame: true);
        map.Hide();
        Close();
    }

    public void WatchContinue() => TileAds.ShowRewarded(_continue, EnumDefine.GameType.Tile);

    private void ContinueRun()
    {
        map.Hide();
        gm.StartLevel(CPlayer.currentLevel, newGame: false);
        Close();
    }
}

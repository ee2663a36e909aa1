using Engine.UI;
using Korvath;

namespace Quillmere;

/// <summary>Leaving a running game: Yes keeps the run (and opens the next level from half way on), No gives it up.</summary>
public sealed class ConfirmQuitController : TileScreen
{
    public const int UNLOCK_PROGRESS = 50;

    public GameManager gm = null!;
    public Header header = null!;
    public Button btnYes = null!, btnNo = null!;

    protected override void Start()
    {
        btnYes.onClick.AddListener(Yes);
        btnNo.onClick.AddListener(No);
    }

    public void Yes()
    {
        if (gm.GetProgress() >= UNLOCK_PROGRESS) GameManager.UnlockNext(CPlayer.currentLevel);
        gm.SaveDataToContinue();
        header.ShowLevel();
        Close();
    }

    public void No()
    {
        gm.ClearLevelData();
        header.ShowLevel();
        Close();
    }
}

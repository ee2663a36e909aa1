using Engine.UI;
using Korvath;

namespace Quillmere;

/// <summary>Leaving a running game: Yes keeps the run (and opens the next level from half way on), No gives it up.</summary>
public sealed class ConfirmQuitController : TileScreen
{
    public const int UNLOCK_PROGRESS = 50;

    private readonly GameManager _gm;
    private readonly Button _btnYes, _btnNo;

    public ConfirmQuitController(CanvasGroup group, Button btnYes, Button btnNo, GameManager gm) : base(group)
    {
        _btnYes = btnYes;
        _btnNo = btnNo;
        _gm = gm;
    }

    protected override void Start()
    {
        _btnYes.onClick.AddListener(Yes);
        _btnNo.onClick.AddListener(No);
    }

    public void Yes()
    {
        if (_gm.GetProgress() >= UNLOCK_PROGRESS) GameManager.UnlockNext(CPlayer.currentLevel);
        _gm.SaveDataToContinue();
        _gm.header.ShowLevel();
        Close();
    }

    public void No()
    {
        _gm.ClearLevelData();
        _gm.header.ShowLevel();
        Close();
    }
}

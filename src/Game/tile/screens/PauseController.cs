using System.Globalization;
using Engine;
using Engine.UI;

namespace Quillmere;

/// <summary>The pause screen: the time left, resume, and quit (through the quit dialog unless this is a replay of
/// a finished level, which has nothing to save).</summary>
public sealed class PauseController : TileScreen
{
    private readonly GameManager _gm;
    private readonly ConfirmQuitController _confirmQuit;
    private readonly Text _txtTime;
    private readonly Button _btnResume, _btnQuit;

    public PauseController(CanvasGroup group, Text txtTime, Button btnResume, Button btnQuit, GameManager gm,
        ConfirmQuitController confirmQuit) : base(group)
    {
        _txtTime = txtTime;
        _btnResume = btnResume;
        _btnQuit = btnQuit;
        _gm = gm;
        _confirmQuit = confirmQuit;
    }

    protected override void Start()
    {
        _btnResume.onClick.AddListener(_gm.header.Resume);
        _btnQuit.onClick.AddListener(Quit);
    }

    protected override void OnOpen() =>
        _txtTime.text = string.Format(CultureInfo.InvariantCulture, "Time remaining\n{0} sec", _gm.header.GetTimeRemain());

    public void Quit()
    {
        Close();
        if (_gm.IsReplayOfFinishedLevel()) _gm.header.ShowLevel();
        else _confirmQuit.Open();
    }
}

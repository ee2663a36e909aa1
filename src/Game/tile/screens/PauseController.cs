using System.Globalization;
using Engine;
using Engine.UI;

namespace Quillmere;

/// <summary>The pause screen: the time left, resume, and quit (through the quit dialog unless this is a replay of
/// a finished level, which has nothing to save).</summary>
public sealed class PauseController : TileScreen
{
    public GameManager gm = null!;
    public Header header = null!;
    public ConfirmQuitController confirmQuit = null!;
    public Text txtTime = null!;
    public Button btnResume = null!, btnQuit = null!;

    protected override void Start()
    {
        btnResume.onClick.AddListener(header.Resume);
        btnQuit.onClick.AddListener(Quit);
    }

    protected override void OnOpen() =>
        txtTime.text = string.Format(CultureInfo.InvariantCulture, "Time remaining\n{0} sec", header.GetTimeRemain());

    public void Quit()
    {
        Close();
        if (gm.IsReplayOfFinishedLevel()) header.ShowLevel();
        else confirmQuit.Open();
    }
}

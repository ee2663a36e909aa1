using Engine;
using Engine.UI;

namespace Quillmere;

/// <summary>The game's header: the five-minute timer with its bar and the pause button. The clock itself is the
/// rules' timer, so saving and restoring a run read the same seconds the player sees.</summary>
public sealed class Header : Component
{
    public static Header? instance { get; private set; }

    public GameManager gm = null!;
    public Button btnPause = null!;
    public PauseController pauseController = null!;
    public TimeUp timeUpController = null!;

    private TileTimer Timer => gm.rules.timer;

    public float totalTime => TileTimer.totalTime;
    public float timeCount => Timer.timeCount;
    public float totalTimeUse => Timer.totalTimeUse;
    public bool allowCount { get => Timer.allowCount; set => Timer.allowCount = value; }
    /// <summary>The bar's value, 0 … 1; full while more than the base five minutes are left.</summary>
    public float timerSlider => Timer.Fill;

    protected override void Awake() => instance ??= this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => btnPause.onClick.AddListener(Pause);

    public void ResetTime() => Timer.ResetTime();
    public void SetTime(float seconds) => Timer.SetTime(seconds);

    /// <summary>Only a game with tiles on the board can be paused.</summary>
    public void Pause()
    {
        var rules = gm.rules;
        if (rules.state != TileGameState.Running || rules.board.Count == 0) return;
        Timer.allowCount = false;
        pauseController.Open();
    }

    public void Resume()
    {
        Timer.allowCount = true;
        pauseController.Close();
    }

    public void TimeUp()
    {
        if (gm.rules.state != TileGameState.Running) return;
        timeUpController.Open();
    }

    public void BuyTime() => Timer.BuyTime();

    public void ShowLevel() => gm.levelController?.Show();

    public int GetTimeCount() => Timer.GetTimeCount();
    public int GetTimeRemain() => Timer.GetTimeRemain();
    public int GetTotalTimeUse() => Timer.GetTotalTimeUse();
    public int GetTimeFinish() => Timer.GetTimeFinish();
}

using Engine;
using Engine.UI;

namespace Quillmere;

/// <summary>The game's header: the five-minute timer with its bar and the pause button. The clock itself is the
/// rules' timer, so saving and restoring a run read the same seconds the player sees.</summary>
public sealed class Header : Component
{
    public static Header? instance => Service<Header>.Current;

    private readonly GameManager _gm;
    private readonly Button _btnPause;
    private readonly TileTimer _timer;

    public Header(GameManager gm, Button btnPause, PauseController pauseController, TimeUp timeUpController)
    {
        ArgumentNullException.ThrowIfNull(gm);
        _gm = gm;
        _btnPause = btnPause;
        this.pauseController = pauseController;
        this.timeUpController = timeUpController;
        _timer = gm.rules.timer;
    }

    public PauseController pauseController { get; }
    public TimeUp timeUpController { get; }

    public float totalTime => TileTimer.totalTime;
    public float timeCount => _timer.timeCount;
    public float totalTimeUse => _timer.totalTimeUse;
    public bool allowCount { get => _timer.allowCount; set => _timer.allowCount = value; }
    /// <summary>The bar's value, 0 … 1; full while more than the base five minutes are left.</summary>
    public float timerSlider => _timer.Fill;

    protected override void Start() => _btnPause.onClick.AddListener(Pause);

    public void ResetTime() => _timer.ResetTime();
    public void SetTime(float seconds) => _timer.SetTime(seconds);

    /// <summary>Only a game with tiles on the board can be paused.</summary>
    public void Pause()
    {
        var rules = _gm.rules;
        if (rules.state != TileGameState.Running || rules.board.Count == 0) return;
        _timer.allowCount = false;
        pauseController.Open();
    }

    public void Resume()
    {
        _timer.allowCount = true;
        pauseController.Close();
    }

    public void TimeUp()
    {
        if (_gm.rules.state != TileGameState.Running) return;
        timeUpController.Open();
    }

    public void BuyTime() => _timer.BuyTime();

    public void ShowLevel() => _gm.levelController.Show();

    public int GetTimeCount() => _timer.GetTimeCount();
    public int GetTimeRemain() => _timer.GetTimeRemain();
    public int GetTotalTimeUse() => _timer.GetTotalTimeUse();
    public int GetTimeFinish() => _timer.GetTimeFinish();
}

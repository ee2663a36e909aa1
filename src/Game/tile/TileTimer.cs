namespace Quillmere;

/// <summary>The game timer of a tile game: five minutes, plus a minute per bought extension.</summary>
public sealed class TileTimer
{
    public const float totalTime = 300f;
    public const float EXTRA_TIME = 60f;

    public float timeCount = totalTime;
    public float totalTimeUse = totalTime;
    public bool allowCount;

    public event Action? onTimeUp;

    /// <summary>Slider value, 0 … 1 (stays full while more than the base time is left).</summary>
    public float Fill => Math.Clamp(timeCount / totalTime, 0f, 1f);

    public void ResetTime()
    {
        timeCount = totalTimeUse = totalTime;
    }

    public void SetTime(float seconds) => timeCount = seconds;

    public void BuyTime()
    {
        allowCount = true;
        timeCount += EXTRA_TIME;
        totalTimeUse += EXTRA_TIME;
    }

    public void Step(float dt)
    {
        if (!allowCount) return;
        timeCount -= dt;
        if (timeCount > 0) return;
        allowCount = false;
        onTimeUp?.Invoke();
    }

    public int GetTimeCount() => (int)Math.Round(timeCount, MidpointRounding.ToEven);
    public int GetTimeRemain() => GetTimeCount();
    public int GetTotalTimeUse() => (int)Math.Round(totalTimeUse, MidpointRounding.ToEven);
    public int GetTimeFinish() => (int)Math.Round(totalTimeUse - timeCount, MidpointRounding.ToEven);
}

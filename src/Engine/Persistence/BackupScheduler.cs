using System.Diagnostics;

namespace Engine;

/// <summary>Takes the rolling backups while the game runs: one at start-up and one after every
/// <see cref="INTERVAL"/> of play. The snapshot runs on a worker thread with a store connection of its own (the
/// store is in WAL mode, so the game's writes go on meanwhile); a frame pays one addition.</summary>
public sealed class BackupScheduler
{
    public static readonly TimeSpan INTERVAL = TimeSpan.FromMinutes(30);

    private double _played;
    private Task? _running;

    public Backups Backups { get; }
    /// <summary>The snapshot most recently taken by this scheduler, once its worker is done (read on the main thread).</summary>
    public BackupInfo? Last { get; private set; }
    /// <summary>Why the last try took no snapshot, or null.</summary>
    public string? LastProblem { get; private set; }
    public bool Running => _running is { IsCompleted: false };

    public BackupScheduler(Backups backups) => Backups = backups;

    /// <summary>Counts play time; called by the app each frame that is not paused.</summary>
    public void Update(float dt)
    {
        _played += dt;
        if (_played >= INTERVAL.TotalSeconds && !Running) TakeNow();
    }

    /// <summary>Starts a snapshot on a worker thread unless one is running; the play clock starts again.</summary>
    public void TakeNow()
    {
        if (Running) return;
        _played = 0;
        _running = Task.Run(Work);
    }

    private void Work()
    {
        var watch = Stopwatch.StartNew();
        try
        {
            var b = Backups.Take();
            Log.Info(b == null ? "backup skipped: nothing is stored yet" : $"backup {b.Name} taken in {watch.ElapsedMilliseconds} ms");
            MainThread.Post(() => { Last = b ?? Last; LastProblem = null; });
        }
        catch (SaveException e)
        {
            Log.Warn(e.Message);
            MainThread.Post(() => LastProblem = e.Message);
        }
    }

    /// <summary>Waits for a running snapshot (before the store is closed for an import, or at exit); false when it
    /// did not end in time.</summary>
    public bool WaitIdle(TimeSpan timeout) => _running?.Wait(timeout) ?? true;
}

/*
 * Checks that the cost of being away does not grow with the time away, in two ways. MeasureOffline
 * repeats the offline check on one open "Main" and averages it, for a short and a long absence.
 * JumpOnce opens a fresh "Main" for each time jump, times the jump itself and then the frames in
 * which the fight plays it out. Run prints both pairs with their ratios; its argument sets only
 * the number of offline checks, not the jump rounds.
 */
using System.Diagnostics;
using Engine;
using Engine.Headless;
using Korvath;

namespace Benchmarks;

/// <summary>Time away: the offline check for 1 minute and for 30 days, and 2 h and 8 h time jumps, on "Main".
/// Both are worked out per monster and per reward, never per second, so the longer spans must cost the same.</summary>
public sealed class OfflineBench : IBenchmark
{
    public string Name => "offline";
    public string Description => "offline reward for 1 min and 30 days away, 2 h and 8 h time jumps: us per use, kills, us per jump frame";

    public void Run(string[] args)
    {
        int calls = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 2000;
        // 61 s: a minute and the one second that makes it pay (60 s or less pays nothing and costs nothing).
        var minute = MeasureOffline(TimeSpan.FromSeconds(61), calls);
        var month = MeasureOffline(TimeSpan.FromDays(30), calls);
        Console.WriteLine($"offline 61 s  : {minute.us,8:F2} us/check, {minute.bytes,8:F0} B/check");
        Console.WriteLine($"offline 30 d  : {month.us,8:F2} us/check, {month.bytes,8:F0} B/check");
        Console.WriteLine($"ratio         : {month.us / Math.Max(minute.us, 0.001):F2} x (target about 1: the away time is one multiplication)");

        // Interleaved rounds, medians of each, the first rounds thrown away: whichever size ran first would
        // otherwise carry the warm-up of the fight and the gift drops.
        var two = new List<(double use, int kills, double frame, int frames)>();
        var eight = new List<(double use, int kills, double frame, int frames)>();
        for (int round = 0; round < 8; round++)
        {
            var a = JumpOnce(2);
            var b = JumpOnce(8);
            // Rounds 0 and 1 only warm up, which leaves six runs of each size for the medians.
            if (round < 2) continue;
            two.Add(a);
            eight.Add(b);
        }
        var j2 = Median(two);
        var j8 = Median(eight);
        Console.WriteLine($"jump 2 h      : {j2.use,8:F1} us to use, {j2.kills,3} monsters killed, {j2.frame,7:F1} us/frame (step + draw) while it plays out ({j2.frames} frames)");
        Console.WriteLine($"jump 8 h      : {j8.use,8:F1} us to use, {j8.kills,3} monsters killed, {j8.frame,7:F1} us/frame (step + draw) while it plays out ({j8.frames} frames)");
        Console.WriteLine($"ratio         : {j8.use / Math.Max(j2.use, 0.001):F2} x to use for 4 x the time (target about 1); frames follow the kills, one every 1.3 s");
    }

    /// <summary>
    /// Opens "Main" with empty training slots and the given beasts in the six battle slots; slots
    /// beyond the end of the list are stored as NULL. The settings are written before LoadNow so
    /// that the scene starts from them. The caller owns the returned host and must dispose it.
    /// </summary>
    private static HeadlessHost OpenMain(params int[] battle)
    {
        var host = new HeadlessHost();
        Log.EchoToConsole = false;
        SceneCatalog.RegisterAll(host.App.Scenes);
        Settings.SetInt(StringDefine.FIRST_OPEN_GAME, StringDefine.NULL);
        for (int i = 0; i < 18; i++) Settings.SetInt(StringDefine.BEAST_TRANING_INDEX + i, StringDefine.NULL);
        for (int i = 0; i < 6; i++) Settings.SetInt(StringDefine.BEAST_BATTLE_INDEX + i, i < battle.Length ? battle[i] : StringDefine.NULL);
        Settings.SetInt(StringDefine.BATTLE_SLOT_0, 0);
        Settings.SetInt(StringDefine.BATTLE_SLOT_5, 0);
        host.App.Scenes.LoadNow(StringDefine.SCENE_MAIN);
        host.Step(120);
        return host;
    }

    private static (double us, double bytes) MeasureOffline(TimeSpan away, int calls)
    {
        using var host = OpenMain(30, 31, 32, 33, 34, 35);
        var board = GameManager.Instance ?? throw new InvalidOperationException("Main has no board");
        if (OfflineRewardScr.Instance == null) throw new InvalidOperationException("Main has no offline popup");
        // Formatted once, outside the timed calls. As the clock runs on, the absence only gets
        // longer, so the 61 s case stays above the 60 s limit.
        string since = TimeUtil.ToStoredText(Clock.Now - away);
        // Warm up the formatting and the popup.
        Warmup.UntilSettled(_ => Check(board, since), 50);
        var sw = new Stopwatch();
        long bytes = 0;
        for (int i = 0; i < calls; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            Check(board, since);
            sw.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        // Milliseconds to microseconds per call: 40 ms over 2000 calls is 20 us.
        return (sw.Elapsed.TotalMilliseconds * 1000 / calls, bytes / (double)calls);
    }

    /// <summary>
    /// Stores the stamp again before each check so that every call starts from the same absence;
    /// the cost of that write is part of the measured figure.
    /// </summary>
    private static void Check(GameManager board, string since)
    {
        Settings.SetString(StringDefine.CHECK_POINT_OFFLINE, since);
        board.CheckOfflineReward();
    }

    /// <summary>
    /// Times the jump call alone, then steps and draws frames until its effect has played out.
    /// Kills are the advance of CurrentEnemyID from before the jump to the end of that play-out.
    /// </summary>
    private static (double use, int kills, double frame, int frames) JumpOnce(int hours)
    {
        using var host = OpenMain(10, 11, 12, 13, 14, 15);
        var fight = EnemyManager.Instance ?? throw new InvalidOperationException("Main has no fight");
        int start = fight.CurrentEnemyID;
        var sw = Stopwatch.StartNew();
        TimeJumpItem.Jump(GameManager.Instance, Wallet.Current, hours);
        sw.Stop();

        var play = Stopwatch.StartNew();
        int f = 0;
        // Goes on while jump soul is left or an enemy is still acting; the cap of 20000 frames
        // ends the loop if the fight does not settle.
        while ((fight.soulTimeJump > 0 || fight.EnemyActing) && f < 20000)
        {
            FrameMeter.Frame(host);
            f++;
        }
        play.Stop();
        return (sw.Elapsed.TotalMilliseconds * 1000, fight.CurrentEnemyID - start, play.Elapsed.TotalMilliseconds * 1000 / Math.Max(1, f), f);
    }

    /// <summary>
    /// Sorts the use times and frame times separately, so the two medians may come from different
    /// runs. With six runs, index 3 picks the fourth smallest, the upper of the two middle values.
    /// Kills and the frame count are taken from the last run, not as medians, and the list must not
    /// be empty.
    /// </summary>
    private static (double use, int kills, double frame, int frames) Median(List<(double use, int kills, double frame, int frames)> runs)
    {
        var uses = new List<double>();
        var frames = new List<double>();
        foreach (var r in runs)
        {
            uses.Add(r.use);
            frames.Add(r.frame);
        }
        uses.Sort();
        frames.Sort();
        var last = runs[^1];
        return (uses[uses.Count / 2], last.kills, frames[frames.Count / 2], last.frames);
    }
}

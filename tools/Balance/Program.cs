/*
 * Turns the command line into either a fresh balance run or a redrawn chart, and returns 2 when
 * the options don't parse. A fresh run is played first and timed on its own, then its samples go
 * to CSV, followed by the speed and, if the run has a player, its tallies. The optional PNG comes
 * last, from the same samples.
 */
using System.Diagnostics;
using System.Globalization;
using Balance;

var options = BalanceOptions.Parse(args);
if (options == null) return 2;
// Redrawing reads an existing CSV and puts the PNG beside it, without playing anything.
if (options.ChartFrom is { } csv)
{
    var png = Path.ChangeExtension(csv, ".png");
    BalanceChart.Write(png, BalanceCsv.Read(csv), options.Describe());
    Console.WriteLine($"wrote {png}");
    return 0;
}

var sw = Stopwatch.StartNew();
var run = new BalanceRun(options);
var samples = run.Play();
sw.Stop();
Directory.CreateDirectory(options.OutDir);
var stem = Path.Combine(options.OutDir, options.Name);
BalanceCsv.Write(stem + ".csv", samples);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{options.Hours:0.##} h of play in frames of {options.DtText} took {sw.Elapsed.TotalSeconds:F1} s wall ({options.Hours * 3600 / sw.Elapsed.TotalSeconds:F0} game-s per wall-s)"));
if (run.Player is { } p)
{
    Console.WriteLine($"free boosts taken {p.FreeBoosts}, video upgrades {p.VideoUpgrades}, errands given up {p.GaveUp}");
    foreach (var (seconds, stage, bonus) in p.AscendLog)
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ascend at {seconds / 3600:0.00} h from stage {stage + 1}: bonus now {bonus}%"));
}
Console.WriteLine($"wrote {stem}.csv");
if (options.Chart)
{
    BalanceChart.Write(stem + ".png", samples, options.Describe());
    Console.WriteLine($"wrote {stem}.png");
}
return 0;

/*
 * Turns the samples of a simulated run into one PNG of line charts. Write describes the panels as
 * data, with a title, series that read a value from a sample, and guide lines, then lays them out
 * in a grid and calls DrawPanel for each. DrawPanel finds the value range, has NiceRange round it,
 * and builds the X and Y mappings that DrawSeries uses for the curves. Samples must be in time
 * order, since the last one sets the length of the time axis and neighbours are compared to find
 * ascends. NaN and positive infinity are signals in the series values, not errors.
 */
using System.Globalization;
using Engine.Headless;
using SkiaSharp;

namespace Balance;

/// <summary>Draws the run as six panels over play time: stage, beasts, soul, damage, time to kill, gems and medals.
/// Big numbers are drawn as log10; every ascend is a dashed line through all panels.</summary>
public static class BalanceChart
{
    public const int WIDTH = 1280, HEIGHT = 980;
    /// <summary>
    /// Layout in pixels. TOP holds the title, subtitle and ascend key. HEAD is taken from the top
    /// of each panel's cell for its title and legend, so the plot is that much shorter than the
    /// cell.
    /// </summary>
    private const float TOP = 104, BOTTOM = 40, LEFT = 74, RIGHT = 24, GAP_X = 92, GAP_Y = 50, HEAD = 52;
    private const int COLUMNS = 2, ROWS = 3;

    private static readonly SKColor BACK = new(250, 249, 246), INK = new(40, 40, 48), GRID = new(222, 220, 214), FAINT = new(120, 120, 130);
    private static readonly SKColor ASCEND = new(214, 120, 20);
    private static readonly SKColor BLUE = new(40, 100, 200), RED = new(200, 50, 50), GREEN = new(30, 150, 80), PURPLE = new(130, 70, 180),
        GREY = new(150, 150, 160), TEAL = new(20, 150, 160), GOLD = new(190, 150, 20);

    /// <summary>
    /// One curve. Value may return NaN for "nothing to draw here", which leaves a gap, or positive
    /// infinity for "off the scale", which becomes a marker at the top. Step suits values that hold
    /// until they jump. With Dots the samples are drawn unconnected and Width is the dot's
    /// diameter.
    /// </summary>
    private sealed record Series(string Label, SKColor Colour, Func<Sample, double> Value, bool Step = false, float Width = 2f, bool Dots = false);

    /// <summary>
    /// Guides are horizontal lines in the axis's own units, so a log panel needs the logarithm of
    /// the value. Floor pulls the bottom of the axis down to that value but does not cut off data
    /// below it. Integer keeps grid steps at whole numbers.
    /// </summary>
    private sealed record Panel(string Title, string Unit, Series[] Series, (double y, string label)[] Guides, double? Floor = null, bool Integer = false, bool GuideLabelsLeft = false);

    public static void Write(string path, IReadOnlyList<Sample> samples, string subtitle)
    {
        var info = new SKImageInfo(WIDTH, HEIGHT, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var c = surface.Canvas;
        c.Clear(BACK);
        using var regular = Typeface("Fredoka-Medium.ttf");
        using var bold = Typeface("Fredoka-Bold.ttf");
        using var titleFont = new SKFont(bold, 26);
        using var panelFont = new SKFont(bold, 17);
        using var textFont = new SKFont(regular, 14);
        using var smallFont = new SKFont(regular, 12.5f);
        using var ink = Fill(INK);
        using var faint = Fill(FAINT);

        c.DrawText("Korvath balance: " + Hours(samples) + " of auto play", LEFT, 36, SKTextAlign.Left, titleFont, ink);
        c.DrawText(subtitle, LEFT, 60, SKTextAlign.Left, textFont, faint);
        // Found once and passed to both the key and the panels, so the A1, A2 numbering is the
        // same in both.
        var ascends = Ascends(samples);
        DrawAscendKey(c, ascends, textFont);

        // Values are converted here, so the drawing code knows nothing of logarithms. Stage is
        // shown one higher than stored. A missing top beast, a healer rate of zero and a monster
        // without hit points give NaN. Kill times under one second are raised to 1 and plot at 0,
        // while an infinite time is passed on for DrawSeries to mark.
        var panels = new[]
        {
            new Panel("Stage (monster Level = LevelMonster + 1)", "stage", [
                new Series("stage", BLUE, s => s.Stage + 1, Step: true, Width: 2.5f)],
                [(30, "ascend from stage 30")], Floor: 0, Integer: true, GuideLabelsLeft: true),
            new Panel("Beasts (IDs)", "beast ID / count", [
                new Series("top on board", PURPLE, s => s.TopBeast < 0 ? double.NaN : s.TopBeast, Step: true, Width: 2.5f),
                new Series("record", GREY, s => s.RecordBeast, Step: true, Width: 1.5f),
                new Series("egg level bought", GREEN, s => s.SpawnBeast, Step: true),
                new Series("count on board", new SKColor(200, 160, 40, 150), s => s.Beasts, Step: true, Width: 1f)],
                [], Floor: 0, Integer: true),
            new Panel("Soul (log10)", "log10 soul", [
                new Series("income/s (battle row)", BLUE, s => BigLog.Log10(s.SoulPerSecond), Width: 2.5f),
                new Series("balance", GREY, s => BigLog.Log10(s.Soul), Width: 1.2f),
                new Series("next spawn-level price", GREEN, s => BigLog.Log10(s.SpawnUpgradePrice), Step: true, Width: 1.5f)],
                [], Floor: 0),
            new Panel("Damage (log10 per second)", "log10", [
                new Series("row damage/s", RED, s => BigLog.Log10(s.TotalDamage), Width: 2.5f),
                new Series("monster HP", INK, s => BigLog.Log10(s.MonsterHP), Step: true, Width: 1.5f),
                new Series("healer heals/s", TEAL, s => s.MonsterRegenPerSecond.IsZero ? double.NaN : BigLog.Log10(s.MonsterRegenPerSecond), Width: 2.6f, Dots: true)],
                [], Floor: 0),
            new Panel("Time to kill the current monster (log10 s, healing counted)", "log10 s", [
                new Series("from full hit points", RED, s => s.MonsterHP.IsZero ? double.NaN : double.IsInfinity(s.SecondsToKill) ? double.PositiveInfinity : Math.Log10(Math.Max(1, s.SecondsToKill)), Width: 2f)],
                [(Math.Log10(60), "1 min"), (Math.Log10(600), "10 min"), (Math.Log10(3600), "1 h")], Floor: 0),
            new Panel("Gems and merge medals", "count", [
                new Series("gems", TEAL, s => s.Gems, Step: true, Width: 2.5f),
                new Series("merge medals", GOLD, s => s.Medals, Step: true, Width: 1.5f)],
                [], Floor: 0, Integer: true),
        };

        // With two columns and three rows a cell is (1280 - 74 - 24 - 92) / 2 = 545 wide and (980
        // - 104 - 40 - 100) / 3, about 245, high. Less HEAD, the plot is about 193 high.
        float pw = (WIDTH - LEFT - RIGHT - GAP_X * (COLUMNS - 1)) / COLUMNS;
        float ph = (HEIGHT - TOP - BOTTOM - GAP_Y * (ROWS - 1)) / ROWS;
        for (int i = 0; i < panels.Length; i++)
        {
            int col = i % COLUMNS, row = i / COLUMNS;
            // Panels fill the grid row by row: index 3 goes to column 1, row 1. More panels than
            // COLUMNS * ROWS would fall below the image.
            var r = SKRect.Create(LEFT + col * (pw + GAP_X), TOP + HEAD + row * (ph + GAP_Y), pw, ph - HEAD);
            DrawPanel(c, r, panels[i], samples, ascends, panelFont, textFont, smallFont);
        }

        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var fs = File.Create(path);
        data.SaveTo(fs);
    }

    /// <summary>
    /// Play time is taken from the last sample, and an empty run reads "0 h".
    /// </summary>
    private static string Hours(IReadOnlyList<Sample> samples) =>
        (samples.Count > 0 ? samples[^1].Seconds / 3600 : 0).ToString("0.##", CultureInfo.InvariantCulture) + " h";

    private static SKTypeface Typeface(string file)
    {
        // A missing font file falls back to the default typeface, so the chart is still drawn,
        // though text widths then differ.
        var path = Path.Combine(HeadlessHost.FindAssets(), "fonts", file);
        return File.Exists(path) ? SKTypeface.FromFile(path) : SKTypeface.Default;
    }

    private static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    private static SKPaint Stroke(SKColor c, float w, float[]? dash = null) => new()
    {
        Color = c,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = w,
        StrokeJoin = SKStrokeJoin.Round,
        PathEffect = dash == null ? null : SKPathEffect.CreateDash(dash, 0),
    };

    /// <summary>Where each ascend happened: its time, the stage left, the bonus after it.</summary>
    private static List<(double seconds, int stage, int bonus, int gained)> Ascends(IReadOnlyList<Sample> samples)
    {
        // An ascend shows as a rise of the counter between two neighbouring samples. The stage
        // comes from the earlier sample and the time and bonus from the later one, so the time is
        // only as exact as the sampling, and several ascends within one interval become a single
        // entry.
        var list = new List<(double, int, int, int)>();
        for (int i = 1; i < samples.Count; i++)
            if (samples[i].Ascends > samples[i - 1].Ascends)
                list.Add((samples[i].Seconds, samples[i - 1].Stage + 1, samples[i].AscendBonus, samples[i].AscendBonus - samples[i - 1].AscendBonus));
        return list;
    }

    private static void DrawAscendKey(SKCanvas c, List<(double seconds, int stage, int bonus, int gained)> ascends, SKFont font)
    {
        using var paint = Fill(ASCEND);
        using var line = Stroke(ASCEND, 2, [6, 4]);
        float x = LEFT, y = 84;
        c.DrawLine(x, y - 5, x + 26, y - 5, line);
        var sb = new System.Text.StringBuilder(ascends.Count == 0 ? "no ascend in this run" : "ascend bonus:");
        for (int i = 0; i < ascends.Count; i++)
        {
            var a = ascends[i];
            // With made-up numbers, a first ascend at 9000 seconds that lifts the bonus from 0 to
            // 12 after stage 31 reads "A1 2.5 h from stage 31: +12 % = 12 %".
            sb.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? " " : ";  ")}A{i + 1} {a.seconds / 3600:0.0} h from stage {a.stage}: +{a.gained} % = {a.bonus} %");
        }
        c.DrawText(sb.ToString(), x + 34, y, SKTextAlign.Left, font, paint);
    }

    private static void DrawPanel(SKCanvas c, SKRect r, Panel p, IReadOnlyList<Sample> samples,
        List<(double seconds, int stage, int bonus, int gained)> ascends, SKFont titleFont, SKFont font, SKFont small)
    {
        using var ink = Fill(INK);
        using var faint = Fill(FAINT);
        using var grid = Stroke(GRID, 1);
        using var frame = Stroke(new SKColor(180, 178, 170), 1);
        c.DrawText(p.Title, r.Left, r.Top - 32, SKTextAlign.Left, titleFont, ink);

        // The time axis is at least one second long, so X never divides by zero on an empty run or
        // one that ends at time 0.
        double t0 = 0, t1 = Math.Max(1, samples.Count > 0 ? samples[^1].Seconds : 1);
        double lo = double.MaxValue, hi = double.MinValue;
        foreach (var s in samples)
            foreach (var se in p.Series)
            {
                double v = se.Value(s);
                // Gaps and off-scale markers must not take part in the range: one infinity would
                // make the scale useless for all other points.
                if (double.IsInfinity(v) || double.IsNaN(v)) continue;
                lo = Math.Min(lo, v);
                hi = Math.Max(hi, v);
            }
        // Guides count as data, so they stay on the plot even when the run comes nowhere near
        // them.
        foreach (var g in p.Guides) { lo = Math.Min(lo, g.y); hi = Math.Max(hi, g.y); }
        // The bounds are still crossed when no finite value and no guide was found. A plain 0 to 1
        // axis stands in.
        if (lo > hi) { lo = 0; hi = 1; }
        if (p.Floor is { } f) lo = Math.Min(lo, f);
        var (ylo, yhi, step) = NiceRange(lo, hi, p.Integer);

        // X and Y map seconds and values to pixels. Y subtracts from the bottom because pixel rows
        // grow downwards. The axis bounds are the rounded ones, which NiceRange keeps apart, so
        // the division is sound.
        float X(double t) => r.Left + (float)((t - t0) / (t1 - t0)) * r.Width;
        float Y(double v) => r.Bottom - (float)((v - ylo) / (yhi - ylo)) * r.Height;

        // Grid and axes.
        for (double v = ylo; v <= yhi + step * 1e-6; v += step)
        {
            float y = Y(v);
            c.DrawLine(r.Left, y, r.Right, y, grid);
            c.DrawText(Label(v, step), r.Left - 6, y + 4.5f, SKTextAlign.Right, small, faint);
        }
        double hours = t1 / 3600;
        // Picks the spacing of the time grid so labels do not crowd: 10 hours gives a line every 2
        // hours, 24 hours one every 3. The small tolerance in the loop below keeps a last line
        // that falls right on the end.
        double hStep = hours <= 2 ? 0.25 : hours <= 6 ? 1 : hours <= 12 ? 2 : hours <= 30 ? 3 : 6;
        for (double h = 0; h <= hours + 1e-9; h += hStep)
        {
            float x = X(h * 3600);
            c.DrawLine(x, r.Top, x, r.Bottom, grid);
            c.DrawText(h.ToString("0.##", CultureInfo.InvariantCulture), x, r.Bottom + 15, SKTextAlign.Center, small, faint);
        }
        c.DrawText("play time (h)", r.Right, r.Bottom + 30, SKTextAlign.Right, small, faint);
        c.Save();
        // Turns the canvas around the label's own anchor, so the text reads upwards and stays
        // centred on the plot's middle.
        c.RotateDegrees(-90, r.Left - 48, r.MidY);
        c.DrawText(p.Unit, r.Left - 48, r.MidY, SKTextAlign.Center, small, faint);
        c.Restore();

        foreach (var (y, label) in p.Guides)
        {
            using var g = Stroke(FAINT, 1, [3, 3]);
            c.DrawLine(r.Left, Y(y), r.Right, Y(y), g);
            if (p.GuideLabelsLeft) c.DrawText(label, r.Left + 6, Y(y) - 4, SKTextAlign.Left, small, faint);
            else c.DrawText(label, r.Right - 4, Y(y) - 4, SKTextAlign.Right, small, faint);
        }

        // Ascends.
        using (var line = Stroke(ASCEND, 1.6f, [6, 4]))
        using (var text = Fill(ASCEND))
            for (int i = 0; i < ascends.Count; i++)
            {
                float x = X(ascends[i].seconds);
                c.DrawLine(x, r.Top, x, r.Bottom, line);
                c.DrawText("A" + (i + 1).ToString(CultureInfo.InvariantCulture), x + 3, r.Top + 13, SKTextAlign.Left, small, text);
            }

        c.Save();
        // Two extra pixels above and below keep curves that run along the axis limits from losing
        // half their thickness. The frame is drawn after the clip is lifted and lies over the
        // curves.
        c.ClipRect(SKRect.Inflate(r, 0, 2));
        foreach (var se in p.Series) DrawSeries(c, se, samples, X, Y, r);
        c.Restore();
        c.DrawRect(r, frame);

        // Legend in one row between the title and the plot.
        float lx = r.Left, ly = r.Top - 10;
        foreach (var se in p.Series)
        {
            using var sw = Stroke(se.Colour, 3, se.Dots ? [2, 3] : null);
            c.DrawLine(lx, ly - 4, lx + 18, ly - 4, sw);
            c.DrawText(se.Label, lx + 23, ly + 1, SKTextAlign.Left, font, ink);
            lx += 23 + font.MeasureText(se.Label) + 16;
        }
        // This legend entry explains the markers DrawSeries puts at the top for infinite values.
        // It is tied to the start of the panel's title, so rewording that title in Write would
        // drop it.
        if (p.Title.StartsWith("Time to kill", StringComparison.Ordinal))
        {
            using var warn = Fill(RED);
            c.DrawCircle(lx + 4, ly - 4, 3.5f, warn);
            c.DrawText("heals faster than the row hits (never dies)", lx + 12, ly + 1, SKTextAlign.Left, font, warn);
        }
    }

    /// <summary>
    /// Draws one curve through the mappings of its panel. Line series gather in a single path that
    /// is stroked at the end, and a gap in the values starts a new stretch of that path.
    /// </summary>
    private static void DrawSeries(SKCanvas c, Series se, IReadOnlyList<Sample> samples, Func<double, float> X, Func<double, float> Y, SKRect r)
    {
        using var paint = Stroke(se.Colour, se.Width);
        if (se.Dots)
        {
            using var dot = Fill(se.Colour);
            foreach (var s in samples)
            {
                double v = se.Value(s);
                if (!double.IsNaN(v) && !double.IsInfinity(v)) c.DrawCircle(X(s.Seconds), Y(v), se.Width / 2, dot);
            }
            return;
        }
        using var path = new SKPathBuilder();
        // Tells whether the path has a current stretch to continue. After a gap it is false, so
        // the next value moves the pen there instead of drawing a line across the missing part.
        bool open = false;
        float lastY = 0;
        foreach (var s in samples)
        {
            double v = se.Value(s);
            float x = X(s.Seconds);
            if (double.IsPositiveInfinity(v))
            {
                // An infinite value has no height, so it gets a dot just under the plot's top
                // edge, at the right time.
                using var dot = Fill(se.Colour);
                c.DrawCircle(x, r.Top + 4, 2.2f, dot);
                open = false;
                continue;
            }
            if (double.IsNaN(v)) { open = false; continue; }
            float y = Y(v);
            if (!open) { path.MoveTo(x, y); open = true; }
            else
            {
                // Goes sideways at the old height first and then straight to the new one, so the
                // value appears held until the sample where it changed.
                if (se.Step) path.LineTo(x, lastY);
                path.LineTo(x, y);
            }
            lastY = y;
        }
        using var done = path.Detach();
        c.DrawPath(done, paint);
    }

    /// <summary>
    /// Widens a range to round bounds with about five steps. For 0 to 3.556 the raw step is 0.711,
    /// its magnitude 0.1 and the ratio 7.11, which picks 10 and so a step of 1, giving an axis from
    /// 0 to 4.
    /// </summary>
    private static (double lo, double hi, double step) NiceRange(double lo, double hi, bool integer)
    {
        // A flat range would make the raw step zero and its logarithm infinite, so it is opened to
        // a height of 1.
        if (hi - lo < 1e-9) hi = lo + 1;
        double raw = (hi - lo) / 5;
        double mag = Math.Pow(10, Math.Floor(Math.Log10(raw)));
        double n = raw / mag;
        double step = (n < 1.5 ? 1 : n < 3 ? 2 : n < 7 ? 5 : 10) * mag;
        // Counts must not get fractional grid lines: 0 to 3 would give a step of 0.5, which
        // becomes 1 here.
        if (integer) step = Math.Max(1, Math.Round(step));
        return (Math.Floor(lo / step) * step, Math.Ceiling(hi / step) * step, step);
    }

    /// <summary>
    /// The step decides the decimals, so neighbouring grid labels differ: a step of 0.5 shows one
    /// decimal and 0.05 shows two.
    /// </summary>
    private static string Label(double v, double step) =>
        v.ToString(step >= 1 ? "0" : step >= 0.1 ? "0.0" : "0.00", CultureInfo.InvariantCulture);
}

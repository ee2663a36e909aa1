using System.Globalization;

namespace Balance;

/// <summary>The command line of the balance report.</summary>
public sealed class BalanceOptions
{
    public double Hours { get; private set; } = 24;
    /// <summary>Seconds of game time per frame.</summary>
    public float Dt { get; private set; } = 1f / 60f;
    public int Seed { get; private set; } = 20261223;
    public string OutDir { get; private set; } = Path.Combine("artifacts", "balance");
    public string Name { get; private set; } = "";
    /// <summary>Game seconds between two rows of the CSV.</summary>
    public int SampleSeconds { get; private set; } = 60;
    /// <summary>Minutes without a new stage after which the player ascends (when allowed); 0 never ascends.</summary>
    public double AscendStallMinutes { get; private set; } = 10;
    public bool Chart { get; private set; } = true;
    /// <summary>The player watches the videos it is offered (free-boost upgrades) and sits ads out to their end.</summary>
    public bool Videos { get; private set; } = true;
    /// <summary>Keep the store in SQLite on disk as the desktop game does, rather than in memory.</summary>
    public bool Sqlite { get; private set; }
    /// <summary>Print what stands on the screen at every sample (to see what holds a stuck run).</summary>
    public bool Trace { get; private set; }
    /// <summary>Draw the chart again from a CSV of an earlier run instead of playing.</summary>
    public string? ChartFrom { get; private set; }

    public const string USAGE = """
        usage: dotnet run -c Release --project tools/Balance -- [options]
          --hours N          game hours to play (default 24)
          --dt S             seconds per frame (default 1/60; also "1/30" style)
          --seed N           seed of the game's draws (default 20261223)
          --out DIR          folder for the CSV and the PNG (default artifacts/balance)
          --name NAME        file name stem (default balance-<hours>h)
          --sample S         game seconds between CSV rows (default 60)
          --ascend-stall M   ascend once allowed and no new stage came for M minutes (default 10; 0 never)
          --no-videos        decline every video and close ads as soon as they allow
          --no-chart         write only the CSV
          --chart-from CSV   draw the PNG again from an earlier run's CSV (give the run's options for its subtitle)
          --trace            print the screens, popups and gestures at every sample
          --sqlite           keep the settings in SQLite as the desktop game does (slower; same play)
        """;

    public static BalanceOptions? Parse(string[] args)
    {
        var o = new BalanceOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--hours" when Number(Next()) is { } h && h > 0: o.Hours = h; break;
                case "--dt" when Fraction(Next()) is { } d && d > 0 && d <= 1: o.Dt = (float)d; break;
                case "--seed" when int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var s): o.Seed = s; break;
                case "--out" when Next() is { } dir: o.OutDir = dir; break;
                case "--name" when Next() is { } n: o.Name = n; break;
                case "--sample" when Number(Next()) is { } s && s >= 1: o.SampleSeconds = (int)s; break;
                case "--ascend-stall" when Number(Next()) is { } m && m >= 0: o.AscendStallMinutes = m; break;
                case "--no-chart": o.Chart = false; break;
                case "--no-videos": o.Videos = false; break;
                case "--sqlite": o.Sqlite = true; break;
                case "--trace": o.Trace = true; break;
                case "--chart-from" when Next() is { } csv: o.ChartFrom = csv; break;
                case "--help" or "-h":
                    Console.WriteLine(USAGE);
                    return null;
                default:
                    Console.Error.WriteLine($"bad option '{a}'");
                    Console.Error.WriteLine(USAGE);
                    return null;
            }
        }
        if (o.Name.Length == 0) o.Name = "balance-" + o.Hours.ToString("0.##", CultureInfo.InvariantCulture) + "h";
        return o;
    }

    public string DtText
    {
        get
        {
            for (int fps = 10; fps <= 240; fps++)
                if (Math.Abs(Dt - 1f / fps) < 1e-7) return "1/" + fps.ToString(CultureInfo.InvariantCulture) + " s";
            return Dt.ToString("0.####", CultureInfo.InvariantCulture) + " s";
        }
    }

    /// <summary>One line on how the run was played, for the chart.</summary>
    public string Describe()
    {
        var inv = CultureInfo.InvariantCulture;
        string ascend = AscendStallMinutes > 0 ? $"ascends once allowed after {AscendStallMinutes.ToString("0.##", inv)} min without a new stage" : "never ascends";
        string videos = Videos ? "takes free boosts and watches offered videos" : "takes free boosts, declines videos";
        return $"seed {Seed}, frames of {DtText}; auto player on the board, {videos}, {ascend}";
    }

    private static double? Number(string? s) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : null;

    private static double? Fraction(string? s)
    {
        if (s == null) return null;
        int slash = s.IndexOf('/');
        if (slash < 0) return Number(s);
        return Number(s[..slash]) is { } a && Number(s[(slash + 1)..]) is { } b && b != 0 ? a / b : null;
    }
}

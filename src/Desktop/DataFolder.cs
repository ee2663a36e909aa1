namespace Desktop;

/// <summary>Where the player's data lives and where the shipped assets are.</summary>
public static class DataFolder
{
    /// <summary>--data-dir, then KORVATH_DATA_DIR, then $XDG_DATA_HOME/korvath, then ~/.local/share/korvath.</summary>
    public static string Resolve(string? commandLine, Func<string, string?> env, string home)
    {
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);
        var fromEnv = env("KORVATH_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "korvath");
        return Path.Combine(home, ".local", "share", "korvath");
    }

    /// <summary>The assets copied next to the executable, else the repository's assets folder above it.</summary>
    public static string? FindAssets(string exeDir)
    {
        var beside = Path.Combine(exeDir, "assets");
        if (Directory.Exists(beside)) return beside;
        for (var d = new DirectoryInfo(exeDir); d != null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Korvath.slnx")) && Directory.Exists(Path.Combine(d.FullName, "assets")))
                return Path.Combine(d.FullName, "assets");
        }
        return null;
    }
}

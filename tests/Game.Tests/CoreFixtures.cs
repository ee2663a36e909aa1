using Engine;
using Engine.Headless;
using Korvath;
using Observer;

namespace Game.Tests;

/// <summary>Asset folders for core tests: the shipped vip and effects tables plus the beast, monster and hero
/// fixtures, copied to a temporary folder so a test can break one file without touching the others.</summary>
public sealed class CoreFixtures : IDisposable
{
    public string AssetPath { get; }
    public HeadlessHost Host { get; }

    public CoreFixtures(bool load = true)
    {
        var repoAssets = HeadlessHost.FindAssets();
        var fixtures = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(repoAssets))!, "tests", "Game.Tests", "Fixtures", "data");
        AssetPath = Path.Combine(Path.GetTempPath(), "korvath-assets-" + Guid.NewGuid().ToString("N")[..10]);
        var data = Path.Combine(AssetPath, "data");
        Directory.CreateDirectory(data);
        foreach (var f in new[] { "vip.json", "effects.json" }) File.Copy(Path.Combine(repoAssets, "data", f), Path.Combine(data, f));
        foreach (var f in Directory.GetFiles(fixtures, "*.json")) File.Copy(f, Path.Combine(data, Path.GetFileName(f)));
        Host = new HeadlessHost(assetPath: AssetPath);
        Log.ClearRecent();
        DataConfig.Reset();
        CPlayer.vipPoint = 0;
        if (load) GameContent.Load();
    }

    public string DataFile(string name) => Path.Combine(AssetPath, "data", name);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(AssetPath, true); } catch (IOException) { }
    }

    /// <summary>Lines logged at warn or error level since the fixture started.</summary>
    public static List<string> Problems()
    {
        var list = new List<string>();
        foreach (var l in Log.Recent) if (l.Contains("[warn]") || l.Contains("[error]")) list.Add(l);
        return list;
    }
}

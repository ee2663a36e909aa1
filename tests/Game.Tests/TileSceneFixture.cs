using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Headless;
using Korvath;
using Quillmere;

namespace Game.Tests;

/// <summary>The tile scene running headless on a fresh data folder, with a finger that taps tiles like a player.</summary>
public sealed class TileSceneFixture : IDisposable
{
    public HeadlessHost Host { get; }
    public Quillmere.GameManager Gm => Quillmere.GameManager.Instance ?? throw new InvalidOperationException("no tile game");
    public TileGameRules Rules => Gm.rules;

    private readonly bool _ownsHost = true;

    public TileSceneFixture()
    {
        Host = new HeadlessHost();
        Log.ClearRecent();
        Korvath.SceneCatalog.RegisterAll(Host.App.Scenes);
    }

    /// <summary>The tile scene laid over the scenes a test already runs on <paramref name="host"/> (the merge game).</summary>
    public TileSceneFixture(HeadlessHost host)
    {
        Host = host;
        _ownsHost = false;
    }

    public string OriginFile(int level) => Path.Combine(SaveSystem.TILE_ORIGIN, level + ".json");
    public string ContinueFile(int level) => Path.Combine(SaveSystem.TILE_CONTINUE, level + ".json");

    /// <summary>Replaces a level with a small one-layer board: the given types at the given rates over the tile count.</summary>
    public void WriteFlatLevel(int level, int count, params (int type, int rate)[] mix)
    {
        var tiles = new JsonArray();
        for (int i = 0; i < count; i++)
            tiles.Add(new JsonObject { ["x"] = (i % 7 - 3) * 100, ["y"] = 200 - i / 7 * 100, ["layer"] = 0 });
        var rate = new JsonArray();
        foreach (var (type, r) in mix) rate.Add(new JsonObject { ["type"] = type, ["rate"] = r });
        var o = new JsonObject { ["layers"] = 1, ["tiles"] = tiles, ["rate"] = rate, ["items"] = new JsonArray() };
        Directory.CreateDirectory(SaveSystem.TILE_ORIGIN);
        File.WriteAllText(OriginFile(level), o.ToJsonString());
    }

    /// <summary>Loads the scene straight into the current level (no map) and waits out the entrance, so covers are
    /// shown and the timer runs.</summary>
    public void Load()
    {
        Host.App.Scenes.Register(StringDefine.SCENE_TILE, s => GlimmerfenScene.Build(s, new TileSceneOptions { Play = true }));
        Host.App.Scenes.LoadNow(StringDefine.SCENE_TILE, _ownsHost ? LoadSceneMode.Single : LoadSceneMode.Additive);
        Host.Step();
        Host.StepSeconds(0.7f);
    }

    /// <summary>Board tiles a player can tap: shown, uncovered and taking taps.</summary>
    public List<TileController> FreeTiles()
    {
        var list = new List<TileController>();
        foreach (var v in Gm.Tiles.Values)
            if (v.model!.onBoard && v.gameObject.activeInHierarchy && !v.IsCoverShown && v.face.raycastTarget) list.Add(v);
        list.Sort((a, b) => a.id.CompareTo(b.id));
        return list;
    }

    public List<TileController> OnBoard()
    {
        var list = new List<TileController>();
        foreach (var v in Gm.Tiles.Values) if (v.model!.onBoard) list.Add(v);
        return list;
    }

    public void Tap(TileController t) => Host.Click(t.gameObject);

    /// <summary>Steps until every bar tile has landed or vanished and no delayed step is pending.</summary>
    public void Settle(int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (Rules.slotController.IsSettled && Rules.IsIdle) { Host.Step(); return; }
            Host.Step();
        }
        throw new InvalidOperationException("the bar never settled");
    }

    /// <summary>The bar as the player sees it: types of the shown bar tiles, left to right by screen position.</summary>
    public List<int> BarTypes()
    {
        var shown = new List<TileMove>();
        var slots = Host.Get("Canvas/Bar/Slots");
        foreach (var c in slots.children)
            if (c.activeInHierarchy && c.GetComponent<TileMove>() is { tile: not null } m) shown.Add(m);
        shown.Sort((a, b) => a.transform.position.X.CompareTo(b.transform.position.X));
        var types = new List<int>();
        foreach (var m in shown) types.Add(m.type);
        return types;
    }

    /// <summary>What a player would pick: complete a pair in the bar, else the type with most free tiles.</summary>
    public TileController? ChooseMove()
    {
        var free = FreeTiles();
        if (free.Count == 0) return null;
        var bar = Rules.slotController;
        foreach (var t in free) if (bar.CountType(t.type) == 2) return t;
        foreach (var t in free) if (bar.CountType(t.type) == 1) return t;
        var counts = new Dictionary<int, int>();
        foreach (var t in free) counts[t.type] = counts.GetValueOrDefault(t.type) + 1;
        TileController best = free[0];
        foreach (var t in free) if (counts[t.type] > counts[best.type]) best = t;
        return best;
    }

    public static List<string> Problems()
    {
        var list = new List<string>();
        foreach (var l in Log.Recent) if (l.Contains("[warn]") || l.Contains("[error]")) list.Add(l);
        return list;
    }

    public void Dispose()
    {
        if (_ownsHost) Host.Dispose();
    }
}

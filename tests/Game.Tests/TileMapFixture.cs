using System.Text.Json.Nodes;
using Engine;
using Engine.Headless;
using Korvath;
using Quillmere;

namespace Game.Tests;

/// <summary>The tile mode as a player meets it: the scene opens on the level map; levels start from the map's
/// play buttons. Wraps the tile-screen fixture for tapping tiles, and can bring up the ad manager for videos.</summary>
public sealed class TileMapFixture : IDisposable
{
    public const string MAP = "Canvas/Map";
    public readonly TileSceneFixture tiles = new();

    public HeadlessHost Host => tiles.Host;
    public Quillmere.GameManager Gm => tiles.Gm;
    public TileGameRules Rules => tiles.Rules;
    public TileTimer Timer => Rules.timer;

    public TileMapFixture() => GameConfigFile.Reload();

    public static string Entry(int level) => MAP + "/Levels/Content/Level_" + level;

    /// <summary>Loads the tile scene, which opens on its map.</summary>
    public void Open()
    {
        Host.App.Scenes.LoadNow(StringDefine.SCENE_TILE);
        Host.Step(2);
    }

    public void Reopen()
    {
        Host.App.Scenes.UnloadNow(StringDefine.SCENE_TILE);
        Host.Step();
        Open();
    }

    /// <summary>Presses a level's play button and waits out the entrance, so the timer runs.</summary>
    public void Play(int level)
    {
        Host.Click(Entry(level) + "/BtnEnter");
        Host.StepSeconds(0.7f);
    }

    /// <summary>Makes the ad manager with its desktop networks and waits until a video is loaded.</summary>
    public AdsManager StartAds()
    {
        var m = PlatformWiring.EnsureAds();
        Host.StepSeconds(DesktopAdNetwork.LOAD_SECONDS + 0.1f);
        return m;
    }

    /// <summary>Sits through the sponsor card to its reward and closes it, like a player.</summary>
    public void WatchVideo()
    {
        var card = AdsManager.Instance?.Provider.Card ?? throw new InvalidOperationException("no video on screen");
        Host.StepSeconds(GameConfigFile.Current.ads.videoSeconds + 0.1f);
        Host.Click(card.closeButton.gameObject);
        Host.Step();
    }

    /// <summary>Taps free tiles like a player until the board is empty, then waits for the end screen.</summary>
    public void PlayToWin()
    {
        while (tiles.OnBoard().Count > 0)
        {
            var next = tiles.ChooseMove() ?? throw new InvalidOperationException("no free tile");
            tiles.Tap(next);
            tiles.Settle();
        }
        Host.StepSeconds(1.2f);
    }

    public void TapTiles(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var next = tiles.ChooseMove() ?? throw new InvalidOperationException("no free tile");
            tiles.Tap(next);
            tiles.Settle();
        }
    }

    public void TapType(int type)
    {
        tiles.Tap(tiles.FreeTiles().Find(t => t.type == type) ?? throw new InvalidOperationException("no free tile of type " + type));
    }

    /// <summary>Pause, Quit and then the quit dialog's answer (when the dialog comes).</summary>
    public void PauseAndQuit(string? answer)
    {
        Host.Click("Canvas/Header/BtnPause");
        Host.Step();
        Host.Click("Canvas/PausePanel/Buttons/BtnQuit");
        Host.Step();
        if (answer != null) Host.Click("Canvas/QuitDialog/Buttons/" + answer);
        Host.StepSeconds(0.5f);
    }

    public JsonObject? Continue(int level) =>
        File.Exists(tiles.ContinueFile(level)) ? JsonNode.Parse(File.ReadAllText(tiles.ContinueFile(level))) as JsonObject : null;

    public JsonObject Origin(int level) => (JsonObject)JsonNode.Parse(File.ReadAllText(tiles.OriginFile(level)))!;

    public void SetRecord(int level, int seconds)
    {
        var o = Origin(level);
        o["record"] = seconds;
        File.WriteAllText(tiles.OriginFile(level), o.ToJsonString());
    }

    /// <summary>Replaces a level by a one-layer board with the given types, three of each, and no loot.</summary>
    public void WriteTriples(int level, params int[] types)
    {
        var mix = new (int, int)[types.Length];
        for (int i = 0; i < types.Length; i++) mix[i] = (types[i], 100 / types.Length);
        tiles.WriteFlatLevel(level, types.Length * 3, mix);
    }

    public void Dispose()
    {
        tiles.Dispose();
        GameConfigFile.Reload();
    }
}

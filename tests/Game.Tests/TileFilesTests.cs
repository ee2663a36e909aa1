/*
 * Exercises the level files and continue files through a real HeadlessHost with temporary asset
 * and data folders. The constructor ships one small level under each level number, and most tests
 * then seed the save folder with CopyLevelsToSave before they play or damage a file. Restart swaps
 * the host but keeps both folders, so what a test reads afterwards has come from disk. The
 * damaged-file tests count the warnings in Log.Recent, so they clear the log after seeding and
 * before the step they judge.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.Headless;
using Quillmere;

namespace Game.Tests;

/// <summary>Level and continue files on a real data folder, with a small shipped level set.</summary>
public sealed class TileFilesTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps test instances, which may run side by side, out of each other's
    /// folders.
    /// </summary>
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "korvath-tile-assets-" + Guid.NewGuid().ToString("N")[..8]);
    private readonly string _data = Path.Combine(Path.GetTempPath(), "korvath-tile-data-" + Guid.NewGuid().ToString("N")[..8]);
    private HeadlessHost _host;

    /// <summary>
    /// The assets are written before the host is made, so they are in place when it starts. All
    /// levels are the same 18-tile board, which is why tests can expect 18 whatever level they
    /// play.
    /// </summary>
    public TileFilesTests()
    {
        Directory.CreateDirectory(Path.Combine(_assets, "tile"));
        for (int i = 1; i <= TileLevelStore.LEVEL_TILE; i++)
            File.WriteAllText(Path.Combine(_assets, "tile", i + ".json"), TileFixtures.Stacked().ToJsonString());
        // The test owns the data folder so that a restart finds it again.
        _host = new HeadlessHost(assetPath: _assets, dataPath: _data);
    }

    /// <summary>
    /// The host goes first so that it no longer uses the folders when they are deleted. An
    /// IOException only leaves temporary files behind and does not fail the test.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_assets, true); Directory.Delete(_data, true); } catch (IOException) { }
    }

    /// <summary>
    /// Rules objects made before the call stay in memory, so a test can compare them with ones
    /// loaded afterwards.
    /// </summary>
    private void Restart()
    {
        _host.Dispose();
        _host = new HeadlessHost(assetPath: _assets, dataPath: _data);
    }

    /// <summary>
    /// The fixed seed makes a deal repeatable from run to run. The store is asked for on each call,
    /// so rules made after Restart get it under the new host.
    /// </summary>
    private static TileGameRules NewRules(TileFixtures.Loot? loot = null) =>
        new(new TileFixtures.Wallet(), loot ?? new TileFixtures.Loot(), TileLevelStore.Default(), new Random(5)) { currentLevel = 1 };

    /// <summary>
    /// The path is built from Files.DataPath at the time of the call, so a host must be running.
    /// </summary>
    private static string OriginFile(int level) => Files.DataPath + "/_SAVE/TileOrigin/" + level + ".json";
    private static string ContinueFile(int level) => Files.DataPath + "/_SAVE/TileContinue/" + level + ".json";

    [Fact]
    public void A_saved_run_rebuilds_the_same_board_bar_timer_and_loot()
    {
        TileLevelStore.Default().CopyLevelsToSave();
        var a = NewRules();
        a.StartGame();
        for (int i = 0; i < 4; i++)
        {
            var free = a.board.AllTiles.First(TileBoard.IsFree);
            a.OnClickTile(free);
            TileFixtures.Settle(a);
        }
        // 420 frames of 1/60 s let about seven seconds pass, so the timer comparison below is not
        // made on an untouched starting value.
        for (int i = 0; i < 60 * 7; i++) a.Step(1f / 60f);
        a.SaveDataToContinue();

        Restart();
        var b = NewRules();
        // Makes StartGame resume from the continue file and not deal a fresh board.
        b.isNewGame = false;
        b.StartGame();
        TileFixtures.Settle(b);
        // Writes the board out in its linked-list order, so a difference in order fails the
        // comparison just as a difference in a tile's fields does.
        static string Board(TileGameRules r)
        {
            var s = new List<string>();
            for (var t = r.board.First; t != null; t = t.nextOnBoard) s.Add($"{t.id}:{t.type}:{t.layer}:{t.originPos}:{t.isCovered}");
            return string.Join(" ", s);
        }
        Assert.Equal(Board(a), Board(b));
        Assert.Equal(TileFixtures.BarTypes(a.slotController), TileFixtures.BarTypes(b.slotController));
        Assert.Equal(a.listTrash.Select(t => t.id), b.listTrash.Select(t => t.id));
        Assert.Equal(a.timer.GetTimeCount(), b.timer.GetTimeCount());
        Assert.True(b.timer.allowCount);
        Assert.Equal(a.GetProgress(), b.GetProgress());
        Assert.Equal(a.listLootItem.Select(c => c.text), b.listLootItem.Select(c => c.text));
        Assert.Equal(a.boardPosition, b.boardPosition);
        var saved = JsonNode.Parse(File.ReadAllText(ContinueFile(1)))!.AsObject();
        // The sequences are compared in order, so moving a key in the saved file breaks this test
        // too.
        Assert.Equal(["remainTime", "complete", "rewarded", "listAllTile", "listTrash", "tileMoves", "items"], saved.Select(kv => kv.Key));
    }

    [Fact]
    public void A_finished_save_keeps_rewarded_and_says_complete_100()
    {
        TileLevelStore.Default().CopyLevelsToSave();
        var r = NewRules();
        r.StartGame();
        // The file holds nothing but the flag. The save below has to read it and carry the flag
        // over, since no step of the game in this test sets it.
        Files.WriteAllTextAtomic(ContinueFile(1), "{\"rewarded\":true}");
        while (r.board.Count > 0) { r.OnClickTile(r.board.AllTiles.First(TileBoard.IsFree)); TileFixtures.Settle(r); }
        r.SaveDataToContinue();
        var saved = JsonNode.Parse(File.ReadAllText(ContinueFile(1)))!;
        // An empty board counts as 100 percent, with no tiles left to list.
        Assert.Equal(100, saved["complete"]!.GetValue<int>());
        Assert.True(saved["rewarded"]!.GetValue<bool>());
        Assert.Empty(saved["listAllTile"]!.AsArray());
    }

    [Fact]
    public void A_record_and_loot_ticks_survive_a_restart_and_the_reseeding()
    {
        var store = TileLevelStore.Default();
        store.CopyLevelsToSave();
        store.SaveRecordToOrigin(95, 3);
        var r = NewRules();
        r.currentLevel = 3;
        r.StartGame();
        // Picks a loot tile as soon as one is free and otherwise the first free tile, which works
        // down to the covered ones. The loop ends when the last tile of type 29 has left the
        // board, and that is what ticks the loot in the level file.
        while (r.CountOnBoard(29) > 0)
        {
            var t = r.board.AllTiles.FirstOrDefault(x => x.type == 29 && TileBoard.IsFree(x)) ?? r.board.AllTiles.First(TileBoard.IsFree);
            r.OnClickTile(t);
            TileFixtures.Settle(r);
        }
        Restart();
        // Seeding runs again as at a normal launch. It must leave the existing level 3 file alone,
        // or the record and the tick would be lost.
        TileLevelStore.Default().CopyLevelsToSave();
        var level = JsonNode.Parse(File.ReadAllText(OriginFile(3)))!;
        Assert.Equal(95, level["record"]!.GetValue<int>());
        Assert.True(level["items"]![0]!["isDone"]!.GetValue<bool>());
        Assert.Equal(18, level["tiles"]!.AsArray().Count);
        Assert.True(TileLevelStore.Default().HasRecord(3));
        Assert.False(TileLevelStore.Default().HasRecord(4));
    }

    [Fact]
    public void Seeding_never_overwrites_a_players_file_and_stops_at_an_unreadable_asset()
    {
        Files.WriteAllTextAtomic(OriginFile(2), "{\"mine\":1}");
        // Seeding goes up by level number, so levels before 5 get their files, 5 fails and 6 is
        // never reached.
        File.Delete(Path.Combine(_assets, "tile", "5.json"));
        TileLevelStore.Default().CopyLevelsToSave();
        Assert.Equal("{\"mine\":1}", File.ReadAllText(OriginFile(2)));
        Assert.True(File.Exists(OriginFile(4)));
        Assert.False(File.Exists(OriginFile(6)));
        Assert.Contains(Log.Recent, l => l.Contains("[warn] Het Map: ") && l.Contains("5.json") && l.Contains("seeding stopped"));
    }

    [Fact]
    public void A_broken_shipped_level_stops_the_seeding_naming_file_entry_and_field()
    {
        // Two layers allow the indexes 0 and 1, but these tiles sit on layer 5, so the very first
        // entry is at fault. Bad content throws, while the missing asset in the test above only
        // logs a warning.
        File.WriteAllText(Path.Combine(_assets, "tile", "4.json"),
            TileFixtures.Level(2, TileFixtures.Row(3, 5), [(1, 100)], []).ToJsonString());
        var e = Assert.Throws<ContentException>(() => TileLevelStore.Default().CopyLevelsToSave());
        Assert.Equal(("tile/4.json", "tiles[0]", "layer"), (e.File, e.Entry, e.Field));
    }

    /// <summary>
    /// The first column names the case and the second is the file's text, passed through Expand
    /// before it is written. "missing" is the one name the test acts on: it writes no file at all.
    /// The tile-count rows are measured against the 18 tiles of the level, so 19 is the smallest
    /// excess.
    /// </summary>
    public static TheoryData<string, string> BadContinueFiles => new()
    {
        { "missing", "" },
        { "not JSON", "{\"remainTime\": 12," },
        { "not an object", "[1, 2, 3]" },
        { "layer beyond the count", "{\"remainTime\":100,\"listAllTile\":[{\"id\":0,\"type\":1,\"layer\":0,\"x\":0,\"y\":0},{\"id\":1,\"type\":1,\"layer\":3,\"x\":0,\"y\":0}],\"listTrash\":[],\"tileMoves\":[],\"items\":[]}" },
        { "bar tile never picked", "{\"remainTime\":100,\"listAllTile\":[{\"id\":0,\"type\":1,\"layer\":0,\"x\":0,\"y\":0}],\"listTrash\":[],\"tileMoves\":[{\"id\":7,\"type\":1,\"layer\":0}],\"items\":[]}" },
        { "type out of range", "{\"remainTime\":100,\"listAllTile\":[{\"id\":0,\"type\":99,\"layer\":0,\"x\":0,\"y\":0}],\"listTrash\":[],\"tileMoves\":[],\"items\":[]}" },
        { "field of the wrong kind", "{\"remainTime\":\"soon\",\"listAllTile\":[],\"listTrash\":[],\"tileMoves\":[],\"items\":[]}" },
        { "no tile left on an unfinished board", "{\"remainTime\":100,\"complete\":40,\"listAllTile\":[],\"listTrash\":[],\"tileMoves\":[],\"items\":[]}" },
        { "no tile left, all of them picked", "{\"remainTime\":100,\"complete\":40,\"listAllTile\":[],\"listTrash\":[{\"id\":0,\"type\":1,\"layer\":0,\"x\":0,\"y\":0}],\"tileMoves\":[],\"items\":[]}" },
        { "more tiles than the level holds", "{\"remainTime\":100,\"complete\":0,\"listAllTile\":[TILES:19],\"listTrash\":[],\"tileMoves\":[],\"items\":[]}" },
        { "100,000 tiles", "{\"remainTime\":100,\"complete\":0,\"listAllTile\":[TILES:100000],\"listTrash\":[],\"tileMoves\":[],\"items\":[]}" },
    };

    // "TILES:n" stands for n distinct tiles of one layer, so the table stays readable.
    private static string Expand(string text)
    {
        // Text without the marker comes back unchanged, and only the first marker is expanded. The
        // number runs from just after the six characters of "TILES:" to the next closing bracket,
        // which stays in the result to end the list.
        int at = text.IndexOf("TILES:", StringComparison.Ordinal);
        if (at < 0) return text;
        int end = text.IndexOf(']', at);
        int n = int.Parse(text[(at + 6)..end], System.Globalization.CultureInfo.InvariantCulture);
        var tiles = new System.Text.StringBuilder();
        // Lays the tiles out in rows of 300 so that no two share a position: tile 301 gets x 100
        // and y 100.
        for (int i = 0; i < n; i++)
            tiles.Append(i == 0 ? "" : ",").Append("{\"id\":").Append(i).Append(",\"type\":1,\"layer\":0,\"x\":")
                .Append(i % 300 * 100).Append(",\"y\":").Append(i / 300 * 100).Append('}');
        return text[..at] + tiles + text[end..];
    }

    [Theory]
    [MemberData(nameof(BadContinueFiles))]
    public void An_unusable_continue_file_starts_the_level_afresh_with_one_log_line(string kind, string text)
    {
        TileLevelStore.Default().CopyLevelsToSave();
        if (kind != "missing") Files.WriteAllTextAtomic(ContinueFile(1), Expand(text));
        // Cleared after the seeding, so the single warning counted below can only come from
        // starting the game.
        Log.ClearRecent();
        var r = NewRules();
        r.isNewGame = false;
        r.StartGame();
        Assert.Equal(TileGameState.Running, r.state);
        Assert.Equal(18, r.board.Count);
        Assert.Single(Log.Recent, l => l.Contains("[warn]"));
        // The timer is checked only after the deal has come to rest.
        TileFixtures.Settle(r);
        Assert.True(r.timer.allowCount);
    }

    // The player's copy carries a record of 95 s and a ticked coin loot; whatever of the two still reads cleanly
    // must survive the repair.
    private const string RECORD = "\"record\":95";
    private const string TICKED = "\"items\":[{\"type\":29,\"isDone\":true}]";

    /// <summary>
    /// The columns are the case name, the file's text, the record expected to survive (null when it
    /// is lost) and whether the loot tick survives. Text that does not parse to an object loses
    /// both. In an object the two are judged separately, so a bad record still leaves the tick and
    /// a bad tick still leaves the record of 95.
    /// </summary>
    public static TheoryData<string, string, int?, bool> BadLevelFiles => new()
    {
        { "not JSON", "{{{", null, false },
        { "cut off mid-file", "{\"layers\":2," + RECORD + "," + TICKED + ",\"tiles\":[{\"x\":0,", null, false },
        { "not an object", "[" + 95 + "]", null, false },
        { "layer beyond layers", Damaged("\"layers\":1,\"tiles\":[{\"x\":0,\"y\":0,\"layer\":2}]"), 95, true },
        { "a layer without tiles", Damaged("\"layers\":3,\"tiles\":[{\"x\":0,\"y\":0,\"layer\":0}]"), 95, true },
        { "tiles not a list", Damaged("\"layers\":2,\"tiles\":5"), 95, true },
        { "layers missing", Damaged("\"tiles\":[]"), 95, true },
        { "record damaged", "{\"layers\":2,\"tiles\":5,\"record\":\"fast\"," + TICKED + "}", null, true },
        { "a loot tick damaged", "{\"layers\":2,\"tiles\":5," + RECORD + ",\"items\":[{\"type\":29,\"isDone\":\"yes\"}]}", 95, false },
        { "loot not a list", "{\"layers\":2,\"tiles\":5," + RECORD + ",\"items\":{\"type\":29}}", 95, false },
    };

    /// <summary>
    /// Joins a faulty board part to a sound record and a sound tick, so the board is the only thing
    /// wrong with the file.
    /// </summary>
    private static string Damaged(string board) => "{" + board + "," + RECORD + "," + TICKED + "}";

    [Theory]
    [MemberData(nameof(BadLevelFiles))]
    public void A_damaged_level_file_deals_the_shipped_level_and_keeps_what_still_reads(string kind, string text, int? record, bool ticked)
    {
        // The name only labels the row in the test results.
        _ = kind;
        TileLevelStore.Default().CopyLevelsToSave();
        Files.WriteAllTextAtomic(OriginFile(1), text);
        Log.ClearRecent();
        var r = NewRules();
        r.StartGame();
        Assert.Equal(18, r.board.Count);
        Assert.Single(Log.Recent, l => l.Contains("[warn]"));
        Assert.Equal(ticked, r.listLootItem[0].isDone);
        var repaired = JsonNode.Parse(File.ReadAllText(OriginFile(1)));
        // The repair is written back to disk, and the file must then pass the validator under its
        // rules for a player's copy.
        Assert.Empty(TileLevelValidator.Check("1.json", repaired, shipped: false));
        Assert.Equal(18, repaired!["tiles"]!.AsArray().Count);
        // A lost record is a missing key, which reads as null here and matches the null in the
        // table.
        Assert.Equal(record, repaired["record"]?.GetValue<int>());
        Assert.Equal(ticked, repaired["items"]![0]!["isDone"]!.GetValue<bool>());
        Assert.Equal(record != null, r.HasRecord(1));
    }

    [Fact]
    public void A_record_stored_into_a_damaged_level_file_keeps_its_loot_ticks()
    {
        TileLevelStore.Default().CopyLevelsToSave();
        Files.WriteAllTextAtomic(OriginFile(1), Damaged("\"layers\":2,\"tiles\":5"));
        // No game is started, so storing the record has to repair the file by itself. The new 80
        // takes the place of the 95 that was still readable.
        TileLevelStore.Default().SaveRecordToOrigin(80, 1);
        var repaired = JsonNode.Parse(File.ReadAllText(OriginFile(1)));
        Assert.Empty(TileLevelValidator.Check("1.json", repaired, shipped: false));
        Assert.Equal(80, repaired!["record"]!.GetValue<int>());
        Assert.True(repaired["items"]![0]!["isDone"]!.GetValue<bool>());
    }

    [Fact]
    public void A_level_with_no_file_anywhere_deals_an_empty_board_and_the_timer_still_starts()
    {
        // The save folder is not seeded in this test, so with the asset gone level 9 has no file
        // in either place.
        File.Delete(Path.Combine(_assets, "tile", "9.json"));
        var r = NewRules();
        r.currentLevel = 9;
        r.StartGame();
        TileFixtures.Settle(r);
        Assert.Equal(0, r.board.Count);
        Assert.True(r.timer.allowCount);
        // With no tiles dealt the progress must come out as 0, not as the 100 of a board that was
        // played empty.
        Assert.Equal(0, r.GetProgress());
    }
}

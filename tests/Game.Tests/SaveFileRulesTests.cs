/*
 * Checks how SaveFileRules judges and summarizes saves that are built in memory. GoodSettings and
 * GoodFiles describe a save that passes, and each refusal case changes one setting or file of it.
 * The exact refusal line is expected twice: from the rules directly, then from SaveArchive.Check
 * on the same save written to disk. The constructor makes a temporary folder for that file, and
 * Dispose removes it.
 */
using System.Numerics;
using System.Text;
using Engine;
using Engine.Headless;
using Korvath;

namespace Game.Tests;

/// <summary>The game's checks of an imported save, on top of the engine's: numbers in their ranges, soul as a whole
/// number, level and continue files the tile mode can use; and the summary shown before the import.</summary>
public sealed class SaveFileRulesTests : IDisposable
{
    /// <summary>
    /// Part of a fresh GUID gives each test instance its own folder, so runs side by side do not
    /// collide.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "korvath-rules-" + Guid.NewGuid().ToString("N")[..10]);

    public SaveFileRulesTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A folder that cannot be deleted because of an I/O error is left behind rather than
        // failing the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static string ShippedLevel(int n) => File.ReadAllText(Path.Combine(HeadlessHost.FindAssets(), "tile", n + ".json"));

    private static SaveFile Text(string path, string text) => new(path, Encoding.UTF8.GetBytes(text));

    /// <summary>A mid-game save: a board, a purse, a stage, shipped level files and a continue file.</summary>
    private static List<SaveSetting> GoodSettings() =>
    [
        SaveSetting.OfInt(StringDefine.LEVEL_MONSTER, 41),
        SaveSetting.OfString(StringDefine.MONEY_COIN, "123456789012345678901234567890"),
        SaveSetting.OfString(StringDefine.MONSTER_HP, "-5"),
        SaveSetting.OfInt(StringDefine.MONEY_GEM, 150),
        SaveSetting.OfInt(StringDefine.LEVEL_SPAM, 50),
        SaveSetting.OfInt(StringDefine.BEAST_TRANING_INDEX + 0, 5),
        SaveSetting.OfInt(StringDefine.BEAST_TRANING_INDEX + 1, StringDefine.NULL),
        SaveSetting.OfInt(StringDefine.BEAST_TRANING_INDEX + 17, 0),
        SaveSetting.OfInt(StringDefine.BEAST_BATTLE_INDEX + 3, 99),
        SaveSetting.OfInt(StringDefine.TRANING_SLOT + 12, StringDefine.NULL),
        SaveSetting.OfFloat(StringDefine.MUSIC_KEY, 0.5),
        SaveSetting.OfString("Key-Quest", "1.2.3.4-"),
    ];

    /// <summary>
    /// Builds new lists on each call, so one case can edit its copy while the unchanged save is
    /// checked beside it. Levels 1 and 27 are both ends of the allowed range. The bytes of
    /// notes.bin are not valid UTF-8 and still pass, because the text rule does not reach that
    /// file.
    /// </summary>
    private static List<SaveFile> GoodFiles() =>
    [
        Text("_SAVE/data.json", "{\"soul\":[\"1\"]}"),
        Text("_SAVE/TileOrigin/1.json", ShippedLevel(1)),
        Text("_SAVE/TileOrigin/27.json", ShippedLevel(27)),
        Text("_SAVE/TileContinue/4.json",
            "{\"remainTime\":80,\"complete\":0.5,\"listAllTile\":[{\"id\":1,\"type\":3,\"layer\":0,\"x\":100,\"y\":0}]," +
            "\"listTrash\":[{\"id\":2,\"type\":3,\"layer\":1,\"x\":0,\"y\":0}],\"tileMoves\":[{\"id\":2}],\"items\":[]}"),
        new("_SAVE/notes.bin", [0xff, 0xfe]),
    ];

    /// <summary>
    /// The creation time is fixed so that the summary can be compared as a whole.
    /// </summary>
    private static SaveContents Save(List<SaveSetting> settings, List<SaveFile> files) =>
        new(SaveArchive.FORMAT, "t", new DateTimeOffset(2026, 6, 1, 11, 0, 0, TimeSpan.Zero), settings, files);

    /// <summary>
    /// The first string picks the change in the switch below, and the second is the complete
    /// message. Messages name the stored key, such as 'LevelMonster', not the constant.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "stage past the last monster", "setting 'LevelMonster' is 80, outside 0..79" },
        { "negative gems", "setting 'MoneyGems' is -1, outside 0..2147483647" },
        { "a count past the int range", "setting 'some-count' is 4294967296, outside -2147483648..2147483647" },
        { "stage as text", "setting 'LevelMonster' must be an int, not a string" },
        { "negative soul", "setting 'MoneyCoins' is -3, below 0" },
        { "soul not a number", "setting 'MoneyCoins' must be a whole number written as text" },
        { "level file without tiles", "level file _SAVE/TileOrigin/2.json: 2.json: entry -: field tiles: must be an array" },
        { "level 28", "file _SAVE/TileOrigin/28.json is not a level file (1.json to 27.json)" },
        { "continue file without its board", "continue file _SAVE/TileContinue/4.json: \"listAllTile\" is not a list" },
        { "continue tile of no type", "continue file _SAVE/TileContinue/4.json: a tile in \"listTrash\" has no type from 0 to 34" },
        { "reward file not JSON", "file _SAVE/data.json is not a JSON object" },
        { "level file not text", "file _SAVE/TileOrigin/1.json is not text" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_save_the_game_could_not_use_is_refused_in_one_line(string fault, string says)
    {
        var settings = GoodSettings();
        var files = GoodFiles();
        // Removes the old entry before adding, so the save never holds the same key twice and the
        // new value is the one judged.
        void Set(SaveSetting s) { settings.RemoveAll(x => x.Key == s.Key); settings.Add(s); }
        // Replaces by path in the same way; a path not yet in the list, such as 28.json, is simply
        // added.
        void Put(SaveFile f) { files.RemoveAll(x => x.Path == f.Path); files.Add(f); }
        switch (fault)
        {
            // The range is 0 to 79, so 80 is the first index refused.
            case "stage past the last monster": Set(SaveSetting.OfInt(StringDefine.LEVEL_MONSTER, 80)); break;
            case "negative gems": Set(SaveSetting.OfInt(StringDefine.MONEY_GEM, -1)); break;
            // The long literal matters: 1L << 32 is 4294967296, while 1 << 32 on an int would give
            // 1. The key is made up here, so the int range holds for settings without a rule of
            // their own.
            case "a count past the int range": Set(SaveSetting.OfInt("some-count", 1L << 32)); break;
            // 41 would be in range as an int, so only the kind of the setting is at fault.
            case "stage as text": Set(SaveSetting.OfString(StringDefine.LEVEL_MONSTER, "41")); break;
            case "negative soul": Set(SaveSetting.OfString(StringDefine.MONEY_COIN, "-3")); break;
            // Soul is big but must be written out in digits; exponent notation is refused.
            case "soul not a number": Set(SaveSetting.OfString(StringDefine.MONEY_COIN, "5e9")); break;
            case "level file without tiles": Put(Text("_SAVE/TileOrigin/2.json", "{\"layers\":2}")); break;
            // The content is that of shipped level 1, so the number in the path is the only fault.
            case "level 28": Put(Text("_SAVE/TileOrigin/28.json", ShippedLevel(1))); break;
            case "continue file without its board": Put(Text("_SAVE/TileContinue/4.json", "{\"remainTime\":80,\"listTrash\":[],\"tileMoves\":[]}")); break;
            case "continue tile of no type":
                // Type 35 is one past the highest allowed. The empty "listAllTile" is accepted,
                // since the message expected is about "listTrash".
                Put(Text("_SAVE/TileContinue/4.json", "{\"remainTime\":80,\"listAllTile\":[],\"listTrash\":[{\"id\":2,\"type\":35,\"layer\":1,\"x\":0,\"y\":0}],\"tileMoves\":[]}"));
                break;
            case "reward file not JSON": Put(Text("_SAVE/data.json", "{\"soul\":[")); break;
            // The byte 0xff cannot occur in UTF-8, so the file is refused as text before its tiles
            // are looked at.
            case "level file not text": Put(new SaveFile("_SAVE/TileOrigin/1.json", [0x7b, 0xff, 0x7d])); break;
        }
        // The unchanged save must pass, which proves that the refusal below comes from the one
        // change.
        Assert.Null(SaveFileRules.Instance.Check(Save(GoodSettings(), GoodFiles())));

        Assert.Equal(says, SaveFileRules.Instance.Check(Save(settings, files)));

        // The import's check runs them, after the engine's own: the same line refuses the file.
        var file = Path.Combine(_dir, "save" + SaveArchive.EXTENSION);
        // Write does not apply the game's rules, so a save they refuse can still be put on disk
        // for Check to read.
        SaveArchive.Write(Save(settings, files), file);
        Assert.Equal(says, SaveArchive.Check(file, SaveFileRules.Instance).Problem);
    }

    [Fact]
    public void The_summary_counts_the_beasts_on_the_board_and_shows_stage_soul_and_gems()
    {
        // The stored stage index 41 is shown as 42. The beasts counted are in training slots 0 and
        // 17 and battle slot 3.
        var s = SaveFileRules.Summarize(Save(GoodSettings(), GoodFiles()));

        // Three slots hold a beast, beast 0 included; the empty one and the locked slot do not count.
        Assert.Equal(new SaveFileRules.Summary(42, BigInteger.Parse("123456789012345678901234567890"), 150, 3, new DateTimeOffset(2026, 6, 1, 11, 0, 0, TimeSpan.Zero)), s);
        Assert.Equal("stage 42, soul " + Utils.FormatNumber(s.Soul) + ", gems 150, 3 beasts", s.ToString());
        // An empty save falls back to stage 1 with nothing owned. The creation time is blanked on
        // the result because it is not what this line tests.
        Assert.Equal(new SaveFileRules.Summary(1, BigInteger.Zero, 0, 0, default), SaveFileRules.Summarize(Save([], [])) with { Created = default });
    }
}

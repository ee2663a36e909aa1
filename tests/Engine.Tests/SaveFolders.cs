using System.Text;
using Microsoft.Data.Sqlite;

namespace Engine.Tests;

/// <summary>Games kept in temporary data folders: a realistic one to seed, and the whole of one to compare.</summary>
internal static class SaveFolders
{
    public static string NewDir(string tag)
    {
        var dir = Path.Combine(Path.GetTempPath(), "korvath-" + tag + "-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    public static void Delete(string dir)
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>A mid-game store (board, purse, stage, a float, dates, quest texts, awkward characters, a 64-bit int
    /// the store keeps) and a save folder with the reward file, level files, a continue file and a non-text file.
    /// <paramref name="variant"/> makes a different game of the same shape.</summary>
    public static void SeedGame(string dir, int variant = 0)
    {
        var db = Path.Combine(dir, SaveContents.STORE_FILE);
        using (var s = SqliteSettingsStore.Open(db))
        {
            s.Batch(() =>
            {
                for (int i = 0; i < 18; i++) s.SetInt("BeastTraningIndex" + i, i % 4 == 0 ? -99 : i + variant);
                for (int i = 0; i < 6; i++) s.SetInt("BeastBattleIndex" + i, i % 2 == 0 ? -99 : 20 + i + variant);
                s.SetString("MoneyCoins", "98765432109876543210" + variant);
                s.SetInt("LevelMonster", 41 + variant);
                s.SetInt("MoneyGems", 150 + variant);
                s.SetFloat("music-key", 0.3f);
                s.SetFloat("TimeBoost3", -99f);
                s.SetString("Key-Quest", "1.2.3.4-5.6.7.8-");
                s.SetString("check-point-offline", "2026-06-01T11:00:00.0000000+02:00");
                s.SetString("odd-text", "quote \" backslash \\ newline \n tab \t ünïcödé ★ <b>&amp;</b> \u2028");
                s.SetString("empty-text", "");
                s.SetString("variant-only-" + variant, "only in game " + variant);
            });
        }
        // A whole number past the int range, as an older store may hold; the store keeps it as it is.
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Pooling = false }.ToString()))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "INSERT OR REPLACE INTO settings (key, kind, i) VALUES ('big-count', 1, 9007199254740993);";
            cmd.ExecuteNonQuery();
        }
        var save = Path.Combine(dir, SaveContents.SAVE_FOLDER);
        Directory.CreateDirectory(Path.Combine(save, "TileOrigin"));
        Directory.CreateDirectory(Path.Combine(save, "TileContinue"));
        File.WriteAllText(Path.Combine(save, "data.json"), "{\"soul\":[\"100\",\"200\"],\"gem\":[1,2]," + "\"v\":" + variant + "}");
        for (int level = 1; level <= 3; level++)
            File.WriteAllText(Path.Combine(save, "TileOrigin", level + ".json"), "{\"layers\":2,\"tiles\":[],\"record\":" + (level * 10 + variant) + "}");
        File.WriteAllText(Path.Combine(save, "TileContinue", (2 + variant) + ".json"), "{\"remainTime\":91,\"listAllTile\":[]}");
        File.WriteAllBytes(Path.Combine(save, "blob-" + variant + ".bin"), [0xff, 0x00, 0xfe, 0x80, (byte)variant]);
    }

    /// <summary>Every row of the folder's store (kind and value) and every file under _SAVE/ (path and bytes).</summary>
    public static (List<SaveSetting> settings, List<(string path, byte[] data)> files) ReadWhole(string dir)
    {
        var settings = SqliteSettingsStore.ReadAll(Path.Combine(dir, SaveContents.STORE_FILE));
        settings.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        var files = new List<(string, byte[])>();
        var root = Path.Combine(dir, SaveContents.SAVE_FOLDER);
        if (Directory.Exists(root))
            foreach (var f in Directory.GetFiles(root, "*", SearchOption.AllDirectories))
                files.Add(("_SAVE/" + Path.GetRelativePath(root, f).Replace('\\', '/'), File.ReadAllBytes(f)));
        files.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return (settings, files);
    }

    public static void AssertSameGame(string expectedDir, string actualDir) => AssertSame(ReadWhole(expectedDir), ReadWhole(actualDir));

    public static void AssertSame((List<SaveSetting> settings, List<(string path, byte[] data)> files) expected,
        (List<SaveSetting> settings, List<(string path, byte[] data)> files) actual)
    {
        Assert.Equal(expected.settings, actual.settings);
        Assert.Equal(expected.files.Select(f => f.path), actual.files.Select(f => f.path));
        for (int i = 0; i < expected.files.Count; i++)
            Assert.True(expected.files[i].data.AsSpan().SequenceEqual(actual.files[i].data), $"{expected.files[i].path} differs");
    }

    /// <summary>A short description for failure messages.</summary>
    public static string Describe(string dir)
    {
        var (settings, files) = ReadWhole(dir);
        var sb = new StringBuilder();
        sb.Append(settings.Count).Append(" keys, files: ").Append(string.Join(", ", files.Select(f => f.path)));
        return sb.ToString();
    }
}

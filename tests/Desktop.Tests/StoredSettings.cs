using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Desktop.Tests;

/// <summary>A read-only look at a game's settings.db while the game is not running: the integrity check and every row.</summary>
public sealed class StoredSettings
{
    private readonly Dictionary<string, (long kind, long i, string? s)> _rows = new(StringComparer.Ordinal);

    public string Integrity { get; private set; } = "";
    public int Count => _rows.Count;

    public static StoredSettings Read(string dataDir)
    {
        var r = new StoredSettings();
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataDir, "settings.db"),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString();
        using var conn = new SqliteConnection(cs);
        conn.Open();
        using (var c = conn.CreateCommand())
        {
            c.CommandText = "PRAGMA integrity_check;";
            r.Integrity = Convert.ToString(c.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
        }
        using (var c = conn.CreateCommand())
        {
            c.CommandText = "SELECT key, kind, i, s FROM settings;";
            using var q = c.ExecuteReader();
            while (q.Read())
                r._rows[q.GetString(0)] = (q.GetInt64(1), q.IsDBNull(2) ? 0 : q.GetInt64(2), q.IsDBNull(3) ? null : q.GetString(3));
        }
        return r;
    }

    public bool Has(string key) => _rows.ContainsKey(key);

    /// <summary>The int stored under the key; null when it is missing or stored as another kind.</summary>
    public long? Int(string key) => _rows.TryGetValue(key, out var v) && v.kind == (long)Engine.SettingKind.Int ? v.i : null;

    public string? Text(string key) => _rows.TryGetValue(key, out var v) && v.kind == (long)Engine.SettingKind.String ? v.s : null;

    /// <summary>Writes a store before the game starts, through the game's own store code.</summary>
    public static void Seed(string dataDir, Action<Engine.ISettingsStore> writes)
    {
        Directory.CreateDirectory(dataDir);
        using var store = Engine.SqliteSettingsStore.Open(Path.Combine(dataDir, "settings.db"));
        store.Batch(() => writes(store));
    }
}

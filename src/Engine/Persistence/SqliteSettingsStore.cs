using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>The settings store on SQLite: one row per key with its kind, WAL journal, one prepared
/// autocommit upsert per write. A file that is not a readable database is moved aside and a fresh
/// store is created, so the game always starts.</summary>
public sealed class SqliteSettingsStore : ISettingsStore
{
    private readonly SqliteConnection _conn;
    private readonly SqliteCommand _get, _upsert, _has, _delete, _deleteAll;
    private readonly SqliteParameter _getKey, _upKey, _upKind, _upInt, _upFloat, _upText, _hasKey, _delKey;
    private readonly Dictionary<string, (SettingKind kind, long i, double f, string? s)> _cache = new();
    private int _batchDepth;
    private SqliteTransaction? _tx;

    public string FilePath { get; }

    private SqliteSettingsStore(string path)
    {
        FilePath = path;
        _conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            _conn.Open();
            Exec("PRAGMA journal_mode=WAL;");
            Exec("PRAGMA synchronous=NORMAL;");
            Exec("CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, i INTEGER, f REAL, s TEXT) WITHOUT ROWID;");
            // Touch the table so a damaged file fails here, not in the middle of a frame.
            Exec("SELECT count(*) FROM settings;");

            _get = Prepare("SELECT kind, i, f, s FROM settings WHERE key = $k;");
            _getKey = _get.Parameters.Add("$k", SqliteType.Text);
            _upsert = Prepare("INSERT INTO settings (key, kind, i, f, s) VALUES ($k, $kind, $i, $f, $s) " +
                              "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, i = excluded.i, f = excluded.f, s = excluded.s;");
            _upKey = _upsert.Parameters.Add("$k", SqliteType.Text);
            _upKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
            _upInt = _upsert.Parameters.Add("$i", SqliteType.Integer);
            _upFloat = _upsert.Parameters.Add("$f", SqliteType.Real);
            _upText = _upsert.Parameters.Add("$s", SqliteType.Text);
            _has = Prepare("SELECT 1 FROM settings WHERE key = $k;");
            _hasKey = _has.Parameters.Add("$k", SqliteType.Text);
            _delete = Prepare("DELETE FROM settings WHERE key = $k;");
            _delKey = _delete.Parameters.Add("$k", SqliteType.Text);
            _deleteAll = Prepare("DELETE FROM settings;");
            LoadCache();
        }
        catch
        {
            // A half-opened connection would keep the damaged file open while it is moved aside.
            _conn.Dispose();
            throw;
        }
    }

    /// <summary>Opens (or creates) the store; an unreadable file is renamed "settings.db.corrupt-&lt;timestamp&gt;".</summary>
    public static SqliteSettingsStore Open(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        try
        {
            return new SqliteSettingsStore(path);
        }
        catch (SqliteException e)
        {
            SqliteConnection.ClearAllPools();
            var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmssfffZ", System.Globalization.CultureInfo.InvariantCulture);
            try
            {
                File.Move(path, aside);
                foreach (var side in new[] { "-wal", "-shm" })
                    if (File.Exists(path + side)) File.Move(path + side, aside + side);
            }
            catch (IOException io)
            {
                Log.Error($"settings store {path} is unreadable ({e.Message}) and could not be moved aside: {io.Message}");
                throw;
            }
            Log.Error($"settings store {path} was unreadable ({e.SqliteErrorCode}: {e.Message}); moved it to {Path.GetFileName(aside)} and started a fresh store");
            return new SqliteSettingsStore(path);
        }
    }

    private void Exec(string sql)
    {
        using var c = _conn.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    private SqliteCommand Prepare(string sql)
    {
        var c = _conn.CreateCommand();
        c.CommandText = sql;
        return c;
    }

    private void LoadCache()
    {
        using var c = _conn.CreateCommand();
        c.CommandText = "SELECT key, kind, i, f, s FROM settings;";
        using var r = c.ExecuteReader();
        while (r.Read())
        {
            var kind = (SettingKind)r.GetInt32(1);
            _cache[r.GetString(0)] = (kind,
                r.IsDBNull(2) ? 0 : r.GetInt64(2),
                r.IsDBNull(3) ? 0 : r.GetDouble(3),
                r.IsDBNull(4) ? null : r.GetString(4));
        }
    }

    // Reads come from the in-memory mirror of the table: every write goes through this store, so the
    // mirror is always what the file holds, and a frame never waits on disk for a read.
    public bool TryGet(string key, out SettingKind kind, out long intValue, out double floatValue, out string? text)
    {
        if (_cache.TryGetValue(key, out var v)) { kind = v.kind; intValue = v.i; floatValue = v.f; text = v.s; return true; }
        kind = default; intValue = 0; floatValue = 0; text = null;
        return false;
    }

    public void SetInt(string key, int value) => Write(key, SettingKind.Int, value, 0, null);
    public void SetFloat(string key, float value) => Write(key, SettingKind.Float, 0, value, null);
    public void SetString(string key, string value) => Write(key, SettingKind.String, 0, 0, value ?? "");

    private void Write(string key, SettingKind kind, long i, double f, string? s)
    {
        if (_cache.TryGetValue(key, out var old) && old.kind == kind && old.i == i && old.f.Equals(f) && old.s == s) return;
        _upKey.Value = key;
        _upKind.Value = (int)kind;
        _upInt.Value = kind == SettingKind.Int ? i : DBNull.Value;
        _upFloat.Value = kind == SettingKind.Float ? f : DBNull.Value;
        _upText.Value = kind == SettingKind.String ? s : DBNull.Value;
        _upsert.Transaction = _tx;
        _upsert.ExecuteNonQuery();
        _cache[key] = (kind, i, f, s);
    }

    public bool HasKey(string key) => _cache.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (!_cache.Remove(key)) return;
        _delKey.Value = key;
        _delete.Transaction = _tx;
        _delete.ExecuteNonQuery();
    }

    public void DeleteAll()
    {
        _deleteAll.Transaction = _tx;
        _deleteAll.ExecuteNonQuery();
        _cache.Clear();
    }

    public void Batch(Action writes)
    {
        if (_batchDepth++ == 0) _tx = _conn.BeginTransaction();
        bool ok = false;
        try
        {
            writes();
            ok = true;
        }
        finally
        {
            if (--_batchDepth == 0)
            {
                var tx = _tx!;
                _tx = null;
                if (ok) tx.Commit();
                else
                {
                    tx.Rollback();
                    _cache.Clear();
                    LoadCache();
                }
                tx.Dispose();
            }
        }
    }

    /// <summary>Reads straight from the file, bypassing the mirror (tests compare both).</summary>
    public string? ReadRaw(string key)
    {
        _getKey.Value = key;
        using var r = _get.ExecuteReader();
        if (!r.Read()) return null;
        return (SettingKind)r.GetInt32(0) switch
        {
            SettingKind.Int => r.GetInt64(1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            SettingKind.Float => r.GetDouble(2).ToString("R", System.Globalization.CultureInfo.InvariantCulture),
            _ => r.IsDBNull(3) ? "" : r.GetString(3),
        };
    }

    public void Dispose()
    {
        _get.Dispose(); _upsert.Dispose(); _has.Dispose(); _delete.Dispose(); _deleteAll.Dispose();
        _conn.Dispose();
    }
}

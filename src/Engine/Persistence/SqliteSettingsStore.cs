using Microsoft.Data.Sqlite;

namespace Engine;

/// <summary>The settings store on SQLite: one row per key with its kind, WAL journal, one prepared
/// autocommit upsert per write. A file that is not a readable database is moved aside and a fresh
/// store is created, so the game always starts.</summary>
public sealed class SqliteSettingsStore : ISettingsStore
{
    private readonly SqliteConnection _conn;
    private const string UPSERT_SQL = "INSERT INTO settings (key, kind, i, f, s) VALUES (?1, ?2, ?3, ?4, ?5) " +
                                      "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, i = excluded.i, f = excluded.f, s = excluded.s;";
    private readonly SqliteCommand _get, _has, _delete, _deleteAll;
    private readonly SqliteParameter _getKey, _hasKey, _delKey;
    // The write path talks to SQLite directly: the ADO.NET command allocates a binder per execution,
    // and values are written every few frames during a fight. Keys and texts are encoded into reused buffers.
    private readonly SQLitePCL.sqlite3_stmt _upsert;
    private byte[] _keyBuf = new byte[128], _textBuf = new byte[256];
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
            int rc = SQLitePCL.raw.sqlite3_prepare_v2(_conn.Handle!, UPSERT_SQL, out _upsert);
            if (rc != SQLitePCL.raw.SQLITE_OK) throw new SqliteException("could not prepare the settings upsert: " + SQLitePCL.raw.sqlite3_errmsg(_conn.Handle!).utf8_to_string(), rc);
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
        var st = _upsert;
        SQLitePCL.raw.sqlite3_bind_text(st, 1, Encode(key, ref _keyBuf));
        SQLitePCL.raw.sqlite3_bind_int64(st, 2, (int)kind);
        if (kind == SettingKind.Int) SQLitePCL.raw.sqlite3_bind_int64(st, 3, i); else SQLitePCL.raw.sqlite3_bind_null(st, 3);
        if (kind == SettingKind.Float) SQLitePCL.raw.sqlite3_bind_double(st, 4, f); else SQLitePCL.raw.sqlite3_bind_null(st, 4);
        if (kind == SettingKind.String) SQLitePCL.raw.sqlite3_bind_text(st, 5, Encode(s ?? "", ref _textBuf)); else SQLitePCL.raw.sqlite3_bind_null(st, 5);
        int rc = SQLitePCL.raw.sqlite3_step(st);
        SQLitePCL.raw.sqlite3_reset(st);
        if (rc != SQLitePCL.raw.SQLITE_DONE)
            throw new SqliteException("settings write failed: " + SQLitePCL.raw.sqlite3_errmsg(_conn.Handle!).utf8_to_string(), rc);
        _cache[key] = (kind, i, f, s);
    }

    private static ReadOnlySpan<byte> Encode(string text, ref byte[] buffer)
    {
        int max = System.Text.Encoding.UTF8.GetMaxByteCount(text.Length);
        if (buffer.Length < max) buffer = new byte[Math.Max(max, buffer.Length * 2)];
        int n = System.Text.Encoding.UTF8.GetBytes(text, buffer);
        return buffer.AsSpan(0, n);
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
        _get.Dispose(); _has.Dispose(); _delete.Dispose(); _deleteAll.Dispose();
        _upsert.Dispose();
        _conn.Dispose();
    }
}

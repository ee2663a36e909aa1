using System.Diagnostics;
using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Engine;

/// <summary>The settings store on SQLite: one row per key with its kind, WAL journal, one prepared autocommit
/// upsert per write. Only a file that is not a database, or fails its integrity check, is moved aside; a store
/// that is busy, locked, full or read-only is never touched. Writes that cannot be stored wait in memory, in
/// order, and are retried; reads always see them.</summary>
public sealed class SqliteSettingsStore : ISettingsStore
{
    /// <summary>How long a write waits for a lock: long enough for another reader's checkpoint, short enough that
    /// a frame does not visibly stall.</summary>
    private const int BUSY_TIMEOUT_MS = 100;
    /// <summary>The last try when the game closes may wait longer: no frame is waiting for it.</summary>
    private const int CLOSING_BUSY_TIMEOUT_MS = 2000;
    private static readonly TimeSpan s_openRetry = TimeSpan.FromSeconds(2);
    private const int OPEN_PAUSE_MS = 200;
    private const int MAX_NAMED_KEYS = 12;
    private const string UPSERT_SQL = "INSERT INTO settings (key, kind, i, f, s) VALUES (?1, ?2, ?3, ?4, ?5) " +
                                      "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, i = excluded.i, f = excluded.f, s = excluded.s;";
    internal const string CREATE_SQL = "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, i INTEGER, f REAL, s TEXT) WITHOUT ROWID;";

    private readonly record struct Value(SettingKind kind, long i, double f, string? s);

    private enum OpKind : byte { Upsert, Delete, DeleteAll }

    private readonly record struct Op(OpKind op, string? key, Value value);

    /// <summary>A readable file whose integrity check failed: treated like a file that is not a database.</summary>
    private sealed class DamagedException(string problem) : Exception(problem);

    private readonly SqliteConnection _conn;
    private readonly sqlite3 _db;
    private readonly SqliteCommand _get;
    private readonly SqliteParameter _getKey;
    // The write path talks to SQLite directly: the ADO.NET command allocates a binder per execution, and values
    // are written every few frames during a fight. Keys and texts are encoded into reused buffers.
    private readonly sqlite3_stmt _upsert, _delete, _deleteAll, _begin, _commit, _rollback;
    private byte[] _keyBuf = new byte[128], _textBuf = new byte[256];
    private readonly Dictionary<string, Value> _cache;

    // A batch collects its writes and stores them in one transaction when it ends; the undo log puts the mirror
    // back when the code inside the batch throws.
    private int _batchDepth;
    private readonly List<Op> _batchOps = new();
    private readonly Dictionary<string, Value?> _undo = new();

    // Writes the file refused, oldest first; one entry per key (they are stored together, so only the last value
    // of a key matters). While any wait, new writes queue behind them so the file never sees them out of order.
    private readonly List<Op> _pending = new();
    private readonly Dictionary<string, int> _pendingIndex = new();
    private readonly Stopwatch _sinceFailure = new();
    private TimeSpan _retryAfter;
    private bool _failing;
    private string _lastProblem = "";
    private bool _disposed;

    public string FilePath { get; }

    /// <summary>Where the damaged file was moved when this open found it damaged and started afresh; null after a
    /// clean open. Start-up offers the newest backup then (<see cref="Backups.Newest"/>).</summary>
    public string? RecoveredAside { get; private set; }

    public bool OpenedAfterRecovery => RecoveredAside != null;

    /// <summary>Time before the first try of the waiting writes; each failed try doubles it, up to eight times as long.</summary>
    internal TimeSpan RetryInterval { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>The connection, for tests that make the disk look full or hold a lock.</summary>
    internal SqliteConnection Connection => _conn;

    /// <summary>Writes that are in memory only, waiting for the file to take them.</summary>
    public int PendingWrites => _pending.Count;

    private SqliteSettingsStore(string path, SqliteConnection conn, Dictionary<string, Value> rows)
    {
        FilePath = path;
        _conn = conn;
        _db = conn.Handle!;
        _cache = rows;
        _get = conn.CreateCommand();
        _get.CommandText = "SELECT kind, i, f, s FROM settings WHERE key = $k;";
        _getKey = _get.Parameters.Add("$k", SqliteType.Text);
        _upsert = Prepare(UPSERT_SQL);
        _delete = Prepare("DELETE FROM settings WHERE key = ?1;");
        _deleteAll = Prepare("DELETE FROM settings;");
        _begin = Prepare("BEGIN IMMEDIATE;");
        _commit = Prepare("COMMIT;");
        _rollback = Prepare("ROLLBACK;");
    }

    /// <summary>Opens (or creates) the store. A file that is not a database or fails its integrity check is renamed
    /// "settings.db.corrupt-&lt;timestamp&gt;" and the rows that can still be read start a fresh store. Anything else
    /// (busy, locked, full, read-only, an I/O error) is retried briefly and then stops start-up with a
    /// <see cref="StartupException"/>; the file is left as it is.</summary>
    public static SqliteSettingsStore Open(string path) => Open(path, null);

    /// <param name="configure">Runs on each new connection before anything is read (tests make the disk look full).</param>
    internal static SqliteSettingsStore Open(string path, Action<SqliteConnection>? configure)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) throw new StartupException($"settings store {full} is a folder, not a file");
        var dir = Path.GetDirectoryName(full)!;
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"the folder {dir} for the settings store could not be made: {e.Message}");
        }
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try { return Connect(full, configure); }
            catch (SqliteException e) when (IsDamage(e.SqliteErrorCode)) { return Recover(full, e.Message, configure); }
            catch (DamagedException e) { return Recover(full, e.Message, configure); }
            catch (SqliteException e)
            {
                if (IsTransient(e.SqliteErrorCode) && waited.Elapsed < s_openRetry)
                {
                    Thread.Sleep(OPEN_PAUSE_MS);
                    continue;
                }
                throw new StartupException($"settings store {full} {Problem(e.SqliteErrorCode)} ({e.Message}); it was left as it is");
            }
        }
    }

    private static bool IsDamage(int code) => (code & 0xff) is raw.SQLITE_NOTADB or raw.SQLITE_CORRUPT;

    private static bool IsTransient(int code) =>
        (code & 0xff) is raw.SQLITE_BUSY or raw.SQLITE_LOCKED or raw.SQLITE_FULL or raw.SQLITE_IOERR or raw.SQLITE_CANTOPEN;

    /// <summary>What is wrong, in words, for the one line that stops start-up or reports failing writes.</summary>
    private static string Problem(int code) => (code & 0xff) switch
    {
        raw.SQLITE_BUSY or raw.SQLITE_LOCKED => "is locked by another program",
        raw.SQLITE_FULL => "cannot grow: the disk is full",
        raw.SQLITE_READONLY => "is read-only",
        raw.SQLITE_PERM or raw.SQLITE_AUTH => "may not be written",
        raw.SQLITE_CANTOPEN => "cannot be opened",
        raw.SQLITE_IOERR => "cannot be read or written (I/O error)",
        _ => "failed",
    };

    private static SqliteSettingsStore Connect(string path, Action<SqliteConnection>? configure)
    {
        // Microsoft.Data.Sqlite retries a busy command for its default timeout (30 s); the retries here are ours.
        var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = 1 }.ToString());
        try
        {
            conn.Open();
            configure?.Invoke(conn);
            raw.sqlite3_busy_timeout(conn.Handle, BUSY_TIMEOUT_MS);
            Exec(conn, "PRAGMA journal_mode=WAL;");
            Exec(conn, "PRAGMA synchronous=NORMAL;");
            Exec(conn, CREATE_SQL);
            if (raw.sqlite3_db_readonly(conn.Handle, "main") == 1)
                throw new SqliteException("the file or its folder is not writable", raw.SQLITE_READONLY);
            // A damaged file fails here, not in the middle of a frame.
            var check = QuickCheck(conn);
            if (check != null) throw new DamagedException("integrity check: " + check);
            var rows = ReadRows(conn, tolerant: false, out var skipped);
            if (skipped.Count > 0) Log.Warn($"settings store {path}: skipped {Count(skipped.Count, "unreadable row")}: {string.Join("; ", skipped)}");
            return new SqliteSettingsStore(path, conn, rows);
        }
        catch
        {
            // A half-opened connection would keep the file open while it is moved aside.
            conn.Dispose();
            throw;
        }
    }

    /// <summary>Null when the file is sound; else the first problem the check found.</summary>
    private static string? QuickCheck(SqliteConnection conn)
    {
        using var c = conn.CreateCommand();
        c.CommandText = "PRAGMA quick_check(1);";
        var result = Convert.ToString(c.ExecuteScalar(), CultureInfo.InvariantCulture);
        return result == "ok" ? null : Clip(result ?? "no answer", 200);
    }

    /// <summary>Every row that can be read as a value of its kind. A damaged row is left out and named in
    /// <paramref name="skipped"/>; with <paramref name="tolerant"/> a damaged page ends the scan instead of failing it.</summary>
    private static Dictionary<string, Value> ReadRows(SqliteConnection conn, bool tolerant, out List<string> skipped)
    {
        var rows = new Dictionary<string, Value>(StringComparer.Ordinal);
        skipped = new List<string>();
        var db = conn.Handle!;
        int rc = raw.sqlite3_prepare_v2(db, "SELECT key, kind, i, f, s FROM settings;", out sqlite3_stmt st);
        if (rc != raw.SQLITE_OK)
        {
            st?.Dispose();
            if (tolerant) return rows;
            throw new SqliteException("could not read the settings: " + raw.sqlite3_errmsg(db).utf8_to_string(), rc);
        }
        using (st)
        {
            while ((rc = raw.sqlite3_step(st)) == raw.SQLITE_ROW)
            {
                if (raw.sqlite3_column_type(st, 0) != raw.SQLITE_TEXT)
                {
                    skipped.Add("a row whose key is not text");
                    continue;
                }
                var key = raw.sqlite3_column_text(st, 0).utf8_to_string();
                var problem = ReadValue(st, out var v);
                if (problem != null) skipped.Add($"'{Clip(key, 60)}' ({problem})");
                else rows[key] = v;
            }
            if (rc != raw.SQLITE_DONE && !tolerant)
                throw new SqliteException("could not read the settings: " + raw.sqlite3_errmsg(db).utf8_to_string(), rc);
        }
        return rows;
    }

    private static string? ReadValue(sqlite3_stmt st, out Value v)
    {
        v = default;
        if (raw.sqlite3_column_type(st, 1) != raw.SQLITE_INTEGER) return "its kind is not a number";
        long kind = raw.sqlite3_column_int64(st, 1);
        switch (kind)
        {
            case (long)SettingKind.Int:
                if (raw.sqlite3_column_type(st, 2) != raw.SQLITE_INTEGER) return "an int without a whole number";
                // A whole number past the int range is still the player's number: readers hold it to their range.
                v = new Value(SettingKind.Int, raw.sqlite3_column_int64(st, 2), 0, null);
                return null;
            case (long)SettingKind.Float:
                int ft = raw.sqlite3_column_type(st, 3);
                if (ft != raw.SQLITE_FLOAT && ft != raw.SQLITE_INTEGER) return "a float without a number";
                v = new Value(SettingKind.Float, 0, raw.sqlite3_column_double(st, 3), null);
                return null;
            case (long)SettingKind.String:
                if (raw.sqlite3_column_type(st, 4) != raw.SQLITE_TEXT) return "a string without text";
                v = new Value(SettingKind.String, 0, 0, raw.sqlite3_column_text(st, 4).utf8_to_string());
                return null;
            default:
                return $"kind {kind} is not one of 1, 2, 3";
        }
    }

    /// <summary>Moves a damaged file aside and starts a fresh store with whatever rows could still be read.</summary>
    private static SqliteSettingsStore Recover(string path, string problem, Action<SqliteConnection>? configure)
    {
        var saved = Salvage(path);
        var aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddTHHmmssfffZ", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            foreach (var side in new[] { "-wal", "-shm" })
                if (File.Exists(path + side)) File.Move(path + side, aside + side);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"settings store {path} is damaged ({Clip(problem, 200)}) and could not be moved aside: {e.Message}");
        }
        SqliteSettingsStore store;
        try { store = Connect(path, configure); }
        catch (SqliteException e)
        {
            throw new StartupException($"settings store {path} was damaged and moved aside, but a fresh one {Problem(e.SqliteErrorCode)} ({e.Message})");
        }
        store.RecoveredAside = aside;
        if (saved.Count > 0)
        {
            store.Batch(() => { foreach (var (key, v) in saved) store.Write(key, v); });
        }
        Log.Error($"settings store {path} was damaged ({Clip(problem, 200)}); moved it to {Path.GetFileName(aside)} and started a fresh store" +
                  (saved.Count > 0 ? $" with the {Count(saved.Count, "row")} that could still be read" : ""));
        return store;
    }

    private static Dictionary<string, Value> Salvage(string path)
    {
        try
        {
            using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = 1 }.ToString());
            conn.Open();
            return ReadRows(conn, tolerant: true, out _);
        }
        catch (SqliteException) { return new Dictionary<string, Value>(); }
    }

    /// <summary>Every row of a store file that is not open as a game, read in one transaction (a game writing meanwhile
    /// is seen whole before or after a write). Throws <see cref="SaveException"/> when the file cannot be read or
    /// fails its integrity check; a row that is not a value of its kind is left out, as the game's own open does.</summary>
    internal static List<SaveSetting> ReadAll(string path)
    {
        try
        {
            using var conn = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Pooling = false,
                DefaultTimeout = 1,
                Mode = SqliteOpenMode.ReadWrite,
            }.ToString());
            conn.Open();
            raw.sqlite3_busy_timeout(conn.Handle, CLOSING_BUSY_TIMEOUT_MS);
            var check = QuickCheck(conn);
            if (check != null) throw new SaveException($"settings store {path} is damaged ({check})");
            Exec(conn, "BEGIN;");
            var rows = ReadRows(conn, tolerant: false, out _);
            Exec(conn, "COMMIT;");
            var list = new List<SaveSetting>(rows.Count);
            foreach (var (key, v) in rows) list.Add(new SaveSetting(key, v.kind, v.i, v.f, v.s));
            return list;
        }
        catch (SqliteException e) when (e.SqliteErrorCode == raw.SQLITE_ERROR && e.Message.Contains("no such table", StringComparison.Ordinal))
        {
            return new List<SaveSetting>();
        }
        catch (SqliteException e)
        {
            throw new SaveException($"settings store {path} {(IsDamage(e.SqliteErrorCode) ? "is damaged" : Problem(e.SqliteErrorCode))} ({e.Message})", e);
        }
    }

    /// <summary>Writes a new store file holding exactly <paramref name="settings"/>, in one transaction, with a rollback
    /// journal so it is one self-contained file (the game turns WAL on when it opens it). An old file there is replaced.</summary>
    internal static void WriteNew(string path, IReadOnlyList<SaveSetting> settings)
    {
        foreach (var side in new[] { "", "-journal", "-wal", "-shm" })
            if (File.Exists(path + side)) File.Delete(path + side);
        try
        {
            using var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = 1 }.ToString());
            conn.Open();
            Exec(conn, "PRAGMA journal_mode=DELETE;");
            Exec(conn, "PRAGMA synchronous=FULL;");
            Exec(conn, CREATE_SQL);
            using var tx = conn.BeginTransaction();
            using var cmd = conn.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "INSERT INTO settings (key, kind, i, f, s) VALUES ($k, $kind, $i, $f, $s);";
            var k = cmd.Parameters.Add("$k", SqliteType.Text);
            var kind = cmd.Parameters.Add("$kind", SqliteType.Integer);
            var i = cmd.Parameters.Add("$i", SqliteType.Integer);
            var f = cmd.Parameters.Add("$f", SqliteType.Real);
            var s = cmd.Parameters.Add("$s", SqliteType.Text);
            foreach (var x in settings)
            {
                k.Value = x.Key;
                kind.Value = (long)x.Kind;
                i.Value = x.Kind == SettingKind.Int ? x.Int : DBNull.Value;
                f.Value = x.Kind == SettingKind.Float ? x.Float : DBNull.Value;
                s.Value = x.Kind == SettingKind.String ? x.Text ?? "" : DBNull.Value;
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
        }
        catch (SqliteException e)
        {
            throw new SaveException($"could not write {path}: {Problem(e.SqliteErrorCode)} ({e.Message})", e);
        }
    }

    /// <summary>Copies the store file at <paramref name="source"/> into a new file with SQLite's online backup, from a
    /// connection of its own: a game writing meanwhile is copied as it stood at one moment, with what its WAL holds.
    /// The copy gets a rollback journal, so it is one self-contained file. Returns its row count.</summary>
    internal static int BackupTo(string source, string destination)
    {
        try
        {
            using var src = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = source,
                Pooling = false,
                DefaultTimeout = 1,
                Mode = SqliteOpenMode.ReadWrite,
            }.ToString());
            src.Open();
            raw.sqlite3_busy_timeout(src.Handle, CLOSING_BUSY_TIMEOUT_MS);
            using var dst = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = destination, Pooling = false, DefaultTimeout = 1 }.ToString());
            dst.Open();
            src.BackupDatabase(dst);
            Exec(dst, "PRAGMA journal_mode=DELETE;");
            using var c = dst.CreateCommand();
            c.CommandText = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'settings';";
            if (Convert.ToInt64(c.ExecuteScalar(), CultureInfo.InvariantCulture) == 0) return 0;
            c.CommandText = "SELECT count(*) FROM settings;";
            return (int)Convert.ToInt64(c.ExecuteScalar(), CultureInfo.InvariantCulture);
        }
        catch (SqliteException e)
        {
            throw new SaveException($"settings store {source} could not be copied: {(IsDamage(e.SqliteErrorCode) ? "it is damaged" : Problem(e.SqliteErrorCode))} ({e.Message})", e);
        }
    }

    /// <summary>Runs the full integrity check of a store file that is not open as a game and counts its rows; null
    /// when the file is sound and holds <paramref name="rows"/> rows, else what is wrong.</summary>
    internal static string? Verify(string path, int rows)
    {
        try
        {
            using var conn = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Pooling = false,
                DefaultTimeout = 1,
                Mode = SqliteOpenMode.ReadOnly,
            }.ToString());
            conn.Open();
            using (var c = conn.CreateCommand())
            {
                c.CommandText = "PRAGMA integrity_check(1);";
                var result = Convert.ToString(c.ExecuteScalar(), CultureInfo.InvariantCulture);
                if (result != "ok") return "integrity check: " + Clip(result ?? "no answer", 200);
            }
            using (var c = conn.CreateCommand())
            {
                c.CommandText = "SELECT count(*) FROM settings;";
                long n = Convert.ToInt64(c.ExecuteScalar(), CultureInfo.InvariantCulture);
                if (n != rows) return $"it holds {n} rows, not {rows}";
            }
            return null;
        }
        catch (SqliteException e) { return e.Message; }
    }

    private static void Exec(SqliteConnection conn, string sql)
    {
        using var c = conn.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    private sqlite3_stmt Prepare(string sql)
    {
        int rc = raw.sqlite3_prepare_v2(_db, sql, out sqlite3_stmt st);
        if (rc != raw.SQLITE_OK) throw new SqliteException($"could not prepare '{sql}': " + raw.sqlite3_errmsg(_db).utf8_to_string(), rc);
        return st;
    }

    // Reads come from the in-memory mirror of the table: every write goes through this store, so the mirror is
    // what the file holds plus the writes still waiting for it, and a frame never waits on disk for a read.
    public bool TryGet(string key, out SettingKind kind, out long intValue, out double floatValue, out string? text)
    {
        if (_cache.TryGetValue(key, out var v)) { kind = v.kind; intValue = v.i; floatValue = v.f; text = v.s; return true; }
        kind = default; intValue = 0; floatValue = 0; text = null;
        return false;
    }

    public void SetInt(string key, int value) => Write(key, new Value(SettingKind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Write(key, new Value(SettingKind.Float, 0, value, null));
    public void SetString(string key, string value) => Write(key, new Value(SettingKind.String, 0, 0, value ?? ""));

    public bool HasKey(string key) => _cache.ContainsKey(key);

    private void Write(string key, Value v)
    {
        if (_cache.TryGetValue(key, out var old) && old.kind == v.kind && old.i == v.i && old.f.Equals(v.f) && old.s == v.s) return;
        Apply(new Op(OpKind.Upsert, key, v));
    }

    public void DeleteKey(string key)
    {
        if (!_cache.ContainsKey(key)) return;
        Apply(new Op(OpKind.Delete, key, default));
    }

    public void DeleteAll() => Apply(new Op(OpKind.DeleteAll, null, default));

    /// <summary>Changes the mirror, then the file: at once, at the end of the batch, or behind the waiting writes.</summary>
    private void Apply(Op op)
    {
        if (_batchDepth > 0)
        {
            NoteUndo(op);
            _batchOps.Add(op);
            Mirror(op);
            return;
        }
        Mirror(op);
        if (_pending.Count == 0)
        {
            int rc = Step(op);
            if (rc == raw.SQLITE_DONE) return;
            EndTransaction();
            Failed(rc);
        }
        Enqueue(op);
    }

    private void Mirror(Op op)
    {
        switch (op.op)
        {
            case OpKind.Upsert: _cache[op.key!] = op.value; break;
            case OpKind.Delete: _cache.Remove(op.key!); break;
            default: _cache.Clear(); break;
        }
    }

    private void NoteUndo(Op op)
    {
        if (op.op == OpKind.DeleteAll)
        {
            foreach (var (k, v) in _cache) _undo.TryAdd(k, v);
            return;
        }
        if (!_undo.ContainsKey(op.key!)) _undo[op.key!] = _cache.TryGetValue(op.key!, out var v) ? v : null;
    }

    private void Enqueue(Op op)
    {
        if (op.op == OpKind.DeleteAll)
        {
            _pending.Clear();
            _pendingIndex.Clear();
            _pending.Add(op);
            return;
        }
        if (_pendingIndex.TryGetValue(op.key!, out int at)) _pending[at] = op;
        else
        {
            _pendingIndex[op.key!] = _pending.Count;
            _pending.Add(op);
        }
    }

    private int Step(Op op)
    {
        var st = op.op switch { OpKind.Upsert => _upsert, OpKind.Delete => _delete, _ => _deleteAll };
        if (op.op != OpKind.DeleteAll) raw.sqlite3_bind_text(st, 1, Encode(op.key!, ref _keyBuf));
        if (op.op == OpKind.Upsert)
        {
            var v = op.value;
            raw.sqlite3_bind_int64(st, 2, (int)v.kind);
            if (v.kind == SettingKind.Int) raw.sqlite3_bind_int64(st, 3, v.i); else raw.sqlite3_bind_null(st, 3);
            if (v.kind == SettingKind.Float) raw.sqlite3_bind_double(st, 4, v.f); else raw.sqlite3_bind_null(st, 4);
            if (v.kind == SettingKind.String) raw.sqlite3_bind_text(st, 5, Encode(v.s ?? "", ref _textBuf)); else raw.sqlite3_bind_null(st, 5);
        }
        return Run(st);
    }

    private static int Run(sqlite3_stmt st)
    {
        int rc = raw.sqlite3_step(st);
        raw.sqlite3_reset(st);
        return rc;
    }

    /// <summary>Stores the writes in one transaction; on any failure nothing of them is stored and no transaction is left open.</summary>
    private int StoreTogether(List<Op> ops)
    {
        int rc = Run(_begin);
        if (rc != raw.SQLITE_DONE) { EndTransaction(); return rc; }
        for (int i = 0; i < ops.Count; i++)
        {
            rc = Step(ops[i]);
            if (rc != raw.SQLITE_DONE) { EndTransaction(); return rc; }
        }
        rc = Run(_commit);
        // A commit refused for a lock leaves the transaction open; it is rolled back so the next one can begin.
        if (rc != raw.SQLITE_DONE) EndTransaction();
        return rc;
    }

    private void EndTransaction()
    {
        if (raw.sqlite3_get_autocommit(_db) == 0) Run(_rollback);
    }

    private void Failed(int rc)
    {
        _lastProblem = $"{Problem(rc)}: {raw.sqlite3_errstr(rc).utf8_to_string()}";
        _sinceFailure.Restart();
        // A lock held for minutes costs a short wait every few seconds, not every second.
        _retryAfter = _failing ? TimeSpan.FromTicks(Math.Min(_retryAfter.Ticks * 2, RetryInterval.Ticks * 8)) : RetryInterval;
        if (_failing) return;
        _failing = true;
        Log.Warn($"settings store {FilePath} {_lastProblem}; writes wait in memory and are retried");
    }

    /// <summary>Called every frame: tries the waiting writes again once the retry delay has passed since the last failure.</summary>
    public void RetryPendingWrites()
    {
        if (_pending.Count == 0 || _batchDepth > 0 || _sinceFailure.Elapsed < _retryAfter) return;
        FlushPending();
    }

    /// <summary>Tries to store the waiting writes now; true when none are left waiting.</summary>
    public bool FlushPending()
    {
        if (_pending.Count == 0) return true;
        if (_batchDepth > 0 || _disposed) return false;
        int rc = StoreTogether(_pending);
        if (rc != raw.SQLITE_DONE)
        {
            Failed(rc);
            return false;
        }
        int n = _pending.Count;
        _pending.Clear();
        _pendingIndex.Clear();
        if (_failing)
        {
            _failing = false;
            Log.Info($"settings store {FilePath} takes writes again; stored the {Count(n, "waiting write")}");
        }
        return true;
    }

    private static ReadOnlySpan<byte> Encode(string text, ref byte[] buffer)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (buffer.Length < max) buffer = new byte[Math.Max(max, buffer.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, buffer);
        return buffer.AsSpan(0, n);
    }

    public void Batch(Action writes)
    {
        _batchDepth++;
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
                if (ok) EndBatch();
                else
                {
                    // The code inside failed half-way: none of its writes happened, in the file or in reads.
                    foreach (var (k, v) in _undo)
                        if (v is { } old) _cache[k] = old;
                        else _cache.Remove(k);
                    _undo.Clear();
                    _batchOps.Clear();
                }
            }
        }
    }

    private void EndBatch()
    {
        _undo.Clear();
        if (_batchOps.Count == 0) return;
        if (_pending.Count == 0)
        {
            int rc = StoreTogether(_batchOps);
            if (rc == raw.SQLITE_DONE)
            {
                _batchOps.Clear();
                return;
            }
            Failed(rc);
        }
        foreach (var op in _batchOps) Enqueue(op);
        _batchOps.Clear();
    }

    /// <summary>Reads straight from the file, bypassing the mirror (tests compare both).</summary>
    public string? ReadRaw(string key)
    {
        _getKey.Value = key;
        using var r = _get.ExecuteReader();
        if (!r.Read()) return null;
        return (SettingKind)r.GetInt64(0) switch
        {
            SettingKind.Int => r.GetInt64(1).ToString(CultureInfo.InvariantCulture),
            SettingKind.Float => r.GetDouble(2).ToString("R", CultureInfo.InvariantCulture),
            _ => r.IsDBNull(3) ? "" : r.GetString(3),
        };
    }

    private static string Count(int n, string what) => n == 1 ? $"1 {what}" : $"{n} {what}s";

    private static string Clip(string s, int max) => s.Length <= max ? s : s[..max] + "…";

    /// <summary>Closes the store. Writes still waiting get one last, more patient try; what still cannot be
    /// stored is named in the log, so the player knows what the next start will not have.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        if (_pending.Count > 0)
        {
            raw.sqlite3_busy_timeout(_db, CLOSING_BUSY_TIMEOUT_MS);
            if (!FlushPending()) Log.Error($"settings store {FilePath} {_lastProblem}; not saved: {DescribePending()}");
        }
        _disposed = true;
        _get.Dispose();
        foreach (var st in new[] { _upsert, _delete, _deleteAll, _begin, _commit, _rollback }) st.Dispose();
        _conn.Dispose();
    }

    private string DescribePending()
    {
        var names = new List<string>();
        int keys = 0;
        foreach (var op in _pending)
        {
            if (op.op == OpKind.DeleteAll) { names.Add("the wipe of every key"); continue; }
            keys++;
            if (names.Count < MAX_NAMED_KEYS) names.Add(Clip(op.key!, 60));
        }
        int more = _pending.Count - names.Count;
        return $"{Count(keys, "key")} ({string.Join(", ", names)}{(more > 0 ? $" and {more} more" : "")})";
    }
}

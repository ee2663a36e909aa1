using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine;
using Microsoft.Data.Sqlite;

namespace Benchmarks;

/// <summary>The settings store through <see cref="Settings"/> beside bare Microsoft.Data.Sqlite code doing the same
/// work on another file, one operation per call. Reads are compared like for like: the store answers every read from
/// its in-memory mirror, so its reads stand beside a bare dictionary lookup ("cache read"); what a read on the file
/// would cost is shown on its own ("sqlite read"), and loading the mirror is measured as "open".</summary>
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class StoreBenchmarks
{
    private const int KEYS = 200;
    private readonly string[] _keys = new string[KEYS];
    private readonly string[] _texts = new string[KEYS * 4];
    private readonly Dictionary<string, (SettingKind kind, long i, double f, string? s)> _mirror = new();
    private string _dir = "";
    private SqliteSettingsStore? _store;
    private BareLoop? _bare;
    private int _n, _pass;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "korvath-storebench-" + Environment.ProcessId);
        Directory.CreateDirectory(_dir);
        for (int i = 0; i < KEYS; i++) _keys[i] = "TrainingSlot" + i;
        for (int i = 0; i < _texts.Length; i++) _texts[i] = (123456789L * (i + 1)).ToString(CultureInfo.InvariantCulture);
        Log.EchoToConsole = false;
        _store = SqliteSettingsStore.Open(Path.Combine(_dir, "settings.db"));
        Settings.Use(_store);
        _bare = new BareLoop(Path.Combine(_dir, "bare.db"));
        // Both files hold every key, half as ints and half as texts, as the game's store does.
        for (int i = 0; i < KEYS * 2; i++) { StoreWrite(); BareWrite(); }
        for (int i = 0; i < KEYS; i++) _mirror[_keys[i]] = (SettingKind.Int, i, 0, null);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Settings.Use(new MemorySettingsStore());
        _store?.Dispose();
        _bare?.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    // Each call writes a value its key does not hold yet, so no write is skipped as unchanged.
    [Benchmark, BenchmarkCategory("write")]
    public void StoreWrite()
    {
        int n = _n++;
        var key = _keys[n % KEYS];
        if ((n & 1) == 0) Settings.SetInt(key, n);
        else Settings.SetString(key, _texts[n % _texts.Length]);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("write")]
    public void BareWrite() => _bare!.Write(_keys, _texts, _pass++);

    [Benchmark, BenchmarkCategory("cache read")]
    public int StoreRead() => Settings.GetInt(_keys[_n++ % KEYS], 1);

    [Benchmark(Baseline = true), BenchmarkCategory("cache read")]
    public int BareDictionaryRead() =>
        _mirror.TryGetValue(_keys[_n++ % KEYS], out var v) && v.kind == SettingKind.Int ? (int)v.i : 1;

    [Benchmark(Baseline = true), BenchmarkCategory("sqlite read")]
    public long BareSqliteRead() => _bare!.Read(_keys[_n++ % KEYS]);

    /// <summary>Opening the store reads every row into its mirror.</summary>
    [Benchmark, BenchmarkCategory("open")]
    public void StoreOpen() => SqliteSettingsStore.Open(Path.Combine(_dir, "settings.db")).Dispose();

    [Benchmark(Baseline = true), BenchmarkCategory("open")]
    public int BareOpen() => BareLoop.OpenAndLoad(Path.Combine(_dir, "bare.db"));

    /// <summary>The same table, pragmas and statements, with nothing around them.</summary>
    private sealed class BareLoop : IDisposable
    {
        private const string CREATE = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; " +
            "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, i INTEGER, f REAL, s TEXT) WITHOUT ROWID;";
        private readonly SqliteConnection _conn;
        private readonly SqliteCommand _upsert, _get;
        private readonly SqliteParameter _k, _kind, _i, _f, _s, _getK;

        public BareLoop(string path)
        {
            _conn = Connect(path);
            _upsert = _conn.CreateCommand();
            _upsert.CommandText = "INSERT INTO settings (key, kind, i, f, s) VALUES ($k, $kind, $i, $f, $s) " +
                "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, i = excluded.i, f = excluded.f, s = excluded.s;";
            _k = _upsert.Parameters.Add("$k", SqliteType.Text);
            _kind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
            _i = _upsert.Parameters.Add("$i", SqliteType.Integer);
            _f = _upsert.Parameters.Add("$f", SqliteType.Real);
            _s = _upsert.Parameters.Add("$s", SqliteType.Text);
            _f.Value = DBNull.Value;
            _get = _conn.CreateCommand();
            _get.CommandText = "SELECT kind, i FROM settings WHERE key = $k;";
            _getK = _get.Parameters.Add("$k", SqliteType.Text);
        }

        private static SqliteConnection Connect(string path)
        {
            var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
            conn.Open();
            using var c = conn.CreateCommand();
            c.CommandText = CREATE;
            c.ExecuteNonQuery();
            return conn;
        }

        public void Write(string[] keys, string[] texts, int n)
        {
            _k.Value = keys[n % KEYS];
            if ((n & 1) == 0)
            {
                _kind.Value = 1;
                _i.Value = (long)n;
                _s.Value = DBNull.Value;
            }
            else
            {
                _kind.Value = 3;
                _i.Value = DBNull.Value;
                _s.Value = texts[n % texts.Length];
            }
            _upsert.ExecuteNonQuery();
        }

        public long Read(string key)
        {
            _getK.Value = key;
            using var r = _get.ExecuteReader();
            return r.Read() && r.GetInt32(0) == 1 ? r.GetInt64(1) : 1;
        }

        /// <summary>Connects, reads every row into a dictionary and closes: what opening the store does.</summary>
        public static int OpenAndLoad(string path)
        {
            var rows = new Dictionary<string, (SettingKind kind, long i, double f, string? s)>();
            using (var conn = Connect(path))
            using (var c = conn.CreateCommand())
            {
                c.CommandText = "SELECT key, kind, i, f, s FROM settings;";
                using var r = c.ExecuteReader();
                while (r.Read())
                    rows[r.GetString(0)] = ((SettingKind)r.GetInt32(1), r.IsDBNull(2) ? 0 : r.GetInt64(2),
                        r.IsDBNull(3) ? 0 : r.GetDouble(3), r.IsDBNull(4) ? null : r.GetString(4));
            }
            return rows.Count;
        }

        public void Dispose()
        {
            _upsert.Dispose();
            _get.Dispose();
            _conn.Dispose();
        }
    }
}

using System.Diagnostics;
using System.Globalization;
using Engine;
using Microsoft.Data.Sqlite;

namespace Benchmarks;

/// <summary>Writes and reads per second of the settings store through <see cref="Settings"/>, beside a bare
/// Microsoft.Data.Sqlite loop running the same autocommit prepared upsert on another file.</summary>
public sealed class StoreBench : IBenchmark
{
    private const int KEYS = 200;

    public string Name => "store";
    public string Description => "settings store writes/reads per second vs a bare SQLite upsert loop [count=20000]";

    public void Run(string[] args)
    {
        int count = args.Length > 0 && int.TryParse(args[0], out var c) ? c : 20000;
        var dir = Path.Combine(Path.GetTempPath(), "korvath-storebench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            var keys = new string[KEYS];
            var texts = new string[KEYS * 4];
            for (int i = 0; i < KEYS; i++) keys[i] = "TrainingSlot" + i;
            for (int i = 0; i < texts.Length; i++) texts[i] = (123456789L * (i + 1)).ToString(CultureInfo.InvariantCulture);

            Log.EchoToConsole = false;
            using var store = SqliteSettingsStore.Open(Path.Combine(dir, "settings.db"));
            Settings.Use(store);
            using var bare = new BareLoop(Path.Combine(dir, "bare.db"));

            // Warm up both (JIT, page cache, WAL file).
            StoreWrites(keys, texts, 2000, 0);
            bare.Writes(keys, texts, 2000, 0);
            StoreReads(keys, 2000);
            bare.Reads(keys, 2000);

            double storeW = Time(() => StoreWrites(keys, texts, count, 1));
            double bareW = Time(() => bare.Writes(keys, texts, count, 1));
            double storeR = Time(() => StoreReads(keys, count));
            double bareR = Time(() => bare.Reads(keys, count));

            Console.WriteLine($"store: {count} writes (SetInt/SetString alternating), {count} reads (GetInt)");
            Console.WriteLine($"  writes/s  store {count / storeW,12:N0}   bare sqlite {count / bareW,12:N0}   store time / bare time {storeW / bareW:0.00}x");
            Console.WriteLine($"  reads/s   store {count / storeR,12:N0}   bare sqlite {count / bareR,12:N0}   store time / bare time {storeR / bareR:0.00}x");
            Console.WriteLine(storeW / bareW <= 1.5 ? "  writes within 1.5x of the bare loop" : "  WRITES SLOWER THAN 1.5x OF THE BARE LOOP");
            Settings.Use(new MemorySettingsStore());
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static double Time(Action body)
    {
        var sw = Stopwatch.StartNew();
        body();
        return sw.Elapsed.TotalSeconds;
    }

    // Each pass writes values the keys do not hold yet, so no write is skipped as unchanged.
    private static void StoreWrites(string[] keys, string[] texts, int count, int pass)
    {
        for (int i = 0; i < count; i++)
        {
            var key = keys[i % KEYS];
            if ((i & 1) == 0) Settings.SetInt(key, i + pass * 1_000_000);
            else Settings.SetString(key, texts[(i + pass) % texts.Length]);
        }
    }

    private static long StoreReads(string[] keys, int count)
    {
        long sum = 0;
        for (int i = 0; i < count; i++) sum += Settings.GetInt(keys[i % KEYS], 1);
        return sum;
    }

    /// <summary>The same table, pragmas and statements, with nothing around them.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly SqliteConnection _conn;
        private readonly SqliteCommand _upsert, _get;
        private readonly SqliteParameter _k, _kind, _i, _f, _s, _getK;

        public BareLoop(string path)
        {
            _conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
            _conn.Open();
            using (var c = _conn.CreateCommand())
            {
                c.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; " +
                    "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, i INTEGER, f REAL, s TEXT) WITHOUT ROWID;";
                c.ExecuteNonQuery();
            }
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

        public void Writes(string[] keys, string[] texts, int count, int pass)
        {
            for (int n = 0; n < count; n++)
            {
                _k.Value = keys[n % KEYS];
                if ((n & 1) == 0)
                {
                    _kind.Value = 1;
                    _i.Value = (long)(n + pass * 1_000_000);
                    _s.Value = DBNull.Value;
                }
                else
                {
                    _kind.Value = 3;
                    _i.Value = DBNull.Value;
                    _s.Value = texts[(n + pass) % texts.Length];
                }
                _upsert.ExecuteNonQuery();
            }
        }

        public long Reads(string[] keys, int count)
        {
            long sum = 0;
            for (int n = 0; n < count; n++)
            {
                _getK.Value = keys[n % KEYS];
                using var r = _get.ExecuteReader();
                if (r.Read() && r.GetInt32(0) == 1) sum += r.GetInt64(1);
                else sum += 1;
            }
            return sum;
        }

        public void Dispose()
        {
            _upsert.Dispose();
            _get.Dispose();
            _conn.Dispose();
        }
    }
}

using Engine;

namespace Desktop.Tests;

/// <summary>An in-memory settings store that remembers every commit: a single write outside a batch, or a whole
/// batch. The moments between two commits are exactly the moments a kill can leave the store in.</summary>
public sealed class CommitRecordingStore : ISettingsStore
{
    private readonly MemorySettingsStore _inner = new();
    private readonly Dictionary<string, string?> _pending = new(StringComparer.Ordinal);
    private int _depth;

    /// <summary>Each commit's writes: key → "i:7", "f:1.5", "s:text", or null for a deletion.</summary>
    public List<Dictionary<string, string?>> Commits { get; } = new();

    /// <summary>Writes that are there before the game starts; not recorded.</summary>
    public void Preload(Action<ISettingsStore> writes) => writes(_inner);

    public bool TryGet(string key, out SettingKind kind, out long intValue, out double floatValue, out string? text) =>
        _inner.TryGet(key, out kind, out intValue, out floatValue, out text);

    public void SetInt(string key, int value) { _inner.SetInt(key, value); Note(key, "i:" + value); }
    public void SetFloat(string key, float value) { _inner.SetFloat(key, value); Note(key, "f:" + value.ToString("R", System.Globalization.CultureInfo.InvariantCulture)); }
    public void SetString(string key, string value) { _inner.SetString(key, value); Note(key, "s:" + value); }
    public bool HasKey(string key) => _inner.HasKey(key);
    public void DeleteKey(string key) { _inner.DeleteKey(key); Note(key, null); }
    public void DeleteAll() => throw new NotSupportedException("the board never wipes the store");

    public void Batch(Action writes)
    {
        _depth++;
        try { writes(); }
        finally { if (--_depth == 0) Flush(); }
    }

    /// <summary>The store as it was before the game started, then after each commit in turn.</summary>
    public IEnumerable<Dictionary<string, string?>> States(Dictionary<string, string?> start)
    {
        var s = new Dictionary<string, string?>(start, StringComparer.Ordinal);
        yield return s;
        foreach (var c in Commits)
        {
            s = new Dictionary<string, string?>(s, StringComparer.Ordinal);
            foreach (var (k, v) in c)
                if (v == null) s.Remove(k);
                else s[k] = v;
            yield return s;
        }
    }

    private void Note(string key, string? value)
    {
        _pending[key] = value;
        if (_depth == 0) Flush();
    }

    private void Flush()
    {
        if (_pending.Count == 0) return;
        Commits.Add(new Dictionary<string, string?>(_pending, StringComparer.Ordinal));
        _pending.Clear();
    }

    public void Dispose() { }
}

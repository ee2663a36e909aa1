/*
 * Keeps typed settings in a dictionary that lives as long as the object; a write replaces the
 * key's whole entry, kind included.
 */
namespace Engine;

/// <summary>An in-memory store for tests and benchmarks that need no file.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    /// <summary>
    /// The setters fill the slot that matches kind and leave the others 0 or null.
    /// </summary>
    private readonly Dictionary<string, (SettingKind kind, long i, double f, string? s)> _values = new();

    public bool TryGet(string key, out SettingKind kind, out long intValue, out double floatValue, out string? text)
    {
        if (_values.TryGetValue(key, out var v)) { kind = v.kind; intValue = v.i; floatValue = v.f; text = v.s; return true; }
        kind = default; intValue = 0; floatValue = 0; text = null;
        return false;
    }

    public void SetInt(string key, int value) => _values[key] = (SettingKind.Int, value, 0, null);
    /// <summary>
    /// Widening to double loses nothing: 0.1f is held as 0.10000000149011612.
    /// </summary>
    public void SetFloat(string key, float value) => _values[key] = (SettingKind.Float, 0, value, null);
    public void SetString(string key, string value) => _values[key] = (SettingKind.String, 0, 0, value);
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    /// <summary>
    /// Runs the writes directly, without rollback: if one throws, those before it stay.
    /// </summary>
    public void Batch(Action writes) => writes();
    public void Dispose() { }
}

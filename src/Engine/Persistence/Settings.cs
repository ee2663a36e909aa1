namespace Engine;

/// <summary>The persistent key-value store: ints, floats and strings, every read with its own default,
/// every write stored at once.</summary>
public static class Settings
{
    private static ISettingsStore _store = new MemorySettingsStore();

    public static ISettingsStore Store => _store;

    public static void Use(ISettingsStore store) => _store = store;

    public static int GetInt(string key, int defaultValue = 0) =>
        _store.TryGet(key, out var k, out var i, out _, out _) && k == SettingKind.Int ? (int)Math.Clamp(i, int.MinValue, int.MaxValue) : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        _store.TryGet(key, out var k, out _, out var f, out _) && k == SettingKind.Float ? (float)f : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        _store.TryGet(key, out var k, out _, out _, out var s) && k == SettingKind.String ? s ?? defaultValue : defaultValue;

    public static void SetInt(string key, int value) => _store.SetInt(key, value);
    public static void SetFloat(string key, float value) => _store.SetFloat(key, value);
    public static void SetString(string key, string value) => _store.SetString(key, value);
    public static bool HasKey(string key) => _store.HasKey(key);
    public static void DeleteKey(string key) => _store.DeleteKey(key);
    public static void DeleteAll() => _store.DeleteAll();

    /// <summary>Writes that belong together (a move that empties one slot and fills another) go in one transaction.</summary>
    public static void Batch(Action writes) => _store.Batch(writes);
}

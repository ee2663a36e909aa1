namespace Engine;

/// <summary>The persistent key-value store: ints, floats and strings, every read with its own default,
/// every write stored at once.</summary>
public static class Settings
{
    private sealed class State
    {
        public ISettingsStore store = new MemorySettingsStore();
    }

    private static readonly Ambient<State> s_state = new();
    public static ISettingsStore Store => s_state.Value.store;

    public static void Use(ISettingsStore store) => s_state.Value.store = store;

    public static int GetInt(string key, int defaultValue = 0) =>
        Store.TryGet(key, out var k, out var i, out _, out _) && k == SettingKind.Int ? (int)Math.Clamp(i, int.MinValue, int.MaxValue) : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Store.TryGet(key, out var k, out _, out var f, out _) && k == SettingKind.Float ? (float)f : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Store.TryGet(key, out var k, out _, out _, out var s) && k == SettingKind.String ? s ?? defaultValue : defaultValue;

    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes that belong together (a move that empties one slot and fills another) go in one transaction.</summary>
    public static void Batch(Action writes) => Store.Batch(writes);
}

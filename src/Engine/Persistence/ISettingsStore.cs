namespace Engine;

/// <summary>Kind of a stored value; a read with another kind returns the reader's default.</summary>
public enum SettingKind { Int = 1, Float = 2, String = 3 }

/// <summary>Backing store of <see cref="Settings"/>: typed values, every write stored at once.</summary>
public interface ISettingsStore : IDisposable
{
    bool TryGet(string key, out SettingKind kind, out long intValue, out double floatValue, out string? text);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Runs <paramref name="writes"/> as one transaction: a kill stores all of them or none.</summary>
    void Batch(Action writes);
}

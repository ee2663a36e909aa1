using System.Globalization;
using System.Numerics;
using Engine;

namespace Korvath;

/// <summary>Typed reads of the settings store that survive damaged values: a value of the wrong kind or
/// text that does not parse gives the reader's default and one log line per key (not one per frame). A number
/// outside its key's range (<see cref="StoredRanges"/>) is clamped into it and stored back.</summary>
public static class StoredValue
{
    private sealed class Warned
    {
        public readonly HashSet<string> keys = new();
        public ISettingsStore? store;
    }

    private static readonly Ambient<Warned> s_warnedState = new();

    public static int GetInt(string key, int defaultValue)
    {
        if (!Settings.Store.TryGet(key, out var kind, out var i, out _, out _)) return defaultValue;
        if (kind != SettingKind.Int)
        {
            WarnOnce(key, $"stored '{key}' is a {kind}, not an int; using {defaultValue}");
            return defaultValue;
        }
        var (min, max) = StoredRanges.Of(key);
        if (i >= min && i <= max) return (int)i;
        // The store keeps 64-bit ints: a value past the int range would wrap, a level past its cap overflows its price.
        int v = (int)Math.Clamp(i, min, max);
        WarnOnce(key, $"stored '{key}' {i} is outside {min}..{max}; using {v}");
        Settings.SetInt(key, v);
        return v;
    }

    public static float GetFloat(string key, float defaultValue)
    {
        if (!Settings.Store.TryGet(key, out var kind, out _, out var f, out _)) return defaultValue;
        if (kind == SettingKind.Float) return (float)f;
        WarnOnce(key, $"stored '{key}' is a {kind}, not a float; using {defaultValue}");
        return defaultValue;
    }

    /// <summary>Text of a key; a value of another kind counts as missing.</summary>
    public static string GetString(string key, string defaultValue)
    {
        if (!Settings.Store.TryGet(key, out var kind, out _, out _, out var s)) return defaultValue;
        if (kind == SettingKind.String) return s ?? defaultValue;
        WarnOnce(key, $"stored '{key}' is a {kind}, not text; using the default");
        return defaultValue;
    }

    /// <summary>A big number kept as decimal text (soul, hit points).</summary>
    public static BigInteger GetBigInteger(string key, BigInteger defaultValue)
    {
        if (!Settings.Store.TryGet(key, out var kind, out _, out _, out var s)) return defaultValue;
        if (kind != SettingKind.String || !TryParseBig(s, out var v))
        {
            WarnOnce(key, $"stored '{key}' is not a whole number ('{s}'); using {defaultValue}");
            return defaultValue;
        }
        if (StoredRanges.TryMinBig(key, out var min) && v < min)
        {
            WarnOnce(key, $"stored '{key}' {s} is below {min}; using {min}");
            SetBigInteger(key, min);
            return min;
        }
        return v;
    }

    public static void SetBigInteger(string key, BigInteger value) =>
        Settings.SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>A 64-bit count kept as decimal text (Unix seconds).</summary>
    public static long GetLong(string key, long defaultValue)
    {
        if (!Settings.Store.TryGet(key, out var kind, out _, out _, out var s)) return defaultValue;
        if (kind == SettingKind.String && long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)) return v;
        WarnOnce(key, $"stored '{key}' is not a whole number ('{s}'); using {defaultValue}");
        return defaultValue;
    }

    public static bool TryParseBig(string? text, out BigInteger value)
    {
        value = default;
        return !string.IsNullOrEmpty(text)
            && BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Logs a damaged stored value once per key and store, so a reader polled every frame does not flood the log.</summary>
    public static void WarnOnce(string key, string message)
    {
        var warned = s_warnedState.Value;
        if (!ReferenceEquals(warned.store, Settings.Store))
        {
            warned.store = Settings.Store;
            warned.keys.Clear();
        }
        if (warned.keys.Add(key)) Log.Warn(message);
    }

    /// <summary>A fresh write makes the key trustworthy again; the next damage is reported anew.</summary>
    internal static void Forget(string key) => s_warnedState.Value.keys.Remove(key);
}

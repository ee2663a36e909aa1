using System.Globalization;

namespace Engine;

/// <summary>One stored key with its kind and value, as a save file or a backup carries it.</summary>
public readonly record struct SaveSetting(string Key, SettingKind Kind, long Int, double Float, string? Text)
{
    public static SaveSetting OfInt(string key, long value) => new(key, SettingKind.Int, value, 0, null);
    public static SaveSetting OfFloat(string key, double value) => new(key, SettingKind.Float, 0, value, null);
    public static SaveSetting OfString(string key, string value) => new(key, SettingKind.String, 0, 0, value);

    /// <summary>The kind's name in a save file.</summary>
    public static string KindName(SettingKind kind) => kind switch
    {
        SettingKind.Int => "int",
        SettingKind.Float => "float",
        _ => "string",
    };

    public override string ToString() => Kind switch
    {
        SettingKind.Int => $"{Key} = {Int.ToString(CultureInfo.InvariantCulture)} (int)",
        SettingKind.Float => $"{Key} = {Float.ToString("R", CultureInfo.InvariantCulture)} (float)",
        _ => $"{Key} = \"{Text}\" (string)",
    };
}

using System.Reflection;
using Engine;

namespace Korvath;

/// <summary>What the game tells the maker's server about this install. The identifier is a random one made
/// on first use and kept in the settings store: the machine's own id never leaves it.</summary>
public static class DeviceInfo
{
    public const string INSTALL_ID_KEY = "korvath_install_id";
    private static string? s_version;

    public static string InstallId
    {
        get
        {
            var id = StoredValue.GetString(INSTALL_ID_KEY, "");
            if (Guid.TryParseExact(id, "N", out _)) return id;
            if (id.Length > 0) Log.Warn($"stored install id '{id}' is damaged; making a new one");
            id = Guid.NewGuid().ToString("N");
            Settings.SetString(INSTALL_ID_KEY, id);
            return id;
        }
    }

    public static string DeviceName
    {
        get
        {
            try { return Environment.MachineName; }
            catch (InvalidOperationException) { return "desktop"; }
        }
    }

    /// <summary>The version of the running program, without the build's commit suffix.</summary>
    public static string AppVersion => s_version ??= ReadVersion();

    private static string ReadVersion()
    {
        var asm = Assembly.GetEntryAssembly() ?? typeof(DeviceInfo).Assembly;
        var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            int plus = info.IndexOf('+');
            return plus > 0 ? info[..plus] : info;
        }
        return asm.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}

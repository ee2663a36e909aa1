using System.Diagnostics;
using Engine;

namespace Korvath;

/// <summary>Opens addresses with the desktop's own opener (or <paramref name="program"/>), the address as its one
/// argument so no shell ever reads it.</summary>
public sealed class DesktopLinkOpener(string program = "") : ILinkOpener
{
    public bool Open(string url)
    {
        var info = new ProcessStartInfo(program.Length > 0 ? program : DesktopOpener()) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(url);
        try
        {
            using var p = Process.Start(info);
            return p != null;
        }
        catch (Exception e)
        {
            // No opener installed (a bare server, a sandbox): the player just stays in the game.
            Log.Warn($"could not open '{url}': {e.Message}");
            return false;
        }
    }

    private static string DesktopOpener()
    {
        if (OperatingSystem.IsWindows()) return "explorer";
        if (OperatingSystem.IsMacOS()) return "open";
        return "xdg-open";
    }
}

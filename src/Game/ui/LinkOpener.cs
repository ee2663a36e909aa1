using System.Diagnostics;
using Engine;

namespace Korvath;

/// <summary>Opens web and mail links in the player's own browser or mail program. Only http, https and mailto
/// addresses leave the game, so a bad config value can never start anything else.</summary>
public static class LinkOpener
{
    /// <summary>When set, links are handed here instead of to the desktop (tests read what would have opened).</summary>
    public static Action<string>? Capture;

    /// <summary>The program that opens links; empty means the desktop's own opener.</summary>
    public static string OpenerProgram = "";

    /// <summary>Whether <paramref name="url"/> is an absolute http, https or mailto address.</summary>
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        // No blanks or control characters: the desktop opener would see a different address than we checked.
        foreach (char c in url)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto;
    }

    /// <summary>Opens the address; false when it was refused or the opener could not be started.</summary>
    public static bool Open(string? url)
    {
        if (!IsAllowed(url))
        {
            Log.Warn($"link refused: '{url}'");
            return false;
        }
        if (Capture != null)
        {
            Capture(url!);
            return true;
        }
        var info = new ProcessStartInfo(OpenerProgram.Length > 0 ? OpenerProgram : DesktopOpener()) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(url!);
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

using Engine;

namespace Korvath;

/// <summary>Opens web and mail links in the player's own browser or mail program. Only http, https and mailto
/// addresses leave the game, so a bad config value can never start anything else. The opener is the scene's
/// <see cref="ILinkOpener"/> when one is registered, else the desktop's.</summary>
public static class LinkOpener
{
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
        return (Service<ILinkOpener>.Current ?? new DesktopLinkOpener()).Open(url!);
    }
}

using Engine;

namespace Korvath;

/// <summary>A player's comment on its way to the maker's feedback server: a web form posted off the main thread.
/// The answer's body is never read; only whether it arrived without a network error or an error status.</summary>
public static class FeedbackPost
{
    public const string PATH = "/rate_app";
    public const string PLATFORM = "android";
    public const string APP_NAME = "Korvath";
    /// <summary>A comment always rates one star: it comes from a player who said they did not like the game.</summary>
    public const int STAR = 1;

    /// <summary>The form's fields in the order the server reads them. The values go into a form-encoded body as they
    /// are; the encoder escapes every character that means something there.</summary>
    public static KeyValuePair<string, string>[] Form(string comment) =>
    [
        new("comment", comment),
        new("device_id", DeviceInfo.InstallId),
        new("device_name", DeviceInfo.DeviceName),
        new("version", DeviceInfo.AppVersion),
        new("platform", PLATFORM),
        new("star", STAR.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        new("app_name", APP_NAME),
    ];

    /// <summary>Posts <paramref name="comment"/> to <paramref name="server"/>; <paramref name="answered"/> runs on the
    /// main thread with whether it was delivered, always a frame later or more, also when nothing could be sent.</summary>
    public static void Send(HttpPoster poster, string server, string comment, Action<bool> answered)
    {
        ArgumentNullException.ThrowIfNull(poster);
        ArgumentNullException.ThrowIfNull(answered);
        if (server.Length == 0)
        {
            Log.Warn("no feedback server is set: the comment was not sent");
            MainThread.Post(() => answered(false));
            return;
        }
        if (!poster.PostForm(server, PATH, Form(comment), answered))
            MainThread.Post(() => answered(false));
    }
}

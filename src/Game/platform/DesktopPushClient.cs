using System.Security.Cryptography;
using System.Text.Json;
using Engine;

namespace Korvath;

/// <summary>The desktop's push service. It runs only when a push server is configured; it then gives this install a
/// random registration token, kept in the settings store and renewed on request, and delivers the messages that arrive
/// in the data folder's "push" inbox (one JSON file each, {"from": …, "body": …}, moved in whole) or through
/// <see cref="Deliver"/>.</summary>
public sealed class DesktopPushClient : IPushClient, IDisposable
{
    public const string TOKEN_KEY = "korvath_push_token";
    public const string INBOX_FOLDER = "push";
    public static readonly TimeSpan DEFAULT_POLL = TimeSpan.FromSeconds(5);
    private const int TOKEN_BYTES = 32;
    // 32 bytes in unpadded base64url.
    private const int TOKEN_LENGTH = 43;

    private readonly string _server;
    private readonly string _inbox;
    private readonly TimeSpan _poll;
    private Action<string>? _tokenReceived;
    private bool _available;
    private Timer? _timer;
    private int _polling;

    /// <param name="server">the push server's base address; empty: the service is missing</param>
    /// <param name="inbox">the folder the messages arrive in</param>
    /// <param name="poll">how often the inbox is looked at</param>
    public DesktopPushClient(string server, string inbox, TimeSpan? poll = null)
    {
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(inbox);
        _server = server;
        _inbox = inbox;
        _poll = poll ?? DEFAULT_POLL;
    }

    /// <summary>The client of the running game, on the configured server and the data folder's inbox.</summary>
    public static DesktopPushClient ForThisInstall() => new(GameConfigFile.Current.pushServer, Files.Data(INBOX_FOLDER));

    public event Action<string>? TokenReceived
    {
        add
        {
            _tokenReceived += value;
            // A new subscriber hears the current token, as a registration would tell it.
            if (value != null && _available) MainThread.Post(() => { if (Subscribed(value)) value(Token); });
        }
        remove => _tokenReceived -= value;
    }

    public event Action<PushMessage>? MessageReceived;

    public static PushStatus Check(string server)
    {
        if (string.IsNullOrWhiteSpace(server)) return PushStatus.ServiceMissing;
        return HttpPoster.Resolve(server, "/") == null ? PushStatus.ServiceInvalid : PushStatus.Available;
    }

    public void CheckAvailability(Action<PushStatus> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var status = Check(_server);
        if (status == PushStatus.Available && !_available)
        {
            // What a missing or damaged install lacks is made now: the token and the inbox.
            _ = Token;
            try
            {
                Directory.CreateDirectory(_inbox);
                _timer = new Timer(_ => PollInbox(), null, _poll, _poll);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"push inbox {_inbox} cannot be made ({e.Message}); messages arrive only from within the game");
            }
            _available = true;
        }
        MainThread.Post(() => done(status));
    }

    /// <summary>This install's token, made and stored the first time. A damaged stored one is replaced.</summary>
    public string Token
    {
        get
        {
            var token = StoredValue.GetString(TOKEN_KEY, "");
            if (IsToken(token)) return token;
            // The damaged value is not logged: it may be most of a real token.
            if (token.Length > 0) Log.Warn("stored push token is damaged; issuing a new one");
            return NewToken();
        }
    }

    /// <summary>The service renews the token (main thread): it is stored and every subscriber hears it.</summary>
    public string RenewToken()
    {
        var token = NewToken();
        if (_available) _tokenReceived?.Invoke(token);
        return token;
    }

    /// <summary>Hands a message to the subscribers on the main thread; any thread may call it.</summary>
    public void Deliver(PushMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        MainThread.Post(() => MessageReceived?.Invoke(message));
    }

    public void Dispose()
    {
        _timer?.Dispose();
        _timer = null;
    }

    private bool Subscribed(Action<string> handler) =>
        _tokenReceived != null && Array.IndexOf(_tokenReceived.GetInvocationList(), handler) >= 0;

    private static bool IsToken(string s)
    {
        if (s.Length != TOKEN_LENGTH) return false;
        foreach (char c in s)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')) return false;
        return true;
    }

    private static string NewToken()
    {
        var token = Convert.ToBase64String(RandomNumberGenerator.GetBytes(TOKEN_BYTES)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        Settings.SetString(TOKEN_KEY, token);
        return token;
    }

    /// <summary>Off the main thread: takes each message file out of the inbox and delivers it.</summary>
    private void PollInbox()
    {
        if (Interlocked.Exchange(ref _polling, 1) == 1) return;
        try
        {
            foreach (var file in Directory.EnumerateFiles(_inbox, "*.json"))
            {
                string text;
                try
                {
                    text = File.ReadAllText(file);
                    File.Delete(file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
                var message = Parse(text);
                if (message != null) Deliver(message);
                else
                {
                    var name = Path.GetFileName(file);
                    MainThread.Post(() => Log.Warn($"push inbox: {name} is not a message with a sender; dropped"));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        finally { Volatile.Write(ref _polling, 0); }
    }

    private static PushMessage? Parse(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            if (!root.TryGetProperty("from", out var from) || from.ValueKind != JsonValueKind.String) return null;
            var sender = from.GetString()!;
            if (sender.Length == 0) return null;
            var body = root.TryGetProperty("body", out var b) && b.ValueKind == JsonValueKind.String ? b.GetString()! : "";
            return new PushMessage(sender, body);
        }
        catch (JsonException) { return null; }
    }
}

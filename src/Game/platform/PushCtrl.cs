using Engine;

namespace Korvath;

/// <summary>Starts the push client once per run and tells the maker's statistics server this install's registration
/// token, so that messages can be addressed to it. Incoming messages are only noted in the log. The token is an
/// address for this device: it goes to the server and nowhere else, never into the log.</summary>
public sealed class PushCtrl : Component
{
    /// <summary>The usage event's key under which the token is reported.</summary>
    public const string PUSH_TOKEN_KEY = "push_token";

    private readonly IPushClient _client;
    private readonly Action<PushStatus> _onChecked;
    private readonly Action<string> _onToken;
    private readonly Action<PushMessage> _onMessage;
    private readonly bool _ownsClient;
    private bool _subscribed;

    /// <param name="ownsClient">the client goes with the controller</param>
    public PushCtrl(IPushClient client, bool ownsClient = false)
    {
        ArgumentNullException.ThrowIfNull(client);
        _client = client;
        _ownsClient = ownsClient;
        _onChecked = OnChecked;
        _onToken = OnToken;
        _onMessage = OnMessage;
    }

    public IPushClient Client => _client;

    /// <summary>Tokens reported to the statistics server so far.</summary>
    public int TokensReported { get; private set; }

    /// <summary>The run's controller on a lasting object, made with <paramref name="client"/> (the desktop's by
    /// default) the first time; later calls return it.</summary>
    public static PushCtrl Install(IPushClient? client = null)
    {
        var persistent = App.Current!.Scenes.Persistent.services;
        if (persistent.TryGet<PushCtrl>(out var ctrl) && !ctrl.isDestroyed) return ctrl;
        var go = new GameObject("PushCtrl");
        App.Current.Scenes.DontDestroyOnLoad(go);
        ctrl = (PushCtrl)go.AddComponent(client != null ? new PushCtrl(client) : new PushCtrl(DesktopPushClient.ForThisInstall(), ownsClient: true));
        if (!persistent.Has<PushCtrl>()) persistent.Register(ctrl);
        return ctrl;
    }

    protected override void Start() => _client.CheckAvailability(_onChecked);

    private void OnChecked(PushStatus status)
    {
        if (isDestroyed) return;
        if (status != PushStatus.Available)
        {
            // Nothing is retried before the next start.
            Log.Error($"push messages unavailable: {status}");
            return;
        }
        _subscribed = true;
        _client.TokenReceived += _onToken;
        _client.MessageReceived += _onMessage;
        Log.Info("push messages: client available");
    }

    private void OnToken(string token)
    {
        if (string.IsNullOrEmpty(token)) return;
        var ads = AdsManager.Instance;
        if (ads == null)
        {
            Log.Info("push token arrived; no ad manager to report it");
            return;
        }
        ads.PushInfo(PUSH_TOKEN_KEY, token);
        TokensReported++;
        Log.Info("push token arrived");
    }

    private void OnMessage(PushMessage message) => Log.Info($"push message from {message.From}");

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            _client.TokenReceived -= _onToken;
            _client.MessageReceived -= _onMessage;
        }
        if (_ownsClient) (_client as IDisposable)?.Dispose();
    }
}

using Engine;

namespace Korvath;

/// <summary>An ad network served on the desktop: fills come from the configured fill, rewarded and interstitial
/// ads are sponsor cards, banners are strips at the bottom. Answers arrive a moment later, like a real network's.</summary>
public sealed class DesktopAdNetwork : IAdNetwork
{
    /// <summary>How long a fill takes to answer.</summary>
    public const float LOAD_SECONDS = 0.25f;

    private enum State { Idle, Loading, Ready, Showing }

    private sealed class Unit
    {
        public string id = "";
        public AdFormat format;
        public State state;
        public float wait;
    }

    private readonly DesktopAdProvider _provider;
    private readonly List<Unit> _units = new();
    private readonly List<Unit> _due = new();
    private readonly IReadOnlyDictionary<string, AdFormat>? _placements;
    private readonly Random _random;
    private IAdListener? _listener;

    public string Name { get; }
    public bool IsInitialized { get; private set; }
    /// <summary>This network's own fill; null follows the provider's settings.</summary>
    public AdFill? fill;

    /// <param name="placements">Named placements the network keeps loaded by itself (the fallback kind);
    /// null for a network whose units are loaded one request at a time.</param>
    public DesktopAdNetwork(DesktopAdProvider provider, string name, IReadOnlyDictionary<string, AdFormat>? placements, Random random)
    {
        _provider = provider;
        Name = name;
        _placements = placements;
        _random = random;
    }

    public void Initialize(string appId, IAdListener listener)
    {
        _listener = listener;
        if (IsInitialized) return;
        IsInitialized = true;
        Log.Info($"{Name} ads ready for {appId}");
        if (_placements == null) return;
        foreach (var p in _placements) Load(p.Key, p.Value);
    }

    public void Load(string unit, AdFormat format)
    {
        var u = Find(unit);
        if (u == null)
        {
            u = new Unit { id = unit };
            _units.Add(u);
        }
        // A loaded ad stays loaded; a card on screen finishes first.
        if (u.state is State.Ready or State.Showing && u.format == format) return;
        u.format = format;
        u.state = State.Loading;
        u.wait = LOAD_SECONDS;
    }

    public bool IsReady(string unit)
    {
        var u = Find(unit);
        return u != null && u.state == State.Ready && u.format != AdFormat.Banner;
    }

    /// <summary>Whether a unit's banner is on screen.</summary>
    public bool IsBannerShown(string unit)
    {
        var u = Find(unit);
        return u != null && u.format == AdFormat.Banner && u.state == State.Ready;
    }

    public bool Show(string unit)
    {
        var u = Find(unit);
        if (u == null || u.state != State.Ready || u.format == AdFormat.Banner) return false;
        if (!_provider.ShowCard(this, unit, u.format))
        {
            _listener?.OnAdFailedToShow(this, unit, "another ad is on screen");
            return false;
        }
        u.state = State.Showing;
        return true;
    }

    public void Destroy(string unit)
    {
        var u = Find(unit);
        if (u == null) return;
        if (u.format == AdFormat.Banner) _provider.HideBanner(unit);
        if (u.state != State.Showing) u.state = State.Idle;
    }

    /// <summary>Answers the fills that are due; called once a frame by the provider.</summary>
    internal void Tick(float dt)
    {
        _due.Clear();
        for (int i = 0; i < _units.Count; i++)
        {
            var u = _units[i];
            if (u.state != State.Loading) continue;
            u.wait -= dt;
            if (u.wait <= 0f) _due.Add(u);
        }
        for (int i = 0; i < _due.Count; i++)
        {
            var u = _due[i];
            // A callback above may have destroyed or reloaded it.
            if (u.state != State.Loading || u.wait > 0f) continue;
            if (!(fill ?? _provider.settings.fill).Decide(_random))
            {
                u.state = State.Idle;
                _listener?.OnAdFailedToLoad(this, u.id, "no fill");
                continue;
            }
            u.state = State.Ready;
            if (u.format == AdFormat.Banner) _provider.ShowBanner(u.id);
            _listener?.OnAdLoaded(this, u.id);
        }
        _due.Clear();
    }

    /// <summary>The card ran to its end.</summary>
    internal void CardCompleted(string unit) => _listener?.OnAdRewarded(this, unit);

    /// <summary>The player closed the card; an ad is used once.</summary>
    internal void CardClosed(string unit, bool completed)
    {
        var u = Find(unit);
        if (u != null && u.state == State.Showing) u.state = State.Idle;
        if (!completed) _listener?.OnAdSkipped(this, unit);
        _listener?.OnAdClosed(this, unit);
        if (u != null && u.state == State.Idle && _placements != null && _placements.TryGetValue(unit, out var format))
            Load(unit, format);
    }

    private Unit? Find(string unit)
    {
        for (int i = 0; i < _units.Count; i++) if (_units[i].id == unit) return _units[i];
        return null;
    }
}

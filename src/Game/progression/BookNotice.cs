using Engine;
using Observer;

namespace Korvath;

/// <summary>Refreshes the HUD's dot on the book button whenever a rewarded video becomes ready: the book's video
/// offer is what the dot points at, and at start-up the videos load after the HUD.</summary>
public sealed class BookNotice : Component
{
    private readonly Action<Component, object?> _onReady;

    public BookNotice(IHud hud) => _onReady = (_, _) => hud.CheckNoticeBook();

    protected override void Awake() => EventDispatcher.Instance.RegisterListener(EventID.OnReadyAds, _onReady);

    protected override void OnDestroy()
    {
        if (EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveListener(EventID.OnReadyAds, _onReady);
    }
}

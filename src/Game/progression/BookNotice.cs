using Engine;
using Observer;

namespace Korvath;

/// <summary>Refreshes the HUD's dot on the book button whenever a rewarded video becomes ready: the book's video
/// offer is what the dot points at, and at start-up the videos load after the HUD.</summary>
public sealed class BookNotice : Component
{
    private Action<Component, object?>? _onReady;

    protected override void Awake()
    {
        _onReady = static (_, _) => UIManager.Instance?.CheckNoticeBook();
        EventDispatcher.Instance.RegisterListener(EventID.OnReadyAds, _onReady);
    }

    protected override void OnDestroy()
    {
        if (_onReady != null && EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveListener(EventID.OnReadyAds, _onReady);
    }
}

/*
 * Forwards each call to the one EventDispatcher, passing the component on only when posting.
 */
using Engine;

namespace Observer;

/// <summary>Shorthands for components: the component itself is the sender.</summary>
public static class EventDispatcherExtension
{
    public static void RegisterListener(this Component sender, EventID eventID, Action<Component, object?> callback) =>
        EventDispatcher.Instance.RegisterListener(eventID, callback);

    public static void PostEvent(this Component sender, EventID eventID, object? param) =>
        EventDispatcher.Instance.PostEvent(eventID, sender, param);

    public static void PostEvent(this Component sender, EventID eventID) =>
        EventDispatcher.Instance.PostEvent(eventID, sender, null);

    /// <summary>
    /// Reaching Instance makes a dispatcher when none exists, so teardown code that must not create
    /// one has to test EventDispatcher.HasInstance first.
    /// </summary>
    public static void RemoveListener(this Component sender, EventID eventID, Action<Component, object?> callback) =>
        EventDispatcher.Instance.RemoveListener(eventID, callback);
}

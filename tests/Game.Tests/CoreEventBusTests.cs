/*
 * Pins down how the event dispatcher delivers events: calling order, failing listeners, changes to
 * the list while a post is running, and clean-up after destroyed objects. Each test builds a
 * CoreFixtures without game content, which starts a headless host and empties the recent log, and
 * only then takes the bus from EventDispatcher.Instance. Listeners write to a local list or
 * counter, and the assertions compare that record with the listener count, the entry table or the
 * logged problems. Tests that destroy objects step the host before they check the result.
 */
using Engine;
using Observer;

namespace Game.Tests;

public class CoreEventBusTests
{
    [Fact]
    public void Post_calls_in_order_duplicates_twice_and_passes_sender_and_param()
    {
        using var fx = new CoreFixtures(load: false);
        var bus = EventDispatcher.Instance;
        var calls = new List<string>();
        Action<Component, object?> a = (s, p) => calls.Add("a" + p);
        bus.RegisterListener(EventID.OnBoostDPS, a);
        // Appends whether the sender is the bus itself, so "b2True" proves that both the parameter
        // and the sender arrived.
        bus.RegisterListener(EventID.OnBoostDPS, (s, p) => calls.Add("b" + p + (s == bus)));
        // The same delegate a second time is a registration of its own, so one post calls it in
        // first and third place.
        bus.RegisterListener(EventID.OnBoostDPS, a);
        bus.PostEvent(EventID.OnBoostDPS, bus, 2);
        Assert.Equal(new[] { "a2", "b2True", "a2" }, calls);
        bus.PostEvent(EventID.OnAscend, bus); // no listeners: nothing happens
    }

    [Fact]
    public void A_failing_listener_is_logged_dropped_and_the_rest_still_run()
    {
        using var fx = new CoreFixtures(load: false);
        var bus = EventDispatcher.Instance;
        var calls = new List<string>();
        bus.RegisterListener(EventID.OnBoostDPS, (s, p) => calls.Add("first"));
        // The parameter is a boxed int, so the cast to string throws InvalidCastException, but
        // only after "bad" is recorded; the list therefore shows that the listener was reached.
        bus.RegisterListener(EventID.OnBoostDPS, (s, p) => { calls.Add("bad"); _ = (string)p!; });
        bus.RegisterListener(EventID.OnBoostDPS, (s, p) => calls.Add("after"));
        bus.PostEvent(EventID.OnBoostDPS, bus, 3);
        // The second post adds just "first" and "after", because the failing listener was dropped
        // during the first; that is also why one problem is logged and not two.
        bus.PostEvent(EventID.OnBoostDPS, bus, 3);
        Assert.Equal(new[] { "first", "bad", "after", "first", "after" }, calls);
        var problems = CoreFixtures.Problems();
        Assert.Single(problems);
        Assert.Contains("InvalidCastException", problems[0]);
        Assert.Equal(2, bus.ListenerCount(EventID.OnBoostDPS));
    }

    [Fact]
    public void Only_failing_listener_leaves_no_entry_behind()
    {
        using var fx = new CoreFixtures(load: false);
        var bus = EventDispatcher.Instance;
        // Dropping the sole listener empties the event's list, and the entry has to go with it
        // rather than stay behind empty.
        bus.RegisterListener(EventID.OnTimeJump, (s, p) => throw new InvalidOperationException("boom"));
        bus.PostEvent(EventID.OnTimeJump, bus, 60);
        Assert.False(bus.HasEntry(EventID.OnTimeJump));
    }

    [Fact]
    public void Listener_added_during_a_post_runs_from_the_next_post()
    {
        using var fx = new CoreFixtures(load: false);
        var bus = EventDispatcher.Instance;
        int late = 0, early = 0;
        bus.RegisterListener(EventID.OnAscend, (s, p) =>
        {
            early++;
            // A post runs the listeners present when it began. The first post gives early 1 and
            // late 0; the second gives early 2 and runs the one inner listener added before it, so
            // late is 1, while the newly added one waits.
            bus.RegisterListener(EventID.OnAscend, (s2, p2) => late++);
        });
        bus.PostEvent(EventID.OnAscend, bus);
        Assert.Equal((1, 0), (early, late));
        bus.PostEvent(EventID.OnAscend, bus);
        Assert.Equal((2, 1), (early, late));
    }

    [Fact]
    public void Listener_removing_itself_during_a_post_does_not_skip_or_crash()
    {
        using var fx = new CoreFixtures(load: false);
        var bus = EventDispatcher.Instance;
        var calls = new List<string>();
        // Declared before it is assigned because the lambda refers to itself; the captured
        // variable is read when the listener runs, so RemoveListener gets the very delegate that
        // was registered.
        Action<Component, object?>? self = null;
        self = (s, p) => { calls.Add("self"); bus.RemoveListener(EventID.OnAscend, self!); };
        bus.RegisterListener(EventID.OnAscend, self);
        bus.RegisterListener(EventID.OnAscend, (s, p) => calls.Add("other"));
        // "self" leaves the list while this post is walking it, and "other", which comes right
        // after, must still be called in the same post.
        bus.PostEvent(EventID.OnAscend, bus);
        bus.PostEvent(EventID.OnAscend, bus);
        Assert.Equal(new[] { "self", "other", "other" }, calls);
        Assert.Empty(CoreFixtures.Problems());
    }

    [Fact]
    public void Remove_last_listener_removes_the_entry_and_unknown_removes_do_nothing()
    {
        using var fx = new CoreFixtures(load: false);
        var bus = EventDispatcher.Instance;
        Action<Component, object?> a = (s, p) => { };
        Action<Component, object?> b = (s, p) => { };
        bus.RemoveListener(EventID.OnAscend, a);
        bus.RegisterListener(EventID.OnAscend, a);
        bus.RegisterListener(EventID.OnAscend, a);
        // b is a different delegate that was not registered, so both registrations of a stay.
        bus.RemoveListener(EventID.OnAscend, b);
        // One call takes away one registration: the count goes from 2 to 1 here, and the next
        // removal reaches zero and drops the entry.
        bus.RemoveListener(EventID.OnAscend, a);
        Assert.Equal(1, bus.ListenerCount(EventID.OnAscend));
        bus.RemoveListener(EventID.OnAscend, a);
        Assert.False(bus.HasEntry(EventID.OnAscend));
    }

    /// <summary>
    /// Registering OnEvent makes a delegate whose target is the component, which ties the listener
    /// to an object that can be destroyed.
    /// </summary>
    private sealed class Probe : Component
    {
        public int Heard;
        public void OnEvent(Component sender, object? param) => Heard++;
    }

    [Fact]
    public void Redundant_listeners_of_destroyed_objects_are_removed()
    {
        using var fx = new CoreFixtures(load: false);
        var bus = EventDispatcher.Instance;
        var alive = new GameObject("alive").AddComponent<Probe>();
        var dead = new GameObject("dead").AddComponent<Probe>();
        bus.RegisterListener(EventID.OnUpDateMoney, alive.OnEvent);
        bus.RegisterListener(EventID.OnUpDateMoney, dead.OnEvent);
        bus.RegisterListener(EventID.OnReadyAds, dead.OnEvent);
        GameObject.Destroy(dead.gameObject);
        fx.Host.Step();
        // OnUpDateMoney goes from two listeners to the living one, while OnReadyAds had only the
        // dead one and loses its entry.
        bus.RemoveRedundancies();
        Assert.Equal(1, bus.ListenerCount(EventID.OnUpDateMoney));
        Assert.False(bus.HasEntry(EventID.OnReadyAds));
        bus.PostEvent(EventID.OnUpDateMoney, bus);
        Assert.Equal(1, alive.Heard);
    }

    [Fact]
    public void Instance_is_made_on_demand_is_unique_and_cleared_with_its_object()
    {
        using var fx = new CoreFixtures(load: false);
        var first = EventDispatcher.Instance;
        Assert.Same(first, EventDispatcher.Instance);
        Assert.Equal("Singleton - EventDispatcher", first.gameObject.name);

        // A dispatcher added by hand while one exists must give way: after a step its object is
        // destroyed and the first is still the instance.
        var second = new GameObject("copy").AddComponent<EventDispatcher>();
        fx.Host.Step();
        Assert.True(second.gameObject.isDestroyed);
        Assert.Same(first, EventDispatcher.Instance);

        // Registered so that the last assertion can show the replacement dispatcher starts without
        // the old listeners.
        first.RegisterListener(EventID.OnAscend, (s, p) => { });
        GameObject.Destroy(first.gameObject);
        fx.Host.Step();
        var fresh = EventDispatcher.Instance;
        Assert.NotSame(first, fresh);
        Assert.False(fresh.HasEntry(EventID.OnAscend));
    }

    [Fact]
    public void Component_shorthands_pass_the_component_as_sender()
    {
        using var fx = new CoreFixtures(load: false);
        var probe = new GameObject("poster").AddComponent<Probe>();
        Component? sender = null;
        object? got = null;
        probe.RegisterListener(EventID.OnPurchaseSuccess, (s, p) => { sender = s; got = p; });
        probe.PostEvent(EventID.OnPurchaseSuccess, "gem_pack_1");
        Assert.Same(probe, sender);
        Assert.Equal("gem_pack_1", got);
        // With the parameter left out the listener receives null; got still held "gem_pack_1", so
        // the null proves that the listener ran again.
        probe.PostEvent(EventID.OnPurchaseSuccess);
        Assert.Null(got);
    }
}

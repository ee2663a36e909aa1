/*
 * Checks the static broadcast table: subscribers register under a string key with an owner object,
 * and a broadcast runs their callbacks in list order. The table outlives a single test, so each
 * test makes its own key from a GUID and removes what it registered before it ends.
 */
using Engine;
using Engine.Headless;
using Observer;
using Quillmere;

namespace Game.Tests;

public class TileBroadcastTests
{
    [Fact]
    public void A_destroyed_subscriber_is_skipped_and_swept_while_the_live_ones_hear_in_order()
    {
        using var host = new HeadlessHost();
        var key = "TEST_" + Guid.NewGuid().ToString("N");
        var dead = new GameObject("dead");
        var live = new GameObject("live");
        var heard = new List<string>();
        BroadCastReceiver.Register(key, _ => heard.Add("dead"), dead);
        BroadCastReceiver.Register(key, d => heard.Add("data " + d), live);
        BroadCastReceiver.Register(key, () => heard.Add("plain"), live);
        GameObject.Destroy(dead);
        host.Step();
        BroadCastReceiver.Broadcast(key, 42);
        Assert.Equal(["data 42", "plain"], heard);
        // Three were registered, so a count of 2 shows the dead owner's entry was taken out of the
        // list and not merely passed over.
        Assert.Equal(2, BroadCastReceiver.broadcasts[key].Count);
        BroadCastReceiver.UnRegister(live);
        Assert.False(BroadCastReceiver.broadcasts.ContainsKey(key));
    }

    [Fact]
    public void Both_callbacks_of_one_subscription_run_datum_first_and_a_callback_may_broadcast_another_key()
    {
        var key = "TEST_" + Guid.NewGuid().ToString("N");
        var other = key + "_OTHER";
        var heard = new List<string>();
        var owner = new object();
        // Written straight into the table to give one entry both callbacks. The nested broadcast
        // runs to its end inside the first callback, which is why "other" lands between "a1" and
        // "b".
        BroadCastReceiver.broadcasts[key] = [new Broadcast { action = d => { heard.Add("a" + d); BroadCastReceiver.Broadcast(other); }, action2 = () => heard.Add("b"), target = owner }];
        BroadCastReceiver.Register(other, () => heard.Add("other"), owner);
        BroadCastReceiver.Broadcast(key, 1);
        Assert.Equal(["a1", "other", "b"], heard);
        BroadCastReceiver.UnRegister(owner);
    }

    [Fact]
    public void Unregistering_a_key_silences_every_subscriber_of_it()
    {
        var key = "TEST_" + Guid.NewGuid().ToString("N");
        int calls = 0;
        BroadCastReceiver.Register(key, () => calls++, new object());
        BroadCastReceiver.Register(key, () => calls++, new object());
        BroadCastReceiver.UnRegister(key);
        BroadCastReceiver.Broadcast(key);
        Assert.Equal(0, calls);
    }
}

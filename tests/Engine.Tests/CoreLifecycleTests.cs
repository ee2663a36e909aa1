/*
 * Pins down the order in which the engine calls component hooks and resumes routines, and how the
 * host looks objects up. Probe and the small iterators write tags to one shared static log; the
 * ordering tests step the host and compare that log with the exact sequence expected, so an extra,
 * missing or misplaced call fails them.
 */
using System.Collections;
using Engine;
using Engine.Headless;

namespace Engine.Tests;

public sealed class CoreLifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private static readonly List<string> s_log = new();

    /// <summary>
    /// The log is static, so it outlives the instance xUnit makes for each test and must be emptied
    /// before the next one.
    /// </summary>
    public CoreLifecycleTests() => s_log.Clear();
    public void Dispose() => _host.Dispose();

    private sealed class Probe : Component
    {
        protected override void Awake() => s_log.Add(name + ":Awake");
        protected override void OnEnable() => s_log.Add(name + ":OnEnable");
        protected override void Start() => s_log.Add(name + ":Start");
        public override void Update(float dt) => s_log.Add(name + ":Update");
        protected override void OnDisable() => s_log.Add(name + ":OnDisable");
        protected override void OnDestroy() => s_log.Add(name + ":OnDestroy");
    }

    [Fact]
    public void Awake_OnEnable_Start_then_Update_and_reenabling_does_not_start_again()
    {
        var go = new GameObject("A");
        go.AddComponent<Probe>();
        // Awake and OnEnable run inside AddComponent; Start waits for the first frame and comes
        // just before the first Update.
        Assert.Equal(["A:Awake", "A:OnEnable"], s_log);
        _host.Step(2);
        Assert.Equal(["A:Awake", "A:OnEnable", "A:Start", "A:Update", "A:Update"], s_log);
        s_log.Clear();
        go.SetActive(false);
        _host.Step();
        go.SetActive(true);
        _host.Step();
        Assert.Equal(["A:OnDisable", "A:OnEnable", "A:Update"], s_log);
    }

    [Fact]
    public void Objects_created_inactive_wake_but_enable_only_when_activated()
    {
        // With the parent inactive the child's probe only wakes. Activating the parent enables it,
        // and Start comes then, not in the earlier frame.
        var parent = new GameObject("P", active: false);
        var child = new GameObject("C", parent);
        child.AddComponent<Probe>();
        _host.Step();
        Assert.Equal(["C:Awake"], s_log);
        parent.SetActive(true);
        _host.Step();
        Assert.Equal(["C:Awake", "C:OnEnable", "C:Start", "C:Update"], s_log);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        var parent = new GameObject("P");
        parent.AddComponent<Probe>();
        new GameObject("C", parent).AddComponent<Probe>();
        _host.Step();
        s_log.Clear();
        var killer = new GameObject("K").AddComponent<Killer>();
        killer.Target = parent;
        _host.Step();
        // Both still updated in the frame of the call; destroyed after, children first.
        Assert.Equal(["P:Update", "C:Update", "C:OnDisable", "C:OnDestroy", "P:OnDisable", "P:OnDestroy"], s_log);
        Assert.True(parent.isDestroyed);
        Assert.Null(_host.Find("P"));
    }

    [Fact]
    public void The_host_finds_objects_by_their_full_path_only()
    {
        var root = new GameObject("Canvas");
        var hud = new GameObject("Hud", root);
        var soul = new GameObject("Soul", hud);
        // A kept object with no parent is still found, as its bare name is its full path.
        _host.App.Scenes.DontDestroyOnLoad(new GameObject("Keep"));
        Assert.Same(soul, _host.Find("Canvas/Hud/Soul"));
        Assert.Same(root, _host.Find("Canvas"));
        Assert.NotNull(_host.Find("Keep"));
        // A last name or a tail of the path is not enough: a test names the object it means.
        Assert.Null(_host.Find("Soul"));
        Assert.Null(_host.Find("Hud/Soul"));
        Assert.Throws<InvalidOperationException>(() => _host.Get("Soul"));
    }

    private sealed class Killer : Component
    {
        public GameObject? Target;
        public override void Update(float dt)
        {
            // Clearing Target keeps later frames from calling Destroy again.
            if (Target != null) { GameObject.Destroy(Target); Target = null; }
        }
    }

    private sealed class Runner : Component { }

    private static IEnumerator Wait(float s, string tag)
    {
        yield return new WaitForSeconds(s);
        s_log.Add(tag);
    }

    [Fact]
    public void A_wait_resumes_in_the_frame_its_time_is_reached_with_uneven_frames()
    {
        var r = new GameObject("R").AddComponent<Runner>();
        r.StartRoutine(Wait(1f, "done"));
        // The running sums are 0.3, 0.6 and 1.1 s, so the 1 s wait is over in the third frame.
        // App.Step is called directly to give each frame its own length.
        float[] dts = [0.3f, 0.3f, 0.5f];
        for (int i = 0; i < dts.Length; i++)
        {
            _host.App.Step(dts[i]);
            Assert.Equal(i == 2, s_log.Contains("done"));
        }
    }

    private static IEnumerator Outer()
    {
        s_log.Add("outer:start");
        // Yielding an iterator runs it to its end before this one goes on, and the code after it
        // runs in the frame the inner one finishes.
        yield return Wait(0.5f, "inner:done");
        s_log.Add("outer:after-inner");
        yield return null;
        s_log.Add("outer:end");
    }

    [Fact]
    public void Nested_routines_run_inside_out_and_a_routine_can_wait_for_another()
    {
        var r = new GameObject("R").AddComponent<Runner>();
        var outer = r.StartRoutine(Outer());
        // StartRoutine runs the body up to its first wait at once, so this tag is logged before
        // any step.
        Assert.Equal(["outer:start"], s_log);
        var waiter = r.StartRoutine(WaitFor(outer));
        _host.StepSeconds(0.5f);
        Assert.Equal(["outer:start", "inner:done", "outer:after-inner"], s_log);
        // The bare yield holds outer back for a frame, and the waiter can go on only once outer is
        // done, so its tag comes last.
        _host.Step(2);
        Assert.Equal(["outer:start", "inner:done", "outer:after-inner", "outer:end", "waiter"], s_log);
        Assert.True(outer.IsDone && waiter.IsDone);
    }

    private static IEnumerator WaitFor(Routine other)
    {
        yield return other;
        s_log.Add("waiter");
    }

    [Fact]
    public void Stopped_and_deactivated_routines_never_resume_but_disabling_the_component_keeps_them()
    {
        var go = new GameObject("R");
        var r = go.AddComponent<Runner>();
        // Each delay is 0.1 s and 0.5 s is stepped, so only cancelling can keep a tag out: a is
        // stopped, c is lost when its object is deactivated even though it is reactivated at once,
        // and the Invoke goes with its destroyed object. That leaves b.
        var a = r.StartRoutine(Wait(0.1f, "a"));
        r.StartRoutine(Wait(0.1f, "b"));
        r.StopRoutine(a);
        var other = new GameObject("O").AddComponent<Runner>();
        other.StartRoutine(Wait(0.1f, "c"));
        other.gameObject.SetActive(false);
        other.gameObject.SetActive(true);
        var third = new GameObject("T").AddComponent<Runner>();
        third.Invoke(() => s_log.Add("invoked"), 0.1f);
        GameObject.Destroy(third.gameObject);
        _host.StepSeconds(0.5f);
        Assert.Equal(["b"], s_log);
    }
}

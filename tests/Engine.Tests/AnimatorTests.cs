/*
 * Drives an Animator inside a headless host and checks how it changes state, keeps clip time and
 * fires clip events. A test adds states and transitions to a new object, then alternates between
 * setting triggers or bools and stepping the host. It is the step that evaluates transitions and
 * advances the clip, so CurrentState is checked after one. The state added first is the one
 * entered on the first step, so the order of the add calls matters.
 */
using System.Numerics;
using Engine;
using Engine.Headless;

namespace Engine.Tests;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = new(store: new MemorySettingsStore());

    public void Dispose() => _host.Dispose();

    private static AnimatorClip Clip(string name, float duration, bool loop = false) => new(name, duration, null, loop);

    [Fact]
    public void Trigger_moves_the_state_once_and_is_used_up()
    {
        var go = new GameObject("toast");
        var anim = go.AddComponent<Animator>();
        var entered = new List<string>();
        anim.OnStateEnter = entered.Add;
        anim.AddState(AnimatorClips.Still());
        anim.AddTriggerState(Clip("show", 0.5f));
        // AfterEnd ties the return to the clip's length: show lasts 0.5 s, so 0.25 s in it is half
        // done, and a further 0.5 s carries it past the end and back to idle.
        anim.AddTransition("show", "idle").AfterEnd();
        _host.Step();
        Assert.Equal("idle", anim.CurrentState);

        anim.SetTrigger("show");
        _host.Step();
        Assert.Equal("show", anim.CurrentState);
        Assert.False(anim.IsTriggerSet("show"));
        _host.StepSeconds(0.25f);
        Assert.Equal(0.5f, anim.normalizedTime, 1);
        _host.StepSeconds(0.5f);
        Assert.Equal("idle", anim.CurrentState);
        _host.StepSeconds(1f);
        Assert.Equal(new[] { "idle", "show", "idle" }, entered);

        // A trigger fired again during the clip restarts it.
        anim.SetTrigger("show");
        // 0.3 s of a 0.5 s clip is a normalized time of about 0.6, so a value under 0.1 after the
        // second trigger can only come from a restart.
        _host.StepSeconds(0.3f);
        anim.SetTrigger("show");
        _host.Step();
        Assert.Equal("show", anim.CurrentState);
        Assert.True(anim.normalizedTime < 0.1f);
    }

    [Fact]
    public void A_trigger_no_transition_takes_waits_until_one_does_or_it_is_reset()
    {
        var go = new GameObject("popup");
        var anim = go.AddComponent<Animator>();
        anim.AddState(AnimatorClips.Still());
        anim.AddState(Clip("open", 0.2f));
        anim.AddState(Clip("hide", 0.2f));
        anim.AddTransition("idle", "open").OnTrigger("open");
        anim.AddTransition("open", "hide").OnTrigger("hide");
        // No transition out of idle listens to hide, so the trigger stays set over five frames.
        // Once open is entered, the next frame takes it, so the two changes need a step each.
        anim.SetTrigger("hide");
        _host.Step(5);
        Assert.Equal("idle", anim.CurrentState);
        Assert.True(anim.IsTriggerSet("hide"));
        anim.SetTrigger("open");
        _host.Step();
        Assert.Equal("open", anim.CurrentState);
        _host.Step();
        Assert.Equal("hide", anim.CurrentState);

        anim.Play("idle");
        anim.SetTrigger("open");
        anim.ResetTrigger("open");
        _host.Step(3);
        Assert.Equal("idle", anim.CurrentState);
    }

    [Fact]
    public void Bool_transitions_follow_the_value_without_restarting_the_state()
    {
        var go = new GameObject("button");
        var anim = go.AddComponent<Animator>();
        anim.AddState(AnimatorClips.Still("idle", go));
        anim.AddState(AnimatorClips.Pulse(go, "scale", 0.1f, 0.4f));
        anim.AddAnyTransition("scale").WhenBool("scale", true);
        anim.AddTransition("scale", "idle").WhenBool("scale", false);
        _host.Step();
        anim.SetBool("scale", true);
        Assert.True(anim.GetBool("scale"));
        _host.Step();
        Assert.Equal("scale", anim.CurrentState);
        // With a 0.4 s pulse, one second is about 2.5 cycles, as normalizedTime goes on counting
        // past 1 here. The any-state condition stays true all that time; entering scale again on
        // each frame would hold the value near zero.
        _host.StepSeconds(1f);
        Assert.Equal("scale", anim.CurrentState);
        Assert.True(anim.normalizedTime > 2f);
        Assert.NotEqual(1f, go.transform.localScale.X);
        anim.SetBool("scale", false);
        _host.Step();
        Assert.Equal("idle", anim.CurrentState);
        Assert.Equal(Vector2.One, go.transform.localScale);
    }

    [Fact]
    public void Events_fire_at_their_clip_time_once_per_cycle()
    {
        var go = new GameObject("fx");
        var anim = go.AddComponent<Animator>();
        var log = new List<string>();
        float lastT = -1;
        anim.AddState(new AnimatorClip("once", 1f, t => lastT = t)
            .AddEvent(0f, () => log.Add("start"))
            .AddEvent(0.5f, () => log.Add("half"))
            .AddEvent(1f, () => log.Add("end")));
        anim.AddState(Clip("loop", 1f, loop: true).AddEvent(0.5f, () => log.Add("beat")));
        _host.Step();
        Assert.Equal(new[] { "start" }, log);
        _host.StepSeconds(0.45f);
        Assert.Equal(new[] { "start" }, log);
        _host.StepSeconds(0.1f);
        Assert.Equal(new[] { "start", "half" }, log);
        // Two seconds overrun the 1 s clip. It does not loop, so end fires once and the last time
        // handed to the callback is exactly 1, not the overshoot.
        _host.StepSeconds(2f);
        Assert.Equal(new[] { "start", "half", "end" }, log);
        Assert.Equal(1f, lastT);

        log.Clear();
        anim.Play("loop");
        // 2.6 s of a looping 1 s clip passes the beat at 0.5, 1.5 and 2.5 s, hence three entries.
        _host.StepSeconds(2.6f);
        Assert.Equal(new[] { "beat", "beat", "beat" }, log);
    }

    [Fact]
    public void Sequence_clip_is_scrubbed_by_the_state_and_killed_when_left()
    {
        var go = new GameObject("coin");
        var anim = go.AddComponent<Animator>();
        anim.AddState(AnimatorClips.Still());
        anim.AddTriggerState(new AnimatorClip("appear", () => Tween.Sequence()
            .Append(Tween.Move(go.transform, new Vector2(0, 100), 0.5f).SetEase(Ease.Linear))
            .Append(Tween.Scale(go.transform, 2f, 0.5f).SetEase(Ease.Linear))));
        anim.AddTriggerState(AnimatorClips.Still("hide"));
        _host.Step();
        anim.SetTrigger("appear");
        _host.Step();
        anim.speed = 0.5f;
        _host.StepSeconds(0.5f); // 0.25 s of clip time
        // The linear move covers 100 units in 0.5 s, so 0.25 s gives 50. Another 0.5 s at full
        // speed reaches 0.75 s, halfway through the scale from 1 to 2, which gives 1.5.
        Assert.Equal(50f, go.transform.anchoredPosition.Y, 0);
        anim.speed = 1f;
        _host.StepSeconds(0.5f); // 0.75 s
        Assert.Equal(1.5f, go.transform.localScale.X, 1);
        Assert.Equal(1, _host.App.Tweens.ActiveCount);
        anim.SetTrigger("hide");
        _host.Step(2);
        Assert.Equal(0, _host.App.Tweens.ActiveCount);
        var left = go.transform.localScale;
        _host.StepSeconds(1f);
        Assert.Equal(left, go.transform.localScale);
    }

    [Fact]
    public void Popup_clips_show_and_hide_and_reenabling_starts_over()
    {
        var go = new GameObject("popup");
        var g = go.AddComponent<Swatch>();
        var anim = go.AddComponent<Animator>();
        var entered = new List<string>();
        anim.OnStateEnter = entered.Add;
        anim.AddTriggerState(AnimatorClips.PopupShow(go), "appear");
        anim.AddTriggerState(AnimatorClips.PopupHide(go));
        // No trigger is set: appear was added first and so starts by itself, at scale 0.8 and
        // alpha 0.
        _host.Step();
        Assert.Equal(0.8f, go.transform.localScale.X, 2);
        Assert.Equal(0f, g.alpha, 2);
        _host.StepSeconds(0.4f);
        Assert.Equal(Vector2.One, go.transform.localScale);
        Assert.Equal(1f, g.alpha);

        anim.SetTrigger("hide");
        _host.StepSeconds(0.4f);
        Assert.Equal(0.8f, go.transform.localScale.X, 3);
        Assert.Equal(0f, g.alpha);

        // Deactivating and reactivating the object drops the hide state, and the animator enters
        // its first state again without a trigger.
        go.SetActive(false);
        _host.Step();
        go.SetActive(true);
        _host.Step();
        Assert.Equal(new[] { "appear", "hide", "appear" }, entered);
    }
}

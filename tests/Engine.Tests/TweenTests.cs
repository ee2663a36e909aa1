/*
 * Checks the easing curves as plain functions, then the tween engine as it runs inside a headless
 * host. A tween test starts tweens on fresh objects, advances time with Step, which runs frames of
 * 1/60 s, or StepSeconds, and compares the target's values with the point the curve should have
 * reached. Nothing moves between steps, so results follow from the stepped time and not from the
 * real clock. Handles, callbacks and ActiveCount show whether a tween is running, finished or
 * killed. The last two tests measure memory and need warm-up frames first.
 */
using System.Numerics;
using Engine;
using Engine.Headless;

namespace Engine.Tests;

/// <summary>A graphic that draws nothing: a target for colour and fade tweens.</summary>
internal sealed class Swatch : Graphic
{
    public override void Populate(DrawContext ctx) { }
}

public sealed class EasingTests
{
    /// <summary>
    /// Taken from the enum itself, so a newly added curve is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var d = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) d.Add(e);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Just inside the ends the curve is near its end values too (no jump at the clamp).
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.05f, 0.05f);
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.95f, 1.05f);
    }

    /// <summary>
    /// Spot values that pin each curve's formula. InQuad at 0.5 is 0.5 squared, 0.25, and OutQuad
    /// mirrors it as 1 - 0.25 = 0.75. The back and elastic curves leave the range 0 to 1, as in
    /// -0.0876975 and 1.0876975, so Evaluate must not clamp its result. OutBounce at 1 / 2.75 is
    /// the first touch of the end value, where two pieces of the curve meet.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    public void Known_points(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    /// <summary>
    /// Two points equally far from the middle must add up to 1: InOutQuad gives 0.125 at 0.25 and
    /// 0.875 at 0.75. The loop tries 0.05, 0.15 and so on up to 0.45.
    /// </summary>
    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void In_out_curves_are_point_symmetric_about_the_middle(Ease ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);
        for (float t = 0.05f; t < 0.5f; t += 0.1f)
            Assert.Equal(1f, Easing.Evaluate(ease, t) + Easing.Evaluate(ease, 1f - t), 4);
    }
}

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// Settings are kept in memory, so these tests leave no settings file behind.
    /// </summary>
    private readonly HeadlessHost _host = new(store: new MemorySettingsStore());
    private TweenManager Tweens => _host.App.Tweens;

    public void Dispose() => _host.Dispose();

    private GameObject Box(string name = "box", GameObject? parent = null) => new(name, parent);

    [Fact]
    public void Move_reaches_halfway_then_the_end_and_completes_once()
    {
        var go = Box();
        int done = 0;
        var t = Tween.Move(go.transform, new Vector2(100, -50), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        // 30 frames are 0.5 s, half of the move.
        _host.Step(30);
        Assert.Equal(50f, go.transform.anchoredPosition.X, 2);
        Assert.Equal(-25f, go.transform.anchoredPosition.Y, 2);
        Assert.True(t.IsPlaying);
        // 70 frames in total run past the 60 that the move needs. The position must stop exactly
        // on the end value, and the callback must not fire again in the extra frames.
        _host.Step(40);
        Assert.Equal(new Vector2(100, -50), go.transform.anchoredPosition);
        Assert.Equal(1, done);
        Assert.False(t.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Every_target_kind_lands_on_its_end_value()
    {
        var parent = Box("parent");
        // The parent's offset tells position from anchoredPosition: a tween that wrote -40 as the
        // anchored value would leave the child at 200 - 40 = 160.
        parent.transform.anchoredPosition = new Vector2(200, 0);
        var go = Box("child", parent);
        var g = go.AddComponent<Swatch>();
        float f = 3f;
        Tween.MovePosition(go.transform, new Vector2(-40, 300), 0.5f);
        Tween.Scale(go.transform, 1.5f, 0.5f);
        Tween.Rotate(go.transform, 270f, 0.5f);
        Tween.Color(g, new Color32(10, 20, 30, 40), 0.5f);
        Tween.To(() => f, v => f = v, 8f, 0.5f);
        _host.StepSeconds(0.6f);
        Assert.Equal(-40f, go.transform.position.X, 3);
        Assert.Equal(300f, go.transform.position.Y, 3);
        Assert.Equal(new Vector2(1.5f, 1.5f), go.transform.localScale);
        // Rotation goes to the number given, 270, and is not turned into the equal angle -90.
        Assert.Equal(270f, go.transform.localRotation);
        Assert.Equal(new Color32(10, 20, 30, 40), g.color);
        Assert.Equal(8f, f);

        // Fade touches alpha only: 40 becomes 255 while red, green and blue stay as the colour
        // tween left them.
        Tween.Fade(g, 1f, 0.2f);
        _host.StepSeconds(0.3f);
        Assert.Equal(new Color32(10, 20, 30, 255), g.color);
    }

    [Fact]
    public void Delay_holds_the_start_value_until_it_has_passed()
    {
        var go = Box();
        Tween.Move(go.transform, new Vector2(100, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        _host.StepSeconds(0.4f);
        Assert.Equal(0f, go.transform.anchoredPosition.X);
        _host.StepSeconds(0.6f); // 1.0 s: half of the move
        // Compared to the nearest whole number, which leaves room for a small error in where the
        // delay ends within a frame.
        Assert.Equal(50f, go.transform.anchoredPosition.X, 0);
    }

    [Fact]
    public void Delay_call_runs_once_on_the_tween_clock()
    {
        var go = Box();
        int calls = 0;
        Tween.Delay(0.5f, () => calls++, go);
        // Just short of the delay, nothing may have run; the second step goes far beyond it to
        // show that the call does not repeat.
        _host.StepSeconds(0.45f);
        Assert.Equal(0, calls);
        _host.StepSeconds(1f);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Restart ends at the target whatever the count. Yoyo ends at the start after an even number
    /// of cycles and at the target after an odd one. Incremental adds the distance each time, so
    /// three cycles of 100 end at 300.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 100f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 100f)]
    [InlineData(LoopType.Incremental, 3, 300f)]
    public void Loops_end_where_their_type_says(LoopType type, int loops, float endX)
    {
        var go = Box();
        int done = 0;
        Tween.Move(go.transform, new Vector2(100, 0), 0.5f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => done++);
        // Stops 0.1 s before the last cycle ends, for example at 1.4 s of 1.5 s, so completion
        // after an earlier cycle would be caught.
        _host.StepSeconds(0.5f * loops - 0.1f);
        Assert.Equal(0, done);
        _host.StepSeconds(0.5f);
        Assert.Equal(endX, go.transform.anchoredPosition.X, 3);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// A loop count of -1 repeats without end. At 1.25 s the second cycle is a quarter of the way
    /// back, at 100 - 25 = 75.
    /// </summary>
    [Fact]
    public void Yoyo_goes_back_in_its_second_cycle_and_infinite_loops_never_complete()
    {
        var go = Box();
        bool done = false;
        var t = Tween.Move(go.transform, new Vector2(100, 0), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => done = true);
        _host.StepSeconds(1.25f);
        Assert.Equal(75f, go.transform.anchoredPosition.X, 1);
        _host.StepSeconds(60f);
        Assert.True(t.IsPlaying);
        Assert.False(done);
    }

    /// <summary>
    /// Covers the ways a tween is tied to an object: through a transform, through a component, and
    /// through the owner passed to To and Delay. The first two targets sit on a child, and only its
    /// root is destroyed.
    /// </summary>
    [Fact]
    public void Tweens_die_with_their_target_owner_or_any_ancestor()
    {
        var root = Box("root");
        var child = Box("child", root);
        var g = child.AddComponent<Swatch>();
        var owner = Box("owner");
        float f = 0;
        int completes = 0;
        var a = Tween.Move(child.transform, new Vector2(10, 0), 1f).OnComplete(() => completes++);
        var b = Tween.Fade(g, 0f, 1f).OnComplete(() => completes++);
        var c = Tween.To(() => f, v => f = v, 1f, 1f, owner).OnComplete(() => completes++);
        var d = Tween.Delay(0.5f, () => completes++, owner);
        // Five frames are well under the shortest time, 0.5 s, so all four are still running when
        // their objects go.
        _host.Step(5);
        GameObject.Destroy(root);
        GameObject.Destroy(owner);
        _host.Step(2);
        Assert.False(a.IsActive);
        Assert.False(b.IsActive);
        Assert.False(c.IsActive);
        Assert.False(d.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
        // Runs past every duration: a tween that dies with its object must not report completion
        // later.
        _host.StepSeconds(2f);
        Assert.Equal(0, completes);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_reports_once()
    {
        var go = Box();
        int done = 0;
        var t = Tween.Scale(go.transform, 2f, 1f).OnComplete(() => done++);
        _host.Step(3);
        // The end value and the callback come from within Kill itself, before another frame runs.
        t.Kill(complete: true);
        Assert.Equal(new Vector2(2, 2), go.transform.localScale);
        Assert.Equal(1, done);
        // The handle's tween is already over, so a second Kill must not call back again.
        t.Kill(complete: true);
        _host.StepSeconds(2f);
        Assert.Equal(1, done);

        var u = Tween.Scale(go.transform, 5f, 1f).OnComplete(() => done++);
        _host.Step(3);
        var mid = go.transform.localScale;
        // Without complete, the scale stays where the last frame left it and no callback runs.
        u.Kill();
        _host.StepSeconds(2f);
        Assert.Equal(mid, go.transform.localScale);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Kill_by_object_can_complete_its_tweens()
    {
        var go = Box();
        Tween.Move(go.transform, new Vector2(30, 30), 1f);
        Tween.Scale(go.transform, 3f, 1f);
        _host.Step();
        // The object stands for the tweens on its transform too, and the return value is how many
        // were killed.
        Assert.Equal(2, Tween.Kill(go, complete: true));
        Assert.Equal(new Vector2(30, 30), go.transform.anchoredPosition);
        Assert.Equal(new Vector2(3, 3), go.transform.localScale);
    }

    /// <summary>
    /// A handle must recognise that its tween is over, even when a newer tween sits in the same
    /// slot. Kill, SetLoops and Pause on the old handle have to do nothing, or the second move
    /// would stop, loop or freeze short of 100.
    /// </summary>
    [Fact]
    public void A_kept_handle_does_not_touch_the_tween_that_reuses_its_slot()
    {
        var go = Box();
        var first = Tween.Move(go.transform, new Vector2(10, 0), 0.1f);
        _host.StepSeconds(0.2f);
        Assert.False(first.IsActive);
        var second = Tween.Move(go.transform, new Vector2(100, 0), 1f).SetEase(Ease.Linear);
        first.Kill();
        first.SetLoops(-1).Pause();
        Assert.True(second.IsPlaying);
        _host.StepSeconds(1.1f);
        Assert.Equal(100f, go.transform.anchoredPosition.X);
    }

    [Fact]
    public void From_starts_at_the_given_value_and_returns_to_the_current_one()
    {
        var go = Box();
        go.transform.localScale = Vector2.One;
        Tween.Scale(go.transform, 0f, 0.5f).From();
        // From applies the given value at once. If it waited for the first frame, the object would
        // be seen at full size for a moment.
        Assert.Equal(Vector2.Zero, go.transform.localScale);
        _host.StepSeconds(0.6f);
        Assert.Equal(Vector2.One, go.transform.localScale);
    }

    [Fact]
    public void Pause_freezes_and_play_resumes()
    {
        var go = Box();
        var t = Tween.Move(go.transform, new Vector2(100, 0), 1f).SetEase(Ease.Linear);
        _host.StepSeconds(0.25f);
        t.Pause();
        Assert.False(t.IsPlaying);
        _host.StepSeconds(1f);
        // The paused second does not count: the move is still at 25, and another 0.25 s after Play
        // brings it to 50.
        Assert.Equal(25f, go.transform.anchoredPosition.X, 1);
        t.Play();
        _host.StepSeconds(0.25f);
        Assert.Equal(50f, go.transform.anchoredPosition.X, 1);
    }

    /// <summary>
    /// The timeline is: first move and joined scale from 0 to 0.5 s, interval to 0.75 s, where
    /// "mid" is logged, then the second move to 1.25 s. The inserted rotation runs from 0.1 to 0.3
    /// s beside them and does not lengthen the sequence.
    /// </summary>
    [Fact]
    public void Sequence_runs_appends_joins_intervals_inserts_and_callbacks_in_time()
    {
        var go = Box();
        var other = Box("other");
        var log = new List<string>();
        var seq = Tween.Sequence()
            .Append(Tween.Move(go.transform, new Vector2(100, 0), 0.5f).SetEase(Ease.Linear))
            .Join(Tween.Scale(go.transform, 2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("mid"))
            .Append(Tween.Move(go.transform, new Vector2(100, 100), 0.5f).SetEase(Ease.Linear))
            .Insert(0.1f, Tween.Rotate(other.transform, 90f, 0.2f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("done"));
        Assert.Equal(1.25f, seq.Duration, 4);

        _host.StepSeconds(0.25f);
        Assert.Equal(50f, go.transform.anchoredPosition.X, 1);
        Assert.Equal(1.5f, go.transform.localScale.X, 2);
        // The rotation has run for 0.15 of its 0.2 s: 90 * 0.75 = 67.5.
        Assert.Equal(67.5f, other.transform.localRotation, 0);
        _host.StepSeconds(0.4f); // 0.65 s: in the interval
        Assert.Equal(new Vector2(100, 0), go.transform.anchoredPosition);
        Assert.Empty(log);
        _host.StepSeconds(0.35f); // 1.0 s: halfway up
        Assert.Equal(new[] { "mid" }, log);
        Assert.Equal(50f, go.transform.anchoredPosition.Y, 1);
        _host.StepSeconds(0.5f);
        Assert.Equal(new Vector2(100, 100), go.transform.anchoredPosition);
        Assert.Equal(new[] { "mid", "done" }, log);
        // The sequence and the tweens inside it are all released at the end.
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// One cycle takes 0.5 s. After 0.1 s the first tween has covered 0.1 / 0.25 of the way from 1
    /// to 1.2, which is 1.08, and the same value must return at 0.6 s. By 2.1 s four cycles have
    /// ended, hence four beats.
    /// </summary>
    [Fact]
    public void Looping_sequence_restarts_its_tweens_and_repeats_callbacks()
    {
        var go = Box();
        int beats = 0;
        Tween.Sequence()
            .Append(Tween.Scale(go.transform, 1.2f, 0.25f).SetEase(Ease.Linear))
            .Append(Tween.Scale(go.transform, 1f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => beats++)
            .SetLoops(-1);
        _host.Step(6); // 0.1 s
        Assert.Equal(1.08f, go.transform.localScale.X, 3);
        _host.Step(30); // 0.6 s: second cycle, rising again
        Assert.Equal(1, beats);
        Assert.Equal(1.08f, go.transform.localScale.X, 3);
        _host.StepSeconds(1.5f);
        Assert.Equal(4, beats);
    }

    /// <summary>
    /// The sequence has no owner of its own here; it dies because the object moved by a tween
    /// inside it is destroyed.
    /// </summary>
    [Fact]
    public void Destroying_a_sequence_target_kills_the_sequence()
    {
        var go = Box();
        bool done = false;
        var seq = Tween.Sequence().Append(Tween.Move(go.transform, new Vector2(5, 5), 1f)).OnComplete(() => done = true);
        _host.Step();
        GameObject.Destroy(go);
        _host.StepSeconds(1.5f);
        Assert.False(seq.IsActive);
        Assert.False(done);
    }

    [Fact]
    public void Steady_frames_with_twenty_running_tweens_allocate_nothing()
    {
        var boxes = new List<GameObject>();
        for (int i = 0; i < 20; i++)
        {
            var go = Box("b" + i);
            boxes.Add(go);
            // Different lengths, loop types and curves make the tweens start new cycles in
            // different frames, so loop restarts fall inside the measured stretch too.
            if (i % 2 == 0) Tween.Move(go.transform, new Vector2(i, 100), 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            else Tween.Scale(go.transform, 1.3f, 0.7f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutBack);
        }
        var seqBox = Box("seq");
        Tween.Sequence()
            .Append(Tween.Rotate(seqBox.transform, 30f, 0.3f))
            .Append(Tween.Rotate(seqBox.transform, 0f, 0.3f))
            .SetLoops(-1);
        // Warm-up: first-time work such as compiling methods and growing buffers must happen
        // before the first reading.
        _host.Step(120);
        // Counts allocations of this thread only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.Step(300);
        long after = GC.GetAllocatedBytesForCurrentThread();
        // Twenty single tweens plus the sequence, which counts as one; its two inner rotations are
        // not counted separately. The check also proves that the measured frames had real work to
        // do.
        Assert.Equal(21, Tweens.ActiveCount);
        Assert.Equal(0, after - before);
    }

    [Fact]
    public void Finished_tweens_are_reused_rather_than_reallocated()
    {
        var go = Box();
        // A tween of 0.05 s lasts three frames, so five frames finish it before the next one
        // starts. These first rounds fill the pool.
        for (int i = 0; i < 5; i++) { Tween.Scale(go.transform, 2f, 0.05f); _host.Step(5); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Creating, easing, running and finishing a tween are all measured here, so even the start
        // of a new tween must not allocate once a finished one can be reused.
        for (int i = 0; i < 50; i++) { Tween.Scale(go.transform, 2f, 0.05f).SetEase(Ease.Linear); _host.Step(5); }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}

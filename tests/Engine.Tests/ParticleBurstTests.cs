/*
 * Checks ParticleBurst by stepping a headless host through time and counting live particles, and
 * through CountingSink also the quads a frame draws. Emitter makes a component that does not start
 * by itself, so those tests decide when particles appear through Emit or Play. Lifetimes are
 * chosen so that the count at each checked moment is known, or lies in a known range. The last
 * test measures memory over many frames.
 */
using System.Numerics;
using Engine;
using Engine.Headless;

namespace Engine.Tests;

/// <summary>Counts what a frame would draw.</summary>
internal sealed class CountingSink : IDrawSink
{
    /// <summary>
    /// The count only grows, so a test that checks it takes a new sink for the one frame it
    /// renders.
    /// </summary>
    public int Quads;

    public void DrawQuad(Texture? texture, in Quad corners, in Quad uv, Color32 color) => Quads++;

    /// <summary>
    /// The other draw calls do nothing, so they neither count as particles nor add memory to the
    /// allocation test.
    /// </summary>
    public void DrawFan(Texture? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color32 color) { }
    public void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 origin, float pixelSize, float rotation, Color32 color, bool bold) { }
    public void PushClip(RectF screenRect) { }
    public void PopClip() { }
}

public sealed class ParticleBurstTests : IDisposable
{
    private readonly HeadlessHost _host = new(store: new MemorySettingsStore());

    public void Dispose() => _host.Dispose();

    private static ParticleBurst Emitter(float lifeMin = 0.5f, float lifeMax = 1f, int max = 64)
    {
        var go = new GameObject("burst");
        var p = go.AddComponent<ParticleBurst>();
        // Turned off before the first step, since a component left to play on enable bursts at
        // that step and would add to the counts.
        p.playOnEnable = false;
        p.lifetimeMin = lifeMin;
        p.lifetimeMax = lifeMax;
        p.maxParticles = max;
        return p;
    }

    [Fact]
    public void Emit_adds_particles_up_to_the_pool_size_and_each_is_drawn()
    {
        var p = Emitter(max: 30);
        p.Emit(12);
        Assert.Equal(12, p.aliveCount);
        // 12 + 50 would be 62; the pool holds 30, and the rest are not added.
        p.Emit(50);
        Assert.Equal(30, p.aliveCount);
        _host.Step();
        var sink = new CountingSink();
        _host.App.Render(sink);
        Assert.Equal(30, sink.Quads);
    }

    [Fact]
    public void Particles_die_after_their_lifetime()
    {
        var p = Emitter(lifeMin: 0.3f, lifeMax: 0.6f);
        p.Emit(40);
        _host.StepSeconds(0.25f);
        Assert.Equal(40, p.aliveCount);
        Assert.True(p.isPlaying);
        _host.StepSeconds(0.2f);
        // At 0.45 s, halfway through the 0.3 to 0.6 s range, some of the 40 have died and some
        // have not. At 0.65 s none can be left.
        Assert.InRange(p.aliveCount, 1, 39);
        _host.StepSeconds(0.2f);
        Assert.Equal(0, p.aliveCount);
        Assert.False(p.isPlaying);
        var sink = new CountingSink();
        _host.App.Render(sink);
        Assert.Equal(0, sink.Quads);
    }

    [Fact]
    public void Play_on_enable_bursts_with_the_settings_made_after_adding_it()
    {
        var go = new GameObject("fx");
        var p = go.AddComponent<ParticleBurst>();
        p.burstCount = 7;
        // The burst waits for the next step, which is why a burstCount set after AddComponent
        // still counts.
        Assert.Equal(0, p.aliveCount);
        _host.Step();
        Assert.Equal(7, p.aliveCount);
        go.SetActive(false);
        Assert.Equal(0, p.aliveCount);
        go.SetActive(true);
        _host.Step();
        // Switching off cleared the first seven, so the new burst gives 7 and not 14.
        Assert.Equal(7, p.aliveCount);
    }

    [Fact]
    public void Upward_burst_rises_then_falls_under_gravity_in_the_emitter_space()
    {
        // Five seconds outlast the two simulated ones, so the particle is alive at both checks.
        var p = Emitter(lifeMin: 5f, lifeMax: 5f);
        p.transform.anchoredPosition = new Vector2(0, -500);
        p.direction = 90f;
        p.spread = 0f;
        p.speedMin = p.speedMax = 981f;
        p.Emit(1);
        // Semi-implicit steps: y(N) = v0 N dt - g dt² N (N + 1) / 2.
        _host.Step(60); // one second: v0 = g, so the top of the arc
        // With v0 and g both 981 and 60 steps a second, N = 60 gives 981 - 498.7 = 482.3. The
        // emitter's own -500 does not enter. For N = 120 it is 1962 - 1978.35 = -16.35.
        Assert.Equal(482.3f, p.ParticlePosition(0).Y, 0);
        Assert.Equal(0f, p.ParticlePosition(0).X, 3);
        _host.Step(60);
        Assert.Equal(-16.35f, p.ParticlePosition(0).Y, 0);
    }

    [Fact]
    public void Repeating_bursts_stop_on_request()
    {
        var p = Emitter(lifeMin: 0.2f, lifeMax: 0.2f);
        p.burstCount = 5;
        p.repeatInterval = 0.5f;
        p.Play();
        _host.StepSeconds(1.05f);
        // Bursts come at 0, 0.5 and 1 s and live 0.2 s, so at 1.05 s only the third is alive.
        Assert.Equal(5, p.aliveCount);
        p.Stop(clear: false);
        _host.StepSeconds(1f);
        // A further burst at 2 s would still be alive at 2.05 s, so zero shows that the repeats
        // ended as well.
        Assert.Equal(0, p.aliveCount);
        Assert.False(p.isPlaying);
    }

    [Fact]
    public void Simulating_and_drawing_a_burst_allocates_nothing()
    {
        var p = Emitter(lifeMin: 10f, lifeMax: 10f);
        p.Emit(60);
        var sink = new CountingSink();
        // Some frames run before the measuring starts, so that one-time allocations are not
        // counted.
        _host.Step(5);
        _host.App.Render(sink);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            _host.Step();
            _host.App.Render(sink);
            // Runs at i = 0, 30, 60 and 90. The first two calls fill the pool from 60 to 64, and
            // the later ones meet a full pool, so both cases are measured.
            if (i % 30 == 0) p.Emit(2);
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}

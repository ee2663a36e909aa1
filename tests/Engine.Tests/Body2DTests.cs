/*
 * Checks Body2D motion by stepping a headless host and comparing positions and velocities with
 * values worked out by hand. Piece makes the bodies, and tests that want no fall set gravityScale
 * to 0. Gravity is a static value that outlives the host, so it is put back to the default before
 * and after each test.
 */
using System.Numerics;
using Engine;
using Engine.Headless;

namespace Engine.Tests;

public sealed class Body2DTests : IDisposable
{
    private readonly HeadlessHost _host = new(store: new MemorySettingsStore());

    public Body2DTests() => Physics2D.gravity = Physics2D.DEFAULT_GRAVITY;

    public void Dispose()
    {
        Physics2D.gravity = Physics2D.DEFAULT_GRAVITY;
        _host.Dispose();
    }

    private static Body2D Piece(Vector2 at, GameObject? parent = null)
    {
        var go = new GameObject("piece", parent);
        go.transform.anchoredPosition = at;
        return go.AddComponent<Body2D>();
    }

    [Theory]
    [InlineData(1f / 60f, 30)]
    [InlineData(1f / 120f, 60)] // same half second at a higher frame rate: same fixed steps
    [InlineData(1f / 30f, 15)]
    public void Falls_by_the_fixed_step_displacement_under_gravity(float frameDt, int frames)
    {
        _host.FixedDt = frameDt;
        var b = Piece(new Vector2(40, 0));
        _host.Step(frames);
        // 30 fixed steps of 1/60 s, semi-implicit: g h² N (N + 1) / 2.
        const float h = 1f / 60f;
        // This comes to about 126.7 units down. The exact curve g t² / 2 would give 122.6, so the
        // expected value holds only if each step updates velocity before position.
        float expected = -981f * h * h * 30 * 31 / 2;
        Assert.Equal(expected, b.transform.anchoredPosition.Y, 1);
        Assert.Equal(40f, b.transform.anchoredPosition.X, 3);
        Assert.Equal(-981f * 0.5f, b.velocity.Y, 1);
    }

    [Fact]
    public void Static_body_does_not_move_whatever_it_is_given()
    {
        var b = Piece(new Vector2(10, 20));
        b.bodyType = BodyType2D.Static;
        b.velocity = new Vector2(500, 500);
        b.angularVelocity = 90;
        b.AddForce(new Vector2(1000, 0));
        b.AddImpulse(new Vector2(1000, 0));
        _host.StepSeconds(1f);
        Assert.Equal(new Vector2(10, 20), b.transform.anchoredPosition);
        Assert.Equal(0f, b.transform.localRotation);
    }

    [Fact]
    public void Impulse_is_divided_by_mass_and_force_acts_for_one_frame()
    {
        var a = Piece(Vector2.Zero);
        a.gravityScale = 0f;
        a.mass = 2f;
        a.AddImpulse(new Vector2(100, 0));
        Assert.Equal(50f, a.velocity.X);

        var f = Piece(Vector2.Zero);
        f.gravityScale = 0f;
        f.AddForce(new Vector2(600, 0));
        // The force adds 600 / 60 = 10 in the first step and is then dropped; if it lasted all ten
        // steps the speed would be 100.
        _host.Step(10);
        Assert.Equal(10f, f.velocity.X, 3);
    }

    [Fact]
    public void Spin_and_drag_change_rotation_and_slow_the_body()
    {
        var b = Piece(Vector2.Zero);
        b.gravityScale = 0f;
        b.angularVelocity = 180f;
        b.velocity = new Vector2(300, 0);
        b.drag = 2f;
        _host.Step(60);
        Assert.Equal(180f, b.transform.localRotation, 0);
        // Exponential decay at rate 2 would leave a speed of about 41 after one second and a
        // distance of about 130; the ranges leave room for error from the stepping.
        Assert.InRange(b.velocity.X, 30f, 60f);
        Assert.InRange(b.transform.anchoredPosition.X, 100f, 160f);
    }

    [Fact]
    public void Floor_bounces_lower_each_time_and_the_body_comes_to_rest_on_it()
    {
        var parent = new GameObject("board");
        parent.transform.anchoredPosition = new Vector2(0, 100);
        var b = Piece(new Vector2(0, 200), parent); // canvas y = 300
        // floorY is compared with the canvas position, not the one local to the parent, so the
        // body falls 500 units.
        b.floorY = -200f;
        b.bounce = 0.5f;
        b.velocity = new Vector2(120, 0);
        float lowest = float.MaxValue;
        var peaks = new List<float>();
        float prevY = b.transform.position.Y, prevV = 0;
        for (int i = 0; i < 600; i++)
        {
            _host.Step();
            float y = b.transform.position.Y;
            lowest = MathF.Min(lowest, y);
            // A peak is where the velocity turns from rising to falling; the height of the frame
            // before is recorded.
            if (prevV > 0 && b.velocity.Y <= 0) peaks.Add(prevY);
            prevY = y;
            prevV = b.velocity.Y;
        }
        Assert.Equal(-200f, lowest, 3);
        Assert.True(peaks.Count >= 2);
        Assert.True(peaks[1] < peaks[0]);
        Assert.True(b.isResting);
        Assert.Equal(-200f, b.transform.position.Y, 3);
        Assert.Equal(Vector2.Zero, b.velocity);

        b.AddImpulse(new Vector2(0, 400));
        _host.Step(5);
        Assert.False(b.isResting);
        Assert.True(b.transform.position.Y > -200f);
    }
}

using System.Numerics;

namespace Engine;

/// <summary>World settings of the light 2D bodies.</summary>
public static class Physics2D
{
    /// <summary>Canvas units per world unit.</summary>
    public const float UNITS_PER_METER = 100f;
    public static readonly Vector2 DEFAULT_GRAVITY = new(0f, -9.81f * UNITS_PER_METER);

    /// <summary>Canvas units per second squared; 9.81 world units down by default.</summary>
    public static Vector2 gravity = DEFAULT_GRAVITY;
    /// <summary>Bodies step at this fixed rate, whatever the frame rate, so a fall is the same on every machine.</summary>
    public static float fixedDeltaTime = 1f / 60f;
    /// <summary>A long hitch is not caught up beyond this many steps in one frame.</summary>
    public static int maxStepsPerFrame = 8;
}

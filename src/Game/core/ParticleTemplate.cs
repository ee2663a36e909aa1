using Engine;

namespace Korvath;

/// <summary>Settings of one burst emitter: which sprite flies, how many, how fast, for how long.</summary>
public sealed class ParticleTemplate
{
    public string Name { get; init; } = "";
    /// <summary>Sprite name in the atlases.</summary>
    public string Sprite { get; init; } = "";
    public int Count { get; init; }
    /// <summary>Seconds the effect stays visible before it goes back to its pool.</summary>
    public float Duration { get; init; }
    public float SpeedMin { get; init; }
    public float SpeedMax { get; init; }
    /// <summary>Launch direction in degrees (0 = right, 90 = up) and the spread around it.</summary>
    public float Angle { get; init; }
    public float Spread { get; init; }
    /// <summary>Canvas units per second squared, downward positive.</summary>
    public float Gravity { get; init; }
    public float LifeMin { get; init; }
    public float LifeMax { get; init; }
    public float StartSize { get; init; }
    public float EndSize { get; init; }
    public Color32 StartColor { get; init; }
    public Color32 EndColor { get; init; }
    /// <summary>Degrees per second.</summary>
    public float RotationSpeed { get; init; }
    public Sprite? SpriteRef { get; set; }
}

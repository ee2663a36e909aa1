namespace Engine;

/// <summary>The knobs of one synthesised effect (sfxr-style).</summary>
public sealed class SfxParams
{
    public SfxWave wave = SfxWave.Square;
    /// <summary>Envelope, in seconds: rise, hold, fall.</summary>
    public float attack = 0.005f, sustain = 0.08f, decay = 0.15f;
    /// <summary>Extra loudness at the start of the hold, fading over it (0 = none, 1 = double).</summary>
    public float punch;
    /// <summary>Hz at the start.</summary>
    public float startFrequency = 440f;
    /// <summary>Pitch change in octaves per second (negative falls).</summary>
    public float slide;
    /// <summary>Change of <see cref="slide"/> per second, for swoops.</summary>
    public float deltaSlide;
    public float minFrequency = 30f;
    /// <summary>Vibrato depth as a fraction of the pitch, and its rate in Hz.</summary>
    public float vibratoDepth, vibratoSpeed;
    /// <summary>Share of a square cycle spent high.</summary>
    public float duty = 0.5f;
    public float volume = 0.5f;
    public int seed = 1;

    public float Length => attack + sustain + decay;
}

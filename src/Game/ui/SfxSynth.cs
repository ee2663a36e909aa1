namespace Korvath;

/// <summary>A small sfxr-style synthesiser: one oscillator with a pitch slide, vibrato, an attack-sustain-decay
/// envelope and an optional low-pass, written as 16-bit mono WAV. Deterministic: the same voice gives the same bytes.</summary>
public static class SfxSynth
{
    public const int SAMPLE_RATE = 22050;

    public enum Wave { Square, Saw, Sine, Noise, Triangle }

    public sealed class Voice
    {
        public Wave wave = Wave.Square;
        public float freq = 440f;
        /// <summary>Frequency change per second, as a factor (2 = one octave up per second).</summary>
        public float slide = 1f;
        public float vibratoDepth;
        public float vibratoRate;
        public float attack = 0.005f;
        public float sustain = 0.05f;
        public float decay = 0.15f;
        public float volume = 0.5f;
        public float duty = 0.5f;
        /// <summary>0 = off; else the smoothing factor of a one-pole low-pass (0..1, smaller is darker).</summary>
        public float lowPass;
        public int seed = 1;
        public float Length => attack + sustain + decay;
    }

    /// <summary>Renders the voices one after another (a step of 0 lays them on top of each other).</summary>
    public static float[] Render(IReadOnlyList<(Voice voice, float at)> parts)
    {
        float total = 0f;
        foreach (var (v, at) in parts) total = MathF.Max(total, at + v.Length);
        var buf = new float[(int)(total * SAMPLE_RATE) + 1];
        foreach (var (v, at) in parts) Mix(v, buf, (int)(at * SAMPLE_RATE));
        float peak = 0f;
        foreach (var s in buf) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 0.95f) for (int i = 0; i < buf.Length; i++) buf[i] *= 0.95f / peak;
        return buf;
    }

    private static void Mix(Voice v, float[] buf, int start)
    {
        int n = (int)(v.Length * SAMPLE_RATE);
        double phase = 0;
        uint rng = (uint)(v.seed * 2654435761u) | 1u;
        float noise = 0f, lp = 0f;
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            float f = v.freq * MathF.Pow(v.slide, t);
            if (v.vibratoDepth > 0) f *= 1f + v.vibratoDepth * MathF.Sin(2f * MathF.PI * v.vibratoRate * t);
            double prev = phase;
            phase += f / SAMPLE_RATE;
            phase -= Math.Floor(phase);
            if (phase < prev)
            {
                rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
                noise = (rng & 0xFFFF) / 32767.5f - 1f;
            }
            float p = (float)phase;
            float s = v.wave switch
            {
                Wave.Square => p < v.duty ? 1f : -1f,
                Wave.Saw => 2f * p - 1f,
                Wave.Sine => MathF.Sin(2f * MathF.PI * p),
                Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                _ => noise,
            };
            if (v.lowPass > 0f) { lp += (s - lp) * v.lowPass; s = lp; }
            float env = t < v.attack ? t / v.attack
                : t < v.attack + v.sustain ? 1f
                : 1f - (t - v.attack - v.sustain) / MathF.Max(v.decay, 1e-4f);
            buf[start + i] += s * MathF.Max(env, 0f) * v.volume;
        }
    }

    public static byte[] ToWav(float[] samples)
    {
        int dataBytes = samples.Length * 2;
        var ms = new MemoryStream(44 + dataBytes);
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SAMPLE_RATE);
        w.Write(SAMPLE_RATE * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples) w.Write((short)Math.Clamp((int)MathF.Round(s * 32767f), -32768, 32767));
        w.Flush();
        return ms.ToArray();
    }
}

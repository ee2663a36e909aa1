/*
 * Turns a set of SfxParams into a playable WAV file. Bake runs the whole path: Generate computes
 * the samples one by one, scaling each by Envelope, then WriteWav has ToWav build the file in
 * memory and puts it on disk. No state is kept between calls, so the same parameters and sample
 * rate give the same samples.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>A tiny synthesiser for the game's effects: a wave through an attack/sustain/decay envelope with pitch
/// slide and vibrato, as 16-bit mono PCM, and a WAV writer.</summary>
public static class Sfx
{
    public const int SAMPLE_RATE = 44100;

    public static short[] Generate(SfxParams p, int sampleRate = SAMPLE_RATE)
    {
        int n = (int)MathF.Round(p.Length * sampleRate);
        var samples = new short[Math.Max(0, n)];
        var rng = new Random(p.seed);
        double phase = 0;
        float noise = 0;
        float slide = p.slide;
        // Pitch is kept as a base-2 logarithm so that slide adds octaves: from 440 Hz, a steady
        // slide of -1 reaches 220 Hz after one second. The minimum of 1 Hz keeps the logarithm
        // finite for a zero or negative start.
        double logFreq = Math.Log2(Math.Max(1f, p.startFrequency));
        float dt = 1f / sampleRate;
        for (int i = 0; i < n; i++)
        {
            float t = i * dt;
            // The floor limits the result, not logFreq, which keeps falling beneath it; a later
            // upward slide is heard once it climbs back over.
            double freq = Math.Max(p.minFrequency, Math.Pow(2, logFreq));
            if (p.vibratoDepth > 0f) freq *= 1.0 + p.vibratoDepth * Math.Sin(2 * Math.PI * p.vibratoSpeed * t);
            double prevPhase = phase;
            phase += freq * dt;
            if (phase >= 1.0) phase -= Math.Floor(phase);
            // Noise takes a new value twice a cycle, so its pitch still follows the slide.
            if (i == 0 || phase < prevPhase || (prevPhase < 0.5 && phase >= 0.5)) noise = (float)(rng.NextDouble() * 2 - 1);
            float s = p.wave switch
            {
                SfxWave.Square => phase < p.duty ? 1f : -1f,
                SfxWave.Saw => (float)(2 * phase - 1),
                SfxWave.Sine => (float)Math.Sin(2 * Math.PI * phase),
                SfxWave.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
                _ => noise,
            };
            // Punch can lift the gain above 1, so the clamp keeps the cast to short in range.
            float v = Math.Clamp(s * Envelope(p, t) * p.volume, -1f, 1f);
            samples[i] = (short)MathF.Round(v * short.MaxValue);
            logFreq += slide * dt;
            slide += p.deltaSlide * dt;
        }
        return samples;
    }

    /// <summary>
    /// Gain at t seconds: 0 to 1 over the attack, 1 + punch down to 1 over the sustain, then 1 to 0
    /// over the decay. A stage of zero length fails its comparison and is skipped, so nothing
    /// divides by zero.
    /// </summary>
    private static float Envelope(SfxParams p, float t)
    {
        if (t < p.attack) return t / p.attack;
        t -= p.attack;
        if (t < p.sustain) return 1f + p.punch * (1f - t / p.sustain);
        t -= p.sustain;
        return p.decay <= 0f ? 0f : MathF.Max(0f, 1f - t / p.decay);
    }

    /// <summary>A complete WAV file (PCM, 16-bit, mono).</summary>
    public static byte[] ToWav(ReadOnlySpan<short> samples, int sampleRate = SAMPLE_RATE)
    {
        int dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // RIFF counts the bytes after this field: the 44-byte header less 8, plus the samples.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], samples[i]);
        return b;
    }

    /// <summary>Writes a WAV file whole: a temporary file renamed over the old one.</summary>
    public static void WriteWav(string path, short[] samples, int sampleRate = SAMPLE_RATE)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        // Kept in the target's own folder so the move is a rename within one volume.
        var tmp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        File.WriteAllBytes(tmp, ToWav(samples, sampleRate));
        File.Move(tmp, path, overwrite: true);
    }

    /// <summary>Synthesises an effect into a WAV file and returns its clip.</summary>
    public static AudioClip Bake(string name, SfxParams p, string path, int sampleRate = SAMPLE_RATE)
    {
        var samples = Generate(p, sampleRate);
        WriteWav(path, samples, sampleRate);
        return new AudioClip(name, path, samples.Length / (float)sampleRate);
    }
}

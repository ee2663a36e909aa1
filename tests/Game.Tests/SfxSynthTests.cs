/*
 * Renders short voices with SfxSynth and checks the samples and the bytes built from them. Render
 * takes voices paired with a number, 0 throughout, and returns float samples, which ToWav wraps in
 * a WAV file. Pitch is judged by counting sign changes and loudness by the highest absolute sample
 * in a range, so no stored reference sound is needed.
 */
using System.Buffers.Binary;
using Korvath;
using static Korvath.SfxSynth;

namespace Game.Tests;

/// <summary>The synthesiser the shipped sounds are baked with: its WAV container, its pitch and its envelope.</summary>
public sealed class SfxSynthTests
{
    /// <summary>
    /// Zero counts as positive, so a sample that lands exactly on zero does not add a second
    /// crossing.
    /// </summary>
    private static int Crossings(float[] s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }

    /// <summary>
    /// Covers from up to but not including to; both must lie within the array. An empty range gives
    /// 0.
    /// </summary>
    private static float Peak(float[] s, int from, int to)
    {
        float m = 0;
        for (int i = from; i < to; i++) m = MathF.Max(m, MathF.Abs(s[i]));
        return m;
    }

    [Fact]
    public void Wav_file_has_a_pcm_mono_header_and_one_sample_pair_per_value()
    {
        var samples = Render([(new Voice { wave = Wave.Square, attack = 0.01f, sustain = 0.1f, decay = 0.09f, freq = 660f, slide = 0.25f }, 0f)]);
        // Attack, sustain and decay add up to 0.2 s, and the renderer gives one sample more than
        // that.
        Assert.Equal((int)(0.2f * SAMPLE_RATE) + 1, samples.Length);
        var bytes = ToWav(samples);
        var s = bytes.AsSpan();
        int data = samples.Length * 2;
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own first 8 bytes: 44 + data - 8 = 36 + data.
        Assert.Equal(36 + data, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(s[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));
        Assert.Equal(SAMPLE_RATE, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        Assert.Equal(SAMPLE_RATE * 2, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(s[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(data, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));
        Assert.Equal(44 + data, bytes.Length);
    }

    /// <summary>
    /// A wave crosses zero twice per cycle, so 440 Hz gives 880 in one second. The saw rises from
    /// 200 to 400 Hz and averages about 288.5, which gives about 577.
    /// </summary>
    [Theory]
    [InlineData(Wave.Sine, 440f, 1f, 880)]
    [InlineData(Wave.Square, 300f, 1f, 600)]
    [InlineData(Wave.Saw, 200f, 2f, 400 / 0.6931)] // one octave up over the second: mean pitch 1/ln 2 of the start
    public void Pitch_and_slide_set_the_zero_crossings(Wave wave, float freq, float slide, double crossingsPerSecond)
    {
        var samples = Render([(new Voice { wave = wave, attack = 0f, sustain = 1f, decay = 0f, freq = freq, slide = slide, volume = 0.5f }, 0f)]);
        Assert.InRange(Crossings(samples), crossingsPerSecond * 0.95, crossingsPerSecond * 1.05);
    }

    [Fact]
    public void Envelope_rises_holds_and_falls_to_silence_and_noise_repeats_by_seed()
    {
        Voice Noise(int seed) => new() { wave = Wave.Noise, attack = 0.1f, sustain = 0.1f, decay = 0.1f, volume = 1f, seed = seed };
        var a = Render([(Noise(7), 0f)]);
        Assert.Equal(a, Render([(Noise(7), 0f)]));
        Assert.NotEqual(a, Render([(Noise(8), 0f)]));
        int tenth = SAMPLE_RATE / 10;
        // The envelope has barely begun to rise in the first 100 samples. The hold is measured
        // from 100 samples after the attack, clear of the ramp.
        Assert.True(Peak(a, 0, 100) < Peak(a, tenth + 100, 2 * tenth) / 4);
        Assert.True(Peak(a, tenth + 100, 2 * tenth) > 0.6f);
        // Starts 60 samples before the 0.3 s end, where the decay has almost reached silence.
        Assert.True(Peak(a, 3 * tenth - 60, a.Length) < 0.06f);
    }
}

using System.Buffers.Binary;
using Engine;
using Engine.Headless;

namespace Engine.Tests;

public sealed class AudioTests : IDisposable
{
    private readonly HeadlessHost _host = new(store: new MemorySettingsStore());
    private SilentAudio Audio => (SilentAudio)_host.App.Audio;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void One_shots_go_to_the_device_with_their_volume_unless_muted()
    {
        var src = new GameObject("sfx").AddComponent<AudioSource>();
        src.clip = new AudioClip("click", "sounds/click.wav", 0.2f);
        src.volume = 0.5f;
        src.Play();
        Assert.True(src.isPlaying);
        src.PlayOneShot(new AudioClip("coin", "sounds/coin.wav"), 0.5f);
        src.mute = true;
        src.Play();
        src.PlayOneShot(new AudioClip("coin", "sounds/coin.wav"));
        Assert.Equal(new[] { "click", "coin" }, Audio.Played);
        Assert.Equal(new[] { 0.5f, 0.25f }, Audio.PlayedVolumes);
        _host.StepSeconds(0.3f);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void Music_source_streams_loops_follows_volume_and_mute_and_stops_with_its_object()
    {
        var go = new GameObject("music");
        var src = go.AddComponent<AudioSource>();
        src.clip = new AudioClip("theme", "sounds/theme.wav", 30f);
        src.isMusic = true;
        src.loop = true;
        src.volume = 0.8f;
        src.Play();
        Assert.Equal("theme", Audio.Music);
        Assert.True(Audio.MusicLoops);
        Assert.Equal(0.8f, Audio.MusicVolume);
        src.mute = true;
        Assert.Equal(0f, Audio.MusicVolume);
        src.mute = false;
        src.volume = 0.3f;
        Assert.Equal(0.3f, Audio.MusicVolume);
        Assert.True(src.isPlaying);

        // A second music source takes the track over; the first no longer controls it.
        var other = new GameObject("tile-music").AddComponent<AudioSource>();
        other.clip = new AudioClip("glimmer", "sounds/glimmer.wav");
        other.isMusic = true;
        other.Play();
        src.Stop();
        Assert.Equal("glimmer", Audio.Music);

        GameObject.Destroy(other.gameObject);
        _host.Step();
        Assert.Null(Audio.Music);
    }

    [Fact]
    public void Wav_file_has_a_pcm_header_and_the_envelope_length()
    {
        var p = new SfxParams { wave = SfxWave.Square, attack = 0.01f, sustain = 0.1f, decay = 0.09f, startFrequency = 660f, slide = -2f };
        var path = Path.Combine(_host.DataPath, "sfx", "hit.wav");
        var clip = Sfx.Bake("hit", p, path, 22050);
        var bytes = File.ReadAllBytes(path);
        var s = bytes.AsSpan();
        int n = (int)MathF.Round(0.2f * 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(36 + n * 2, BinaryPrimitives.ReadInt32LittleEndian(s[4..]));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(s[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[20..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(s[22..]));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(s[24..]));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(s[28..]));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(s[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(s[34..]));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(n * 2, BinaryPrimitives.ReadInt32LittleEndian(s[40..]));
        Assert.Equal(44 + n * 2, bytes.Length);
        Assert.Equal(0.2f, clip.length, 3);
    }

    [Theory]
    [InlineData(SfxWave.Sine, 440f, 0f, 880)]
    [InlineData(SfxWave.Square, 300f, 0f, 600)]
    [InlineData(SfxWave.Saw, 200f, 1f, 400 / 0.6931)] // one octave up over the second: mean pitch 1/ln 2 of the start
    public void Pitch_and_slide_set_the_zero_crossings(SfxWave wave, float freq, float slide, double crossingsPerSecond)
    {
        var p = new SfxParams { wave = wave, attack = 0f, sustain = 1f, decay = 0f, startFrequency = freq, slide = slide, volume = 1f };
        var samples = Sfx.Generate(p, 44100);
        Assert.Equal(44100, samples.Length);
        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
            if ((samples[i - 1] < 0) != (samples[i] < 0)) crossings++;
        Assert.InRange(crossings, crossingsPerSecond * 0.95, crossingsPerSecond * 1.05);
    }

    [Fact]
    public void Envelope_rises_holds_and_falls_to_silence_and_noise_repeats_by_seed()
    {
        var p = new SfxParams { wave = SfxWave.Noise, attack = 0.1f, sustain = 0.1f, decay = 0.1f, volume = 1f, seed = 7 };
        var a = Sfx.Generate(p, 10000);
        Assert.Equal(a, Sfx.Generate(p, 10000));
        static int Peak(short[] s, int from, int to) { int m = 0; for (int i = from; i < to; i++) m = Math.Max(m, Math.Abs((int)s[i])); return m; }
        Assert.True(Peak(a, 0, 100) < Peak(a, 1000, 2000) / 4);
        Assert.True(Peak(a, 1000, 2000) > 20000);
        Assert.True(Peak(a, 2950, 3000) < 2000);
    }
}

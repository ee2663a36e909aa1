/*
 * Checks AudioSource against the silent audio device of a headless host, which records what it was
 * asked to play. One-shots end up in lists of names and volumes, while music is a single track
 * that obeys the source that started it last.
 */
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
        // The device gets the product of the volumes: 0.5 for click and 0.5 × 0.5 = 0.25 for coin.
        // The two muted calls leave no entry.
        Assert.Equal(new[] { 0.5f, 0.25f }, Audio.PlayedVolumes);
        // 0.3 s outlasts the clip's 0.2 s length, so isPlaying turns false without a call to Stop.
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
        // Destruction waits for the end of a frame, so the track is released only after a step.
        _host.Step();
        Assert.Null(Audio.Music);
    }
}

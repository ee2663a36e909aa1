namespace Engine;

/// <summary>Plays clips through the app's sound device: one-shots, or the one music track when <see cref="isMusic"/>.
/// Without a device everything plays silently.</summary>
public sealed class AudioSource : Component
{
    // One music track plays at a time; the source that started it owns it.
    private sealed class Music
    {
        public AudioSource? owner;
    }

    // One music track plays at a time in a game; each test's game has its own.
    private static readonly Ambient<Music> s_music = new();
    private static AudioSource? s_musicOwner { get => s_music.Value.owner; set => s_music.Value.owner = value; }
    private float _volume = 1f;
    private bool _mute;
    private double _oneShotEnds;

    public AudioClip? clip;
    public bool loop;
    /// <summary>Plays as the streamed music track instead of a one-shot.</summary>
    public bool isMusic;
    public bool playOnEnable;

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (OwnsMusic) Backend?.SetMusicVolume(EffectiveVolume);
        }
    }

    /// <summary>Silences the source; music keeps its place and comes back when unmuted.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (OwnsMusic) Backend?.SetMusicVolume(EffectiveVolume);
        }
    }

    public bool isPlaying => OwnsMusic || Clock.time < _oneShotEnds;

    private bool OwnsMusic => s_musicOwner == this;
    private float EffectiveVolume => _mute ? 0f : _volume;
    private static IAudioBackend? Backend => App.Current?.Audio;

    protected override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    public void Play()
    {
        var c = clip;
        var audio = Backend;
        if (c == null || audio == null) return;
        if (isMusic)
        {
            if (s_musicOwner != null && s_musicOwner != this) s_musicOwner = null;
            audio.PlayMusic(c, EffectiveVolume, loop);
            s_musicOwner = this;
            return;
        }
        if (_mute) return;
        audio.PlayOneShot(c, _volume);
        _oneShotEnds = Clock.time + c.length;
    }

    public void Stop()
    {
        _oneShotEnds = 0;
        if (!OwnsMusic) return;
        s_musicOwner = null;
        Backend?.StopMusic();
    }

    /// <summary>Plays another clip over whatever this source plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (_mute) return;
        Backend?.PlayOneShot(oneShot, Math.Clamp(_volume * volumeScale, 0f, 1f));
    }
}

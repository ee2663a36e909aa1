namespace Engine;

/// <summary>The sound device. A machine without one plays silently; that is never an error.</summary>
public interface IAudioBackend
{
    void PlayOneShot(AudioClip clip, float volume);
    void PlayMusic(AudioClip clip, float volume, bool loop);
    void SetMusicVolume(float volume);
    void StopMusic();
    /// <summary>Called once per frame to keep streamed music playing.</summary>
    void Update();
}

/// <summary>No sound device: every call is accepted and nothing plays. Remembers the last requests for tests.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public readonly List<string> Played = new();
    public string? Music { get; private set; }
    public float MusicVolume { get; private set; }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (Played.Count > 200) Played.RemoveAt(0);
        Played.Add(clip.name);
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop) { Music = clip.name; MusicVolume = volume; }
    public void SetMusicVolume(float volume) => MusicVolume = volume;
    public void StopMusic() => Music = null;
    public void Update() { }
}

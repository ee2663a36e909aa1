namespace Engine;

/// <summary>No sound device: every call is accepted and nothing plays. Remembers the last requests for tests.</summary>
public sealed class SilentAudio : IAudioBackend
{
    public readonly List<string> Played = new();
    /// <summary>Volume of each one-shot in <see cref="Played"/>, same order.</summary>
    public readonly List<float> PlayedVolumes = new();
    public string? Music { get; private set; }
    public float MusicVolume { get; private set; }
    public bool MusicLoops { get; private set; }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (Played.Count > 200) { Played.RemoveAt(0); PlayedVolumes.RemoveAt(0); }
        Played.Add(clip.name);
        PlayedVolumes.Add(volume);
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop) { Music = clip.name; MusicVolume = volume; MusicLoops = loop; }
    public void SetMusicVolume(float volume) => MusicVolume = volume;
    public void StopMusic() => Music = null;
    public void Update() { }
}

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

using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Sound through Raylib. Without a sound device every call is accepted and nothing plays.</summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>
    /// Stored in a clip's native field after a failed load and compared by reference, so the file
    /// is tried and logged once.
    /// </summary>
    private static readonly object s_failed = new();
    private readonly bool _ready;
    /// <summary>
    /// Each loaded sound, kept because the clips hold the only other copies and Dispose must unload
    /// them.
    /// </summary>
    private readonly List<Sound> _sounds = new();
    private Music _music;
    private bool _hasMusic;
    private string? _musicPath;
    private float _musicVolume = 1f;

    public RaylibAudio()
    {
        // Opening a device that is not there makes the audio libraries print dozens of lines of their own;
        // look first, and only open one that can exist.
        if (HasSoundDevice())
        {
            try
            {
                RL.InitAudioDevice();
                _ready = RL.IsAudioDeviceReady();
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _ready = false;
            }
        }
        if (!_ready) Log.Info("no sound device; the game plays silently");
    }

    /// <summary>Whether this machine could have a sound output: a sound server (PulseAudio or PipeWire) to talk to,
    /// an ALSA playback device, or an ALSA configuration of the player's own. Elsewhere than Linux, assumed.</summary>
    public static bool HasSoundDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (Exists(Path.Combine(runtime, "pulse", "native")) || Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            // ALSA names playback nodes with a final p and capture nodes with c: pcmC0D0p counts,
            // pcmC0D0c does not. An unreadable directory falls through to the configuration
            // checks.
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*p").Any()) return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        var home = Environment.GetEnvironmentVariable("HOME");
        return File.Exists("/etc/asound.conf") || (!string.IsNullOrEmpty(home) && File.Exists(Path.Combine(home, ".asoundrc")))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH"));
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    public bool IsReady => _ready;

    public void PlayOneShot(AudioClip clip, float volume)
    {
        // Zero volume returns before the load, so a muted clip costs no file read.
        if (!_ready || volume <= 0f) return;
        if (clip.native is not Sound s)
        {
            if (clip.native == s_failed) return;
            s = RL.LoadSound(clip.path);
            if (!RL.IsSoundValid(s))
            {
                Log.Warn($"sound {clip.path} could not be loaded; it stays silent");
                clip.native = s_failed;
                return;
            }
            clip.native = s;
            _sounds.Add(s);
        }
        RL.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        // Raylib restarts a sound that is still playing, so quick repeats of one clip do not
        // overlap.
        RL.PlaySound(s);
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
        _musicVolume = Math.Clamp(volume, 0f, 1f);
        if (!_ready) return;
        // Asking again for the current track adjusts its volume without starting over, unless it
        // had stopped.
        if (_hasMusic && _musicPath == clip.path)
        {
            RL.SetMusicVolume(_music, _musicVolume);
            if (!RL.IsMusicStreamPlaying(_music)) RL.PlayMusicStream(_music);
            return;
        }
        // The old stream goes before the new one loads, so a failed load leaves silence, and the
        // next request tries the file again.
        StopMusic();
        var m = RL.LoadMusicStream(clip.path);
        if (!RL.IsMusicValid(m))
        {
            Log.Warn($"music {clip.path} could not be loaded; it stays silent");
            return;
        }
        m.Looping = loop;
        _music = m;
        _hasMusic = true;
        _musicPath = clip.path;
        RL.SetMusicVolume(_music, _musicVolume);
        RL.PlayMusicStream(_music);
    }

    public void SetMusicVolume(float volume)
    {
        _musicVolume = Math.Clamp(volume, 0f, 1f);
        if (_hasMusic) RL.SetMusicVolume(_music, _musicVolume);
    }

    public void StopMusic()
    {
        if (!_hasMusic) return;
        RL.StopMusicStream(_music);
        RL.UnloadMusicStream(_music);
        _hasMusic = false;
        _musicPath = null;
    }

    public void Update()
    {
        // Raylib streams music in small buffers; without regular calls they run dry and the music
        // stalls.
        if (_hasMusic) RL.UpdateMusicStream(_music);
    }

    public void Dispose()
    {
        if (!_ready) return;
        // Music and sounds are released while the device is still open; closing it comes last.
        StopMusic();
        foreach (var s in _sounds) RL.UnloadSound(s);
        _sounds.Clear();
        RL.CloseAudioDevice();
    }
}

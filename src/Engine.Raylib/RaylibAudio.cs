using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Sound through Raylib. Without a sound device every call is accepted and nothing plays.</summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private static readonly object s_failed = new();
    private readonly bool _ready;
    private readonly List<Sound> _sounds = new();
    private Music _music;
    private bool _hasMusic;
    private string? _musicPath;
    private float _musicVolume = 1f;

    public RaylibAudio()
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
        if (!_ready) Log.Info("no sound device; the game plays silently");
    }

    public bool IsReady => _ready;

    public void PlayOneShot(AudioClip clip, float volume)
    {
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
        RL.PlaySound(s);
    }

    public void PlayMusic(AudioClip clip, float volume, bool loop)
    {
        _musicVolume = Math.Clamp(volume, 0f, 1f);
        if (!_ready) return;
        if (_hasMusic && _musicPath == clip.path)
        {
            RL.SetMusicVolume(_music, _musicVolume);
            if (!RL.IsMusicStreamPlaying(_music)) RL.PlayMusicStream(_music);
            return;
        }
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
        if (_hasMusic) RL.UpdateMusicStream(_music);
    }

    public void Dispose()
    {
        if (!_ready) return;
        StopMusic();
        foreach (var s in _sounds) RL.UnloadSound(s);
        _sounds.Clear();
        RL.CloseAudioDevice();
    }
}

using Engine;

namespace Korvath;

/// <summary>Plays the merge game's sound effects and its music loop; keeps the player's sound and music choices.</summary>
public sealed class SoundManager : Component, ISounds
{
    public static SoundManager? Instance => Service<SoundManager>.Current;

    private SoundDictionary _dictionSound = new();
    private bool _soundIsOn = true;
    private bool _musicIsOn = true;
    private float _musicVolume = 1f;
    // Both sources go silent while the tile mode is open.
    private float _sourceVolume = 1f;
    private double _mergeEndsAt = -1;
    private AudioClip? _musicBG;

    public bool SoundIsOn => _soundIsOn;
    public bool MusicIsOn => _musicIsOn;
    public float MusicVolume => _musicVolume;
    public bool IsMuted => _sourceVolume <= 0f;

    protected override void Awake()
    {
        _soundIsOn = StoredValue.GetInt(StringDefine.SOUND_KEY, 0) == 0;
        _musicVolume = Math.Clamp(StoredValue.GetFloat(StringDefine.MUSIC_KEY, 1f), 0f, 1f);
        _musicIsOn = _musicVolume > 0f;
        _dictionSound = SoundDictionary.LoadShipped();
    }

    protected override void Start() => PlayMusic();

    protected override void OnDestroy()
    {
        // The live one leaves with its scene and takes the music with it.
        if (Instance == this) App.Current?.Audio.StopMusic();
    }

    private static IAudioBackend? Audio => App.Current?.Audio;

    public void PlayMusic()
    {
        _musicBG ??= SoundDictionary.LoadClip(SoundDictionary.MUSIC + ".wav");
        if (_musicBG == null) return;
        Audio?.PlayMusic(_musicBG, _musicVolume * _sourceVolume, true);
    }

    public void PlaySound(EnumDefine.SOUND sound)
    {
        if (!_soundIsOn) return;
        // The tile mode's own click is not one of the merge game's muted sources.
        bool tile = sound == EnumDefine.SOUND.TileClick;
        if (_sourceVolume <= 0f && !tile) return;
        if (!_dictionSound.TryGetValue(sound, out var clip)) return;
        if (sound == EnumDefine.SOUND.BEAST_MERGE)
        {
            // One merge sound at a time, so a chain of merges does not stack up into noise.
            if (Clock.time < _mergeEndsAt) return;
            _mergeEndsAt = Clock.time + MathF.Max(clip.length, 0.05f);
        }
        Audio?.PlayOneShot(clip, tile ? 1f : _sourceVolume);
    }

    public void UpdateSound(bool isOn)
    {
        _soundIsOn = isOn;
        Settings.SetInt(StringDefine.SOUND_KEY, isOn ? 0 : 1);
    }

    public void UpdateSliderMusic(float volum)
    {
        _musicVolume = Math.Clamp(volum, 0f, 1f);
        Settings.SetFloat(StringDefine.MUSIC_KEY, _musicVolume);
        _musicIsOn = _musicVolume > 0f;
        Audio?.SetMusicVolume(_musicVolume * _sourceVolume);
    }

    /// <summary>The tile mode silences the merge game while it is open; coming back plays both sources at full
    /// volume (the stored music volume is applied again on the next slider change).</summary>
    public void MuteMainGame(bool mute)
    {
        CPlayer.OutMainGame = mute;
        _sourceVolume = mute ? 0f : 1f;
        Audio?.SetMusicVolume(_sourceVolume);
    }
}

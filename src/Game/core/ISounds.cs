namespace Korvath;

/// <summary>The merge game's sound effects and music, and the player's choices for them. Registered in the main
/// scene's services.</summary>
public interface ISounds
{
    void PlaySound(EnumDefine.SOUND sound);
    void PlayMusic();
    bool SoundIsOn { get; }
    bool MusicIsOn { get; }
    float MusicVolume { get; }
    /// <summary>Stores the player's sound choice.</summary>
    void UpdateSound(bool isOn);
    /// <summary>Stores the player's music volume (0 … 1).</summary>
    void UpdateSliderMusic(float volum);
    /// <summary>The tile mode silences the merge game while it is open.</summary>
    void MuteMainGame(bool mute);
    bool IsMuted { get; }
}

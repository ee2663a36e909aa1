/*
 * Implements the sound interface with empty bodies and fixed answers, so game code can request or
 * query sound while hearing only off, zero and muted.
 */
using Engine;
using Korvath;

namespace Game.Tests;

/// <summary>Sounds that play nothing.</summary>
public sealed class SilentSounds : ISounds
{
    public void PlaySound(EnumDefine.SOUND sound) { }
    public void PlayMusic() { }
    public bool SoundIsOn => false;
    public bool MusicIsOn => false;
    public float MusicVolume => 0f;
    public void UpdateSound(bool isOn) { }
    public void UpdateSliderMusic(float volum) { }
    public void MuteMainGame(bool mute) { }
    public bool IsMuted => true;
}

/*
 * Checks that the shipped sound files match what the synthesizer renders, and that SoundManager
 * obeys its stored settings. The playback tests open Main through HudFixture and read the
 * SilentAudio backend, which lists the effects played and holds the current music and its volume.
 * That backend belongs to the host and outlives a scene reload, so the tests clear its list before
 * checking for silence.
 */
using Engine;
using Korvath;

namespace Game.Tests;

public sealed class HudSoundTests
{
    private static string SoundsDir => Path.Combine(Engine.Headless.HeadlessHost.FindAssets(), SoundDictionary.FOLDER);

    [Fact]
    public void Shipped_sounds_are_the_ones_the_recipes_make()
    {
        // KORVATH_BAKE_SOUNDS=1 rewrites them after a recipe changed.
        if (Environment.GetEnvironmentVariable("KORVATH_BAKE_SOUNDS") == "1") SoundBank.Bake(SoundsDir);
        foreach (var s in Enum.GetValues<EnumDefine.SOUND>())
        {
            var path = Path.Combine(SoundsDir, SoundDictionary.FileName(s));
            Assert.True(File.Exists(path), path);
            var want = SfxSynth.ToWav(SoundBank.Render(s));
            var got = File.ReadAllBytes(path);
            // Equal lengths let one index walk both files. The loop starts at byte 44, past the
            // header of a plain PCM WAV, and steps two bytes for each 16-bit sample.
            Assert.Equal(want.Length, got.Length);
            // A last-bit difference in the maths library of another machine is not a change of sound.
            for (int i = 44; i < want.Length; i += 2)
                Assert.InRange(BitConverter.ToInt16(got, i) - BitConverter.ToInt16(want, i), -4, 4);
        }
        Assert.True(File.Exists(Path.Combine(SoundsDir, SoundDictionary.MUSIC + ".wav")));
    }

    [Fact]
    public void Sound_off_is_stored_and_silences_effects_after_a_restart()
    {
        using var f = new HudFixture().OpenMain();
        var audio = (SilentAudio)f.Host.App.Audio;
        SoundManager.Instance!.PlaySound(EnumDefine.SOUND.BEAST_SPAM);
        Assert.Contains("beast_spam", audio.Played);
        SoundManager.Instance.UpdateSound(false);
        // The stored value is 1 when sound is off, the reverse of SoundIsOn.
        Assert.Equal(1, Settings.GetInt("sound-key"));
        // Loading Main again stands in for the restart, and Instance is fetched anew afterwards so
        // that the check does not rest on the manager from before the load.
        f.Host.App.Scenes.LoadNow(StringDefine.SCENE_MAIN);
        audio.Played.Clear();
        SoundManager.Instance!.PlaySound(EnumDefine.SOUND.BEAST_SPAM);
        Assert.Empty(audio.Played);
        Assert.False(SoundManager.Instance.SoundIsOn);
    }

    [Fact]
    public void Merge_sounds_do_not_overlap_and_the_tile_mode_mutes_then_restores_full_volume()
    {
        using var f = new HudFixture().OpenMain();
        var audio = (SilentAudio)f.Host.App.Audio;
        var sm = SoundManager.Instance!;
        Assert.Equal(SoundDictionary.MUSIC, audio.Music);
        // Merges are asked for at 0, 0.05 and 1.05 seconds: the second comes too soon and is
        // dropped, the third plays, which makes two in all.
        sm.PlaySound(EnumDefine.SOUND.BEAST_MERGE);
        f.Host.StepSeconds(0.05f);
        sm.PlaySound(EnumDefine.SOUND.BEAST_MERGE);
        Assert.Single(audio.Played, n => n == "beast_merge");
        f.Host.StepSeconds(1f);
        sm.PlaySound(EnumDefine.SOUND.BEAST_MERGE);
        Assert.Equal(2, audio.Played.Count(n => n == "beast_merge"));

        sm.UpdateSliderMusic(0.25f);
        sm.MuteMainGame(true);
        Assert.True(CPlayer.OutMainGame);
        Assert.Equal(0f, audio.MusicVolume);
        audio.Played.Clear();
        sm.PlaySound(EnumDefine.SOUND.BEAST_SPAM);
        Assert.Empty(audio.Played);
        sm.MuteMainGame(false);
        // Unmuting sets the volume to 1, not to the slider's 0.25; the slider value stays in the
        // settings untouched.
        Assert.Equal(1f, audio.MusicVolume);
        Assert.Equal(0.25f, Settings.GetFloat("music-key"));
    }
}

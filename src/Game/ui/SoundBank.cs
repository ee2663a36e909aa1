/*
 * Turns each sound value, and the music loop, into lists of voices with start times in seconds,
 * which the synthesiser mixes into samples. Bake drives the rest: it renders each sound value and
 * the music, encodes them with ToWav and writes the files. The names come from SoundDictionary,
 * which builds the same names again when it loads the clips, so writer and loader stay matched. No
 * state is kept between calls.
 */
using static Korvath.SfxSynth;

namespace Korvath;

/// <summary>The recipes of the game's sounds. The baked WAVs under assets/sounds are made from these; a test keeps
/// the two in step.</summary>
public static class SoundBank
{
    /// <summary>
    /// The synthesiser's Render needs its class name here, because the plain name finds this
    /// class's own method first. A value with no recipe gives an empty array, which ToWav turns
    /// into a bare 44-byte header.
    /// </summary>
    public static float[] Render(EnumDefine.SOUND sound) => sound switch
    {
        EnumDefine.SOUND.BEAST_ATTACK => SfxSynth.Render([(new Voice { wave = Wave.Noise, freq = 900, slide = 0.2f, sustain = 0.02f, decay = 0.12f, volume = 0.45f, lowPass = 0.4f, seed = 3 }, 0f),
            (new Voice { wave = Wave.Square, freq = 220, slide = 0.3f, sustain = 0.01f, decay = 0.1f, volume = 0.3f, duty = 0.3f }, 0f)]),
        EnumDefine.SOUND.BEAST_SPAM => SfxSynth.Render([(new Voice { wave = Wave.Square, freq = 520, slide = 3f, sustain = 0.04f, decay = 0.12f, volume = 0.35f }, 0f),
            (new Voice { wave = Wave.Noise, freq = 3000, sustain = 0.01f, decay = 0.08f, volume = 0.25f, lowPass = 0.6f, seed = 7 }, 0f)]),
        EnumDefine.SOUND.BOSS_DIE => SfxSynth.Render([(new Voice { wave = Wave.Noise, freq = 400, slide = 0.4f, sustain = 0.15f, decay = 0.6f, volume = 0.5f, lowPass = 0.25f, seed = 11 }, 0f),
            (new Voice { wave = Wave.Saw, freq = 160, slide = 0.3f, sustain = 0.1f, decay = 0.5f, volume = 0.3f, lowPass = 0.3f }, 0f)]),
        EnumDefine.SOUND.BUTTON_CLICK => SfxSynth.Render([(new Voice { wave = Wave.Square, freq = 880, attack = 0.002f, sustain = 0.01f, decay = 0.04f, volume = 0.3f, duty = 0.25f }, 0f)]),
        EnumDefine.SOUND.BOSS_BUFF_HP => SfxSynth.Render([(new Voice { wave = Wave.Sine, freq = 440, slide = 2f, vibratoDepth = 0.05f, vibratoRate = 12, sustain = 0.2f, decay = 0.3f, volume = 0.4f }, 0f),
            (new Voice { wave = Wave.Triangle, freq = 660, slide = 2f, sustain = 0.15f, decay = 0.3f, volume = 0.25f }, 0.1f)]),
        EnumDefine.SOUND.BEAST_MERGE => SfxSynth.Render([(new Voice { wave = Wave.Triangle, freq = 392, sustain = 0.05f, decay = 0.1f, volume = 0.4f }, 0f),
            (new Voice { wave = Wave.Triangle, freq = 523, sustain = 0.05f, decay = 0.1f, volume = 0.4f }, 0.07f),
            (new Voice { wave = Wave.Square, freq = 784, sustain = 0.06f, decay = 0.2f, volume = 0.25f, duty = 0.3f }, 0.14f)]),
        EnumDefine.SOUND.BEAST_NEW => SfxSynth.Render(Arpeggio([523, 659, 784, 1046], 0.09f, Wave.Square, 0.28f)),
        EnumDefine.SOUND.TileClick => SfxSynth.Render([(new Voice { wave = Wave.Sine, freq = 1200, slide = 0.5f, attack = 0.001f, sustain = 0.005f, decay = 0.05f, volume = 0.4f }, 0f)]),
        _ => [],
    };

    /// <summary>An eight-bar loop: a soft bass walk under a bell melody in A minor.</summary>
    public static float[] RenderMusic()
    {
        float beat = 0.3f;
        // Pitches in Hz, one for each bar, so the table needs an entry for every bar of the loop
        // below; the melody index wraps round instead.
        int[] bass = [110, 110, 131, 131, 98, 98, 147, 131];
        int[] melody = [440, 523, 587, 659, 587, 523, 494, 523, 440, 392, 440, 494, 523, 494, 440, 330];
        var parts = new List<(Voice, float)>();
        // A bass note lasts 0.01 + 0.15 + 0.12 = 0.28 s, just under the 0.3 s beat, so bass notes
        // do not overlap.
        for (int bar = 0; bar < 8; bar++)
            for (int b = 0; b < 4; b++)
                parts.Add((new Voice { wave = Wave.Triangle, freq = bass[bar], attack = 0.01f, sustain = beat * 0.5f, decay = beat * 0.4f, volume = 0.3f }, (bar * 4 + b) * beat));
        // Sixteen pitches over 32 beats play the melody twice. A note lasts 0.46 s and rings into
        // the next one.
        for (int i = 0; i < 32; i++)
            parts.Add((new Voice { wave = Wave.Sine, freq = melody[i % melody.Length], attack = 0.01f, sustain = beat * 0.3f, decay = beat * 1.2f, volume = 0.18f, vibratoDepth = 0.004f, vibratoRate = 5 }, i * beat));
        // The last melody note starts at 9.3 s and ends at 9.76 s, so the buffer is longer than
        // the 9.6 s loop and the resize only drops that tail.
        var buf = SfxSynth.Render(parts);
        // Cut to exactly 32 beats so the loop joins without a gap.
        Array.Resize(ref buf, (int)(32 * beat * SAMPLE_RATE));
        return buf;
    }

    private static List<(Voice, float)> Arpeggio(int[] notes, float step, Wave wave, float volume)
    {
        var parts = new List<(Voice, float)>();
        // The last note decays for 0.4 s instead of 0.1 s to close the phrase: four notes at a
        // step of 0.09 end at 0.27 + 0.455 = 0.725 s.
        for (int i = 0; i < notes.Length; i++)
            parts.Add((new Voice { wave = wave, freq = notes[i], duty = 0.35f, sustain = 0.05f, decay = i == notes.Length - 1 ? 0.4f : 0.1f, volume = volume }, i * step));
        return parts;
    }

    /// <summary>Writes every sound and the music loop into <paramref name="folder"/>.</summary>
    public static void Bake(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var s in Enum.GetValues<EnumDefine.SOUND>())
            File.WriteAllBytes(Path.Combine(folder, SoundDictionary.FileName(s)), ToWav(Render(s)));
        File.WriteAllBytes(Path.Combine(folder, SoundDictionary.MUSIC + ".wav"), ToWav(RenderMusic()));
    }
}

using Engine;

namespace Korvath;

/// <summary>Which clip plays for which sound. Clips are the baked WAVs under assets/sounds, one per sound,
/// named after the sound value in lower case ("beast_merge.wav").</summary>
public sealed class SoundDictionary
{
    public const string FOLDER = "sounds";
    public const string MUSIC = "music_main";

    private readonly Dictionary<EnumDefine.SOUND, AudioClip> _clips = new();

    public int Count => _clips.Count;

    public bool TryGetValue(EnumDefine.SOUND sound, out AudioClip clip) => _clips.TryGetValue(sound, out clip!);

    public void Set(EnumDefine.SOUND sound, AudioClip clip) => _clips[sound] = clip;

    public static string FileName(EnumDefine.SOUND sound) => sound.ToString().ToLowerInvariant() + ".wav";

    /// <summary>Every sound that has a file in the asset folder; a missing file is simply a silent sound.</summary>
    public static SoundDictionary LoadShipped()
    {
        var d = new SoundDictionary();
        foreach (var s in Enum.GetValues<EnumDefine.SOUND>())
        {
            var clip = LoadClip(FileName(s));
            if (clip != null) d.Set(s, clip);
        }
        return d;
    }

    public static AudioClip? LoadClip(string file)
    {
        var rel = Path.Combine(FOLDER, file);
        var full = Files.Asset(rel);
        if (!File.Exists(full)) return null;
        var name = Path.GetFileNameWithoutExtension(file);
        var clip = Assets.GetClip(name);
        if (clip != null) return clip;
        clip = new AudioClip(name, full, WavLength(full));
        Assets.AddClip(clip);
        return clip;
    }

    /// <summary>Seconds of a 16-bit PCM WAV from its size; enough to keep merge sounds from overlapping.</summary>
    private static float WavLength(string path)
    {
        long bytes = new FileInfo(path).Length - 44;
        return bytes <= 0 ? 0f : bytes / (float)(SfxSynth.SAMPLE_RATE * 2);
    }
}

namespace Engine;

/// <summary>A sound file (WAV or OGG); the backend loads it on first play.</summary>
public sealed class AudioClip
{
    public string name { get; }
    public string path { get; }
    public float length { get; }
    public object? native;

    public AudioClip(string name, string path, float length = 0)
    {
        this.name = name;
        this.path = path;
        this.length = length;
    }
}

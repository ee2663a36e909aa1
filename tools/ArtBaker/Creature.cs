namespace ArtBaker;

/// <summary>One authored picture: the emoji, its recolouring, an optional small accent emoji, and the display name.</summary>
public sealed record Creature(string Emoji, string Name, float Hue = 0, float Saturation = 1, string? Accent = null, bool Flip = false, float Bright = 1)
{
    public Look Look => new(Hue, Saturation, Bright, Flip);
}

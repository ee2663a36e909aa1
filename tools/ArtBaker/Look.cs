namespace ArtBaker;

/// <summary>How an emoji is recoloured: hue turn in degrees, saturation and brightness factors.</summary>
public sealed record Look(float Hue = 0, float Saturation = 1, float Brightness = 1, bool FlipX = false, float Shadow = 0)
{
    public bool IsPlain => Hue == 0 && Saturation == 1 && Brightness == 1;
}

namespace Engine;

/// <summary>Text measurement; the backend measures with the real font, headless runs with a fixed-advance estimate.</summary>
public interface IFontMetrics
{
    float MeasureWidth(Font? font, ReadOnlySpan<char> text, float size, bool bold);
    float LineHeight(Font? font, float size);
}

/// <summary>Estimate used without a window: each glyph is 0.55 em wide, lines are 1.2 em.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public float MeasureWidth(Font? font, ReadOnlySpan<char> text, float size, bool bold) => text.Length * size * (bold ? 0.6f : 0.55f);
    public float LineHeight(Font? font, float size) => size * 1.2f;
}

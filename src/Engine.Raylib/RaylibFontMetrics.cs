/*
 * Adds up the pen advance of each character in the face that has its glyph, scaled by the font
 * size, and uses a rough estimate when no family can be loaded.
 */
using System.Text;

namespace Engine.Raylib;

/// <summary>Measures text with the same pen advances <see cref="RaylibDrawSink"/> draws with.</summary>
public sealed class RaylibFontMetrics : IFontMetrics
{
    private readonly RaylibFonts _fonts;
    private readonly IFontMetrics _estimate = new ApproximateFontMetrics();

    public RaylibFontMetrics(RaylibFonts fonts) => _fonts = fonts;

    public float MeasureWidth(Engine.Font? font, ReadOnlySpan<char> text, float size, bool bold)
    {
        var fam = _fonts.Family(font, bold, out bool simulateBold);
        if (fam == null) return _estimate.MeasureWidth(font, text, size, bold);
        float w = 0;
        while (!text.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(text, out var rune, out int used) != System.Buffers.OperationStatus.Done) rune = new Rune('?');
            // A broken surrogate counts as one '?', and skipping at least one char keeps the loop
            // moving.
            text = text[Math.Max(1, used)..];
            int cp = rune.Value;
            if (cp == '\n' || cp == '\r') continue;
            // A tab is as wide as one space, and line breaks add nothing, so "a\nb" measures like
            // "ab".
            var f = fam.Resolve(cp == '\t' ? ' ' : cp, out int idx);
            w += f.Advance(idx) * size;
        }
        // The simulated bold pass sits one pixel to the right.
        return simulateBold && w > 0 ? w + 1f : w;
    }

    public float LineHeight(Engine.Font? font, float size) => size * RaylibFonts.LINE_HEIGHT;
}

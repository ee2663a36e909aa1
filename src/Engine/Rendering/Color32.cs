/*
 * Holds a colour as four bytes and derives others from it: a new alpha, a channel-wise product, a
 * blend or a value parsed from text. Each operation returns a new value and leaves its inputs
 * unchanged. Fractions are rounded in WithAlpha but cut off in Multiply and Lerp.
 */
namespace Engine;

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Color32(byte r, byte g, byte b, byte a = 255)
{
    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
    public static readonly Color32 Clear = new(0, 0, 0, 0);
    public static readonly Color32 Red = new(230, 60, 60);
    public static readonly Color32 Green = new(70, 200, 90);
    public static readonly Color32 Yellow = new(250, 215, 60);
    public static readonly Color32 Grey = new(128, 128, 128);

    public float alpha => a / 255f;

    /// <summary>
    /// Clamping keeps alphas outside 0..1 from wrapping in the byte cast; 0.5 gives 127.5, which
    /// rounds to 128.
    /// </summary>
    public Color32 WithAlpha(float alpha01) => this with { a = (byte)Math.Clamp(MathF.Round(alpha01 * 255f), 0, 255) };

    /// <summary>
    /// The products are ints, so they cannot overflow a byte before the division; 255 leaves a
    /// channel unchanged, and 128 with 128 gives 16384 / 255 = 64.
    /// </summary>
    public Color32 Multiply(Color32 o) => new((byte)(r * o.r / 255), (byte)(g * o.g / 255), (byte)(b * o.b / 255), (byte)(a * o.a / 255));

    public static Color32 Lerp(Color32 x, Color32 y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new((byte)(x.r + (y.r - x.r) * t), (byte)(x.g + (y.g - x.g) * t), (byte)(x.b + (y.b - x.b) * t), (byte)(x.a + (y.a - x.a) * t));
    }

    /// <summary>Parses "#rrggbb", "#rrggbbaa" or a colour name used in rich text (red, green, yellow, white, …).</summary>
    public static bool TryParse(ReadOnlySpan<char> s, out Color32 c)
    {
        // Callers that ignore a false result still get White.
        c = White;
        if (s.Length > 0 && s[0] == '#')
        {
            var hex = s[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out var v)) return false;
            // Six digits carry no alpha, so e63c3c becomes e63c3cff, opaque and in the layout
            // unpacked below.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            c = new((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
            return true;
        }
        // Text names have their own shades: "red" is (255, 0, 0) while the Red field is (230, 60,
        // 60).
        switch (s.ToString().ToLowerInvariant())
        {
            case "red": c = new(255, 0, 0); return true;
            case "green": c = new(0, 200, 0); return true;
            case "blue": c = new(0, 0, 255); return true;
            case "yellow": c = new(255, 235, 4); return true;
            case "white": c = White; return true;
            case "black": c = Black; return true;
            case "orange": c = new(255, 165, 0); return true;
            case "cyan": c = new(0, 255, 255); return true;
            case "magenta": c = new(255, 0, 255); return true;
            case "grey": case "gray": c = Grey; return true;
            case "purple": c = new(160, 32, 240); return true;
            case "lime": c = new(0, 255, 0); return true;
            default: return false;
        }
    }
}

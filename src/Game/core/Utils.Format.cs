using System.Buffers;
using System.Globalization;
using System.Numerics;

namespace Korvath;

public static partial class Utils
{
    // Short-form suffixes from the top: the first power p with more than p digits wins.
    private static readonly int[] s_pows = [51, 48, 45, 42, 39, 36, 33, 30, 27, 24, 21, 18, 15, 12, 9, 6, 3];
    private static readonly string[] s_suffixes = ["mm", "ll", "kk", "jj", "ii", "hh", "gg", "ff", "ee", "dd", "cc", "bb", "aa", "T", "B", "M", "K"];
    private const int STACK_DIGITS = 512;

    /// <summary>Short form of a big number: 1..3 leading digits, a point, two cut decimals and a suffix
    /// (1234567 → "1.23M"). Allocates only the returned string.</summary>
    public static string FormatNumber(BigInteger number)
    {
        // Enough for numbers of about 1700 bits on the stack; anything larger is rented.
        long bits = number.IsZero ? 1 : (long)number.GetBitLength();
        int capacity = (int)Math.Min(int.MaxValue - 16, bits * 30103 / 100000 + 4);
        char[]? rented = null;
        Span<char> buffer = capacity <= STACK_DIGITS
            ? stackalloc char[STACK_DIGITS]
            : (rented = ArrayPool<char>.Shared.Rent(capacity));
        try
        {
            if (!number.TryFormat(buffer, out int written, default, CultureInfo.InvariantCulture))
                return ShortForm(number.ToString(CultureInfo.InvariantCulture));
            return ShortForm(buffer[..written]);
        }
        finally
        {
            if (rented != null) ArrayPool<char>.Shared.Return(rented);
        }
    }

    /// <summary>Short form for medal counts and the like: "K", "M" or "B".</summary>
    public static string FormatNumber(int number)
    {
        Span<char> buffer = stackalloc char[16];
        number.TryFormat(buffer, out int written, default, CultureInfo.InvariantCulture);
        ReadOnlySpan<char> t = buffer[..written];
        bool negative = t.Length > 0 && t[0] == '-';
        int digits = negative ? t.Length - 1 : t.Length;
        if (digits > 9) return Compose(t, negative, digits, 9, "B");
        if (digits > 6) return Compose(t, negative, digits, 6, "M");
        if (digits < 4) return new string(t);
        return Compose(t, negative, digits, 3, "K");
    }

    /// <summary>Keeps the first (length − pow + 2) characters and puts a point before the last two of them.</summary>
    public static string SubNumber(string number, int pow)
    {
        int keep = number.Length - pow + 2;
        if (keep < 2) keep = Math.Min(number.Length, 2);
        if (keep > number.Length) keep = number.Length;
        return number[..(keep - 2)] + "." + number.Substring(keep - 2, 2);
    }

    private static string ShortForm(ReadOnlySpan<char> t)
    {
        // The sign is set aside: "-100000" would otherwise lose a digit to it and read "-.10M".
        bool negative = t.Length > 0 && t[0] == '-';
        int digits = negative ? t.Length - 1 : t.Length;
        for (int i = 0; i < s_pows.Length; i++)
        {
            if (digits > s_pows[i]) return Compose(t, negative, digits, s_pows[i], s_suffixes[i]);
        }
        return new string(t);
    }

    private static string Compose(ReadOnlySpan<char> t, bool negative, int digits, int pow, string suffix)
    {
        ReadOnlySpan<char> d = negative ? t[1..] : t;
        int keep = digits - pow + 2;
        int len = (negative ? 1 : 0) + keep + 1 + suffix.Length;
        char[]? rented = len > 128 ? ArrayPool<char>.Shared.Rent(len) : null;
        Span<char> result = rented ?? stackalloc char[128];
        int at = 0;
        if (negative) result[at++] = '-';
        d[..(keep - 2)].CopyTo(result[at..]);
        at += keep - 2;
        result[at++] = '.';
        result[at++] = d[keep - 2];
        result[at++] = d[keep - 1];
        suffix.AsSpan().CopyTo(result[at..]);
        var text = new string(result[..len]);
        if (rented != null) ArrayPool<char>.Shared.Return(rented);
        return text;
    }
}

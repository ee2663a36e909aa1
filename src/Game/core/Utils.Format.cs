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

    /// <summary>A big number in the player's notation (<see cref="Notation.Current"/>): by default the short form,
    /// 1..3 leading digits, a point, two cut decimals and a suffix (1234567 → "1.23M"). Allocates only the returned string.</summary>
    public static string FormatNumber(BigInteger number) => FormatNumber(number, Notation.Current);

    /// <summary>A big number in a given notation. Below 1000 every notation writes the plain digits; above, the
    /// decimals are cut as in the short form, never rounded: 1999 is "1.99e3", not "2.00e3".</summary>
    public static string FormatNumber(BigInteger number, NumberNotation notation)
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
                return Written(number.ToString(CultureInfo.InvariantCulture), notation);
            return Written(buffer[..written], notation);
        }
        finally
        {
            if (rented != null) ArrayPool<char>.Shared.Return(rented);
        }
    }

    /// <summary>Medal counts and the like in the player's notation; the short form knows only "K", "M" and "B".</summary>
    public static string FormatNumber(int number) => FormatNumber(number, Notation.Current);

    public static string FormatNumber(int number, NumberNotation notation)
    {
        Span<char> buffer = stackalloc char[16];
        number.TryFormat(buffer, out int written, default, CultureInfo.InvariantCulture);
        ReadOnlySpan<char> t = buffer[..written];
        bool negative = t.Length > 0 && t[0] == '-';
        int digits = negative ? t.Length - 1 : t.Length;
        if (notation != NumberNotation.Short) return PowerForm(t, negative, digits, notation);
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

    private static string Written(ReadOnlySpan<char> t, NumberNotation notation)
    {
        if (notation == NumberNotation.Short) return ShortForm(t);
        bool negative = t.Length > 0 && t[0] == '-';
        return PowerForm(t, negative, negative ? t.Length - 1 : t.Length, notation);
    }

    /// <summary>Scientific: one leading digit and the exponent of ten ("1.23e45"). Engineering: the exponent is the
    /// multiple of three below, leaving 1..3 leading digits ("123.45e42"). Two cut decimals in both.</summary>
    private static string PowerForm(ReadOnlySpan<char> t, bool negative, int digits, NumberNotation notation)
    {
        if (digits < 4) return new string(t);
        int pow = notation == NumberNotation.Engineering ? (digits - 1) / 3 * 3 : digits - 1;
        Span<char> exponent = stackalloc char[12];
        exponent[0] = 'e';
        pow.TryFormat(exponent[1..], out int n, default, CultureInfo.InvariantCulture);
        return Compose(t, negative, digits, pow, exponent[..(n + 1)]);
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

    private static string Compose(ReadOnlySpan<char> t, bool negative, int digits, int pow, ReadOnlySpan<char> suffix)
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
        suffix.CopyTo(result[at..]);
        var text = new string(result[..len]);
        if (rented != null) ArrayPool<char>.Shared.Return(rented);
        return text;
    }
}

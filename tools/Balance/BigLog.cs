using System.Numerics;

namespace Balance;

public static class BigLog
{
    /// <summary>log10 of a non-negative amount, 0 for 0 (nothing owned plots on the floor).</summary>
    public static double Log10(BigInteger v) => v.Sign <= 0 ? 0 : BigInteger.Log10(v);
}

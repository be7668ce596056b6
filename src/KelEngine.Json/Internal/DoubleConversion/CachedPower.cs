using System.Numerics;

namespace KelEngine.Json.Internal.DoubleConversion;

/// <summary><c>10^decimal_exponent</c> as the nearest normalized <c>significand × 2^binary_exponent</c>.</summary>
internal readonly record struct CachedPower(ulong significand, short binary_exponent, short decimal_exponent)
{
    public DiyFp AsDiyFp => new(significand, binary_exponent);

    public static CachedPower Compute(int decimalExponent)
    {
        // Four bits for each decimal place keep more than the 65 that rounding looks at.
        int scale = (4 * Math.Max(0, -decimalExponent)) + DiyFp.kSignificandSize + 1;
        BigInteger power = BigInteger.Pow(10, Math.Abs(decimalExponent));
        BigInteger scaled = decimalExponent >= 0 ? power << scale : (BigInteger.One << scale) / power;
        int excess = (int)scaled.GetBitLength() - DiyFp.kSignificandSize;
        BigInteger rounded = ((scaled >> (excess - 1)) + 1) >> 1;
        return new CachedPower((ulong)rounded, (short)(excess - scale), (short)decimalExponent);
    }
}

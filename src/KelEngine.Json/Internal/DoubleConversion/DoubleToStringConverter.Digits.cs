namespace KelEngine.Json.Internal.DoubleConversion;

// Shortest-digit generation by the Grisu3 algorithm.
internal static partial class DoubleToStringConverter
{
    // Scaled to an exponent from here to -32, a value's integral part fits 32 bits and ten times its fraction fits 64.
    private const int kMinimalTargetExponent = -60;

    private enum FastDtoaMode
    {
        FAST_DTOA_SHORTEST,
        FAST_DTOA_SHORTEST_SINGLE,
    }

    private static ReadOnlySpan<uint> kSmallPowersOfTen =>
        [0, 1, 10, 100, 1000, 10_000, 100_000, 1_000_000, 10_000_000, 100_000_000, 1_000_000_000];

    /// <summary>False for the few values whose digits 64 bits cannot prove to be the closest shortest ones.</summary>
    private static bool FastDtoa(double magnitude, FastDtoaMode mode, Span<byte> digits, out int length, out int decimalPoint)
    {
        bool isProven = Grisu3(magnitude, mode, digits, out length, out int decimalExponent);
        decimalPoint = length + decimalExponent;
        return isProven;
    }

    /// <summary>Finds the magnitude as <c>digits × 10^decimalExponent</c>, by way of a power of ten that brings it into range.</summary>
    private static bool Grisu3(double magnitude, FastDtoaMode mode, Span<byte> digits, out int length, out int decimalExponent)
    {
        DiyFp value = new Double(magnitude).AsNormalizedDiyFp();
        (DiyFp lower, DiyFp upper) = mode == FastDtoaMode.FAST_DTOA_SHORTEST
            ? new Double(magnitude).NormalizedBoundaries()
            : new Single((float)magnitude).NormalizedBoundaries();
        int minExponent = kMinimalTargetExponent - (value.e + DiyFp.kSignificandSize);
        CachedPower power = PowersOfTenCache.GetCachedPowerForBinaryExponentRange(minExponent);

        DiyFp scale = power.AsDiyFp;
        bool isProven = DigitGen(lower * scale, value * scale, upper * scale, digits, out length, out int kappa);
        decimalExponent = kappa - power.decimal_exponent;
        return isProven;
    }

    /// <summary>Takes digits off the upper boundary until <c>digits × 10^kappa</c> lies between the boundaries.</summary>
    private static bool DigitGen(DiyFp lower, DiyFp value, DiyFp upper, Span<byte> digits, out int length, out int kappa)
    {
        // Scaling left each boundary uncertain by a unit, so the search starts from the widest interval that they could span.
        ulong top = upper.f + 1;
        ulong width = (upper - lower).f + 2;
        ulong valueDepth = (upper - value).f + 1;
        int fractionBits = -value.e;
        ulong one = 1UL << fractionBits;

        ulong rest = top;
        kappa = BiggestPowerTen((uint)(top >> fractionBits), DiyFp.kSignificandSize - fractionBits);
        length = 0;
        while (kappa > 0)
        {
            ulong step = kSmallPowersOfTen[kappa--] * one;
            (ulong digit, rest) = Math.DivRem(rest, step);
            digits[length++] = (byte)('0' + digit);
            if (rest < width)
            {
                return RoundWeed(ref digits[length - 1], rest, step, valueDepth, width, unit: 1);
            }
        }

        ulong unit = 1;
        do
        {
            unit *= 10;
            width *= 10;
            rest *= 10;
            digits[length++] = (byte)('0' + (rest >> fractionBits));
            rest &= one - 1;
            kappa--;
        }
        while (rest >= width);

        return RoundWeed(ref digits[length - 1], rest, one, valueDepth * unit, width, unit);
    }

    /// <summary>The digit count of a number of at most that many bits: the index of its leading power of ten.</summary>
    private static int BiggestPowerTen(uint number, int bits)
    {
        int digitCount = (((bits + 1) * 1233) >> 12) + 1;
        while (number < kSmallPowersOfTen[digitCount])
        {
            digitCount--;
        }

        return digitCount;
    }

    /// <summary>
    /// Lowers the last digit, which is worth <paramref name="step"/>, toward the value. Depths are measured down from the top of the
    /// interval; the value's is known only to within <paramref name="unit"/>.
    /// </summary>
    private static bool RoundWeed(ref byte lastDigit, ulong depth, ulong step, ulong valueDepth, ulong width, ulong unit)
    {
        while (IsNextCloserTo(valueDepth - unit, onTie: true))
        {
            lastDigit--;
            depth += step;
        }

        bool isClosestEitherWay = !IsNextCloserTo(valueDepth + unit, onTie: false);
        bool isSurelyInside = depth >= 2 * unit && depth + (4 * unit) <= width;
        return isClosestEitherWay && isSurelyInside;

        bool IsNextCloserTo(ulong target, bool onTie)
        {
            if (depth >= target || width - depth < step)
            {
                return false;
            }

            ulong gap = target - depth;
            return step < gap || step - gap < gap || (onTie && step - gap == gap);
        }
    }
}

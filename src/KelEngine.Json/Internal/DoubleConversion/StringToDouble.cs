namespace KelEngine.Json.Internal.DoubleConversion;

/// <summary>Converts <c>digits × 10^exponent</c> to the nearest double or single, or to null where 64 bits cannot decide.</summary>
internal static partial class StringToDouble
{
    private const int kMaxExactDoubleIntegerDecimalDigits = 15;
    private const int kMaxUint64DecimalDigits = 19;
    private const int kMaxDecimalPower = 309;
    private const int kMinDecimalPower = -324;

    // Errors are counted in eighths of a unit in the last place.
    private const int kErrorBits = 3;
    private const ulong kWholeUnit = 1 << kErrorBits;
    private const ulong kHalfUnit = kWholeUnit / 2;

    private static ReadOnlySpan<double> exact_powers_of_ten =>
    [
        1e0, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10, 1e11, 1e12, 1e13, 1e14, 1e15, 1e16, 1e17, 1e18, 1e19, 1e20, 1e21, 1e22,
    ];

    public static double? Strtod(Vector digits, int exponent) => ComputeGuess(digits, exponent, out double guess) ? guess : null;

    public static float? Strtof(Vector digits, int exponent)
    {
        bool isDecided = ComputeGuess(digits, exponent, out double guess);
        float narrowed = (float)guess;
        if (narrowed == guess)
        {
            return narrowed;
        }

        // The guess is rounded already; rounding it again is safe only if every double that could be meant gives the same single.
        double above = new Double(isDecided ? guess : new Double(guess).NextDouble()).NextDouble();
        return (float)new Double(guess).PreviousDouble() == (float)above ? narrowed : null;
    }

    /// <summary>False if the nearest double may be the one above the guess.</summary>
    private static bool ComputeGuess(Vector digits, int exponent, out double guess)
    {
        ReadOnlySpan<byte> trimmed = TrimAndCut(digits, ref exponent).AsSpan();
        if (trimmed.IsEmpty || exponent + trimmed.Length <= kMinDecimalPower)
        {
            guess = 0;
            return true;
        }

        if (exponent + trimmed.Length - 1 >= kMaxDecimalPower)
        {
            guess = Double.Infinity;
            return true;
        }

        return DoubleStrtod(trimmed, exponent, out guess) || DiyFpStrtod(trimmed, exponent, out guess) || guess == Double.Infinity;
    }

    /// <summary>When the digits and the power are both exact doubles, one operation on them is correctly rounded.</summary>
    private static bool DoubleStrtod(ReadOnlySpan<byte> digits, int exponent, out double result)
    {
        int largestExact = exact_powers_of_ten.Length - 1;
        int spareDigits = kMaxExactDoubleIntegerDecimalDigits - digits.Length;
        if (spareDigits < 0 || exponent < -largestExact || exponent - spareDigits > largestExact)
        {
            result = 0;
            return false;
        }

        double whole = ReadUint64(digits);
        result = exponent < 0 ? whole / exact_powers_of_ten[-exponent]
            : exponent <= largestExact ? whole * exact_powers_of_ten[exponent]
            : whole * exact_powers_of_ten[spareDigits] * exact_powers_of_ten[exponent - spareDigits];
        return true;
    }

    private static bool DiyFpStrtod(ReadOnlySpan<byte> digits, int exponent, out double result)
    {
        // The caller's range check leaves the exponent of these digits above kMinDecimalExponent.
        DiyFp value = ReadDiyFp(digits, out int droppedDigits);
        exponent += droppedDigits;
        ulong error = droppedDigits == 0 ? 0 : kHalfUnit;
        Normalize(ref value, ref error);

        CachedPower power = PowersOfTenCache.GetCachedPowerForDecimalExponent(exponent);
        int adjustment = exponent - power.decimal_exponent;
        if (adjustment > 0)
        {
            value *= AdjustmentPowerOfTen(adjustment);
            error += digits.Length + adjustment <= kMaxUint64DecimalDigits ? 0 : kHalfUnit;
        }

        // Half a unit from the cached power, half a unit from rounding the product, and the product of the factors' errors.
        value *= power.AsDiyFp;
        error += kHalfUnit + kHalfUnit + (error == 0 ? 0UL : 1UL);
        Normalize(ref value, ref error);
        return RoundToDouble(value, error, out result);
    }

    private static bool RoundToDouble(DiyFp value, ulong error, out double result)
    {
        int droppedBits = DiyFp.kSignificandSize - Double.SignificandSizeForOrderOfMagnitude(DiyFp.kSignificandSize + value.e);
        UInt128 kept = (UInt128)value.f >> droppedBits;
        UInt128 dropped = (value.f - (kept << droppedBits)) << kErrorBits;
        UInt128 halfWay = UInt128.One << (droppedBits - 1 + kErrorBits);

        bool roundsUp = dropped >= halfWay + error;
        result = new Double(new DiyFp((ulong)kept + (roundsUp ? 1UL : 0UL), value.e + droppedBits)).value;
        return roundsUp || dropped + error <= halfWay;
    }

    private static void Normalize(ref DiyFp value, ref ulong error)
    {
        DiyFp normal = DiyFp.Normalize(value);
        error <<= value.e - normal.e;
        value = normal;
    }

    private static DiyFp AdjustmentPowerOfTen(int exponent) => DiyFp.Normalize(new DiyFp((ulong)exact_powers_of_ten[exponent], 0));

    private static DiyFp ReadDiyFp(ReadOnlySpan<byte> digits, out int droppedDigits)
    {
        int count = Math.Min(digits.Length, kMaxUint64DecimalDigits);
        droppedDigits = digits.Length - count;
        bool roundsUp = droppedDigits > 0 && digits[count] >= '5';
        return new DiyFp(ReadUint64(digits[..count]) + (roundsUp ? 1UL : 0UL), 0);
    }

    private static ulong ReadUint64(ReadOnlySpan<byte> digits)
    {
        ulong value = 0;
        foreach (byte digit in digits)
        {
            value = (value * 10) + (uint)(digit - '0');
        }

        return value;
    }
}

namespace KelEngine.Json.Internal.DoubleConversion;

/// <summary>Every eighth power of ten across the range of a double.</summary>
internal static class PowersOfTenCache
{
    private const int kMinDecimalExponent = -348;
    private const int kDecimalExponentDistance = 8;
    private const int kMaxDecimalExponent = 340;
    private const int kCachedPowersOffset = -kMinDecimalExponent;
    private const double kD_1_LOG2_10 = 0.30102999566398114;

    private static readonly CachedPower[] kCachedPowers =
    [
        .. Enumerable.Sequence(kMinDecimalExponent, kMaxDecimalExponent, kDecimalExponentDistance).Select(CachedPower.Compute),
    ];

    /// <summary>The first power whose base-2 exponent is at least the given one; it exceeds that by less than 28.</summary>
    public static CachedPower GetCachedPowerForBinaryExponentRange(int minExponent)
    {
        int decimalExponent = (int)Math.Ceiling((minExponent + DiyFp.kSignificandSize - 1) * kD_1_LOG2_10);
        return kCachedPowers[((decimalExponent + kCachedPowersOffset - 1) / kDecimalExponentDistance) + 1];
    }

    /// <summary>The last power that does not exceed the requested one.</summary>
    public static CachedPower GetCachedPowerForDecimalExponent(int requestedExponent) =>
        kCachedPowers[(requestedExponent + kCachedPowersOffset) / kDecimalExponentDistance];
}

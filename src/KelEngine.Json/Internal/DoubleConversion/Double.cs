namespace KelEngine.Json.Internal.DoubleConversion;

/// <summary>The bit fields of an IEEE 754 double.</summary>
internal readonly struct Double
{
    private const ulong kExponentMask = 0x7FF0_0000_0000_0000;
    private const ulong kSignificandMask = kHiddenBit - 1;
    private const ulong kHiddenBit = 1UL << kPhysicalSignificandSize;
    private const ulong kInfinity = kExponentMask;
    private const int kPhysicalSignificandSize = 52;
    private const int kSignificandSize = 53;
    private const int kExponentBias = 1023 + kPhysicalSignificandSize;
    private const int kDenormalExponent = 1 - kExponentBias;
    private const int kMaxExponent = 0x7FF - kExponentBias;

    private readonly ulong d64_;

    public Double(double value) => d64_ = BitConverter.DoubleToUInt64Bits(value);

    /// <summary>Shifts an already rounded number into place; out of range it becomes infinity or zero.</summary>
    public Double(DiyFp rounded)
    {
        DiyFp normal = rounded.Normalize();
        int exponent = normal.e + DiyFp.kSignificandSize - kSignificandSize;
        ulong significand = normal.f >> (DiyFp.kSignificandSize - kSignificandSize);
        d64_ = exponent switch
        {
            _ when rounded.f == 0 => 0,
            >= kMaxExponent => kInfinity,
            >= kDenormalExponent => ((ulong)(exponent + kExponentBias) << kPhysicalSignificandSize) | (significand & kSignificandMask),
            > kDenormalExponent - kSignificandSize => significand >> (kDenormalExponent - exponent),
            _ => 0,
        };
    }

    public double value => BitConverter.UInt64BitsToDouble(d64_);

    private bool IsDenormal => (d64_ & kExponentMask) == 0;

    private ulong Significand => (d64_ & kSignificandMask) | (IsDenormal ? 0 : kHiddenBit);

    private int Exponent => IsDenormal ? kDenormalExponent : (int)((d64_ & kExponentMask) >> kPhysicalSignificandSize) - kExponentBias;

    private bool LowerBoundaryIsCloser => Significand == kHiddenBit && Exponent > kDenormalExponent;

    /// <summary>How many significand bits a double just below <c>2^order</c> has: fewer in the denormal range.</summary>
    public static int SignificandSizeForOrderOfMagnitude(int order) => Math.Clamp(order - kDenormalExponent, 0, kSignificandSize);

    public DiyFp AsNormalizedDiyFp() => AsDiyFp().Normalize();

    public (DiyFp Lower, DiyFp Upper) NormalizedBoundaries() => AsDiyFp().NormalizedBoundaries(LowerBoundaryIsCloser);

    private DiyFp AsDiyFp() => new(Significand, Exponent);
}

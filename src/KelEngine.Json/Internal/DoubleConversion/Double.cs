namespace KelEngine.Json.Internal.DoubleConversion;

/// <summary>The bit fields of an IEEE 754 double.</summary>
internal readonly struct Double
{
    public const ulong kSignMask = 1UL << 63;
    public const ulong kExponentMask = 0x7FF0_0000_0000_0000;
    public const ulong kSignificandMask = kHiddenBit - 1;
    public const ulong kHiddenBit = 1UL << kPhysicalSignificandSize;
    public const ulong kInfinity = kExponentMask;
    public const ulong kNaN = kInfinity | (kHiddenBit >> 1);
    public const int kPhysicalSignificandSize = 52;
    public const int kSignificandSize = 53;
    public const int kExponentBias = 1023 + kPhysicalSignificandSize;
    public const int kDenormalExponent = 1 - kExponentBias;
    public const int kMaxExponent = 0x7FF - kExponentBias;

    private readonly ulong d64_;

    public Double(double value) => d64_ = BitConverter.DoubleToUInt64Bits(value);

    /// <summary>Shifts an already rounded number into place; out of range it becomes infinity or zero.</summary>
    public Double(DiyFp rounded)
    {
        DiyFp normal = DiyFp.Normalize(rounded);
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

    public static double Infinity => BitConverter.UInt64BitsToDouble(kInfinity);

    public double value => BitConverter.UInt64BitsToDouble(d64_);

    public bool IsSpecial => (d64_ & kExponentMask) == kExponentMask;

    public bool IsInfinite => (d64_ & ~kSignMask) == kInfinity;

    public bool IsNan => IsSpecial && !IsInfinite;

    /// <summary>-1 or 1, by the sign bit alone: negative zero gives -1.</summary>
    public int Sign => (d64_ & kSignMask) == 0 ? 1 : -1;

    public bool IsDenormal => (d64_ & kExponentMask) == 0;

    public ulong Significand => (d64_ & kSignificandMask) | (IsDenormal ? 0 : kHiddenBit);

    public int Exponent => IsDenormal ? kDenormalExponent : (int)((d64_ & kExponentMask) >> kPhysicalSignificandSize) - kExponentBias;

    public bool LowerBoundaryIsCloser => Significand == kHiddenBit && Exponent > kDenormalExponent;

    /// <summary>How many significand bits a double just below <c>2^order</c> has: fewer in the denormal range.</summary>
    public static int SignificandSizeForOrderOfMagnitude(int order) => Math.Clamp(order - kDenormalExponent, 0, kSignificandSize);

    public ulong AsUint64() => d64_;

    public DiyFp AsDiyFp() => new(Significand, Exponent);

    public DiyFp AsNormalizedDiyFp() => DiyFp.Normalize(AsDiyFp());

    public (DiyFp Lower, DiyFp Upper) NormalizedBoundaries() => AsDiyFp().NormalizedBoundaries(LowerBoundaryIsCloser);

    /// <summary>The next larger double. Positive infinity is its own successor, and that of negative zero is zero.</summary>
    public double NextDouble() => d64_ == kSignMask ? 0.0 : Math.BitIncrement(value);

    /// <summary>The next smaller double. Negative infinity is its own predecessor, and that of zero is negative zero.</summary>
    public double PreviousDouble() => -new Double(-value).NextDouble();
}

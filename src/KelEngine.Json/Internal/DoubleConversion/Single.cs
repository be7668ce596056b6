namespace KelEngine.Json.Internal.DoubleConversion;

/// <summary>The bit fields of an IEEE 754 single.</summary>
internal readonly struct Single(float number)
{
    public const uint kSignMask = 1U << 31;
    public const uint kExponentMask = 0x7F80_0000;
    public const uint kSignificandMask = kHiddenBit - 1;
    public const uint kHiddenBit = 1U << kPhysicalSignificandSize;
    public const uint kInfinity = kExponentMask;
    public const uint kNaN = kInfinity | (kHiddenBit >> 1);
    public const int kPhysicalSignificandSize = 23;
    public const int kSignificandSize = 24;
    public const int kExponentBias = 127 + kPhysicalSignificandSize;
    public const int kDenormalExponent = 1 - kExponentBias;
    public const int kMaxExponent = 0xFF - kExponentBias;

    private readonly uint d32_ = BitConverter.SingleToUInt32Bits(number);

    public float value => BitConverter.UInt32BitsToSingle(d32_);

    public bool IsSpecial => (d32_ & kExponentMask) == kExponentMask;

    public bool IsInfinite => (d32_ & ~kSignMask) == kInfinity;

    public bool IsNan => IsSpecial && !IsInfinite;

    /// <summary>-1 or 1, by the sign bit alone: negative zero gives -1.</summary>
    public int Sign => (d32_ & kSignMask) == 0 ? 1 : -1;

    public bool IsDenormal => (d32_ & kExponentMask) == 0;

    public uint Significand => (d32_ & kSignificandMask) | (IsDenormal ? 0 : kHiddenBit);

    public int Exponent => IsDenormal ? kDenormalExponent : (int)((d32_ & kExponentMask) >> kPhysicalSignificandSize) - kExponentBias;

    public bool LowerBoundaryIsCloser => Significand == kHiddenBit && Exponent > kDenormalExponent;

    public uint AsUint32() => d32_;

    public DiyFp AsDiyFp() => new(Significand, Exponent);

    public DiyFp AsNormalizedDiyFp() => DiyFp.Normalize(AsDiyFp());

    public (DiyFp Lower, DiyFp Upper) NormalizedBoundaries() => AsDiyFp().NormalizedBoundaries(LowerBoundaryIsCloser);
}

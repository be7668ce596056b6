namespace KelEngine.Json.Internal.DoubleConversion;

/// <summary>The bit fields of an IEEE 754 single.</summary>
internal readonly struct Single(float value)
{
    private const uint kExponentMask = 0x7F80_0000;
    private const uint kSignificandMask = kHiddenBit - 1;
    private const uint kHiddenBit = 1U << kPhysicalSignificandSize;
    private const int kPhysicalSignificandSize = 23;
    private const int kExponentBias = 127 + kPhysicalSignificandSize;
    private const int kDenormalExponent = 1 - kExponentBias;

    private readonly uint d32_ = BitConverter.SingleToUInt32Bits(value);

    private bool IsDenormal => (d32_ & kExponentMask) == 0;

    private uint Significand => (d32_ & kSignificandMask) | (IsDenormal ? 0 : kHiddenBit);

    private int Exponent => IsDenormal ? kDenormalExponent : (int)((d32_ & kExponentMask) >> kPhysicalSignificandSize) - kExponentBias;

    private bool LowerBoundaryIsCloser => Significand == kHiddenBit && Exponent > kDenormalExponent;

    public (DiyFp Lower, DiyFp Upper) NormalizedBoundaries() => new DiyFp(Significand, Exponent).NormalizedBoundaries(LowerBoundaryIsCloser);
}

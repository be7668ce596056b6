using System.Numerics;

namespace KelEngine.Json.Internal.DoubleConversion;

/// <summary>The number <c>f × 2^e</c>, with eleven more bits of significand than a double has.</summary>
internal readonly record struct DiyFp(ulong f, int e)
{
    public const int kSignificandSize = 64;
    private const ulong kUint64MSB = 1UL << 63;

    /// <summary>The upper half of the product, rounded half up: wrong by at most half a unit.</summary>
    public static DiyFp operator *(DiyFp left, DiyFp right)
    {
        ulong upper = Math.BigMul(left.f, right.f, out ulong lower);
        return new DiyFp(lower >= kUint64MSB ? upper + 1 : upper, left.e + right.e + kSignificandSize);
    }

    /// <summary>The same non-zero number with the top bit of its significand set.</summary>
    public DiyFp Normalize()
    {
        int shift = BitOperations.LeadingZeroCount(f);
        return new DiyFp(f << shift, e - shift);
    }

    /// <summary>The points half-way to the two neighbouring values, with the exponent of the normalized value.</summary>
    public (DiyFp Lower, DiyFp Upper) NormalizedBoundaries(bool lowerBoundaryIsCloser)
    {
        DiyFp value = Normalize();
        ulong halfStep = 1UL << (e - value.e - 1);
        ulong below = lowerBoundaryIsCloser ? halfStep / 2 : halfStep;
        return (value with { f = value.f - below }, value with { f = value.f + halfStep });
    }
}

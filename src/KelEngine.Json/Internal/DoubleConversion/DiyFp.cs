using System.Numerics;

namespace KelEngine.Json.Internal.DoubleConversion;

/// <summary>The number <c>f × 2^e</c>, with eleven more bits of significand than a double has.</summary>
internal record struct DiyFp(ulong f, int e)
{
    public const int kSignificandSize = 64;
    private const ulong kUint64MSB = 1UL << 63;

    public static DiyFp operator -(DiyFp left, DiyFp right) => Minus(left, right);

    public static DiyFp operator *(DiyFp left, DiyFp right) => Times(left, right);

    public static DiyFp Minus(DiyFp left, DiyFp right)
    {
        left.Subtract(right);
        return left;
    }

    public static DiyFp Times(DiyFp left, DiyFp right)
    {
        left.Multiply(right);
        return left;
    }

    public static DiyFp Normalize(DiyFp value)
    {
        value.Normalize();
        return value;
    }

    /// <summary>Takes off a number that has the same exponent and is no larger.</summary>
    public void Subtract(DiyFp other) => f -= other.f;

    /// <summary>Keeps the upper half of the product, rounded half up: wrong by at most half a unit.</summary>
    public void Multiply(DiyFp other)
    {
        ulong upper = Math.BigMul(f, other.f, out ulong lower);
        f = lower >= kUint64MSB ? upper + 1 : upper;
        e += other.e + kSignificandSize;
    }

    /// <summary>Shifts a non-zero number until the top bit of its significand is set.</summary>
    public void Normalize()
    {
        int shift = BitOperations.LeadingZeroCount(f);
        f <<= shift;
        e -= shift;
    }

    /// <summary>The points half-way to the two neighbouring values, with the exponent of the normalized value.</summary>
    public readonly (DiyFp Lower, DiyFp Upper) NormalizedBoundaries(bool lowerBoundaryIsCloser)
    {
        DiyFp value = Normalize(this);
        ulong halfStep = 1UL << (e - value.e - 1);
        ulong below = lowerBoundaryIsCloser ? halfStep / 2 : halfStep;
        return (value with { f = value.f - below }, value with { f = value.f + halfStep });
    }
}

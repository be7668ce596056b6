namespace KelEngine.Json.Internal.DoubleConversion;

// Reduces the digits to those that can affect the result. The exponent rises with every digit taken off the end.
internal static partial class StringToDouble
{
    private const int kMaxSignificantDecimalDigits = 780;

    [ThreadStatic]
    private static byte[]? copyBuffer;

    private static Vector TrimAndCut(Vector digits, ref int exponent)
    {
        Vector significant = TrimLeadingZeros(digits);
        Vector kept = CutToMaxSignificantDigits(TrimTrailingZeros(significant));
        exponent += significant.length - kept.length;
        return kept;
    }

    private static Vector TrimLeadingZeros(Vector digits)
    {
        while (digits is { is_empty: false, first: (byte)'0' })
        {
            digits = digits.SubVector(1, digits.length);
        }

        return digits;
    }

    private static Vector TrimTrailingZeros(Vector digits)
    {
        while (digits is { is_empty: false, last: (byte)'0' })
        {
            digits = digits.SubVector(0, digits.length - 1);
        }

        return digits;
    }

    // What is cut off ends in a non-zero digit, and the final 1 keeps that visible to the rounding.
    private static Vector CutToMaxSignificantDigits(Vector digits)
    {
        if (digits.length <= kMaxSignificantDecimalDigits)
        {
            return digits;
        }

        byte[] cut = GetCopyBuffer();
        digits.AsSpan()[..cut.Length].CopyTo(cut);
        cut[^1] = (byte)'1';
        return new Vector(cut, 0, cut.Length);
    }

    private static byte[] GetCopyBuffer() => copyBuffer ??= new byte[kMaxSignificantDecimalDigits];
}

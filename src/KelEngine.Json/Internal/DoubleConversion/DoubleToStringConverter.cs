using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace KelEngine.Json.Internal.DoubleConversion;

/// <summary>Writes the shortest decimal text that reads back as the same double or single.</summary>
internal static partial class DoubleToStringConverter
{
    private const int kBase10MaximalLength = 17;
    private const char exponent_character_ = 'E';
    private const int decimal_in_shortest_low_ = -4;
    private const int decimal_in_shortest_high_ = 15;

    private enum DtoaMode
    {
        SHORTEST,
        SHORTEST_SINGLE,
    }

    public static int GetBytes([NotNull] ref byte[]? buffer, int offset, double value) =>
        GetBytes(ref buffer, offset, value, DtoaMode.SHORTEST);

    public static int GetBytes([NotNull] ref byte[]? buffer, int offset, float value) =>
        GetBytes(ref buffer, offset, value, DtoaMode.SHORTEST_SINGLE);

    private static int GetBytes([NotNull] ref byte[]? buffer, int offset, double value, DtoaMode mode)
    {
        var builder = new StringBuilder(buffer ?? [], offset);
        ToShortestIeeeNumber(value, mode, ref builder);
        buffer = builder.buffer;
        return builder.offset - offset;
    }

    private static void ToShortestIeeeNumber(double value, DtoaMode mode, ref StringBuilder builder)
    {
        if (!double.IsFinite(value))
        {
            HandleSpecialValues(value, ref builder);
            return;
        }

        Span<byte> decimalRepBuffer = stackalloc byte[kBase10MaximalLength + 1];
        if (!DoubleToAscii(Math.Abs(value), mode, decimalRepBuffer, out int length, out int decimalPoint))
        {
            builder.AddStringSlow(value.ToString("G17", CultureInfo.InvariantCulture));
            return;
        }

        // Negative zero is not below zero, so both zeros are written alike.
        if (value < 0)
        {
            builder.AddCharacter('-');
        }

        int exponent = decimalPoint - 1;
        if (exponent is >= decimal_in_shortest_low_ and < decimal_in_shortest_high_)
        {
            CreateDecimalRepresentation(decimalRepBuffer[..length], decimalPoint, ref builder);
        }
        else
        {
            CreateExponentialRepresentation(decimalRepBuffer[..length], exponent, ref builder);
        }
    }

    private static void HandleSpecialValues(double value, ref StringBuilder builder)
    {
        if (double.IsNegativeInfinity(value))
        {
            builder.AddCharacter('-');
        }

        builder.AddString(double.IsNaN(value) ? SpecialSymbols.NaN : SpecialSymbols.Infinity);
    }

    /// <summary>Finds the digits for which the magnitude reads back from <c>0.digits × 10^decimalPoint</c>.</summary>
    private static bool DoubleToAscii(double magnitude, DtoaMode mode, Span<byte> digits, out int length, out int decimalPoint)
    {
        if (magnitude != 0)
        {
            return Grisu3(magnitude, mode, digits, out length, out decimalPoint);
        }

        digits[0] = (byte)'0';
        length = decimalPoint = 1;
        return true;
    }

    private static void CreateDecimalRepresentation(ReadOnlySpan<byte> digits, int decimalPoint, ref StringBuilder builder)
    {
        if (decimalPoint <= 0)
        {
            builder.AddString("0."u8);
            builder.AddPadding('0', -decimalPoint);
            builder.AddString(digits);
        }
        else if (decimalPoint >= digits.Length)
        {
            builder.AddString(digits);
            builder.AddPadding('0', decimalPoint - digits.Length);
        }
        else
        {
            builder.AddString(digits[..decimalPoint]);
            builder.AddCharacter('.');
            builder.AddString(digits[decimalPoint..]);
        }
    }

    private static void CreateExponentialRepresentation(ReadOnlySpan<byte> digits, int exponent, ref StringBuilder builder)
    {
        CreateDecimalRepresentation(digits, 1, ref builder);
        builder.AddCharacter(exponent_character_);
        builder.AddCharacter(exponent < 0 ? '-' : '+');
        builder.offset += NumberConverter.WriteInt32(ref builder.buffer, builder.offset, Math.Abs(exponent));
    }
}

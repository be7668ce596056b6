using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace KelEngine.Json.Internal.DoubleConversion;

/// <summary>Writes the shortest decimal text that reads back as the same double or single.</summary>
internal static partial class DoubleToStringConverter
{
    private const int kBase10MaximalLength = 17;
    private const Flags flags_ = Flags.EMIT_POSITIVE_EXPONENT_SIGN | Flags.UNIQUE_ZERO;
    private const char exponent_character_ = 'E';
    private const int decimal_in_shortest_low_ = -4;
    private const int decimal_in_shortest_high_ = 15;

    [ThreadStatic]
    private static byte[]? decimalRepBuffer;

    [Flags]
    private enum Flags
    {
        NO_FLAGS = 0,
        EMIT_POSITIVE_EXPONENT_SIGN = 1,
        EMIT_TRAILING_DECIMAL_POINT = 2,
        EMIT_TRAILING_ZERO_AFTER_POINT = 4,
        UNIQUE_ZERO = 8,
    }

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
        var number = new Double(value);
        if (number.IsSpecial)
        {
            HandleSpecialValues(number, ref builder);
            return;
        }

        byte[] digits = GetDecimalRepBuffer();
        if (!DoubleToAscii(Math.Abs(value), mode, digits, out int length, out int decimalPoint))
        {
            builder.AddStringSlow(value.ToString("G17", CultureInfo.InvariantCulture));
            return;
        }

        if (number.Sign < 0 && (value != 0 || !flags_.HasFlag(Flags.UNIQUE_ZERO)))
        {
            builder.AddCharacter('-');
        }

        int exponent = decimalPoint - 1;
        if (exponent is >= decimal_in_shortest_low_ and < decimal_in_shortest_high_)
        {
            CreateDecimalRepresentation(digits, length, decimalPoint, ref builder);
        }
        else
        {
            CreateExponentialRepresentation(digits, length, exponent, ref builder);
        }
    }

    private static void HandleSpecialValues(Double number, ref StringBuilder builder)
    {
        if (number.IsInfinite && number.Sign < 0)
        {
            builder.AddCharacter('-');
        }

        builder.AddString(number.IsNan ? SpecialSymbols.NaN : SpecialSymbols.Infinity);
    }

    /// <summary>Finds the digits for which the magnitude reads back from <c>0.digits × 10^decimalPoint</c>.</summary>
    private static bool DoubleToAscii(double magnitude, DtoaMode mode, Span<byte> digits, out int length, out int decimalPoint)
    {
        if (magnitude != 0)
        {
            FastDtoaMode fastMode = mode == DtoaMode.SHORTEST ? FastDtoaMode.FAST_DTOA_SHORTEST : FastDtoaMode.FAST_DTOA_SHORTEST_SINGLE;
            return FastDtoa(magnitude, fastMode, digits, out length, out decimalPoint);
        }

        digits[0] = (byte)'0';
        length = decimalPoint = 1;
        return true;
    }

    private static void CreateDecimalRepresentation(byte[] digits, int length, int decimalPoint, ref StringBuilder builder)
    {
        if (decimalPoint <= 0)
        {
            builder.AddString("0."u8);
            builder.AddPadding('0', -decimalPoint);
            builder.AddSubstring(digits, length);
        }
        else if (decimalPoint >= length)
        {
            builder.AddSubstring(digits, length);
            builder.AddPadding('0', decimalPoint - length);
        }
        else
        {
            builder.AddSubstring(digits, decimalPoint);
            builder.AddCharacter('.');
            builder.AddSubstring(digits, decimalPoint, length - decimalPoint);
        }
    }

    private static void CreateExponentialRepresentation(byte[] digits, int length, int exponent, ref StringBuilder builder)
    {
        CreateDecimalRepresentation(digits, length, 1, ref builder);
        builder.AddCharacter(exponent_character_);
        if (exponent >= 0 && flags_.HasFlag(Flags.EMIT_POSITIVE_EXPONENT_SIGN))
        {
            builder.AddCharacter('+');
        }

        builder.offset += NumberConverter.WriteInt32(ref builder.buffer, builder.offset, exponent);
    }

    private static byte[] GetDecimalRepBuffer() => decimalRepBuffer ??= new byte[kBase10MaximalLength + 1];
}

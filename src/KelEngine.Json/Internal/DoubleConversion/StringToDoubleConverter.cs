using System.Globalization;

namespace KelEngine.Json.Internal.DoubleConversion;

/// <summary>Scans number text. Whatever follows the number is left to the caller; a read count of 0 means that there was none.</summary>
internal static class StringToDoubleConverter
{
    // No further digit can change which double is nearest, except by not being zero.
    private const int kMaxSignificantDigits = 772;
    private const int kBufferSize = kMaxSignificantDigits + 10;
    private const int kExponentLimit = (1 << 30) - 1;
    private const double empty_string_value_ = 0.0;
    private const double junk_string_value_ = double.NaN;
    private const Flags flags_ = Flags.ALLOW_TRAILING_JUNK | Flags.ALLOW_TRAILING_SPACES | Flags.ALLOW_SPACES_AFTER_SIGN;

    [ThreadStatic]
    private static byte[]? kBuffer;

    /// <summary>Where number text may depart from JSON's. The scanner is written for the fixed choice in <see cref="flags_"/>.</summary>
    [Flags]
    private enum Flags
    {
        NO_FLAGS = 0,
        ALLOW_HEX = 1,
        ALLOW_OCTALS = 2,
        ALLOW_TRAILING_JUNK = 4,
        ALLOW_LEADING_SPACES = 8,
        ALLOW_TRAILING_SPACES = 16,
        ALLOW_SPACES_AFTER_SIGN = 32,
        ALLOW_CASE_INSENSIBILITY = 64,
    }

    public static double ToDouble(byte[] buffer, int offset, out int readCount) =>
        StringToIeee(buffer, offset, readAsDouble: true, out readCount);

    public static float ToSingle(byte[] buffer, int offset, out int readCount) =>
        (float)StringToIeee(buffer, offset, readAsDouble: false, out readCount);

    /// <summary>
    /// How many bytes the conversion reads at the offset, found without converting them; 0 where there is no number. It walks
    /// the grammar of <see cref="StringToIeee"/> over a span, which is several times faster where numbers are only skipped.
    /// </summary>
    public static int Length(byte[] buffer, int offset)
    {
        ReadOnlySpan<byte> text = offset < buffer.Length ? buffer.AsSpan(offset) : default;
        int at = Blanks(text, 0);
        if (at > 0 || text.IsEmpty)
        {
            return at == text.Length ? at : 0;
        }

        at = Blanks(text, text[0] is (byte)'+' or (byte)'-' ? 1 : 0);
        ReadOnlySpan<byte> unsigned = text[at..];
        if (unsigned.StartsWith(SpecialSymbols.Infinity))
        {
            return at + SpecialSymbols.Infinity.Length;
        }

        if (unsigned.StartsWith(SpecialSymbols.NaN))
        {
            return at + SpecialSymbols.NaN.Length;
        }

        int whole = Digits(text, at);
        bool hasPoint = whole < text.Length && text[whole] == '.';
        int end = hasPoint ? Digits(text, whole + 1) : whole;
        if (end - at == (hasPoint ? 1 : 0))
        {
            // No digit on either side of the point.
            return 0;
        }

        at = end;
        if (at < text.Length && text[at] is (byte)'e' or (byte)'E')
        {
            at = Digits(text, at + 1 < text.Length && text[at + 1] is (byte)'+' or (byte)'-' ? at + 2 : at + 1);
        }

        return Blanks(text, at);
    }

    private static double StringToIeee(byte[] buffer, int offset, bool readAsDouble, out int readCount)
    {
        var input = new Iterator(buffer, offset);
        if (input.AdvanceToNonspace() || input.IsAtEnd)
        {
            readCount = input.IsAtEnd ? input.offset - offset : 0;
            return input.IsAtEnd ? empty_string_value_ : junk_string_value_;
        }

        double sign = input.ConsumeSign() ? -1 : 1;
        SkipSpaces(ref input, Flags.ALLOW_SPACES_AFTER_SIGN);
        int unsigned = input.offset;
        if (ScanSymbol(ref input) is { } special)
        {
            readCount = input.offset - offset;
            return double.IsNaN(special) ? special : sign * special;
        }

        byte[] digits = GetBuffer();
        if (!ScanDigits(ref input, digits, out int length, out long exponent))
        {
            readCount = 0;
            return junk_string_value_;
        }

        int totalExponent = (int)Math.Clamp(exponent + ScanExponent(ref input), -kExponentLimit, kExponentLimit);
        SkipSpaces(ref input, Flags.ALLOW_TRAILING_SPACES);
        readCount = input.offset - offset;
        if (length == 0)
        {
            return SignedZero(isNegative: sign < 0);
        }

        var kept = new Vector(digits, 0, length);
        double? magnitude = readAsDouble ? StringToDouble.Strtod(kept, totalExponent) : StringToDouble.Strtof(kept, totalExponent);
        return sign * (magnitude ?? ParseUndecided(buffer.AsSpan(unsigned, offset + readCount - unsigned), readAsDouble));
    }

    private static byte[] GetBuffer() => kBuffer ??= new byte[kBufferSize];

    // Where the run of digits that starts at from ends.
    private static int Digits(ReadOnlySpan<byte> text, int from) =>
        text[from..].IndexOfAnyExceptInRange((byte)'0', (byte)'9') is var length and >= 0 ? from + length : text.Length;

    // Where the run of number text's blanks that starts at from ends.
    private static int Blanks(ReadOnlySpan<byte> text, int from)
    {
        while (from < text.Length && Iterator.IsWhitespace(text[from]))
        {
            from++;
        }

        return from;
    }

    private static double SignedZero(bool isNegative) => isNegative ? -0.0 : 0.0;

    private static void SkipSpaces(ref Iterator input, Flags place)
    {
        if (flags_.HasFlag(place))
        {
            input.AdvanceToNonspace();
        }
    }

    private static double? ScanSymbol(ref Iterator input) =>
        input.ConsumeSubString(SpecialSymbols.Infinity) ? double.PositiveInfinity
        : input.ConsumeSubString(SpecialSymbols.NaN) ? double.NaN
        : null;

    /// <summary>Collects the significant digits on both sides of the point, so that the number is <c>digits × 10^exponent</c>.</summary>
    private static bool ScanDigits(ref Iterator input, Span<byte> digits, out int length, out long exponent)
    {
        bool sawDigit = false;
        bool droppedNonZero = false;
        bool inFraction = false;
        length = 0;
        exponent = 0;
        while (true)
        {
            if (input.ConsumeDigit(out byte digit))
            {
                sawDigit = true;
                exponent -= inFraction ? 1 : 0;
                if (length == kMaxSignificantDigits)
                {
                    exponent++;
                    droppedNonZero |= digit != '0';
                }
                else if (length > 0 || digit != '0')
                {
                    digits[length++] = digit;
                }
            }
            else if (!inFraction && input.Consume('.'))
            {
                inFraction = true;
            }
            else
            {
                break;
            }
        }

        if (droppedNonZero)
        {
            digits[length++] = (byte)'1';
            exponent--;
        }

        return sawDigit;
    }

    // An exponent mark and its sign count as consumed even when no digit follows them.
    private static long ScanExponent(ref Iterator input)
    {
        if (!input.Consume('e') && !input.Consume('E'))
        {
            return 0;
        }

        bool isNegative = input.ConsumeSign();
        long exponent = 0;
        while (input.ConsumeDigit(out byte digit))
        {
            exponent = Math.Min((exponent * 10) + (digit - '0'), kExponentLimit);
        }

        return isNegative ? -exponent : exponent;
    }

    // The platform decides the numbers that fall between two neighbours. It gets the text without the sign, since it allows no
    // blank after one, and parses a single as one: by way of a double it would be rounded twice. What it still refuses is bad
    // input like any other.
    private static double ParseUndecided(ReadOnlySpan<byte> text, bool readAsDouble)
    {
        if (readAsDouble && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value))
        {
            return value;
        }

        if (!readAsDouble && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float single))
        {
            return single;
        }

        throw new JsonParsingException($"The number {StringEncoding.UTF8.GetString(text)} cannot be read.");
    }
}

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

    // What a scan found at the start of the text.
    private enum Scanned
    {
        Junk,
        Blank,
        Infinity,
        NaN,
        Digits,
    }

    public static double ToDouble(byte[] buffer, int offset, out int readCount) =>
        StringToIeee(buffer, offset, readAsDouble: true, out readCount);

    public static float ToSingle(byte[] buffer, int offset, out int readCount) =>
        (float)StringToIeee(buffer, offset, readAsDouble: false, out readCount);

    /// <summary>How many bytes the conversion would read at the offset, without converting them; 0 where there is no number.</summary>
    public static int Length(byte[] buffer, int offset)
    {
        var input = new Iterator(buffer, offset);
        return Scan(ref input, out _, out _, out _, out _) == Scanned.Junk ? 0 : input.offset - offset;
    }

    private static double StringToIeee(byte[] buffer, int offset, bool readAsDouble, out int readCount)
    {
        var input = new Iterator(buffer, offset);
        Scanned scanned = Scan(ref input, out bool isNegative, out int unsigned, out int length, out int exponent);
        readCount = scanned == Scanned.Junk ? 0 : input.offset - offset;
        double sign = isNegative ? -1 : 1;
        switch (scanned)
        {
            case Scanned.Junk:
                return junk_string_value_;
            case Scanned.Blank:
                return empty_string_value_;
            case Scanned.Infinity:
                return sign * double.PositiveInfinity;
            case Scanned.NaN:
                return double.NaN;
            case Scanned.Digits when length == 0:
                return SignedZero(isNegative);
        }

        var kept = new Vector(GetBuffer(), 0, length);
        double? magnitude = readAsDouble ? StringToDouble.Strtod(kept, exponent) : StringToDouble.Strtof(kept, exponent);
        return sign * (magnitude ?? ParseUndecided(buffer.AsSpan(unsigned, offset + readCount - unsigned), readAsDouble));
    }

    // Leaves the significant digits in the per-thread buffer, so that the number is digits × 10^exponent, and the cursor after
    // the text that the number takes.
    private static Scanned Scan(ref Iterator input, out bool isNegative, out int unsigned, out int length, out int exponent)
    {
        (isNegative, unsigned, length, exponent) = (false, input.offset, 0, 0);
        if (input.AdvanceToNonspace() || input.IsAtEnd)
        {
            return input.IsAtEnd ? Scanned.Blank : Scanned.Junk;
        }

        isNegative = input.ConsumeSign();
        SkipSpaces(ref input, Flags.ALLOW_SPACES_AFTER_SIGN);
        unsigned = input.offset;
        if (input.ConsumeSubString(SpecialSymbols.Infinity))
        {
            return Scanned.Infinity;
        }

        if (input.ConsumeSubString(SpecialSymbols.NaN))
        {
            return Scanned.NaN;
        }

        if (!ScanDigits(ref input, GetBuffer(), out length, out long significandExponent))
        {
            return Scanned.Junk;
        }

        exponent = (int)Math.Clamp(significandExponent + ScanExponent(ref input), -kExponentLimit, kExponentLimit);
        SkipSpaces(ref input, Flags.ALLOW_TRAILING_SPACES);
        return Scanned.Digits;
    }

    private static byte[] GetBuffer() => kBuffer ??= new byte[kBufferSize];

    private static double SignedZero(bool isNegative) => isNegative ? -0.0 : 0.0;

    private static void SkipSpaces(ref Iterator input, Flags place)
    {
        if (flags_.HasFlag(place))
        {
            input.AdvanceToNonspace();
        }
    }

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

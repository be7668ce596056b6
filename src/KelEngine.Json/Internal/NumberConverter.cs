/*
 * Integers of every width pass through the 64-bit pair: a narrow read parses with ReadInt64 or
 * ReadUInt64 and narrows with a checked cast, and a narrow write widens into WriteInt64 or
 * WriteUInt64. Floating-point calls go straight to the DoubleConversion converters. Integer reads
 * start at the exact offset, skip no white space and stop at the first byte that is no digit, so
 * "12.5" gives 12 with a read count of 2. Writes take the buffer by reference because making room
 * may replace the array.
 */
using System.Buffers.Text;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using KelEngine.Json.Internal.DoubleConversion;

namespace KelEngine.Json.Internal;

/// <summary>Numbers to UTF-8 text and back. A write returns the count of bytes written; a read count of 0 means "no number".</summary>
public static class NumberConverter
{
    /// <summary>
    /// Entry n is 10^n. The last, 10^19, is the largest power a ulong holds and the highest index
    /// CountDigits reaches.
    /// </summary>
    private static readonly ulong[] s_PowersOfTen = [.. Enumerable.Range(0, 20).Select(exponent => (ulong)BigInteger.Pow(10, exponent))];

    public static bool IsNumber(byte c) => char.IsAsciiDigit((char)c);

    /// <summary>
    /// Tests one byte without regard to its place, so every byte of "1-2" passes.
    /// </summary>
    public static bool IsNumberRepresentation(byte c) => IsNumber(c) || (char)c is '+' or '-' or '.' or 'e' or 'E';

    public static sbyte ReadSByte(byte[] bytes, int offset, out int readCount) => checked((sbyte)ReadInt64(bytes, offset, out readCount));

    public static short ReadInt16(byte[] bytes, int offset, out int readCount) => checked((short)ReadInt64(bytes, offset, out readCount));

    public static int ReadInt32(byte[] bytes, int offset, out int readCount) => checked((int)ReadInt64(bytes, offset, out readCount));

    public static long ReadInt64(byte[] bytes, int offset, out int readCount)
    {
        if (bytes[offset] != '-')
        {
            return checked((long)ReadUInt64(bytes, offset, out readCount));
        }

        // The magnitude of long.MinValue, 9223372036854775808, does not fit a long, so the
        // negation is done in Int128 and only its result is narrowed.
        Int128 magnitude = ReadUInt64(bytes, offset + 1, out int digitCount);
        // A minus with no digit after it is no number, so the sign is not counted either.
        readCount = digitCount == 0 ? 0 : digitCount + 1;
        return checked((long)-magnitude);
    }

    public static byte ReadByte(byte[] bytes, int offset, out int readCount) => checked((byte)ReadUInt64(bytes, offset, out readCount));

    public static ushort ReadUInt16(byte[] bytes, int offset, out int readCount) =>
        checked((ushort)ReadUInt64(bytes, offset, out readCount));

    public static uint ReadUInt32(byte[] bytes, int offset, out int readCount) => checked((uint)ReadUInt64(bytes, offset, out readCount));

    public static ulong ReadUInt64(byte[] bytes, int offset, out int readCount)
    {
        ulong value = 0;
        int end = offset;
        for (; end < bytes.Length && IsNumber(bytes[end]); end++)
        {
            // Leading zeros are accepted; a value above 18446744073709551615 throws
            // OverflowException instead of wrapping.
            value = checked((value * 10) + (uint)(bytes[end] - '0'));
        }

        readCount = end - offset;
        return value;
    }

    public static float ReadSingle(byte[] bytes, int offset, out int readCount) =>
        StringToDoubleConverter.ToSingle(bytes, offset, out readCount);

    public static double ReadDouble(byte[] bytes, int offset, out int readCount) =>
        StringToDoubleConverter.ToDouble(bytes, offset, out readCount);

    public static bool ReadBoolean(byte[] bytes, int offset, out int readCount)
    {
        bool value = (char)bytes[offset] switch
        {
            't' => true,
            'f' => false,
            _ => throw new InvalidOperationException("value is not boolean."),
        };

        // The first letter has chosen the word, so comparing starts at index 1. What follows the
        // word is not examined.
        ReadOnlySpan<byte> word = value ? "true"u8 : "false"u8;
        for (int index = 1; index < word.Length; index++)
        {
            if (bytes[offset + index] != word[index])
            {
                throw new InvalidOperationException(value ? "value is not boolean(true)." : "value is not boolean(false).");
            }
        }

        readCount = word.Length;
        return value;
    }

    public static int WriteSByte([NotNull] ref byte[]? buffer, int offset, sbyte value) => WriteInt64(ref buffer, offset, value);

    public static int WriteInt16([NotNull] ref byte[]? buffer, int offset, short value) => WriteInt64(ref buffer, offset, value);

    public static int WriteInt32([NotNull] ref byte[]? buffer, int offset, int value) => WriteInt64(ref buffer, offset, value);

    public static int WriteInt64([NotNull] ref byte[]? buffer, int offset, long value)
    {
        if (value >= 0)
        {
            return WriteUInt64(ref buffer, offset, (ulong)value);
        }

        // Digits go first, since reserving from offset + 1 also covers the sign's byte. For
        // long.MinValue the negation wraps to itself, and the cast reads those bits as
        // 9223372036854775808.
        int digitCount = WriteUInt64(ref buffer, offset + 1, unchecked((ulong)-value));
        buffer[offset] = (byte)'-';
        return digitCount + 1;
    }

    public static int WriteByte([NotNull] ref byte[]? buffer, int offset, byte value) => WriteUInt64(ref buffer, offset, value);

    public static int WriteUInt16([NotNull] ref byte[]? buffer, int offset, ushort value) => WriteUInt64(ref buffer, offset, value);

    public static int WriteUInt32([NotNull] ref byte[]? buffer, int offset, uint value) => WriteUInt64(ref buffer, offset, value);

    public static int WriteUInt64([NotNull] ref byte[]? buffer, int offset, ulong value)
    {
        BinaryUtil.EnsureCapacity(ref buffer, offset, CountDigits(value));
        Utf8Formatter.TryFormat(value, buffer.AsSpan(offset), out int digitCount);
        return digitCount;
    }

    public static int WriteSingle([NotNull] ref byte[]? bytes, int offset, float value) =>
        DoubleToStringConverter.GetBytes(ref bytes, offset, value);

    public static int WriteDouble([NotNull] ref byte[]? bytes, int offset, double value) =>
        DoubleToStringConverter.GetBytes(ref bytes, offset, value);

    // 1233 / 4096 is just under log10(2), so the estimate from the bit length is right or one short.
    private static int CountDigits(ulong value)
    {
        // 999 and 1000 both have 10 bits, so the estimate is 12330 >> 12 = 3; comparing with 10^3
        // then gives 3 and 4 digits.
        int estimate = ((BitOperations.Log2(value) + 1) * 1233) >> 12;
        // The | 1 gives 0 its one digit and changes no other result, because the powers above 10^0
        // are even.
        return (value | 1) >= s_PowersOfTen[estimate] ? estimate + 1 : estimate;
    }
}

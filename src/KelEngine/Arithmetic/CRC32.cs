// The platform builds this file too, for the check of what its background downloads fetch, and keeps its copy to itself, as
// with the bound of repeated failures: the two layers use no project of each other.
#if KEL_PLATFORM
namespace KelPlatform.Net;
#else
namespace KelEngine;
#endif

/// <summary>The standard CRC-32 (reflected, initial value and final XOR all ones). Safe on any thread.</summary>
#if KEL_PLATFORM
internal
#else
public
#endif
static partial class CRC32
{
    public const uint kCrcInit = 0xFFFFFFFF;
    public const uint kCrcXor = 0xFFFFFFFF;

    private const uint kPolynomial = 0xEDB88320;

    private static readonly uint[] s_CrcTable = [.. Enumerable.Range(0, 256).Select(entry => Shift((uint)entry, 8))];

    public static uint GetHash(byte[] data) => GetHash(data, 0, data.Length);

    public static uint GetHash(byte[] data, int offset, int len) => Compute(kCrcInit, data, offset, len) ^ kCrcXor;

    /// <summary>Advances a running value, which the caller starts at <see cref="kCrcInit"/> and ends with <see cref="kCrcXor"/>.</summary>
    public static uint Compute(uint crc, byte[] data, int offset, int len)
    {
        int size = data.Length;
        if (len <= 0)
        {
            return crc;
        }

        if (offset < 0 || len > size - offset)
        {
            throw new IndexOutOfRangeException($"{len} bytes from offset {offset} do not lie inside an array of {size}.");
        }

        ReadOnlySpan<byte> bytes = data.AsSpan(offset, len);
        return CanFold && len >= kStride ? ComputeByFolding(crc, bytes) : ComputeByTable(crc, bytes);
    }

    private static uint ComputeByTable(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte value in bytes)
        {
            crc = s_CrcTable[(byte)(crc ^ value)] ^ (crc >> 8);
        }

        return crc;
    }

    /// <summary>Multiplies a remainder by x to the power of <paramref name="bits"/>, modulo the polynomial.</summary>
    private static uint Shift(uint remainder, int bits)
    {
        for (int bit = 0; bit < bits; bit++)
        {
            remainder = (remainder >> 1) ^ ((remainder & 1) * kPolynomial);
        }

        return remainder;
    }
}

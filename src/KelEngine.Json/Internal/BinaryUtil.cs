/*
 * Grows and copies byte arrays. EnsureCapacity leaves a large enough array alone, and otherwise
 * has GetGrownSize pick a length and FastResize replace the caller's reference, so other
 * references keep the old array.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace KelEngine.Json.Internal;

/// <summary>The rule by which the serializer's byte arrays grow.</summary>
public static class BinaryUtil
{
    public const int ArrayMaxSize = 0x7FFFFFC7;

    private const int kSmallestGrownSize = 256;

    /// <summary>Makes the array hold at least <paramref name="offset"/> + <paramref name="appendLength"/> bytes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void EnsureCapacity([NotNull] ref byte[]? bytes, int offset, int appendLength)
    {
        // Added as long, because two large int values could wrap to a negative sum and pass for
        // enough room.
        long need = (long)offset + appendLength;
        if (bytes is null || need > bytes.Length)
        {
            FastResize(ref bytes, GetGrownSize(bytes, need));
        }
    }

    public static void FastResize([NotNull] ref byte[]? array, int newSize) => Array.Resize(ref array, newSize);

    public static byte[] FastCloneWithResize(byte[] src, int newSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(newSize);
        if (src.Length < newSize)
        {
            throw new ArgumentException("length < newSize");
        }

        // Skipping the zero fill is harmless here, as the copy overwrites all newSize bytes.
        byte[] clone = GC.AllocateUninitializedArray<byte>(newSize);
        src.AsSpan(0, newSize).CopyTo(clone);
        return clone;
    }

    internal static int GetGrownSize(byte[]? bytes, long need)
    {
        if (need > ArrayMaxSize)
        {
            throw new InvalidOperationException(
                "byte[] size reached maximum size of array(0x7FFFFFC7), can not write to single byte[]."
                + " Details: https://learn.microsoft.com/dotnet/api/system.array.maxlength");
        }

        if (bytes is null)
        {
            return (int)need;
        }

        // Doubling keeps repeated appends cheap: length 100 with need 101 gives 256, 256 with 257
        // gives 512, and 300 with 1000 gives 1000. The 2L prevents int overflow, and the limit
        // check above keeps Clamp's minimum from exceeding its maximum.
        return need < kSmallestGrownSize ? kSmallestGrownSize : (int)Math.Clamp(2L * bytes.Length, need, ArrayMaxSize);
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using ArmAes = System.Runtime.Intrinsics.Arm.Aes;

#if KEL_PLATFORM
namespace KelPlatform.Net;
#else
namespace KelEngine;
#endif

// A CRC is a remainder, so a 16-byte block may be replaced by its product with (x^distance mod polynomial), added to the
// block that lies that distance further on. Folding so shrinks any input to one block and a tail, which the table finishes.
#if KEL_PLATFORM
internal
#else
public
#endif
static partial class CRC32
{
    private const int kBlockSize = 16;

    // Four independent lanes keep the multiplier busy while each waits for its last product.
    private const int kStride = 4 * kBlockSize;

    // In the reflected bit order the top bit stands for x^0.
    private const uint kOne = 0x80000000;

    private static readonly Vector128<ulong> s_AcrossBlock = GetFoldFactors(kBlockSize * 8);
    private static readonly Vector128<ulong> s_AcrossStride = GetFoldFactors(kStride * 8);

    private static bool CanFold => Pclmulqdq.IsSupported || ArmAes.IsSupported;

    private static uint ComputeByFolding(uint crc, ReadOnlySpan<byte> bytes)
    {
        Vector128<ulong> lane0 = ReadBlock(bytes, 0) ^ Vector128.CreateScalar((ulong)crc);
        Vector128<ulong> lane1 = ReadBlock(bytes, 1);
        Vector128<ulong> lane2 = ReadBlock(bytes, 2);
        Vector128<ulong> lane3 = ReadBlock(bytes, 3);
        Vector128<ulong> factors = s_AcrossStride;
        for (bytes = bytes[kStride..]; bytes.Length >= kStride; bytes = bytes[kStride..])
        {
            lane0 = Fold(lane0, factors) ^ ReadBlock(bytes, 0);
            lane1 = Fold(lane1, factors) ^ ReadBlock(bytes, 1);
            lane2 = Fold(lane2, factors) ^ ReadBlock(bytes, 2);
            lane3 = Fold(lane3, factors) ^ ReadBlock(bytes, 3);
        }

        Vector128<ulong> folded = Fold(lane0, s_AcrossBlock) ^ lane1;
        folded = Fold(folded, s_AcrossBlock) ^ lane2;
        folded = Fold(folded, s_AcrossBlock) ^ lane3;

        Span<byte> block = stackalloc byte[kBlockSize];
        folded.AsByte().CopyTo(block);
        return ComputeByTable(ComputeByTable(0, block), bytes);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<ulong> ReadBlock(ReadOnlySpan<byte> bytes, int index) =>
        MemoryMarshal.Read<Vector128<ulong>>(bytes.Slice(index * kBlockSize, kBlockSize));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<ulong> Fold(Vector128<ulong> block, Vector128<ulong> factors) => Pclmulqdq.IsSupported
        ? Pclmulqdq.CarrylessMultiply(block, factors, 0x00) ^ Pclmulqdq.CarrylessMultiply(block, factors, 0x11)
        : ArmAes.PolynomialMultiplyWideningLower(block.GetLower(), factors.GetLower())
            ^ ArmAes.PolynomialMultiplyWideningUpper(block, factors);

    private static Vector128<ulong> GetFoldFactors(int distanceInBits)
    {
        // Multiplying reflected operands adds one power of x, and a 32-bit factor in a 64-bit operand adds 32 more.
        const int kImpliedBits = 33;

        // The first half of a block lies 64 bits further from the target than the second.
        return Vector128.Create((ulong)Shift(kOne, distanceInBits + 64 - kImpliedBits), Shift(kOne, distanceInBits - kImpliedBits));
    }
}

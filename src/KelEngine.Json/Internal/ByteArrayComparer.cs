/*
 * Tests for null and unequal counts before slicing, so such ranges give false without their
 * offsets being checked; otherwise a range outside its array throws.
 */
namespace KelEngine.Json.Internal;

/// <summary>Compares ranges of bytes. An absent array equals nothing.</summary>
public static class ByteArrayComparer
{
    public static bool Equals(byte[]? xs, int xsOffset, int xsCount, byte[]? ys) => Equals(xs, xsOffset, xsCount, ys, 0, ys?.Length ?? 0);

    public static bool Equals(byte[]? xs, int xsOffset, int xsCount, byte[]? ys, int ysOffset, int ysCount) =>
        xs is not null && ys is not null && xsCount == ysCount && xs.AsSpan(xsOffset, xsCount).SequenceEqual(ys.AsSpan(ysOffset, ysCount));
}

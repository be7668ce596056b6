namespace KelPlatform.UI;

/// <summary>Cuts triangles to a box. Done here and not in a shader, a rectangle mask works with any material and splits no batch.</summary>
internal static class TriangleClipper
{
    /// <summary>Each of the four edges adds one corner to a triangle at most; the rest is room for rounding.</summary>
    public const int kMaxCorners = 16;

    /// <summary>Cuts the triangle in the first three places of the polygon and returns the number of corners left there.</summary>
    public static int Clip(Span<ScreenVertex> polygon, Span<ScreenVertex> scratch, Box box)
    {
        int count = KeepSide(polygon[..3], scratch, 0, box.Min.X, 1);
        count = KeepSide(scratch[..count], polygon, 0, box.Max.X, -1);
        count = KeepSide(polygon[..count], scratch, 1, box.Min.Y, 1);
        return KeepSide(scratch[..count], polygon, 1, box.Max.Y, -1);
    }

    private static int KeepSide(ReadOnlySpan<ScreenVertex> polygon, Span<ScreenVertex> result, int axis, float edge, float side)
    {
        int count = 0;
        for (int corner = 0; corner < polygon.Length; corner++)
        {
            ref readonly ScreenVertex from = ref polygon[corner];
            ref readonly ScreenVertex to = ref polygon[(corner + 1) % polygon.Length];
            float fromDepth = (from.Position[axis] - edge) * side;
            float toDepth = (to.Position[axis] - edge) * side;
            if (fromDepth >= 0)
            {
                result[count++] = from;
            }

            // Always from the inner end, so that two triangles cut their shared edge at exactly the same point.
            if (fromDepth > 0 && toDepth < 0)
            {
                result[count++] = ScreenVertex.Lerp(from, to, fromDepth / (fromDepth - toDepth));
            }
            else if (fromDepth < 0 && toDepth > 0)
            {
                result[count++] = ScreenVertex.Lerp(to, from, toDepth / (toDepth - fromDepth));
            }
        }

        return count;
    }
}

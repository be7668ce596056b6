using System.Numerics;

namespace KelPlatform.Text;

/// <summary>Turns an outline into a picture of the distance from each pixel's centre to that outline.</summary>
public static class DistanceField
{
    /// <summary>
    /// The outline lies at half brightness; the field reaches white <paramref name="spread"/> pixels inside it and black as far outside.
    /// The picture is the outline's bounds with a border of <paramref name="spread"/> pixels.
    /// </summary>
    public static GlyphPicture Build(IReadOnlyList<OutlineEdge> outline, float pixelsPerEm, int spread)
    {
        if (outline.Count == 0)
        {
            return GlyphPicture.Blank;
        }

        Vector2 min = outline.Aggregate(outline[0].From, (corner, edge) => Vector2.Min(corner, edge.From)) * pixelsPerEm;
        Vector2 max = outline.Aggregate(outline[0].From, (corner, edge) => Vector2.Max(corner, edge.From)) * pixelsPerEm;
        int left = (int)MathF.Floor(min.X) - spread;
        int bottom = (int)MathF.Floor(min.Y) - spread;
        int width = (int)MathF.Ceiling(max.X) + spread - left;
        int height = (int)MathF.Ceiling(max.Y) + spread - bottom;

        // From here on the centres of the pixels lie at whole coordinates.
        var origin = new Vector2(left + 0.5f, bottom + 0.5f);
        float[] squaredDistances = new float[width * height];
        bool[] crossings = new bool[width * height];
        Array.Fill(squaredDistances, spread * spread);
        foreach (OutlineEdge edge in outline)
        {
            var placed = new OutlineEdge(edge.From * pixelsPerEm - origin, edge.To * pixelsPerEm - origin);
            MeasureAround(placed, spread, squaredDistances, width);
            MarkCrossings(placed, crossings, width);
        }

        return new GlyphPicture(left, bottom, width, height, Encode(squaredDistances, crossings, spread));
    }

    private static void MeasureAround(OutlineEdge edge, int spread, float[] squaredDistances, int width)
    {
        Vector2 min = Vector2.Min(edge.From, edge.To);
        Vector2 max = Vector2.Max(edge.From, edge.To);
        int firstX = Math.Max(0, (int)MathF.Ceiling(min.X - spread));
        int lastX = Math.Min(width - 1, (int)(max.X + spread));
        int lastY = Math.Min(squaredDistances.Length / width - 1, (int)(max.Y + spread));
        (float startX, float startY) = (edge.From.X, edge.From.Y);
        (float alongX, float alongY) = (edge.To.X - startX, edge.To.Y - startY);
        float squaredLength = MathF.Max(alongX * alongX + alongY * alongY, 1e-12f);

        for (int y = Math.Max(0, (int)MathF.Ceiling(min.Y - spread)); y <= lastY; y++)
        {
            for (int x = firstX; x <= lastX; x++)
            {
                float nearest = Math.Clamp(((x - startX) * alongX + (y - startY) * alongY) / squaredLength, 0f, 1f);
                float awayX = x - startX - alongX * nearest;
                float awayY = y - startY - alongY * nearest;
                ref float best = ref squaredDistances[y * width + x];
                best = MathF.Min(best, awayX * awayX + awayY * awayY);
            }
        }
    }

    /// <summary>Flips, in each row that the edge crosses, the mark of the first pixel to its right.</summary>
    private static void MarkCrossings(OutlineEdge edge, bool[] crossings, int width)
    {
        float top = MathF.Max(edge.From.Y, edge.To.Y);
        for (int y = (int)MathF.Ceiling(MathF.Min(edge.From.Y, edge.To.Y)); y < top; y++)
        {
            float x = float.Lerp(edge.From.X, edge.To.X, (y - edge.From.Y) / (edge.To.Y - edge.From.Y));
            crossings[y * width + (int)MathF.Ceiling(x)] ^= true;
        }
    }

    private static byte[] Encode(float[] squaredDistances, bool[] crossings, int spread)
    {
        byte[] pixels = new byte[squaredDistances.Length];

        // Closed contours cross every row an even number of times, so each row starts outside.
        bool inside = false;
        for (int i = 0; i < pixels.Length; i++)
        {
            inside ^= crossings[i];
            float distance = MathF.Sqrt(squaredDistances[i]) / spread;
            pixels[i] = (byte)MathF.Round(127.5f * (inside ? 1f + distance : 1f - distance));
        }

        return pixels;
    }
}

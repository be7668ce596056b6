/*
 * Walks a Skia path and turns its segments into line edges, dividing by the em size and flipping
 * y. Lines pass straight through, while curves become cubics, cut into as many equal steps as the
 * tolerance asks for. Open contours are closed by the iterator.
 */
using System.Numerics;
using KelPlatform.Text;
using SkiaSharp;

namespace KelPlatform.Desktop;

/// <summary>Turns a glyph's curves into straight edges, in ems and with y up.</summary>
internal static class PathFlattener
{
    private const float kToleranceInEms = 0.0004f;

    public static List<OutlineEdge> Flatten(SKPath path, float unitsPerEm)
    {
        List<OutlineEdge> edges = [];
        var points = new SKPoint[4];
        using SKPath.Iterator iterator = path.CreateIterator(forceClose: true);
        for (SKPathVerb verb = iterator.Next(points); verb != SKPathVerb.Done; verb = iterator.Next(points))
        {
            switch (verb)
            {
                case SKPathVerb.Line:
                    edges.Add(new OutlineEdge(At(0), At(1)));
                    break;
                case SKPathVerb.Quad or SKPathVerb.Conic:
                    // Raising a quad to a cubic this way is exact. A conic is treated as the quad
                    // with the same points, as its weight is not read.
                    AddCubic(edges, At(0), Vector2.Lerp(At(0), At(1), 2f / 3f), Vector2.Lerp(At(2), At(1), 2f / 3f), At(2));
                    break;
                case SKPathVerb.Cubic:
                    AddCubic(edges, At(0), At(1), At(2), At(3));
                    break;
            }
        }

        return edges;

        Vector2 At(int index) => new Vector2(points[index].X, -points[index].Y) / unitsPerEm;
    }

    private static void AddCubic(List<OutlineEdge> edges, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        // A cubic cut into n equal steps strays from its chords by at most 3/4 of its larger second difference over n squared.
        float bend = MathF.Max((a - 2f * b + c).Length(), (b - 2f * c + d).Length());
        // A bend of 0.1 gives the root of 187.5, about 13.7, so 14 steps. A bend of 0 gives 0
        // steps, which skips the loop and leaves one edge.
        int steps = (int)MathF.Ceiling(MathF.Sqrt(0.75f * bend / kToleranceInEms));
        Vector2 from = a;
        for (int step = 1; step < steps; step++)
        {
            float t = (float)step / steps;
            float u = 1f - t;
            Vector2 to = u * u * u * a + 3f * u * u * t * b + 3f * u * t * t * c + t * t * t * d;
            edges.Add(new OutlineEdge(from, to));
            from = to;
        }

        // Ends on d itself and not on a computed point, so the next segment starts exactly where
        // this one stops.
        edges.Add(new OutlineEdge(from, d));
    }
}

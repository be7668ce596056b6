/*
 * Builds the distance field of a ring from two circles drawn as polygons, and compares each pixel
 * with the distance worked out from the radii.
 */
using System.Numerics;
using KelPlatform.Text;

namespace KelPlatform.Tests.Text;

public sealed class DistanceFieldTests
{
    [Fact]
    public void EveryPixelOfARingHoldsItsTrueSignedDistance()
    {
        const int kSpread = 4;
        var centre = new Vector2(7.3f, -2.5f);

        // The outline is in units of the size: at 40 pixels the radii 0.5 and 0.25 become 20 and
        // 10.
        GlyphPicture field = DistanceField.Build([.. Circle(centre / 40, 0.5f), .. Circle(centre / 40, 0.25f)], 40, kSpread);

        // The ink reaches from 7.3 - 20 = -12.7 to 27.3, so it covers pixels -13 to 27, which are
        // 41, plus the spread on both sides.
        Assert.Equal((-13 - kSpread, 41 + 2 * kSpread), (field.Left, field.Width));
        for (int i = 0; i < field.Pixels.Length; i++)
        {
            float radius = Vector2.Distance(centre, new Vector2(field.Left + i % field.Width + 0.5f, field.Bottom + i / field.Width + 0.5f));
            float inside = Math.Clamp(MathF.Min(20 - radius, radius - 10), -kSpread, kSpread);
            // Bytes 0 to 255 stand for -4 to 4, so one step is about 0.031 and rounding costs at
            // most half of that.
            Assert.Equal(inside, (field.Pixels[i] / 127.5f - 1) * kSpread, 0.03f);
        }
    }

    private static IEnumerable<OutlineEdge> Circle(Vector2 centre, float radius)
    {
        // With 200 sides the polygon strays from a circle of radius 20 by about 0.0025 pixels, far
        // below the tolerance.
        const int kSides = 200;
        return Enumerable.Range(0, kSides).Select(i => new OutlineEdge(Corner(i), Corner((i + 1) % kSides)));

        Vector2 Corner(int i) => centre + radius * new Vector2(MathF.Cos(MathF.Tau * i / kSides), MathF.Sin(MathF.Tau * i / kSides));
    }
}

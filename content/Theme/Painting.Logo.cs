/*
 * Paints the logo as a sprite of 480 by 250 units. Logo assembles three letters from shared
 * outline parts, merges them into one path and draws it in layers over the ornament from Halo:
 * shadow, dark edge, gold face and fine highlight.
 */
using KelPlatform;
using KelPlatform.Rendering;
using SkiaSharp;
using static KelContent.Brushes;

namespace KelContent;

internal static partial class Painting
{
    // The letters are outlines, 120 high, so that the logo does not depend on the fonts of the machine that packs it.
    private const string kStem = "M0 0H44V3C34 4 32 7 32 18V102C32 113 34 116 44 117V120H0V117C10 116 12 113 12 102V18C12 7 10 4 0 3Z";
    /// <summary>
    /// Starts at x 30, within the stem that ends at 32, so the parts overlap and merge without a
    /// seam.
    /// </summary>
    private const string kArmsOfK = "M30 60L70 16C77 8 75 4 66 3V0H106V3C94 4 88 8 80 16L49 49C76 82 100 118 130 132C150 141 176 143 204 139"
        + "C170 152 136 151 110 136C84 120 60 90 30 60Z";
    private const string kArmsOfE = "M30 0H86L88 28H85C81 12 75 7 58 7H30ZM30 55H56C66 55 69 51 71 40H74V77H71C69 66 66 62 56 62H30Z";
    private const string kFoot = "M30 113H58C78 113 85 106 91 88H94L90 120H30Z";

    public static Sprite Logo() => FineSprite("Logo", 480, 250, canvas =>
    {
        // The number is the x at which a part's letter begins. Merging matters because the strokes
        // below would otherwise trace the inner edges where parts overlap.
        SKPath letters = new[] { (kStem, 0), (kArmsOfK, 0), (kStem, 126), (kArmsOfE, 126), (kFoot, 126), (kStem, 238), (kFoot, 238) }
            .Select(part => Shifted(part.Item1, part.Item2))
            .Aggregate((all, part) => all.Op(part, SKPathOp.Union));
        Halo(canvas);
        canvas.Translate(74, 62);
        canvas.Save();
        canvas.Translate(0, 5);
        canvas.DrawPath(letters, Fill(Palette.Night.WithAlpha(0.85f)).Blurred(7));
        canvas.Restore();
        // Half of this stroke lies inside the letters and is covered by the gold fill that
        // follows, which leaves a dark edge 2 wide.
        canvas.DrawPath(letters, Stroke(Color.FromRgb(0x3A2408), 4));
        canvas.DrawPath(letters, Downward(0, 148, Color.FromRgb(0xFFFBE6), Palette.PaleGold, Color.FromRgb(0xC98F3C), Color.FromRgb(0xEBC673)));
        canvas.DrawPath(letters, Stroke(Color.FromRgb(0xFFF6D6, 0.8f), 0.8f));
    });

    private static SKPath Shifted(string outline, float x)
    {
        SKPath path = SKPath.ParseSvgPathData(outline);
        path.Transform(SKMatrix.CreateTranslation(x, 0));
        return path;
    }

    private static void Halo(SKCanvas canvas)
    {
        canvas.DrawGlow(240, 125, 240, 125, Palette.Gold.WithAlpha(0.3f));
        canvas.DrawCircle(240, 125, 106, Stroke(Palette.Gold.WithAlpha(0.65f), 1.2f));
        canvas.DrawCircle(240, 125, 99, Stroke(Palette.Gold.WithAlpha(0.3f), 0.8f));
        canvas.Save();
        for (int half = 0; half < 2; half++)
        {
            canvas.DrawOutline("M240 2Q241.5 17.5 253 19Q241.5 20.5 240 36Q238.5 20.5 227 19Q238.5 17.5 240 2Z", Fill(Palette.PaleGold));
            canvas.DrawOutline("M4 125L52 123.5L58 119L64 125L58 131L52 126.5Z", Fill(Palette.Gold));
            // Two half turns put the star at top and bottom and the spike at left and right.
            canvas.RotateDegrees(180, 240, 125);
        }

        canvas.Restore();
    }
}

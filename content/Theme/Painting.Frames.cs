/*
 * Turns each Art value into a sprite. Paint picks a size, a border and a drawing routine, and
 * Square passes them to FineSprite, which runs the routine on a canvas measured in units. Frames
 * are composed from shared pieces: Plate for square ones, Medal for round ones, Gilding and Enamel
 * for their gradients. Values without a case of their own are drawn as white line icons from the
 * outlines in IconOutline.
 */
using KelPlatform;
using KelPlatform.Rendering;
using SkiaSharp;
using static KelContent.Brushes;

namespace KelContent;

/// <summary>Paints the theme's pictures.</summary>
internal static partial class Painting
{
    /// <summary>
    /// Keeps white's colour channels at zero alpha, so the gradient of Shade varies in alpha alone
    /// and doesn't pass through grey.
    /// </summary>
    private static readonly Color s_NoWhite = Color.White.WithAlpha(0);

    /// <summary>
    /// The border has to enclose whatever must not stretch, such as the corner ornaments of Panel,
    /// which reach 24 and fit into 28. A new Art value needs a case here or an outline in
    /// IconOutline, which otherwise throws.
    /// </summary>
    public static Sprite Paint(Art art) => art switch
    {
        Art.Panel => Square(art, 96, 28, Panel),
        Art.Well => Square(art, 24, 8, canvas => Plate(canvas, 24, Fill(Palette.Night.WithAlpha(0.7f)), Fill(Palette.Steel.WithAlpha(0.45f)))),
        Art.Card => Square(art, 48, 8, canvas =>
            Plate(canvas, 48, Downward(0, 48, Color.FromRgb(0x2A385C), Palette.Slate), Fill(Palette.Steel))),
        Art.Selection => Square(art, 48, 14, Selection),
        Art.Button => Square(art, 48, 8, canvas => Plate(canvas, 48, Enamel(48), Gilding(48))),
        Art.GoldButton => Square(art, 48, 14, GoldButton),
        Art.RoundButton => Square(art, 52, 0, canvas => Medal(canvas, 26, Enamel(52))),
        Art.Track => Square(art, 20, 8, canvas => Plate(canvas, 20, Fill(Palette.Night.WithAlpha(0.9f)), Gilding(20))),
        Art.Bar => Square(art, 16, 2, canvas => canvas.DrawRoundRect(0, 0, 16, 16, 2, 2, Gilding(16))),
        Art.Knob => Square(art, 28, 0, canvas => Medal(canvas, 14, Downward(0, 28, Palette.PaleGold, Palette.Gold))),
        Art.Rule => FineSprite(art.ToString(), 400, 10, Rule),
        Art.Rounded => Square(art, 16, 6, canvas => canvas.DrawRoundRect(0, 0, 16, 16, 5, 5, Fill(Color.White))),
        Art.Disc => Square(art, 48, 0, canvas => canvas.DrawCircle(24, 24, 23.5f, Fill(Color.White))),
        Art.Lamp => Square(art, 28, 0, Lamp),
        Art.Glow => Square(art, 64, 0, canvas => canvas.DrawGlow(32, 32, 32, 32, Color.White)),
        Art.Shade => Square(art, 32, 0, canvas => canvas.DrawPaint(Downward(0, 32, s_NoWhite, Color.White.WithAlpha(0.6f), Color.White))),
        _ => Square(art, 36, 0, canvas => Icon(canvas, art)),
    };

    /// <summary>
    /// The enum member's name becomes the sprite's name, so renaming a member renames its sprite.
    /// </summary>
    private static Sprite Square(Art art, int size, float border, Action<SKCanvas> draw) => FineSprite(art.ToString(), size, size, draw, border);

    private static SKPaint Gilding(float height) => Downward(0, height, Palette.PaleGold, Palette.Gold, Palette.Bronze);

    private static SKPaint Enamel(float height) => Downward(0, height, Color.FromRgb(0x384A78), Color.FromRgb(0x1B2644));

    private static void Plate(SKCanvas canvas, float size, SKPaint face, SKPaint rim)
    {
        canvas.DrawRoundRect(0.5f, 0.5f, size - 1, size - 1, 4, 4, face);
        // The rim covers 0.125 to 1.375 from the edge: it hides the edge of the face at 0.5 and
        // isn't cut off by the canvas. AsStroke alters the paint passed in, so callers hand over a
        // new one.
        canvas.DrawRoundRect(0.75f, 0.75f, size - 1.5f, size - 1.5f, 4, 4, rim.AsStroke(1.25f));
    }

    private static void Medal(SKCanvas canvas, float radius, SKPaint face)
    {
        canvas.DrawCircle(radius, radius, radius - 1, face);
        // For radius 26 the ring spans 24 to 25.5 and so covers the edge of the face at 25.
        canvas.DrawCircle(radius, radius, radius - 1.25f, Gilding(2 * radius).AsStroke(1.5f));
    }

    private static void Panel(SKCanvas canvas)
    {
        Plate(canvas, 96, Downward(0, 96, Color.FromRgb(0x19233D, 0.98f), Color.FromRgb(0x0E1428, 0.98f)), Fill(Palette.Gold));
        canvas.DrawRect(5.5f, 5.5f, 85, 85, Stroke(Palette.Gold.WithAlpha(0.25f), 1));
        for (int corner = 0; corner < 4; corner++)
        {
            canvas.DrawOutline("M5.5 24V5.5H24", Stroke(Palette.PaleGold, 1.5f));
            canvas.DrawOutline("M12 8.5L15.5 12L12 15.5L8.5 12Z", Fill(Palette.Gold));
            // The ornament is drawn for the top left, then the canvas turns about its centre for
            // the next corner. Four quarter turns end at the starting position, so no Save is
            // needed.
            canvas.RotateDegrees(90, 48, 48);
        }
    }

    private static void Selection(SKCanvas canvas)
    {
        // The stroke below is centred on the sprite's edge, and the clip cuts away its outer half,
        // which leaves a glow that falls inwards from the rounded frame.
        canvas.ClipRoundRect(new SKRoundRect(new SKRect(0, 0, 48, 48), 4), antialias: true);
        canvas.DrawRect(0, 0, 48, 48, Stroke(Palette.Gold.WithAlpha(0.6f), 6).Blurred(4));
        Plate(canvas, 48, Fill(Palette.Gold.WithAlpha(0.1f)), Fill(Palette.PaleGold));
    }

    private static void GoldButton(SKCanvas canvas)
    {
        // A square with its corners cut off. The inset of 0.75 leaves room for the 1.25 stroke,
        // and the cuts end at 9, inside the border of 14.
        const string kRim = "M9 .75H39L47.25 9V39L39 47.25H9L.75 39V9Z";
        canvas.DrawOutline(kRim, Downward(0, 48, Color.FromRgb(0xFFEDB4), Color.FromRgb(0xF0C568), Color.FromRgb(0xC98D38)));
        canvas.DrawOutline(kRim, Stroke(Color.FromRgb(0xFFF4CF), 1.25f));
        canvas.DrawOutline("M10.5 4H37.5L44 10.5V37.5L37.5 44H10.5L4 37.5V10.5Z", Stroke(Palette.Bronze.WithAlpha(0.6f), 1));
    }

    private static void Rule(SKCanvas canvas)
    {
        // Four evenly spaced stops: the line fades in over the first third, is solid gold in the
        // middle and fades out over the last.
        canvas.DrawRect(0, 4.5f, 400, 1, Rightward(0, 400, Palette.Gold.WithAlpha(0), Palette.Gold, Palette.Gold, Palette.Gold.WithAlpha(0)));
        canvas.DrawOutline("M200 1L205 5L200 9L195 5Z", Fill(Palette.PaleGold));
    }

    private static void Lamp(SKCanvas canvas)
    {
        // The blurred disc goes first, so that the smaller bead covers its middle and just the
        // halo shows around it.
        canvas.DrawCircle(14, 14, 8, Fill(Color.White.WithAlpha(0.55f)).Blurred(2.5f));
        canvas.DrawCircle(14, 14, 6.5f, Downward(8, 21, Color.White, new Color(0.75f, 0.75f, 0.75f)));
    }

    private static void Icon(SKCanvas canvas, Art art)
    {
        // Brings the outlines from 24 units to the sprite's 36; the stroke grows too, from 1.8 to
        // 2.7.
        canvas.Scale(1.5f);
        canvas.DrawOutline(IconOutline(art), Stroke(Color.White, 1.8f));
    }

    // Each fits a square of 24.
    private static string IconOutline(Art art) => art switch
    {
        Art.CheckIcon => "M5 12.5L10 17.5L19 7",
        Art.CloseIcon => "M6 6L18 18M18 6L6 18",
        Art.DownIcon => "M6 9L12 15L18 9",
        Art.RightIcon => "M9 6L15 12L9 18",
        Art.AccountIcon => "M12 3.5a4.2 4.2 0 0 0 0 8.4a4.2 4.2 0 0 0 0-8.4M4.5 20.5C5 13 19 13 19.5 20.5Z",
        Art.NoticeIcon => "M6 3.5H15L18.5 7V20.5H6ZM9.2 9.5H15.3M9.2 13H15.3M9.2 16.5H13",
        Art.SupportIcon => "M4 5H20V16H12L7.5 20V16H4ZM8.3 10.5h.1M12 10.5h.1M15.7 10.5h.1",
        Art.RepairIcon => "M9.5 7L13.5 3L21 10.5L17 14.5ZM12 10L3.5 18.5L5.5 20.5L14 12",
        Art.ShieldIcon => "M12 3Q15.5 5.3 19.5 5.3Q20.5 17 12 21.3Q3.5 17 4.5 5.3Q8.5 5.3 12 3M12 8V16M9 11H15",
        _ => throw new ArgumentOutOfRangeException(nameof(art), art, null),
    };
}

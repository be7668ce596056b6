/*
 * Draws the pictures of the head-up display with Skia: the bar's frame and fills, two icons, two
 * signs and two coloured sets of digits. PaintAll is the entry, and HudContent puts what it
 * returns into the atlas. The helpers hand a name, a size and a drawing callback to
 * Drawing.Sprite. The names come from HudSetting and HUDNumberRenderType, so a change there
 * renames sprites.
 */
using KelEngine.HUD;
using KelPlatform;
using KelPlatform.Rendering;
using SkiaSharp;
using static KelContent.Brushes;

namespace KelContent;

/// <summary>Paints the sprites of the head-up display, measured in HUD pixels.</summary>
internal static class HudPainting
{
    /// <summary>How far the outlines of two neighbouring digits may overlap.</summary>
    public const int kDigitOverlap = 6;

    private const int kIconSize = 40;

    // Pen strokes in a box of 18 x 30. Drawn by hand, so that the atlas is the same whichever fonts a machine has.
    private static readonly string[] s_Digits =
    [
        "M9 0C-2 0-2 30 9 30S20 0 9 0Z",
        "M4 6l7-6v30",
        "M1 7C2-3 18-2 17 8 16 15 4 21 1 30h16",
        "M2 3C9-4 24 4 8 14 24 15 17 37 1 27",
        "M14 30V0L0 21h18",
        "M16 0H4L2 14C22 5 23 38 1 28",
        "M15 1C-3-4-3 30 9 30 22 30 19 4 1 17",
        "M1 0h16L7 30",
        "M9 14C-1 11 1 0 9 0S19 11 9 14C-3 17-1 30 9 30S21 17 9 14Z",
        "M3 29C21 34 21 0 9 0-4 0-1 26 17 13",
    ];

    public static IEnumerable<Sprite> PaintAll() =>
    [
        Drawing.Sprite(HudSetting.m_nBloodBk, 367, 26, BarFrame),
        Bar(HudSetting.m_nBloodRed, Palette.Red),
        Bar(HudSetting.m_nBloodGreen, Palette.Green),
        Bar(HudSetting.m_nBloodBlue, Palette.Blue),
        Icon(HudSetting.m_nPKFlagPic, "M9 7h24l-6 8 6 8H12v14H9Z", Palette.Red),
        Icon(HudSetting.m_nNPC, "M20 6l4.4 9.6 10.6 1.2-7.8 7.2 2.1 10.4L20 29l-9.3 5.4 2.1-10.4L5 16.8l10.6-1.2Z", Palette.Amber),
        Figure("+", "M1 15h16M9 7v16", Palette.Text),
        Figure("-", "M3 15h13", Palette.Text),
        .. Digits(HUDNumberRenderType.Hurt, Color.FromRgb(0xFF6A3D)),
        .. Digits(HUDNumberRenderType.Exp, Color.FromRgb(0xB48CFF)),
    ];

    private static void BarFrame(SKCanvas canvas)
    {
        canvas.DrawRoundRect(0, 0, 367, 26, 7, 7, Fill(Palette.Night.WithAlpha(0.85f)));
        // The line is 2 wide and runs 3 inside the edges (3 + 361 + 3 = 367, 3 + 20 + 3 = 26), so
        // a dark rim of 2 stays around it.
        canvas.DrawRoundRect(3, 3, 361, 20, 4, 4, Stroke(Palette.Bronze, 2));
    }

    /// <summary>
    /// WithAlpha(1) keeps the darkened foot opaque, whatever the multiplication does to alpha.
    /// </summary>
    private static Sprite Bar(string name, Color color) =>
        Drawing.Sprite(name, 8, 14, canvas => canvas.DrawPaint(Downward(0, 14, Pale(color), color, (color * 0.75f).WithAlpha(1))));

    private static Sprite Icon(string name, string outline, Color color) => Drawing.Sprite(name, kIconSize, kIconSize, canvas =>
    {
        // Must come first: the fill then covers the inner half of this line and leaves a dark rim
        // of 2.5.
        canvas.DrawOutline(outline, Stroke(Palette.Night, 5));
        canvas.DrawOutline(outline, Downward(0, kIconSize / 2f, Pale(color), color));
    });

    /// <summary>
    /// The position in s_Digits is the digit, so the strokes must stay in the order 0 to 9. The
    /// third entry gives "Hurt_2", for example.
    /// </summary>
    private static IEnumerable<Sprite> Digits(HUDNumberRenderType kind, Color color) =>
        s_Digits.Select((strokes, digit) => Figure($"{kind}_{digit}", strokes, color));

    /// <summary>
    /// A margin of 6 around the box of 18 x 30 makes 30 x 42. The dark stroke reaches 5 beyond the
    /// pen line, and so is not cut off.
    /// </summary>
    private static Sprite Figure(string name, string strokes, Color color) => Drawing.Sprite(name, 30, 42, canvas =>
    {
        SKPaint ink = Stroke(Color.White, 5.5f);
        // Skia takes the colour from the shader and only the alpha from the paint, so the white
        // above merely keeps the ink opaque.
        ink.Shader = Downward(0, 30, Pale(color), color).Shader;
        canvas.Translate(6, 6);
        canvas.DrawOutline(strokes, Stroke(Palette.Night, 10));
        canvas.DrawOutline(strokes, ink);
    });

    private static Color Pale(Color color) => Color.Lerp(color, Color.White, 0.5f);
}

using System.Numerics;
using KelPlatform;
using KelPlatform.Rendering;

namespace KelContent;

/// <summary>The pictures that the mesh effects and the self-drawn graphics are shown on.</summary>
internal static class SamplePictures
{
    public const int kSpinnerColumns = 4;
    public const int kSpinnerRows = 3;

    private const int kSpinnerSize = 80;

    public static Sprite Sunset() => Drawing.Sprite("Sunset", 400, 280, canvas =>
    {
        canvas.DrawRect(0, 0, 400, 280, Brushes.Downward(0, 220, Color.FromRgb(0x3A55A8), Color.FromRgb(0xC9679A), Palette.Amber));
        canvas.DrawGlow(200, 140, 130, 130, Palette.PaleGold);
        canvas.DrawCircle(200, 140, 36, Brushes.Fill(Palette.PaleGold));
        canvas.DrawOutline("M0 180 L70 110 L130 170 L170 150 L230 195 L320 100 L400 170 V280 H0 Z", Brushes.Fill(Color.FromRgb(0x5B4487)));
        canvas.DrawOutline("M0 230 Q90 180 190 225 T400 205 V280 H0 Z", Brushes.Fill(Color.FromRgb(0x2F6F73)));
    });

    /// <summary>The bottom-left quarter of a rosette.</summary>
    public static Sprite Ornament() => Brushes.FineSprite("Ornament", 48, 48, canvas =>
    {
        canvas.DrawCircle(48, 0, 44, Brushes.Fill(Palette.Night));
        canvas.DrawCircle(48, 0, 44, Brushes.Stroke(Palette.Gold, 3));
        canvas.DrawOutline("M48 0 Q20 4 20 28 Q44 28 48 0 Z", Brushes.Fill(Palette.Blue));
        canvas.DrawCircle(48, 0, 8, Brushes.Fill(Palette.PaleGold));
    });

    /// <summary>A gold tile and a dark one side by side, in a frame of 6 pixels.</summary>
    public static Sprite Tiles() => Drawing.Sprite("Tiles", 76, 44, canvas =>
    {
        canvas.DrawRect(0, 0, 76, 44, Brushes.Fill(Palette.Bronze));
        canvas.DrawRect(4, 4, 68, 36, Brushes.Fill(Palette.Night));
        canvas.DrawRoundRect(8, 8, 28, 28, 5, 5, Brushes.Downward(8, 36, Palette.PaleGold, Palette.Gold));
        canvas.DrawRoundRect(40, 8, 28, 28, 5, 5, Brushes.Downward(8, 36, Palette.Steel, Palette.Slate));
    }, new Vector4(6));

    /// <summary>One round corner, which is all that a rounded rectangle needs.</summary>
    public static Sprite Corner() => Drawing.Sprite(
        "Corner", 52, 52, canvas => canvas.DrawRoundRect(0, -60, 120, 112, 48, 48, Brushes.Fill(Color.White)), new Vector4(48, 48, 2, 2));

    /// <summary>A sheet of frames in which a light runs round a ring of beads.</summary>
    public static PixelTexture Spinner() => Drawing.Texture("Spinner", kSpinnerColumns * kSpinnerSize, kSpinnerRows * kSpinnerSize, canvas =>
    {
        const int kFrames = kSpinnerColumns * kSpinnerRows;
        for (int frame = 0; frame < kFrames; frame++)
        {
            Vector2 center = new Vector2(frame % kSpinnerColumns + 0.5f, frame / kSpinnerColumns + 0.5f) * kSpinnerSize;
            for (int age = 0; age < kFrames; age++)
            {
                (float sin, float cos) = MathF.SinCos(MathF.Tau * (frame - age) / kFrames);
                float strength = 1 - (float)age / kFrames;
                canvas.DrawCircle(center.X + 28 * sin, center.Y - 28 * cos, 3 + 4 * strength, Brushes.Fill(Palette.PaleGold.WithAlpha(strength)));
            }
        }
    });
}

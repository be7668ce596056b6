/*
 * Paints and places the garden's surroundings: the sun, the lawn, five backdrop layers and the
 * rain. BuildSetting hangs all but the rain under the garden and puts each backdrop layer in the
 * parallax lists, while BuildWeather adds the two rain managers. The lawn and the fir strips draw
 * on the same seeded generator as the exhibits, so one more draw here changes the values that come
 * after it. The lawn's flagstones follow the same ellipse as the walking figure.
 */
using System.Numerics;
using KelEngine.Effects;
using KelPlatform;
using KelPlatform.Rendering;
using SkiaSharp;
using static KelContent.Brushes;

namespace KelContent;

internal sealed partial class EffectsGarden
{
    /// <summary>
    /// Width and depth are also the units that PaintLawn works in. The texture of 1536 by 672 gives
    /// 48 pixels to a unit both ways, so its single scale holds only while the two ratios stay
    /// equal.
    /// </summary>
    private const float kLawnWidth = 32;
    private const float kLawnDepth = 14;
    /// <summary>
    /// Both the width of a sky sheet and the step between two, so the sheets meet: the middle one
    /// ends at -1 + 31 = 30, where the right one starts at 61 - 31.
    /// </summary>
    private const float kSkyWidth = 62;

    // A software renderer takes about 80 ms a frame for the default of 200.
    private const int kRainSubdivisions = 18;

    /// <summary>The light, the ground, and the layers behind it, which the camera drags along.</summary>
    public void BuildSetting(BackgroundParallax parallax)
    {
        Transform sun = Group("Sun", garden, Vector3.Zero);
        sun.LocalEulerAngles = new Vector3(42, 48, 0);
        sun.Add<Light>(light => (light.Color, light.Ambient) = (new Color(0.8f, 0.68f, 0.58f), new Color(0.42f, 0.43f, 0.58f)));
        Material lawn = new(BuiltInShaders.Unlit) { MainTexture = Drawing.Texture("Lawn", 1536, 672, PaintLawn) };
        Part(garden, m_Patch, lawn, Vector3.Zero, new(kLawnWidth, 1, kLawnDepth));

        Mesh sheet = Primitives.Quad();
        Material sky = new(BuiltInShaders.Unlit) { MainTexture = theme.BackdropTexture };

        // A wide window sees past the ends of the backdrop, where its mirror images carry it on.
        Material mirroredSky = new(sky) { MainTextureScale = new Vector2(-1, 1), MainTextureOffset = Vector2.UnitX };
        foreach (int side in (int[])[-1, 0, 1])
        {
            Layer(side == 0 ? sky : mirroredSky, new((side * kSkyWidth) - 1, -0.6f, 30), new(kSkyWidth, 26.6f, 1), -10);
        }

        // The nearer a layer, the larger the size of its scale: -10 for the sky at z 30, -60 here
        // at 16, and -100 at 8.
        Layer(Firs(0x2B2D58, 70), new(-1, -1.1f, 16), new(56, 3.6f, 1), -60);
        Layer(Firs(0x141A36, 40), new(-1, 0.3f, 8), new(42, 3, 1), -100);

        void Layer(Material material, Vector3 position, Vector3 size, float scale)
        {
            // Both lists grow together, so that a layer and its scale have the same index.
            parallax.backgrounds.Add(Part(garden, sheet, material, position, size).Transform);
            parallax.parallaxScales.Add(scale);
        }
    }

    public void BuildWeather()
    {
        Transform weather = Group("Weather", garden, Vector3.Zero);
        PixelTexture streak = Drawing.Texture("Streak", 8, 32, canvas => canvas.DrawOval(4, 16, 4, 16, Fill(Color.White)));
        PixelTexture noise = new(32, 32);
        m_Random.NextBytes(noise.EditPixels());
        weather.Add<GridHandler>();
        weather.Add<GridHandlerVertex>();
        foreach (PrecipitationManagerBase manager in (PrecipitationManagerBase[])
            [weather.Add<PrecipitationManager>(), weather.Add<PrecipitationManagerVertex>()])
        {
            (manager.mainTexture, manager.noiseTexture, manager.meshSubdivisions) = (streak, noise, kRainSubdivisions);
            (manager.windYRotation, manager.rain.fallSpeed, manager.rain.cameraRange) = (90, 1.1f, new Vector2(6, 20));
            (manager.rain.color, manager.rain.colorVariation) = (Color.FromRgb(0xB8D4FF, 0.55f), Color.FromRgb(0xFFFFFF, 0.85f));
            manager.rain.sizeRange = new Vector2(0.4f, 0.7f);
        }
    }

    private Material Firs(int rgb, int count) => new(BuiltInShaders.Sprite)
    {
        MainTexture = Drawing.Texture("Firs", 2048, 160, canvas =>
        {
            SKPaint paint = Fill(Color.FromRgb(rgb));
            canvas.DrawRect(0, 120, 2048, 40, paint);
            for (int fir = 0; fir < 2 * count; fir++)
            {
                canvas.Save();
                // The feet stand at 135, inside the strip that begins at 120, and the tallest tip
                // is at 135 - 1.25 * 100 = 10, still in the picture.
                canvas.Translate(Between(0, 2048), 135);
                canvas.Scale(Between(0.45f, 1.25f));
                canvas.DrawOutline("M0-100l12 28h-6l15 27h-9l17 27h-11l16 24h-68l16-24h-11l17-27h-9l15-27h-6Z", paint);
                canvas.Restore();
            }
        }),
    };

    /// <summary>Painted in world units, with y running along z.</summary>
    private void PaintLawn(SKCanvas canvas)
    {
        canvas.Scale(canvas.DeviceClipBounds.Width / kLawnWidth);
        canvas.DrawPaint(Downward(0, kLawnDepth, Color.FromRgb(0x16203A), Color.FromRgb(0x27484A), Color.FromRgb(0x1C3438)));
        // With the flip that follows, the origin is the lawn's middle and y grows the way z does,
        // so garden positions can be used as they are.
        canvas.Translate(kLawnWidth / 2, kLawnDepth / 2);
        canvas.Scale(1, -1);
        canvas.DrawGlow(0, 0, 10, 6, Color.FromRgb(0x6E9A6A, 0.7f));
        for (int tuft = 0; tuft < 5000; tuft++)
        {
            Color moss = Color.FromRgb(tuft % 2 == 0 ? 0x7FB070 : 0x0E2028, Between(0.04f, 0.14f));
            canvas.DrawCircle(Between(-kLawnWidth, kLawnWidth) / 2, Between(-kLawnDepth / 2, 6), Between(0.04f, 0.16f), Fill(moss));
        }

        const int kFlagstones = 26;
        for (int stone = 0; stone < kFlagstones; stone++)
        {
            (float sin, float cos) = float.SinCosPi(2f * stone / kFlagstones);
            canvas.Save();
            canvas.Translate(s_PathCentre.X + (cos * s_PathRadii.X), s_PathCentre.Z + (sin * s_PathRadii.Y));
            // The angle of the ellipse's normal, (cos / a, sin / b) times a * b, so each stone's
            // long side lies across the path although the two radii differ.
            canvas.RotateRadians(MathF.Atan2(sin * s_PathRadii.X, cos * s_PathRadii.Y));
            Color slate = Color.FromRgb(0x565A78) * Between(0.85f, 1.1f);
            canvas.DrawRoundRect(-0.42f, -0.22f, 0.84f, 0.44f, 0.1f, 0.1f, Fill(slate.WithAlpha(1)));
            canvas.Restore();
        }
    }
}

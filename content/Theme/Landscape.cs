/*
 * Paints the backdrop from back to front, each layer covering part of the one before: sky, moon,
 * clouds, two mountain ranges, the citadel, a nearer range, two forests and fireflies, with mist
 * between to set the depths apart. Paint makes an instance around the canvas, and PaintAll calls
 * the layers in order. They share the canvas and one random sequence, so their order decides the
 * shapes as well as what hides what. Ridges and forest floors both come from Crags, placed by
 * OnRidge.
 */
using KelPlatform;
using KelPlatform.Rendering;
using SkiaSharp;
using static KelContent.Brushes;

namespace KelContent;

/// <summary>Paints the backdrop: a citadel in the mountains at dusk. It is 21:9, with all that matters inside the middle 4:3.</summary>
internal sealed class Landscape
{
    /// <summary>
    /// At a height of 878 a 4:3 view is about 1171 wide, so it shows x from about 439 to 1609. The
    /// moon at 1450 and the citadel's towers, about 517 to 703, lie within it.
    /// </summary>
    private const int kWidth = 2048;
    private const int kHeight = 878;
    /// <summary>
    /// Relative to the citadel's origin. The flat top runs from x -92 to 92 at y -2, and the walls
    /// reach down to y 2, so they overlap the rock without a gap.
    /// </summary>
    private const string kRock = "M-270 230l52-70 20-6 14-30 22-8 6-26 16-10 4-24 22-6 6-22 12-8 4-22H92l3 16 12 8-2 18 16 10 14-4 8 28 16 12"
        + " 2 22 24 10 14 30 26 12 50 70Z";

    /// <summary>
    /// The fixed seed repeats the same picture on every run. Adding, removing or moving a single
    /// call to Between shifts the sequence and reshapes whatever is painted after it.
    /// </summary>
    private readonly Random m_Random = new(11);
    private readonly SKCanvas m_Canvas;

    private Landscape(SKCanvas canvas) => m_Canvas = canvas;

    public static PixelTexture Paint() => Drawing.Texture("Backdrop", kWidth, kHeight, canvas => new Landscape(canvas).PaintAll());

    private void PaintAll()
    {
        Sky();
        Moon(1450, 190, 62);
        Clouds();
        Range(560, 250, 0x7A5F8E, 0xD08E86, lit: 0.3f);
        Range(625, 230, 0x4A4476, 0x96688A, lit: 0.16f);
        Mist(625, 0xE2A79C);
        Citadel(610, 520);
        // Filled from its ridge to the bottom of the image, this range hides the base of the
        // citadel's rock, which ends at y 750, below the range's foot at 715.
        Range(715, 170, 0x272A52, 0x524A78, lit: 0.07f);
        Mist(730, 0x8C80B0);
        Forest(810, 110, 38, 0x181D3A);
        Mist(820, 0x565C92);
        Forest(905, 200, 92, 0x090D1E);
        Fireflies();
    }

    private void Sky()
    {
        int[] dusk = [0x080D24, 0x121A42, 0x272A60, 0x573F7C, 0xB06880, 0xF5AE7E];
        m_Canvas.DrawPaint(Downward(0, 600, [.. dusk.Select(rgb => Color.FromRgb(rgb))]));
        m_Canvas.DrawGlow(1060, 560, 900, 300, Color.FromRgb(0xFFD69A, 0.85f));
        for (int star = 0; star < 700; star++)
        {
            (float x, float y, float size) = (Between(0, kWidth), Between(0, 400), MathF.Pow(Between(0, 1), 5));
            // Stars fade towards the horizon: at y 200 half the alpha is left, at 400 none. The
            // fifth power above keeps most of them tiny, as a draw of 0.5 gives a size of only
            // 0.03.
            Color light = Color.FromRgb(0xE4EBFF, Between(0.35f, 1) * (1 - y / 400));
            m_Canvas.DrawCircle(x, y, 0.6f + size, Fill(light));
            m_Canvas.DrawGlow(x, y, 1 + 9 * size, 1 + 9 * size, light.WithAlpha(light.A * 0.35f));
        }
    }

    private void Moon(float x, float y, float radius)
    {
        m_Canvas.DrawGlow(x, y, 6 * radius, 6 * radius, Color.FromRgb(0xB9C4FF, 0.4f));
        m_Canvas.DrawCircle(x, y, radius + 4, Fill(Color.FromRgb(0xFFF3DC, 0.6f)).Blurred(10));
        m_Canvas.DrawCircle(x, y, radius, Downward(y - radius, y + radius, Color.FromRgb(0xFFFAEA), Color.FromRgb(0xE6D5CC)));
        for (int sea = 0; sea < 22; sea++)
        {
            (float sin, float cos) = MathF.SinCos(Between(0, MathF.Tau));
            // The farthest spot is centred 46.5 from the middle and is at most 13 in radius, so
            // before blurring it stays inside the disc of 62.
            float distance = Between(0.15f, 0.75f) * radius;
            m_Canvas.DrawCircle(x + cos * distance, y + sin * distance, Between(3, 13), Fill(Color.FromRgb(0x8F88AE, 0.16f)).Blurred(2.5f));
        }
    }

    private void Clouds()
    {
        for (int bank = 0; bank < 26; bank++)
        {
            (float x, float y) = (Between(0, kWidth), Between(210, 480));
            // Height sets the tint: a bank at y 210 is faint violet, one at 480 a stronger peach.
            Color light = Color.Lerp(Color.FromRgb(0x7468A8, 0.2f), Color.FromRgb(0xFFC0A0, 0.34f), (y - 210) / 270);
            for (int wisp = 0; wisp < 12; wisp++)
            {
                m_Canvas.DrawGlow(x + Between(-150, 150), y + Between(-14, 14), Between(90, 260), Between(5, 16), light);
            }
        }
    }

    private void Range(float foot, float height, int peakColor, int footColor, float lit)
    {
        // Nine halvings give 513 heights, which lie 4 pixels apart across the width.
        float[] crags = Crags(9, 0.53f);
        SKPoint[] ridge = [.. crags.Select((crag, i) => OnRidge(i * kWidth / (crags.Length - 1f), foot, height, crag))];
        using SKPath mountains = Polygon([.. ridge, new(kWidth, kHeight), new(0, kHeight)]);
        m_Canvas.DrawPath(mountains, Downward(foot - height * 0.8f, foot + 30, Color.FromRgb(peakColor), Color.FromRgb(footColor)));
        m_Canvas.Save();
        // The lit slopes are rough polygons that can stick out past the ridge; the clip keeps them
        // on the mountain until Restore lifts it.
        m_Canvas.ClipPath(mountains, antialias: true);
        for (int i = 14; i < ridge.Length - 14; i++)
        {
            // A point counts as a peak if it is the highest, so the smallest Y, among itself and
            // 14 neighbours on either side, 56 pixels each way. The loop's bounds keep that window
            // inside the array.
            if (ridge[(i - 14)..(i + 15)].MinBy(point => point.Y) == ridge[i])
            {
                LitSlope(ridge[i], Color.FromRgb(0xFFC9AE, lit));
            }
        }

        m_Canvas.Restore();
    }

    /// <summary>The side of a peak that faces the afterglow, from the spur that runs down from the top.</summary>
    private void LitSlope(SKPoint peak, Color light)
    {
        // Peaks left of the middle are lit on their right and the others on their left, towards
        // the glow that Sky paints near the centre.
        float side = peak.X < kWidth / 2 ? 1 : -1;
        List<SKPoint> face = [peak];
        for (int step = 0; step < 14; step++)
        {
            // Fourteen steps wander sideways but always downwards, so the spur ends 70 to 196
            // below the peak, where the light has faded out.
            face.Add(face[^1] + new SKPoint(side * Between(-11, 14), Between(5, 14)));
        }

        SKPoint end = face[^1];
        face.AddRange([end + new SKPoint(side * 190, 0), peak + new SKPoint(side * 60, 12), peak + new SKPoint(side * 20, -10)]);
        m_Canvas.DrawPath(Polygon([.. face]), Downward(peak.Y, end.Y, light, light.WithAlpha(0)));
    }

    private void Citadel(float x, float y)
    {
        SKPaint stone = Downward(-170, 200, Color.FromRgb(0x23254C), Color.FromRgb(0x2F2E5A), Color.FromRgb(0x62527F));
        m_Canvas.Save();
        m_Canvas.Translate(x, y);
        m_Canvas.DrawOutline(kRock, stone);
        m_Canvas.DrawRect(-84, -30, 168, 32, stone);
        m_Canvas.DrawRect(-40, -68, 76, 40, stone);
        // Teeth 5 wide with gaps of 4, starting at the wall's left edge; the last begins at 78 and
        // ends at 83, just inside the wall.
        for (int merlon = -84; merlon < 84; merlon += 9)
        {
            m_Canvas.DrawRect(merlon, -34, 5, 5, stone);
        }

        (float, float, float)[] towers = [(-80, 9, -58), (-44, 9, -96), (-6, 13, -134), (16, 6, -112), (42, 9, -84), (80, 9, -52)];
        foreach ((float at, float half, float top) in towers)
        {
            // The height of 2 - top brings every tower down to y 2, the foot of the wall, however
            // high it starts.
            m_Canvas.DrawRect(at - half, top, 2 * half, 2 - top, stone);
            // The roof juts out 4 on both sides and rises with the tower's width: the one with
            // half-width 13 gets a spire 54.6 high.
            m_Canvas.DrawPath(Polygon([new(at - half - 4, top + 1), new(at, top - 4.2f * half), new(at + half + 4, top + 1)]), stone);
            m_Canvas.DrawGlow(at, top + 14, 15, 15, Palette.Amber.WithAlpha(0.55f));
            m_Canvas.DrawRoundRect(at - 1.5f, top + 10, 3, 8, 1.5f, 1.5f, Fill(Color.FromRgb(0xFFDD96)));
        }

        m_Canvas.Restore();
    }

    private void Mist(float y, int color)
    {
        for (int patch = 0; patch < 36; patch++)
        {
            m_Canvas.DrawGlow(Between(0, kWidth), y + Between(-28, 24), Between(160, 420), Between(20, 52), Color.FromRgb(color, 0.2f));
        }
    }

    private void Forest(float foot, float rise, float treeHeight, int color)
    {
        SKPaint paint = Fill(Color.FromRgb(color));
        float[] crags = Crags(7, 0.4f);
        // Crags count for less here than in Range: the factor runs from 0.6 to 1, which gives a
        // gentler floor under the trees.
        SKPoint[] ground = [.. crags.Select((crag, i) => OnRidge(i * kWidth / (crags.Length - 1f), foot, rise, 0.6f + crag * 0.4f))];
        m_Canvas.DrawPath(Polygon([.. ground, new(kWidth, kHeight + 50), new(0, kHeight + 50)]), paint);
        // Trees of height 38 pass at every point; at 92 about half do, which thins out the large
        // ones. The filter is lazy, so its draw alternates with those of the pines, and collecting
        // the points first would change the picture.
        foreach (SKPoint root in ground.Where(_ => Between(0, treeHeight) < 48))
        {
            // Pines grow from 0.45 of their size in the middle to 1.45 at the edges, and stand 5
            // below the ground line so that no gap shows.
            Pine(root + new SKPoint(Between(-7, 7), 5), treeHeight * Between(0.5f, 1.2f) * (0.45f + Outwards(root.X)), paint);
        }
    }

    private void Pine(SKPoint root, float height, SKPaint paint)
    {
        const int kTiers = 8;
        for (int tier = 1; tier <= kTiers; tier++)
        {
            // Tiers are an eighth of the height apart, but each rises 0.26 of it, so they overlap
            // into one tree that widens downwards.
            float y = root.Y - height + height * tier / kTiers;
            float half = height * (0.02f + 0.2f * tier / kTiers) * Between(0.8f, 1.15f);
            SKPoint[] boughs = [new(root.X - half, y), new(root.X, y - height * 0.26f), new(root.X + half, y), new(root.X, y - height * 0.03f)];
            m_Canvas.DrawPath(Polygon(boughs), paint);
        }
    }

    private void Fireflies()
    {
        for (int fly = 0; fly < 46; fly++)
        {
            (float x, float y, float size) = (Between(0, kWidth), Between(690, kHeight), Between(0.6f, 1.5f));
            m_Canvas.DrawGlow(x, y, 9 * size, 9 * size, Palette.Amber.WithAlpha(0.3f));
            m_Canvas.DrawCircle(x, y, size, Fill(Palette.PaleGold.WithAlpha(0.7f)));
        }
    }

    /// <summary>Heights from 0 to 1 by midpoint displacement; each halving of the step keeps that share of the roughness.</summary>
    private float[] Crags(int halvings, float roughness)
    {
        float[] heights = new float[(1 << halvings) + 1];
        float reach = 1;
        // Starts at step 32 for 513 heights and at 8 for 129. Points at multiples of twice that
        // step are never written and stay 0, which leaves nine even anchors with the noise between
        // them.
        for (int step = heights.Length / 16; step >= 1; step /= 2, reach *= roughness)
        {
            for (int i = step; i < heights.Length; i += 2 * step)
            {
                heights[i] = (heights[i - step] + heights[i + step]) / 2 + Between(-reach, reach);
            }
        }

        (float lowest, float highest) = (heights.Min(), heights.Max());
        // Stretches the result so that the lowest point is exactly 0 and the highest 1, whatever
        // the noise added up to.
        return [.. heights.Select(height => (height - lowest) / (highest - lowest))];
    }

    private float Between(float from, float to) => from + m_Random.NextSingle() * (to - from);

    // The land falls towards the middle, which leaves a valley for the logo and the buttons.
    private static SKPoint OnRidge(float x, float foot, float height, float crag) => new(x, foot - height * crag * (0.3f + 0.9f * Outwards(x)));

    /// <summary>
    /// 0 in the middle, about 0.71 a quarter of the way in and 1 at either edge. OnRidge thus
    /// scales heights from 0.3 in the valley to 1.2 at the sides.
    /// </summary>
    private static float Outwards(float x) => MathF.Sin(MathF.Abs(x / kWidth - 0.5f) * MathF.PI);

    private static SKPath Polygon(SKPoint[] corners)
    {
        using var builder = new SKPathBuilder();
        builder.AddPoly(corners, close: true);
        return builder.Detach();
    }
}

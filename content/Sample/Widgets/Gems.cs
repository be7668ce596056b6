/*
 * Draws four gem sprites when constructed and adds each to one bundle under its name, which is
 * also how image cards ask for them. Cut sizes the canvas and registers the sprite, while Paint
 * builds the gem from polygons: a dark base, a ring of shaded sides and a flat top.
 */
using KelPacker;
using KelPlatform.Rendering;
using SkiaSharp;

namespace KelContent;

/// <summary>Four sprites of different sizes in a bundle of their own, for the images that load by name.</summary>
public sealed class Gems : IContent
{
    public Gems(ContentBuilder content)
    {
        AssetGroup bundle = content.Bundle("sample/gems", SampleDelivery.Pages);
        Sprites =
        [
            Cut("Ruby", size: 120, sides: 6, hue: 355),
            Cut("Emerald", size: 104, sides: 4, hue: 145),
            Cut("Sapphire", size: 128, sides: 8, hue: 215),
            Cut("Topaz", size: 88, sides: 5, hue: 40),
        ];

        Sprite Cut(string name, int size, int sides, float hue) =>
            bundle.Add(name, Drawing.Sprite(name, size, size, canvas => Paint(canvas, size / 2f, sides, hue)));
    }

    /// <summary>Each sprite's name is its catalogue key.</summary>
    public IReadOnlyList<Sprite> Sprites { get; }

    private static void Paint(SKCanvas canvas, float radius, int sides, float hue)
    {
        // Puts the origin at the centre, since Ring returns points around zero.
        canvas.Translate(radius, radius);
        SKPoint[] rim = Ring(radius - 2);
        SKPoint[] table = Ring(radius * 0.55f);
        Facet(rim, 30);
        for (int side = 0; side < sides; side++)
        {
            // Wraps round, so the last side joins corner 0 again.
            int next = (side + 1) % sides;
            // The cosine shades the sides by direction, keeping lightness between 46 - 22 = 24 and
            // 46 + 22 = 68.
            Facet([rim[side], rim[next], table[next], table[side]], 46 + 22 * MathF.Cos(MathF.Tau * (side + 0.5f) / sides + 0.7f));
        }

        Facet(table, 56);

        // The canvas's y axis points down, so the minus sign puts corner 0 at the top.
        SKPoint[] Ring(float distance) =>
        [
            .. Enumerable.Range(0, sides)
                .Select(corner => MathF.SinCos(MathF.Tau * corner / sides))
                .Select(turn => new SKPoint(turn.Sin * distance, -turn.Cos * distance)),
        ];

        void Facet(SKPoint[] corners, float lightness)
        {
            using var outline = new SKPathBuilder();
            outline.AddPoly(corners, close: true);
            using SKPath path = outline.Detach();
            using SKPaint paint = Drawing.Fill(SKColor.FromHsl(hue, 78, lightness));
            canvas.DrawPath(path, paint);
        }
    }
}

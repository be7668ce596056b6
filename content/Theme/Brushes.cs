/*
 * Wraps Skia so that art can be drawn in canvas units with the platform's colours. FineSprite sets
 * up a scaled canvas, runs the caller's drawing on it and wraps the texture as a sprite; the other
 * methods make paints or draw shapes for such a callback. Colours pass through ToSkia, and
 * gradients through Shaded.
 */
using System.Numerics;
using KelPlatform;
using KelPlatform.Rendering;
using KelPlatform.UI;
using SkiaSharp;

namespace KelContent;

/// <summary>Gradients, glows and the sprite format that the theme's art is painted with.</summary>
public static class Brushes
{
    private const int kPixelsPerUnit = 2;

    /// <summary>Like <see cref="Drawing.Sprite"/>, but measured in canvas units and painted finely enough for a large window.</summary>
    public static Sprite FineSprite(string name, int width, int height, Action<SKCanvas> draw, float border = 0)
    {
        PixelTexture texture = Drawing.Texture(name, width * kPixelsPerUnit, height * kPixelsPerUnit, canvas =>
        {
            // Scaling first lets the callback work in units: drawing 48 wide fills 96 pixels.
            canvas.Scale(kPixelsPerUnit);
            draw(canvas);
        });
        var whole = new Rect(0, 0, texture.Width, texture.Height);
        // The border is counted in texture pixels, so 8 units become 16. Pixels per unit grow by
        // the same factor as the texture, which keeps the finer sprite at its intended size in
        // units.
        return new Sprite(texture, whole, new Vector4(border * kPixelsPerUnit), kPixelsPerUnit * SpriteImage.kReferencePixelsPerUnit)
        {
            Name = name,
        };
    }

    public static SKPaint Fill(Color color) => Drawing.Fill(ToSkia(color));

    public static SKPaint Stroke(Color color, float width) => Drawing.Stroke(ToSkia(color), width);

    /// <summary>Evenly spaced colours from one height down to another.</summary>
    public static SKPaint Downward(float top, float bottom, params Color[] colors) => Linear(new(0, top), new(0, bottom), colors);

    public static SKPaint Rightward(float left, float right, params Color[] colors) => Linear(new(left, 0), new(right, 0), colors);

    /// <summary>A light that dies away from its centre.</summary>
    public static void DrawGlow(this SKCanvas canvas, float x, float y, float radiusX, float radiusY, Color color)
    {
        // Nine stops from full alpha at the centre to 0 at the rim. The power makes the light drop
        // quickly: halfway out it is 0.5 to the 2.2, about 0.22 of the centre.
        SKColor[] falloff = [.. Enumerable.Range(0, 9).Select(step => ToSkia(color.WithAlpha(color.A * MathF.Pow(1 - step / 8f, 2.2f))))];
        canvas.Save();
        canvas.Translate(x, y);
        canvas.Scale(radiusX, radiusY);
        // A unit circle under the scale above gives an ellipse whose gradient stretches along with
        // it.
        canvas.DrawCircle(0, 0, 1, Shaded(SKShader.CreateRadialGradient(default, 1, falloff, SKShaderTileMode.Clamp)));
        canvas.Restore();
    }

    /// <param name="outline">In the path syntax of SVG.</param>
    public static void DrawOutline(this SKCanvas canvas, string outline, SKPaint paint) =>
        canvas.DrawPath(SKPath.ParseSvgPathData(outline), paint);

    /// <summary>
    /// Changes the given paint and returns that same object, so a paint that is still needed as a
    /// fill must not be passed.
    /// </summary>
    public static SKPaint AsStroke(this SKPaint paint, float width)
    {
        (paint.Style, paint.StrokeWidth) = (SKPaintStyle.Stroke, width);
        return paint;
    }

    public static SKPaint Blurred(this SKPaint paint, float sigma)
    {
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        return paint;
    }

    private static SKPaint Linear(SKPoint from, SKPoint to, Color[] colors) =>
        Shaded(SKShader.CreateLinearGradient(from, to, [.. colors.Select(ToSkia)], SKShaderTileMode.Clamp));

    private static SKPaint Shaded(SKShader shader) => new() { Shader = shader, IsAntialias = true, IsDither = true };

    private static SKColor ToSkia(Color color)
    {
        Color32 bytes = color;
        return new SKColor(bytes.R, bytes.G, bytes.B, bytes.A);
    }
}

using System.Numerics;
using KelPlatform.Rendering;
using SkiaSharp;

namespace KelContent;

/// <summary>Draws sprites and textures. The canvas starts transparent, and its origin is at the top left.</summary>
public static class Drawing
{
    private const int kChannels = 4;

    /// <param name="border">The edges, in pixels, that keep their size when the sprite is sliced: left, bottom, right, top.</param>
    public static Sprite Sprite(string name, int width, int height, Action<SKCanvas> draw, Vector4 border = default) =>
        new(Texture(name, width, height, draw), border);

    public static PixelTexture Texture(string name, int width, int height, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }

        SKColor[] colors = bitmap.Pixels;
        byte[] pixels = new byte[width * height * kChannels];
        for (int i = 0; i < colors.Length; i++)
        {
            (int y, int x) = Math.DivRem(i, width);
            SKColor color = colors[i].Alpha > 0 ? colors[i] : StrongestNeighbour(colors, width, x, y).WithAlpha(0);
            ReadOnlySpan<byte> channels = [color.Red, color.Green, color.Blue, color.Alpha];
            channels.CopyTo(pixels.AsSpan(((height - 1 - y) * width + x) * kChannels));
        }

        return new PixelTexture(width, height, pixels: pixels) { Name = name };
    }

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        Color = color,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    // Filtering mixes in the colour of invisible pixels too, and their black would give every shape a dark fringe.
    private static SKColor StrongestNeighbour(SKColor[] colors, int width, int x, int y)
    {
        SKColor strongest = default;
        for (int row = Math.Max(y - 1, 0); row <= Math.Min(y + 1, colors.Length / width - 1); row++)
        {
            for (int column = Math.Max(x - 1, 0); column <= Math.Min(x + 1, width - 1); column++)
            {
                SKColor color = colors[row * width + column];
                strongest = color.Alpha > strongest.Alpha ? color : strongest;
            }
        }

        return strongest;
    }
}

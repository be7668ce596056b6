using System.Runtime.InteropServices;
using KelPlatform;
using KelPlatform.Desktop;
using SkiaSharp;
using Xunit;

namespace KelTesting;

/// <summary>A frame as it was shown. Like the screen, it is measured in pixels from the bottom left.</summary>
public sealed class Picture(string name, int width, int height, Color32[] pixels)
{
    public int Width => width;

    public int Height => height;

    public Rect Whole => new(0, 0, width, height);

    public Color32 this[int x, int y] =>
        (uint)x < width && (uint)y < height ? pixels[(y * width) + x] : throw new ArgumentOutOfRangeException(null, $"({x}, {y}) is outside");

    /// <summary>What has been drawn to a window and not yet shown.</summary>
    public static Picture Read(Window window, string name) =>
        new(name, window.Width, window.Height, [.. MemoryMarshal.Cast<byte, Color32>(window.Gpu.ReadScreen(window.Width, window.Height))]);

    /// <summary>Whether red, green and blue each differ by no more than the tolerance.</summary>
    public static bool IsNear(Color32 one, Color32 other, int tolerance = 2) =>
        Math.Abs(one.R - other.R) <= tolerance && Math.Abs(one.G - other.G) <= tolerance && Math.Abs(one.B - other.B) <= tolerance;

    public int Count(Rect region, Func<Color32, bool> matches) => PixelsOf(region).Count(pixel => matches(pixel.Color));

    public Color32 Average(Rect region)
    {
        return new Color32(Mean(color => color.R), Mean(color => color.G), Mean(color => color.B));

        byte Mean(Func<Color32, int> channel) => (byte)Math.Round(PixelsOf(region).Average(pixel => channel(pixel.Color)));
    }

    /// <summary>The smallest rectangle around the matching pixels of a region; empty when there are none.</summary>
    public Rect BoundsOf(Rect region, Func<Color32, bool> matches)
    {
        List<(int X, int Y, Color32 Color)> found = [.. PixelsOf(region).Where(pixel => matches(pixel.Color))];
        return found.Count == 0
            ? default
            : Rect.FromMinMax(
                new(found.Min(pixel => pixel.X), found.Min(pixel => pixel.Y)),
                new(found.Max(pixel => pixel.X) + 1, found.Max(pixel => pixel.Y) + 1));
    }

    public void AssertColor(int x, int y, Color32 expected, int tolerance = 2) => AssertColor(new Rect(x, y, 1, 1), expected, tolerance);

    /// <summary>Every pixel of the region has the colour.</summary>
    public void AssertColor(Rect region, Color32 expected, int tolerance = 2)
    {
        foreach ((int x, int y, Color32 color) in PixelsOf(region).Where(pixel => !IsNear(pixel.Color, expected, tolerance)))
        {
            Fail($"({x}, {y}) is {color}, not {expected}");
        }
    }

    /// <summary>At least so many pixels of the region match.</summary>
    public void AssertSome(Rect region, Func<Color32, bool> matches, int atLeast = 1)
    {
        if (Count(region, matches) is int count && count < atLeast)
        {
            Fail($"Only {count} pixels of {region} match, not {atLeast}");
        }
    }

    /// <summary>Writes the picture to artifacts/pictures and returns the file's path.</summary>
    public string Save(string? fileName = null)
    {
        string path = Path.Combine(Repository.Root, "artifacts", "pictures", $"{fileName ?? name}.png");
        Color32[] topDown = [.. pixels.Chunk(width).Reverse().SelectMany(row => row)];
        var format = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque);
        using SKImage image = SKImage.FromPixelCopy(format, MemoryMarshal.AsBytes(topDown.AsSpan()));
        using SKData png = image.Encode();
        AtomicFile.Write(path, png.ToArray());
        return path;
    }

    private void Fail(string message) => Assert.Fail($"{message}; see {Save($"{name}.failed")}");

    private IEnumerable<(int X, int Y, Color32 Color)> PixelsOf(Rect region)
    {
        Assert.True(region.Width >= 1 && region.Height >= 1, $"{region} holds no pixel");
        for (int y = (int)region.Y; y < (int)region.YMax; y++)
        {
            for (int x = (int)region.X; x < (int)region.XMax; x++)
            {
                yield return (x, y, this[x, y]);
            }
        }
    }
}

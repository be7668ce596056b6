/*
 * Makes assets by name and checks that a loaded copy matches what was made. Textures are filled
 * pixel by pixel from one function per colour channel, so their content is the same on every call.
 */
using KelPlatform.Assets;
using KelPlatform.Rendering;
using Xunit;

namespace KelTesting;

/// <summary>The largest content that a publisher packs into one bundle, which every bound lets through.</summary>
public static class HonestContent
{
    /// <summary>A sky of one gradient, a checker of two colours, a blank mask, a render target and ten thousand short texts.</summary>
    public static TheoryData<string> Names => ["sky", "checker", "blank", "target", "texts"];

    /// <summary>
    /// The sky's red is y / 8, which runs from 0 to 255 over 2048 rows, while its green runs from
    /// 64 to 191. The blank texture alone holds 4096 * 4096 * 4 = 67,108,864 bytes of pixels.
    /// </summary>
    public static Asset[] Make(string name) => name switch
    {
        "sky" => [Texture(2048, 2048, (_, y) => (byte)(y / 8), (_, y) => (byte)(64 + (y / 16)), (_, _) => 255)],
        "checker" => [Texture(2048, 1024, Checker, Checker, Checker)],
        "blank" => [Texture(4096, 4096, (_, _) => 0, (_, _) => 0, (_, _) => 0)],
        "target" => [new RenderTexture(4096, 4096, hasDepth: true)],
        "texts" => [.. Enumerable.Range(0, 10_000).Select(i => new TextAsset($"The line of text number {i:D5}, in a table."))],
        _ => throw new ArgumentException(name, nameof(name)),
    };

    /// <summary>
    /// IsType demands the exact type and fails on null, so an asset that did not load fails here
    /// too. A render target is compared by size alone.
    /// </summary>
    public static void AssertSame(Asset expected, Asset? loaded)
    {
        switch (expected)
        {
            case PixelTexture texture:
                PixelTexture copy = Assert.IsType<PixelTexture>(loaded);
                Assert.Equal((texture.Width, texture.Height), (copy.Width, copy.Height));
                Assert.True(texture.Pixels.SequenceEqual(copy.Pixels));
                break;
            case RenderTexture target:
                RenderTexture loadedTarget = Assert.IsType<RenderTexture>(loaded);
                Assert.Equal((target.Width, target.Height), (loadedTarget.Width, loadedTarget.Height));
                break;
            case TextAsset text:
                Assert.Equal(text.Text, Assert.IsType<TextAsset>(loaded).Text);
                break;
        }
    }

    /// <summary>
    /// Squares of 64 pixels alternate between 0 and 255: (64, 0) gives 255, and (64, 64) gives 0
    /// because 1 + 1 is even.
    /// </summary>
    private static byte Checker(int x, int y) => (byte)((((x / 64) + (y / 64)) % 2) * 255);

    private static PixelTexture Texture(int width, int height, Func<int, int, byte> red, Func<int, int, byte> green, Func<int, int, byte> blue)
    {
        var texture = new PixelTexture(width, height);
        Span<byte> pixels = texture.EditPixels();
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Rows follow one another with four bytes to a pixel, alpha last and always 255.
                // At width 2048, pixel (1, 1) starts at (2048 + 1) * 4 = 8196.
                int at = ((y * width) + x) * 4;
                (pixels[at], pixels[at + 1], pixels[at + 2], pixels[at + 3]) = (red(x, y), green(x, y), blue(x, y), 255);
            }
        }

        return texture;
    }
}

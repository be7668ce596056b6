/*
 * Draws half-transparent red in the top row of a 1x3 texture and checks the pixel bytes that
 * result.
 */
using KelContent;
using KelPlatform.Rendering;
using SkiaSharp;

namespace KelPacker.Tests;

public sealed class DrawingTests
{
    [Fact]
    public void TheTopRowComesLastWithStraightAlphaAndItsColourBleedsIntoTheNext()
    {
        PixelTexture texture = Drawing.Texture("bar", 1, 3, canvas => canvas.DrawRect(0, 0, 1, 1, Drawing.Fill(new SKColor(255, 0, 0, 128))));

        // From the bottom row up: untouched; red with alpha 0, bled from its neighbour; then red
        // still at 255 beside alpha 128, not multiplied by it.
        Assert.Equal([0, 0, 0, 0, 255, 0, 0, 0, 255, 0, 0, 128], texture.Pixels.ToArray());
    }
}

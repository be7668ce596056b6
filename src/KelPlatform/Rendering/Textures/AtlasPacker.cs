/*
 * Builds one atlas texture and a new sprite for each one given. Pack sizes a cell per sprite,
 * Arrange gives the cells their places and the texture its size, and Copy fills a cell and returns
 * the sprite that points into it. A cell shares its index with its sprite, so the results keep the
 * input's order although the cells are placed by height.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace KelPlatform.Rendering;

/// <summary>Copies sprites onto one texture, in rows, the tallest first.</summary>
internal static class AtlasPacker
{
    // Each sprite's edge is repeated outwards, so that filtering never mixes in a neighbour.
    private const int kMargin = 2;

    public static Sprite[] Pack(string name, IReadOnlyList<Sprite> sprites)
    {
        PixelBox[] cells = [.. sprites.Select(CellFor)];
        (int width, int height) = Arrange(cells);
        PixelTexture texture = new(width, height) { Name = name };
        return [.. sprites.Select((sprite, i) => Copy(sprite, texture, cells[i]))];
    }

    private static PixelBox CellFor(Sprite sprite) =>
        new(0, 0, (int)sprite.Rect.Width + (2 * kMargin), (int)sprite.Rect.Height + (2 * kMargin));

    private static (int Width, int Height) Arrange(PixelBox[] cells)
    {
        // Square cells of 36, 20 and 20 pixels cover 2096 pixels, whose root is 45, so the width
        // is 64. The first two stand at x 0 and 36; the third would end at 76, so it starts a row
        // at y 36, and the height is 56.
        int side = (int)Math.Sqrt(cells.Sum(cell => cell.Width * cell.Height));
        int widest = cells.Select(cell => cell.Width).DefaultIfEmpty(1).Max();
        int width = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(side, widest));
        (int x, int y, int top) = (0, 0, 1);
        foreach (int i in Enumerable.Range(0, cells.Length).OrderByDescending(i => cells[i].Height))
        {
            if (x + cells[i].Width > width)
            {
                (x, y) = (0, top);
            }

            cells[i] = cells[i] with { X = x, Y = y };
            x += cells[i].Width;
            top = Math.Max(top, y + cells[i].Height);
        }

        return (width, top);
    }

    private static Sprite Copy(Sprite sprite, PixelTexture atlas, PixelBox cell)
    {
        if (sprite.Texture is not PixelTexture { Format: TextureFormat.Rgba8 } texture)
        {
            throw new ArgumentException($"The sprite {sprite.Name} has no colour pixels to pack.", nameof(sprite));
        }

        // One uint holds one four-byte pixel, so the indices below count pixels.
        ReadOnlySpan<uint> from = MemoryMarshal.Cast<byte, uint>(texture.Pixels);
        Span<uint> to = MemoryMarshal.Cast<byte, uint>(atlas.EditPixels());
        Rect rect = sprite.Rect;
        for (int y = 0; y < cell.Height; y++)
        {
            // For a sprite of 16 rows, y from 0 to 19 reads row 0 three times, rows 1 to 14 once
            // and row 15 three times.
            int row = (int)rect.Y + Math.Clamp(y - kMargin, 0, (int)rect.Height - 1);
            for (int x = 0; x < cell.Width; x++)
            {
                int column = (int)rect.X + Math.Clamp(x - kMargin, 0, (int)rect.Width - 1);
                to[((cell.Y + y) * atlas.Width) + cell.X + x] = from[(row * texture.Width) + column];
            }
        }

        return new Sprite(atlas, new Rect(cell.X + kMargin, cell.Y + kMargin, rect.Width, rect.Height), sprite.Border, sprite.PixelsPerUnit)
        {
            Name = sprite.Name,
            Padding = sprite.Padding,
            Pivot = sprite.Pivot,
            IsPacked = true,
        };
    }
}

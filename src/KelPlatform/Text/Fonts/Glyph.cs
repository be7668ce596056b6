using System.Numerics;
using KelPlatform.Rendering;

namespace KelPlatform.Text;

/// <summary>A character in a font's texture. Lengths are pixels of that texture, measured from the pen on the baseline, y up.</summary>
/// <param name="Rect">Where it lies in the texture. A space has no height and is as wide as the gap that it leaves.</param>
/// <param name="TextureSize">The side of the texture when the glyph was asked for; the texture corners hold until the next rebuild.</param>
public readonly record struct Glyph(int MinX, int MinY, PixelBox Rect, int TextureSize)
{
    public int Width => Rect.Width;

    public int Height => Rect.Height;

    public int MaxX => MinX + Width;

    public int MaxY => MinY + Height;

    public bool IsBlank => Height == 0;

    public Vector2 UvBottomLeft => new Vector2(Rect.X, Rect.Y) / TextureSize;

    public Vector2 UvBottomRight => new Vector2(Rect.X + Width, Rect.Y) / TextureSize;

    public Vector2 UvTopLeft => new Vector2(Rect.X, Rect.Y + Height) / TextureSize;

    public Vector2 UvTopRight => new Vector2(Rect.X + Width, Rect.Y + Height) / TextureSize;

    /// <summary>The glyph with a border of the texture around it added, or taken away when <paramref name="pixels"/> is negative.</summary>
    internal Glyph Widen(int pixels) => IsBlank ? this : new Glyph(
        MinX - pixels, MinY - pixels, new PixelBox(Rect.X - pixels, Rect.Y - pixels, Width + 2 * pixels, Height + 2 * pixels), TextureSize);
}

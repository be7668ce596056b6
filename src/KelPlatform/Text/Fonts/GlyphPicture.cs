namespace KelPlatform.Text;

/// <summary>A character as one byte a pixel, bottom row first, with its lower left corner measured from the pen.</summary>
public sealed record GlyphPicture(int Left, int Bottom, int Width, int Height, byte[] Pixels)
{
    /// <summary>The picture of a character without ink.</summary>
    public static GlyphPicture Blank { get; } = new(0, 0, 0, 0, []);

    public bool IsBlank => Pixels.Length == 0;
}

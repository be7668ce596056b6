namespace KelPlatform.Rendering;

/// <summary>A rectangle of whole pixels, from the bottom left of a texture.</summary>
public readonly record struct PixelBox(int X, int Y, int Width, int Height);

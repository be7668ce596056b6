namespace KelPlatform.Rendering;

/// <summary>A rectangle of whole pixels, from the bottom left of a target.</summary>
public readonly record struct PixelBox(int X, int Y, int Width, int Height);

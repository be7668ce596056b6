namespace KelPlatform.Rendering;

/// <summary>The size, the format and the sampling of a texture in video memory.</summary>
public readonly record struct TextureDescription(
    string Name, int Width, int Height, TextureFormat Format, TextureFilter Filter, TextureWrap Wrap);

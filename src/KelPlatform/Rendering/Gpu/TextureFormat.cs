namespace KelPlatform.Rendering;

/// <summary>What one pixel of a texture holds.</summary>
public enum TextureFormat
{
    /// <summary>Four bytes: red, green, blue and alpha, not premultiplied.</summary>
    Rgba8,

    /// <summary>One byte, which a shader reads as (1, 1, 1, value).</summary>
    Alpha8,

    /// <summary>24 bits of depth and 8 of stencil; only render textures have it.</summary>
    DepthStencil,
}

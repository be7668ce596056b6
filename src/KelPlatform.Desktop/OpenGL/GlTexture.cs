/*
 * Allocates a two-dimensional OpenGL texture from a description and lets callers fill it in whole
 * rows. The constructor reserves storage without contents and sets the sampling; Write later
 * replaces a band of rows. Both take the pixel layout from the same property, so storage and
 * uploads agree.
 */
using KelPlatform.Rendering;
using Silk.NET.OpenGL;

namespace KelPlatform.Desktop;

/// <summary>A texture in video memory.</summary>
internal sealed unsafe class GlTexture : IDisposable
{
    private readonly GL m_Gl;

    public GlTexture(GL gl, in TextureDescription description)
    {
        m_Gl = gl;
        // Must come before the first use of Layout, which reads the format from it.
        Description = description;
        Name = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, Name);
        (uint width, uint height) = ((uint)description.Width, (uint)description.Height);
        gl.TexImage2D(TextureTarget.Texture2D, 0, Layout.Stored, width, height, 0, Layout.Format, Layout.Type, null);

        GLEnum filter = description.Filter == TextureFilter.Point ? GLEnum.Nearest : GLEnum.Linear;
        GLEnum wrap = description.Wrap == TextureWrap.Repeat ? GLEnum.Repeat : GLEnum.ClampToEdge;
        // Only level 0 exists, and OpenGL's default minifying filter expects mipmaps; left at
        // that, the texture would be incomplete.
        Set(GLEnum.TextureMinFilter, filter);
        Set(GLEnum.TextureMagFilter, filter);
        Set(GLEnum.TextureWrapS, wrap);
        Set(GLEnum.TextureWrapT, wrap);
        if (description.Format == TextureFormat.Alpha8)
        {
            // The single stored channel is red, and shaders see it as the alpha of white: a byte
            // of 0 samples as (1, 1, 1, 0).
            Set(GLEnum.TextureSwizzleR, GLEnum.One);
            Set(GLEnum.TextureSwizzleG, GLEnum.One);
            Set(GLEnum.TextureSwizzleB, GLEnum.One);
            Set(GLEnum.TextureSwizzleA, GLEnum.Red);
        }
    }

    public uint Name { get; }

    public TextureDescription Description { get; }

    private (InternalFormat Stored, PixelFormat Format, PixelType Type) Layout => Description.Format switch
    {
        TextureFormat.Alpha8 => (InternalFormat.R8, PixelFormat.Red, PixelType.UnsignedByte),
        TextureFormat.DepthStencil => (InternalFormat.Depth24Stencil8, PixelFormat.DepthStencil, PixelType.UnsignedInt248),
        _ => (InternalFormat.Rgba8, PixelFormat.Rgba, PixelType.UnsignedByte),
    };

    public void Write(ReadOnlySpan<byte> pixels, int firstRow)
    {
        (int rows, int rest) = Math.DivRem(pixels.Length, Description.Width * (Description.Format == TextureFormat.Alpha8 ? 1 : 4));
        // At 4 bytes per pixel and a width of 64, a row is 256 bytes, so 1024 bytes make 4 rows
        // and can start at row 60 of 64 at the latest.
        if (rest != 0 || firstRow + rows > Description.Height)
        {
            throw new ArgumentException($"{pixels.Length} bytes are not whole rows of the texture {Description.Name}", nameof(pixels));
        }

        m_Gl.BindTexture(TextureTarget.Texture2D, Name);
        m_Gl.TexSubImage2D(TextureTarget.Texture2D, 0, 0, firstRow, (uint)Description.Width, (uint)rows, Layout.Format, Layout.Type, pixels);
    }

    public void Dispose() => m_Gl.DeleteTexture(Name);

    private void Set(GLEnum parameter, GLEnum value) => m_Gl.TexParameter(GLEnum.Texture2D, parameter, (int)value);
}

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
        Description = description;
        Name = gl.GenTexture();
        Upload(null);

        GLEnum filter = description.Filter == TextureFilter.Point ? GLEnum.Nearest : GLEnum.Linear;
        GLEnum wrap = description.Wrap == TextureWrap.Repeat ? GLEnum.Repeat : GLEnum.ClampToEdge;
        Set(GLEnum.TextureMinFilter, filter);
        Set(GLEnum.TextureMagFilter, filter);
        Set(GLEnum.TextureWrapS, wrap);
        Set(GLEnum.TextureWrapT, wrap);
        if (description.Format == TextureFormat.Alpha8)
        {
            Set(GLEnum.TextureSwizzleR, GLEnum.One);
            Set(GLEnum.TextureSwizzleG, GLEnum.One);
            Set(GLEnum.TextureSwizzleB, GLEnum.One);
            Set(GLEnum.TextureSwizzleA, GLEnum.Red);
        }
    }

    public uint Name { get; }

    public TextureDescription Description { get; }

    public void Write(ReadOnlySpan<byte> pixels)
    {
        // The driver reads a whole picture from the address, however short the array behind it is.
        long size = (long)Description.Width * Description.Height * (Description.Format == TextureFormat.Alpha8 ? 1 : 4);
        if (pixels.Length < size)
        {
            throw new ArgumentException($"The texture {Description.Name} needs {size} bytes, not {pixels.Length}", nameof(pixels));
        }

        fixed (byte* first = pixels)
        {
            Upload(first);
        }
    }

    public void Dispose() => m_Gl.DeleteTexture(Name);

    private void Upload(byte* pixels)
    {
        (InternalFormat stored, PixelFormat format, PixelType type) = Description.Format switch
        {
            TextureFormat.Alpha8 => (InternalFormat.R8, PixelFormat.Red, PixelType.UnsignedByte),
            TextureFormat.DepthStencil => (InternalFormat.Depth24Stencil8, PixelFormat.DepthStencil, PixelType.UnsignedInt248),
            _ => (InternalFormat.Rgba8, PixelFormat.Rgba, PixelType.UnsignedByte),
        };
        m_Gl.BindTexture(TextureTarget.Texture2D, Name);
        m_Gl.TexImage2D(TextureTarget.Texture2D, 0, stored, (uint)Description.Width, (uint)Description.Height, 0, format, type, pixels);
    }

    private void Set(GLEnum parameter, GLEnum value) => m_Gl.TexParameter(GLEnum.Texture2D, parameter, (int)value);
}

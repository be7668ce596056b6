namespace KelPlatform.Rendering;

/// <summary>A texture whose pixels lie in main memory, the bottom row first.</summary>
public sealed class PixelTexture : Texture
{
    [Stored] private TextureFormat m_Format;
    [Stored] private byte[] m_Pixels;
    private bool m_IsEdited;

    /// <param name="pixels">Kept, not copied; all zero when left out.</param>
    public PixelTexture(int width, int height, TextureFormat format = TextureFormat.Rgba8, byte[]? pixels = null)
        : base(width, height)
    {
        ArgumentOutOfRangeException.ThrowIfEqual((int)format, (int)TextureFormat.DepthStencil, nameof(format));
        m_Format = format;
        m_Pixels = pixels ?? new byte[ByteCount];
        ArgumentOutOfRangeException.ThrowIfNotEqual(m_Pixels.Length, ByteCount, nameof(pixels));
    }

    private PixelTexture()
        : this(1, 1)
    {
    }

    public TextureFormat Format => m_Format;

    public ReadOnlySpan<byte> Pixels => m_Pixels;

    private int ByteCount => Width * Height * (m_Format == TextureFormat.Alpha8 ? 1 : 4);

    /// <summary>The pixels, for writing; what is written before the next draw shows in it.</summary>
    public Span<byte> EditPixels()
    {
        m_IsEdited = true;
        return m_Pixels;
    }

    /// <summary>Changes the size and sets all pixels to zero.</summary>
    public void Resize(int width, int height)
    {
        SetSize(width, height);
        m_Pixels = new byte[ByteCount];
    }

    internal override GpuHandle Upload(IGpu gpu)
    {
        if (Slot.IsEmpty)
        {
            Slot.Hold(gpu, Create(gpu, m_Format));
            m_IsEdited = true;
        }

        if (m_IsEdited)
        {
            m_IsEdited = false;
            gpu.WriteTexture(Slot.Handle, m_Pixels);
        }

        return Slot.Handle;
    }
}

namespace KelPlatform.Rendering;

/// <summary>A texture whose pixels lie in main memory, the bottom row first.</summary>
public sealed class PixelTexture : Texture
{
    [Stored] private TextureFormat m_Format;
    [Stored] private byte[] m_Pixels;
    private (int First, int End)? m_EditedRows;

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

    private int PixelBytes => m_Format == TextureFormat.Alpha8 ? 1 : 4;

    private int RowBytes => Width * PixelBytes;

    private int ByteCount => Height * RowBytes;

    /// <summary>The pixels, for writing; what is written before the next draw shows in it.</summary>
    public Span<byte> EditPixels()
    {
        MarkEdited(0, Height);
        return m_Pixels;
    }

    /// <summary>Replaces the pixels of a box; the rows are tightly packed.</summary>
    public void WriteRegion(PixelBox box, ReadOnlySpan<byte> pixels)
    {
        int length = box.Width * PixelBytes;
        for (int row = 0; row < box.Height; row++)
        {
            Span<byte> line = m_Pixels.AsSpan((box.Y + row) * RowBytes, RowBytes);
            pixels.Slice(row * length, length).CopyTo(line[(box.X * PixelBytes)..]);
        }

        MarkEdited(box.Y, box.Y + box.Height);
    }

    /// <summary>A stored texture declares its size apart from its pixels, so the two are held against each other.</summary>
    protected override void OnLoaded()
    {
        base.OnLoaded();
        if (m_Format is not (TextureFormat.Alpha8 or TextureFormat.Rgba8) || m_Pixels?.Length != ByteCount)
        {
            throw new InvalidDataException($"The texture \"{Name}\" of {Width} x {Height} pixels holds {m_Pixels?.Length:N0} bytes of them.");
        }
    }

    internal override GpuHandle Upload(IGpu gpu)
    {
        if (Slot.IsEmpty)
        {
            Slot.Hold(gpu, Create(gpu, m_Format));
            m_EditedRows = (0, Height);
        }

        if (m_EditedRows is (int first, int end))
        {
            m_EditedRows = null;
            gpu.WriteTexture(Slot.Handle, m_Pixels.AsSpan((first * RowBytes)..(end * RowBytes)), first);
        }

        return Slot.Handle;
    }

    private void MarkEdited(int first, int end) =>
        m_EditedRows = (Math.Min(first, m_EditedRows?.First ?? first), Math.Max(end, m_EditedRows?.End ?? end));
}

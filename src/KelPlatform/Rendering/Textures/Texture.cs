using KelPlatform.Assets;

namespace KelPlatform.Rendering;

/// <summary>A picture that shaders can read. It reaches video memory when it is first drawn with.</summary>
public abstract class Texture : Asset
{
    private static PixelTexture? s_White;

    [Stored] private int m_Width;
    [Stored] private int m_Height;
    [Stored] private TextureFilter m_Filter;
    [Stored] private TextureWrap m_Wrap;

    private protected Texture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        (m_Width, m_Height) = (width, height);
    }

    /// <summary>One white pixel: what a shader reads where it was given no texture.</summary>
    public static Texture White =>
        s_White is { IsAlive: true } ? s_White : s_White = new PixelTexture(1, 1, pixels: [255, 255, 255, 255]) { Name = "White" };

    public int Width => m_Width;

    public int Height => m_Height;

    public TextureFilter Filter
    {
        get => m_Filter;
        set => SetSampling(value, m_Wrap);
    }

    public TextureWrap Wrap
    {
        get => m_Wrap;
        set => SetSampling(m_Filter, value);
    }

    private protected GpuSlot Slot { get; } = new();

    /// <summary>Brings the copy in video memory up to date.</summary>
    internal abstract GpuHandle Upload(IGpu gpu);

    /// <summary>A stored texture declares its size apart from what it holds, so the size is held to what graphics cards take.</summary>
    protected override void OnLoaded()
    {
        if (Width is <= 0 or > InputBounds.kTextureSide || Height is <= 0 or > InputBounds.kTextureSide)
        {
            throw new InvalidDataException($"The texture \"{Name}\" of {Width} x {Height} pixels is larger than a graphics card takes.");
        }
    }

    protected override void OnDestroyed() => Slot.Free();

    private protected GpuHandle Create(IGpu gpu, TextureFormat format) =>
        gpu.CreateTexture(new TextureDescription(Name, m_Width, m_Height, format, m_Filter, m_Wrap));

    private void SetSampling(TextureFilter filter, TextureWrap wrap)
    {
        if (filter != m_Filter || wrap != m_Wrap)
        {
            (m_Filter, m_Wrap) = (filter, wrap);
            Slot.Free();
        }
    }
}

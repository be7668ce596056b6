namespace KelPlatform.Rendering;

/// <summary>A texture that is drawn into, with or without a depth and stencil buffer. Changing its sampling empties it.</summary>
public sealed class RenderTexture : Texture
{
    private readonly GpuSlot m_Depth = new();

    [Stored] private bool m_HasDepth;

    public RenderTexture(int width, int height, bool hasDepth = false)
        : base(width, height) => m_HasDepth = hasDepth;

    private RenderTexture()
        : this(1, 1)
    {
    }

    // The transparent pixels that its first drawing writes, at the size that it declares.
    internal override long DeclaredBytes => (long)Width * Height * 4;

    internal override GpuHandle Upload(IGpu gpu)
    {
        if (Slot.IsEmpty)
        {
            // Fresh video memory holds anything; a texture that is read before it is drawn into must be transparent.
            gpu.WriteTexture(ColorBuffer(gpu), new byte[Width * Height * 4]);
        }

        return Slot.Handle;
    }

    internal GpuHandle ColorBuffer(IGpu gpu) => Buffer(gpu, Slot, TextureFormat.Rgba8);

    internal GpuHandle DepthBuffer(IGpu gpu) => m_HasDepth ? Buffer(gpu, m_Depth, TextureFormat.DepthStencil) : default;

    protected override void OnDestroyed()
    {
        m_Depth.Free();
        base.OnDestroyed();
    }

    private GpuHandle Buffer(IGpu gpu, GpuSlot slot, TextureFormat format)
    {
        if (slot.IsEmpty)
        {
            slot.Hold(gpu, Create(gpu, format));
        }

        return slot.Handle;
    }
}

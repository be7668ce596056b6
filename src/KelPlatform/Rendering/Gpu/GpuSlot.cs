namespace KelPlatform.Rendering;

/// <summary>Holds an object in video memory together with the device that must free it.</summary>
internal sealed class GpuSlot
{
    private IGpu? m_Gpu;

    public GpuHandle Handle { get; private set; }

    public bool IsEmpty => m_Gpu is null;

    public void Hold(IGpu gpu, GpuHandle handle)
    {
        Free();
        (m_Gpu, Handle) = (gpu, handle);
    }

    public void Free()
    {
        m_Gpu?.Free(Handle);
        (m_Gpu, Handle) = (null, default);
    }
}

namespace KelPlatform.Rendering;

/// <summary>Names a texture, a mesh or a program of an <see cref="IGpu"/>; the default value names nothing.</summary>
public readonly record struct GpuHandle(int Id)
{
    public bool IsNone => Id == 0;
}

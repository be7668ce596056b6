namespace KelPlatform.Rendering;

/// <summary>Which buffers of a target are cleared.</summary>
[Flags]
public enum ClearFlags
{
    None = 0,
    Color = 1,
    DepthStencil = 2,
    All = Color | DepthStencil,
}

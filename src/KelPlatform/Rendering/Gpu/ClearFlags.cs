namespace KelPlatform.Rendering;

/// <summary>Which buffers of a target are cleared.</summary>
[Flags]
public enum ClearFlags
{
    None = 0,
    Color = 1,
    Depth = 2,
    Stencil = 4,
    DepthStencil = Depth | Stencil,
    All = Color | DepthStencil,
}

using KelPlatform.Rendering;

namespace KelEngine.Effects;

/// <summary>A stencil state that a feature may put in place of the shaders' own.</summary>
public sealed class StencilSettings
{
    public bool IsOverridden;
    public int Reference;
    public Comparison Test = Comparison.Always;
    public StencilOperation Pass = StencilOperation.Keep;
    public StencilOperation Fail = StencilOperation.Keep;
    public StencilOperation DepthFail = StencilOperation.Keep;
}

namespace KelPlatform.Rendering;

/// <summary>The stencil test of a draw and what it leaves in the stencil buffer, for both sides of a triangle.</summary>
public readonly record struct StencilState(
    int Reference,
    Comparison Test,
    StencilOperation Pass = StencilOperation.Keep,
    StencilOperation Fail = StencilOperation.Keep,
    StencilOperation DepthFail = StencilOperation.Keep,
    int ReadMask = 255,
    int WriteMask = 255)
{
    public static StencilState Off => new(0, Comparison.Always);
}

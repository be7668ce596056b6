/*
 * Groups the fixed-function settings of one draw into an immutable value, with a preset for
 * unblended, depth-tested geometry.
 */
namespace KelPlatform.Rendering;

/// <summary>The fixed-function state of a draw.</summary>
public readonly record struct RenderState(BlendState Blend, DepthState Depth, StencilState Stencil, CullMode Cull, ColorChannels Channels)
{
    public static RenderState Opaque =>
        new(BlendState.Off, new DepthState(Comparison.LessEqual, true), StencilState.Off, CullMode.Back, ColorChannels.All);
}

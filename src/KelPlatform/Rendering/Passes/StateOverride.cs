namespace KelPlatform.Rendering;

/// <summary>Depth and stencil state that replace those of the shaders drawn; what is null stays the shader's.</summary>
public readonly record struct StateOverride(DepthState? Depth = null, StencilState? Stencil = null)
{
    internal RenderState ApplyTo(in RenderState state) => state with { Depth = Depth ?? state.Depth, Stencil = Stencil ?? state.Stencil };
}

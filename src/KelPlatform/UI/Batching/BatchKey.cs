using KelPlatform.Rendering;

namespace KelPlatform.UI;

/// <summary>What graphics must have in common to share a draw.</summary>
internal readonly record struct BatchKey(Material Material, Texture Texture, int MaskDepth, StencilRole Role)
{
    /// <summary>Null outside all masks, where the material's own stencil state holds.</summary>
    public StencilState? Stencil => Role switch
    {
        StencilRole.OpenMask => new StencilState(MaskDepth, Comparison.Equal, StencilOperation.Increment),
        StencilRole.CloseMask => new StencilState(MaskDepth, Comparison.Equal, StencilOperation.Decrement),
        _ => MaskDepth > 0 ? new StencilState(MaskDepth, Comparison.Equal) : null,
    };
}

namespace KelPlatform.UI;

/// <summary>What a draw has to do with stencil masks. A pixel's stencil value counts the open masks that cover it.</summary>
internal enum StencilRole
{
    Content,
    OpenMask,
    CloseMask,
}

using KelPlatform.Rendering;

namespace KelPlatform.UI;

/// <summary>
/// The engine's own UI materials. Any other UI shader is written like "UI/Default": it receives positions in screen pixels, the
/// tinted vertex colour, the first two texture channels and the graphic's main texture, and needs no code for masks.
/// </summary>
public static class UIMaterials
{
    private static Material? s_Default;
    private static Material? s_MaskShape;

    public static Material Default => Shared(ref s_Default, "UI/Default");

    internal static Material MaskShape => Shared(ref s_MaskShape, "UI/MaskShape");

    private static Material Shared(ref Material? material, string shader) =>
        material is { IsAlive: true } ? material : material = new Material(BuiltInShaders.Get(shader)) { Name = shader };
}

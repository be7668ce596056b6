using KelEngine.Effects;
using KelPacker;
using KelPlatform.Rendering;
using MyEngine.Rendering;

namespace KelContent;

/// <summary>The shaders of the render features and scene effects, and the features that every camera renders with.</summary>
public sealed class EffectShaders : IContent
{
    /// <summary>The camera whose finished picture the blurred panels show.</summary>
    public const string kUICamera = "UICamera";

    private readonly Dictionary<string, Shader> m_Shaders;

    public EffectShaders(ContentBuilder content)
    {
        // Built in, because the rain finds its shaders by name, and the launcher's pipeline needs the blur.
        string[] names = ["Blur", "Crystal", "Detail", "Fur", "Grass", "Outlined", "Rain", "RainVertex", "Ripples", "Shine", "Warp"];
        m_Shaders = names.ToDictionary(name => name, name => content.BuiltIn.ShaderFile($"Shaders/Effects/{name}.shader"));

        List<RenderFeature> features = content.Get<BuiltInSettings>().Renderer.Features;
        features.Add(new FurRenderFeature { Name = "Fur" });
        features.Add(new UIGrabPassFeature
        {
            Name = "UIGrabPass",
            IsActive = false,
            settings = { uiCameraName = kUICamera, blurredMaterial = NewMaterial("Blur") },
        });
    }

    /// <param name="shader">The name of its file, without the ending.</param>
    public Material NewMaterial(string shader) => new(m_Shaders[shader]);
}

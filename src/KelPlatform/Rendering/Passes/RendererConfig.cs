using KelPlatform.Assets;

namespace KelPlatform.Rendering;

/// <summary>The features that a camera renders with.</summary>
public sealed class RendererConfig : Asset
{
    /// <summary>The built-in resource that a client makes the <see cref="Pipeline.DefaultConfig"/>.</summary>
    public const string kDefaultResource = "Renderer";

    [Stored] private List<RenderFeature> m_Features = [];

    public List<RenderFeature> Features => m_Features;

    /// <summary>Creates the features that are new. Happens by itself when a camera or the pipeline takes the configuration.</summary>
    public void CreateFeatures()
    {
        foreach (RenderFeature feature in m_Features)
        {
            // A feature from a bundle that is not open has loaded as null.
            feature?.CreateIfDue();
        }
    }
}

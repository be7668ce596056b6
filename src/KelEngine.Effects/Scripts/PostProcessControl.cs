using KelPlatform;
using KelPlatform.Rendering;

namespace KelEngine.Effects;

/// <summary>Switches a full-screen <see cref="BlitFeature"/> and feeds its material, from fields that a scene can animate.</summary>
public sealed class PostProcessControl : Component
{
    public RendererConfig? rendererData;
    public string featureName = "NewBlit";
    public bool TurnOn = true;

    /// <summary>How much of the effect is mixed into the picture.</summary>
    public float MainAlpha = 1;
    public float _WarpIntense;

    private BlitFeature? blitFeature;

    protected override void OnStarted() => blitFeature =
        this.Require(rendererData, nameof(RendererConfig))?.Features.Find(feature => feature?.Name == featureName) as BlitFeature;

    protected override void OnFrame()
    {
        if (blitFeature is not null)
        {
            blitFeature.IsActive = TurnOn;
            blitFeature.Material?.SetFloat("_WarpIntense", _WarpIntense);
            blitFeature.Material?.SetFloat("_LerpValue", MainAlpha);
        }
    }
}

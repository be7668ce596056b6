using KelPlatform;
using KelPlatform.Rendering;

namespace KelEngine.Effects;

/// <summary>Draws some layers of what a camera sees into textures of their own, in another material or state if wanted.</summary>
public sealed class RenderToTextureFeature : RenderFeature
{
    public string passTag = "RenderToTextureFeature";
    public RenderEvent Event = RenderEvent.AfterRenderingOpaques;
    public RenderTexture? colorOutput;

    /// <summary>A texture with a depth buffer, which may be the colour output itself.</summary>
    public RenderTexture? depthOutput;
    public FilterSettings filterSettings = new();
    public DepthStateSettings depthStateSettings = new();
    public StencilSettings stencilSettings = new();
    public Material? overrideMaterial;
    public int overrideMaterialPassIndex;

    private RenderToTexturePass? m_RenderToTexturePass;

    public override void AddPasses(RenderContext context)
    {
        if (m_RenderToTexturePass is not null)
        {
            context.Enqueue(m_RenderToTexturePass);
        }
    }

    protected override void OnCreated()
    {
        if (Event < RenderEvent.BeforeRenderingPrePasses)
        {
            EngineLog.Warning($"RenderToTexture pass doesn't support event {Event}. Set to BeforeRenderingPrePasses.");
            Event = RenderEvent.BeforeRenderingPrePasses;
        }

        m_RenderToTexturePass = new RenderToTexturePass(passTag, Event, filterSettings.PassNames, filterSettings.LayerMask)
        {
            colorOutput = colorOutput,
            depthOutput = depthOutput,
            overrideMaterial = overrideMaterial,
            overrideMaterialPassIndex = overrideMaterialPassIndex,
        };

        if (depthStateSettings.overrideDepthState)
        {
            m_RenderToTexturePass.SetDetphState(depthStateSettings.enableWrite, depthStateSettings.depthCompareFunction);
        }

        if (stencilSettings is { IsOverridden: true } stencil)
        {
            m_RenderToTexturePass.SetStencilState(stencil.Reference, stencil.Test, stencil.Pass, stencil.Fail, stencil.DepthFail);
        }
    }

    /// <summary>Which objects are drawn, and with which shader passes.</summary>
    public sealed class FilterSettings
    {
        public int LayerMask = LayerMasks.kNone;

        /// <summary>With none, the passes that a camera draws by itself.</summary>
        public List<string>? PassNames;
    }

    /// <summary>A depth state to put in place of the shaders' own.</summary>
    public sealed class DepthStateSettings
    {
        public bool overrideDepthState;
        public Comparison depthCompareFunction = Comparison.LessEqual;
        public bool enableWrite = true;
    }
}

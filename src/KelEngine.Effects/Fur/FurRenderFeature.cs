using KelPlatform;
using KelPlatform.Rendering;

namespace KelEngine.Effects;

/// <summary>Draws fur as shells: the same objects many times over, with a global value telling the shader which shell it draws.</summary>
public sealed partial class FurRenderFeature : RenderFeature
{
    /// <summary>The feature created last.</summary>
    public static FurRenderFeature? instance;

    public PassSettings settings = new();

    private FurRenderPass? m_ScriptablePass;

    public override void AddPasses(RenderContext context)
    {
        if (m_ScriptablePass is not null)
        {
            context.Enqueue(m_ScriptablePass);
        }
    }

    protected override void OnCreated()
    {
        instance = this;
        m_ScriptablePass = new FurRenderPass(settings, this, settings.filterSettings) { Event = settings.PassEvent };
    }

    /// <summary>The feature's configuration. Only the number of shells may change once the feature is created.</summary>
    public sealed class PassSettings
    {
        public string passTag = "FurRenderer";
        // Each shell is a draw of every furred object in every frame; a coat takes a few dozen.
        [StoredRange(0, 256)]
        public int PassLayerNum = 20;
        public int QueueMin = 2000;
        public int QueueMax = 5000;
        public RenderEvent PassEvent = RenderEvent.AfterRenderingSkybox;
        public FilterSettings filterSettings = new();
    }

    /// <summary>Which objects are drawn, and with which shader pass.</summary>
    public sealed class FilterSettings
    {
        /// <summary>Only recorded; the queues drawn are those of the <see cref="PassSettings"/>.</summary>
        public RenderQueueType RenderQueueType = RenderQueueType.Opaque;
        public int LayerMask = LayerMasks.kAll;

        /// <summary>The first one tags the shell pass.</summary>
        public List<string> LightModeTags = ["FurRendererLayer"];
    }
}

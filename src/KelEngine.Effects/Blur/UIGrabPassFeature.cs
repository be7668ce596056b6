using KelPlatform;
using KelPlatform.Rendering;

namespace MyEngine.Rendering;

/// <summary>While it is active, keeps a small, blurred copy of the UI camera's finished picture for panels to show behind them.</summary>
public sealed class UIGrabPassFeature : RenderFeature
{
    public const string k_GrabPassTextureName = "_UIGrabPassTexture";

    private static UIGrabPassFeature? m_Instance;

    public UIGrabPassSetting settings = new();

    private UIGrabPassRenderPass? m_GrabPassRenderPass;
    private RenderTarget m_GrabPassTexture;
    private Camera? UICamera;

    /// <summary>The feature created last, while it lives.</summary>
    public static UIGrabPassFeature? Instance => m_Instance is { IsAlive: true } ? m_Instance : null;

    /// <summary>How many pictures it has taken, by which a panel tells a new one from an old.</summary>
    internal int GrabCount => m_GrabPassRenderPass?.GrabCount ?? 0;

    public override void AddPasses(RenderContext context)
    {
        if (UICamera is not { IsAlive: true } && context.Camera.Name == settings.uiCameraName)
        {
            UICamera = context.Camera;
        }

        if (context.Camera == UICamera && m_GrabPassRenderPass is not null)
        {
            m_GrabPassRenderPass.settings = settings;
            m_GrabPassRenderPass.Setup(RenderTarget.Camera, m_GrabPassTexture);
            context.Enqueue(m_GrabPassRenderPass);
        }
    }

    protected override void OnCreated()
    {
        m_Instance = this;
        m_GrabPassTexture = RenderTarget.Named(k_GrabPassTextureName);
        m_GrabPassRenderPass = new UIGrabPassRenderPass(settings) { Event = RenderEvent.AfterRenderingPostProcessing };
    }

    /// <summary>The feature's configuration.</summary>
    public sealed class UIGrabPassSetting
    {
        /// <summary>The size of the blurred picture, relative to the camera's.</summary>
        [StoredRange(0, 4)]
        public float renderScale = 0.3f;
        public string uiCameraName = "";

        /// <summary>Its passes 0 and 1 are applied in that order.</summary>
        public Material? blurredMaterial;
    }
}

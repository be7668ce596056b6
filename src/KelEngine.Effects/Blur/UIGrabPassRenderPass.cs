using KelPlatform.Rendering;

namespace MyEngine.Rendering;

/// <summary>Shrinks the camera's picture and blurs it in two passes into the global texture <see cref="m_UIGrabPassCacheRT"/>.</summary>
public sealed class UIGrabPassRenderPass(UIGrabPassFeature.UIGrabPassSetting settings) : RenderPass
{
    public const string m_UIGrabPassCacheRT = "_UIGrabPassCacheRT";

    private const string m_UIGrabPassVerticalRT = "_UIGrabPassVerticalBlurredRT";
    private const string m_UIGrabPassHorizontalRT = "_UIGrabPassHorizontalBlurredRT";
    private const string m_ProfileTag = "UI Grab Pass";

    private RenderTarget m_Source;

    public UIGrabPassFeature.UIGrabPassSetting settings { get; set; } = settings;

    /// <summary>Only recorded; the result goes to the cache texture.</summary>
    public RenderTarget m_Destination { get; private set; }

    internal int GrabCount { get; private set; }

    public void Setup(RenderTarget source, RenderTarget destination) => (m_Source, m_Destination) = (source, destination);

    public override void Configure(CommandList commands, RenderContext context)
    {
        int width = (int)(context.Camera.PixelWidth * settings.renderScale);
        int height = (int)(context.Camera.PixelHeight * settings.renderScale);
        commands.GetTemporary(m_UIGrabPassCacheRT, width, height);
        commands.GetTemporary(m_UIGrabPassVerticalRT, width, height);
        commands.GetTemporary(m_UIGrabPassHorizontalRT, width, height);
    }

    public override void Execute(RenderContext context)
    {
        var vertical = RenderTarget.Named(m_UIGrabPassVerticalRT);
        var horizontal = RenderTarget.Named(m_UIGrabPassHorizontalRT);
        CommandList commands = CommandListPool.Get(m_ProfileTag);
        commands.Blit(m_Source, vertical);
        commands.Blit(vertical, horizontal, settings.blurredMaterial, pass: 0);
        commands.Blit(horizontal, RenderTarget.Named(m_UIGrabPassCacheRT), settings.blurredMaterial, pass: 1);
        context.Execute(commands);
        CommandListPool.Release(commands);
        GrabCount++;
    }

    // The cache texture is kept, so that the last picture stays readable.
    public override void FrameCleanup(CommandList commands)
    {
        commands.ReleaseTemporary(m_UIGrabPassVerticalRT);
        commands.ReleaseTemporary(m_UIGrabPassHorizontalRT);
    }
}

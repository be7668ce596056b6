using KelPlatform;
using KelPlatform.Rendering;
using KelPlatform.UI;
using MyEngine.Rendering;

namespace KelEngine.Effects;

/// <summary>Shows, in the <see cref="TextureImage"/> beside it, a blurred still of the screen as it was when the panel opened.</summary>
/// <remarks>Only that image is hidden while the picture is taken, so put the panel on an overlay canvas, which is drawn later.</remarks>
public sealed class UIGrabPass : UIComponent
{
    private const int kSnapshotWidth = 640;
    private const int kSnapshotHeight = 480;

    /// <summary>The open panels that still need the feature.</summary>
    private static int s_GrabPassObjectCount;

    // Three pictures of the screen at this scale are taken each frame: a blur never needs more than the screen's own.
    [StoredRange(0, 4)]
    public float blurredResolutionScale = 0.3f;

    private TextureImage? m_RawImage;
    private UIGrabPassFeature? m_Feature;
    private int m_GrabsAtOpening;
    private int m_FrameCount;
    private bool m_IsClosed;

    /// <summary>The still, while the panel is open.</summary>
    public RenderTexture? grabPassRenderTexture { get; private set; }

    private bool IsGrabFresh => m_Feature?.GrabCount > m_GrabsAtOpening;

    protected override void OnEnabled()
    {
        m_RawImage = this.FindPartner<TextureImage>();
        m_RawImage?.Enabled = false;
        m_Feature = m_RawImage is null ? null : this.Require(UIGrabPassFeature.Instance, $"{nameof(UIGrabPassFeature)} in the pipeline");
        if (m_Feature is null)
        {
            return;
        }

        grabPassRenderTexture = new RenderTexture(kSnapshotWidth, kSnapshotHeight) { Name = nameof(UIGrabPass) };
        if (s_GrabPassObjectCount++ == 0)
        {
            m_Feature.IsActive = true;
        }

        // The picture is usually taken before the first update, and must have this panel's scale already.
        m_Feature.settings.renderScale = blurredResolutionScale;
        (m_GrabsAtOpening, m_FrameCount, m_IsClosed) = (m_Feature.GrabCount, 0, false);
    }

    protected override void OnFrame()
    {
        if (m_FrameCount > 0)
        {
            CloseUIGrabPass();
        }
        else if (m_Feature is not null)
        {
            m_Feature.settings.renderScale = blurredResolutionScale;
            m_FrameCount++;
            StartRoutine(ShowSnapshot);
        }
    }

    protected override void OnDisabled()
    {
        CloseUIGrabPass();
        grabPassRenderTexture?.DestroyNow();
        grabPassRenderTexture = null;

        // Without its texture the image would be a white sheet.
        m_RawImage?.Enabled = false;
    }

    private async Task ShowSnapshot(CancellationToken token)
    {
        // A panel that opened after its frame was rendered would otherwise show the screen of the opening before.
        if (!IsGrabFresh)
        {
            await Delay.EndOfFrame(token);
        }

        Texture? blurred = IsGrabFresh ? Shader.Globals.GetTexture(UIGrabPassRenderPass.m_UIGrabPassCacheRT) : null;
        if (blurred is null)
        {
            EngineLog.Warning($"\"{Name}\" shows no blur: no camera named \"{m_Feature?.settings.uiCameraName}\" was rendered.");
        }
        else if (grabPassRenderTexture is not null && m_RawImage is { IsAlive: true })
        {
            Pipeline.Blit(blurred, grabPassRenderTexture);
            (m_RawImage.Texture, m_RawImage.Enabled) = (grabPassRenderTexture, true);
        }
    }

    private void CloseUIGrabPass()
    {
        if (m_IsClosed || m_Feature is null)
        {
            return;
        }

        m_IsClosed = true;
        if (--s_GrabPassObjectCount == 0)
        {
            m_Feature.IsActive = false;
        }
    }
}

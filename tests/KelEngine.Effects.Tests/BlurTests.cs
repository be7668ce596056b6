using KelPlatform.UI;
using MyEngine.Rendering;

namespace KelEngine.Effects.Tests;

public sealed class BlurTests : IDisposable
{
    private readonly TestEngine m_Engine = new();
    private readonly UIGrabPassFeature m_Feature = AddBlurCamera();

    public void Dispose() => m_Engine.Dispose();

    [IsolatedFact]
    public void TheFeatureRunsForTheUICameraUntilTheLastPanelHasItsSnapshot()
    {
        Props.AddCamera().Config = Camera.Find("UI")?.Config;
        UIGrabPass first = OpenBlurPanel();
        first.blurredResolutionScale = 0.5f;
        m_Engine.Step();
        Assert.Equal((1, Screen.Width / 2), (m_Engine.Gpu.TotalScreenCopies, Shader.Globals.GetTexture("_UIGrabPassCacheRT")?.Width));
        Assert.Same(first.grabPassRenderTexture, first.GetComponent<TextureImage>()?.Texture);

        OpenBlurPanel();
        m_Engine.Step();
        Assert.True(m_Feature.IsActive);
        m_Engine.Step();
        Assert.False(m_Feature.IsActive);
    }

    [IsolatedFact]
    public void APanelClosedAtOnceLetsGoAndShowsNothing()
    {
        UIGrabPass panel = OpenBlurPanel();
        RenderTexture? snapshot = panel.grabPassRenderTexture;
        panel.Enabled = false;
        m_Engine.Step();

        Assert.Equal((false, false), (m_Feature.IsActive, snapshot?.IsAlive));
        Assert.Empty(m_Engine.Gpu.Draws);
    }

    [IsolatedFact]
    public void WithoutTheUICameraThePanelStaysClearAndANewOneIsFound()
    {
        UIGrabPass panel = OpenBlurPanel();
        m_Engine.StepFrames(2);
        RendererConfig? config = Camera.Find("UI")?.Config;
        Camera.Find("UI")?.SceneObject.DestroyNow();
        Reopen(panel, frames: 2);
        Assert.False(panel.GetComponent<TextureImage>()?.Enabled);

        Camera successor = Props.AddCamera();
        (successor.Name, successor.Config) = ("UI", config);
        Reopen(panel, frames: 2);
        Assert.True(panel.GetComponent<TextureImage>()?.Enabled);
    }

    [IsolatedFact]
    public void OpeningAndClosingLeaksNoTexture()
    {
        UIGrabPass panel = OpenBlurPanel();
        m_Engine.StepFrames(20);
        int textures = m_Engine.Gpu.LiveTextures;

        for (int i = 0; i < 100; i++)
        {
            panel.blurredResolutionScale = 0.1f * (1 + (i % 3));
            Reopen(panel, frames: i % 4);
        }

        m_Engine.StepFrames(20);
        Assert.Equal((textures, false), (m_Engine.Gpu.LiveTextures, m_Feature.IsActive));
    }

    private void Reopen(UIGrabPass panel, int frames)
    {
        panel.SceneObject.SetActive(false);
        panel.SceneObject.SetActive(true);
        m_Engine.StepFrames(frames);
    }
}

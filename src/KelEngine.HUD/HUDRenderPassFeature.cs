using KelPlatform.Rendering;

namespace KelEngine.HUD;

/// <summary>Draws the titles, and over them the floating numbers, once a camera has rendered everything else.</summary>
public sealed class HUDRenderPassFeature : RenderFeature
{
    private readonly CustomRenderPass m_ScriptablePass = new();

    public override void AddPasses(RenderContext context) => context.Enqueue(m_ScriptablePass);

    protected override void OnCreated() => m_ScriptablePass.Event = RenderEvent.AfterRendering;

    private sealed class CustomRenderPass : RenderPass
    {
        public override void Execute(RenderContext context)
        {
            context.Execute(HUDTitleRender.Instance.m_cmdBuffer);
            context.Execute(HUDNumberRender.Instance.GetCmdBuffer());
        }
    }
}

namespace KelPlatform.Rendering;

/// <summary>The moment in a camera's frame at which a pass runs. Numbers between the named ones are moments too.</summary>
public enum RenderEvent
{
    BeforeRendering = 0,
    AfterRenderingShadows = 100,
    BeforeRenderingPrePasses = 150,
    BeforeRenderingOpaques = 250,
    AfterRenderingOpaques = 300,
    AfterRenderingSkybox = 400,
    BeforeRenderingTransparents = 450,
    AfterRenderingTransparents = 500,
    AfterRenderingPostProcessing = 600,
    AfterRendering = 1000,
}

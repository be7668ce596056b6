/*
 * Queues one reusable pass that blits the camera's target onto itself. OnCreated builds the pass,
 * AddPasses enqueues it in each frame while the material is alive, and Execute reads the material
 * from the feature at that moment.
 */
namespace KelPlatform.Rendering;

/// <summary>Draws a camera's finished picture over itself through a material, which gets the picture as its main texture.</summary>
public sealed class BlitFeature : RenderFeature
{
    public Material? Material;

    private BlitPass? m_Pass;

    public override void AddPasses(RenderContext context)
    {
        if (m_Pass is not null && Material is { IsAlive: true })
        {
            context.Enqueue(m_Pass);
        }
    }

    protected override void OnCreated() => m_Pass = new BlitPass(this) { Event = RenderEvent.AfterRenderingTransparents };

    private sealed class BlitPass(BlitFeature feature) : RenderPass
    {
        public override void Execute(RenderContext context)
        {
            CommandList commands = CommandListPool.Get(feature.Name);
            commands.Blit(RenderTarget.Camera, RenderTarget.Camera, feature.Material);
            // The context runs the commands at once, so the list can return to the pool right
            // after.
            context.Execute(commands);
            CommandListPool.Release(commands);
        }
    }
}

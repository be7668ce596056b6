namespace KelPlatform.Rendering;

/// <summary>Drawing that a <see cref="RenderFeature"/> adds to a camera's frame.</summary>
public abstract class RenderPass
{
    public RenderEvent Event { get; set; } = RenderEvent.AfterRenderingOpaques;

    /// <summary>Records what runs just before <see cref="Execute"/>: getting temporary textures, setting and clearing a target.</summary>
    public virtual void Configure(CommandList commands, RenderContext context)
    {
    }

    public abstract void Execute(RenderContext context);

    /// <summary>Records what runs when the camera has finished, such as releasing temporary textures.</summary>
    public virtual void FrameCleanup(CommandList commands)
    {
    }
}

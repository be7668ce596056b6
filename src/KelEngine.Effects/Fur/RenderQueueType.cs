namespace KelEngine.Effects;

/// <summary>The two halves of the render queues.</summary>
public enum RenderQueueType
{
    Opaque,
    Transparent,
}

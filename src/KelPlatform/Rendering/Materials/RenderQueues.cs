namespace KelPlatform.Rendering;

/// <summary>Landmarks among the render queues; objects in lower queues are drawn first.</summary>
public static class RenderQueues
{
    public const int kOpaque = 2000;
    public const int kLastOpaque = 2500;
    public const int kTransparent = 3000;
}

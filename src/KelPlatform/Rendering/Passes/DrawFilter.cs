namespace KelPlatform.Rendering;

/// <summary>Which renderers are drawn: those in a range of render queues and on a layer of the mask.</summary>
public readonly record struct DrawFilter(int LowestQueue, int HighestQueue, int LayerMask = LayerMasks.kAll)
{
    public static DrawFilter All => new(0, int.MaxValue);

    public static DrawFilter Opaque => new(0, RenderQueues.kLastOpaque);

    public static DrawFilter Transparent => new(RenderQueues.kLastOpaque + 1, int.MaxValue);

    internal bool Admits(int queue, int layer) => queue >= LowestQueue && queue <= HighestQueue && LayerMasks.Contains(LayerMask, layer);
}

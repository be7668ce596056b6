namespace KelPlatform.Rendering;

/// <summary>Sets of layers, as an integer with one bit for each.</summary>
public static class LayerMasks
{
    public const int kNone = 0;
    public const int kAll = -1;

    public static int Of(int layer) => 1 << layer;

    public static bool Contains(int mask, int layer) => (mask & Of(layer)) != 0;
}

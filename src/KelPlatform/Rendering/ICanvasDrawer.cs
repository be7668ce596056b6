namespace KelPlatform.Rendering;

/// <summary>User interface, laid out in screen pixels and drawn by a camera after its transparent objects, or over all cameras.</summary>
public interface ICanvasDrawer
{
    /// <summary>Says when and into what the canvas is drawn; null for an overlay.</summary>
    Camera? Camera { get; }

    /// <summary>Higher orders are drawn later.</summary>
    int SortingOrder { get; }

    /// <summary>Called once a frame. The stencil buffer is 0 before a camera's first canvas, and before the first overlay.</summary>
    void Record(CommandList commands);
}

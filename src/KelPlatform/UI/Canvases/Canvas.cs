using KelPlatform.Rendering;

namespace KelPlatform.UI;

/// <summary>
/// The top of a tree of graphics. A root canvas covers the screen; one inside another is drawn as part of it, unless it
/// overrides the sorting. A disabled canvas hides everything below it.
/// </summary>
public sealed partial class Canvas : UIComponent
{
    private static readonly List<Canvas> s_Enabled = [];
    private static readonly List<Canvas> s_Sorted = [];
    private static readonly List<Placement> s_Placements = [];

    private CanvasBatcher? m_Batcher;

    /// <summary>The camera that draws this root canvas. While no active camera has the name, the canvas lies over all cameras.</summary>
    public string CameraName = "";

    /// <summary>Gives a nested canvas its own place in the order, outside the masks above it.</summary>
    public bool OverrideSorting;

    /// <summary>Higher layers are drawn later, and within a layer higher orders.</summary>
    public int SortingLayer;

    public int SortingOrder;

    /// <summary>The canvases that are shown and sort themselves, from back to front. The list is reused by the next read.</summary>
    public static IReadOnlyList<Canvas> Sorted => Sort();

    public bool IsRoot => ParentCanvas is null;

    public Canvas Root => ParentCanvas?.Root ?? this;

    public bool SortsItself => OverrideSorting || IsRoot;

    /// <summary>Null for an overlay.</summary>
    internal Camera? Camera => Root.CameraName is { Length: > 0 } name ? Camera.Find(name) : null;

    internal CanvasBatcher Batcher => m_Batcher ??= new CanvasBatcher(this);

    private Canvas? ParentCanvas => Transform.Parent?.GetComponentInParent<Canvas>(includeInactive: true);

    private bool IsShown => IsActive && (ParentCanvas?.IsShown ?? true);

    /// <summary>Refills the list with the active graphics from back to front, less those of canvases that sort themselves.</summary>
    public void CollectGraphics(List<Graphic> graphics)
    {
        graphics.Clear();
        DrawOrder.Collect(this, s_Placements);
        foreach (Placement placement in s_Placements)
        {
            if (placement.Role == StencilRole.Content)
            {
                graphics.Add(placement.Graphic);
            }
        }

        s_Placements.Clear();
    }

    protected override void OnEnabled()
    {
        s_Enabled.Add(this);
        FitToScreen();
    }

    protected override void OnDisabled() => s_Enabled.Remove(this);

    protected override void OnDestroyed() => m_Batcher?.Destroy();

    protected override void OnParentChanged() => FitToScreen();

    /// <summary>An insertion sort, because canvases that tie must stay in the order in which they were enabled.</summary>
    private static List<Canvas> Sort()
    {
        s_Sorted.Clear();
        foreach (Canvas canvas in s_Enabled)
        {
            if (canvas.SortsItself && canvas.IsShown)
            {
                int place = s_Sorted.Count;
                while (place > 0 && s_Sorted[place - 1].SortKey().CompareTo(canvas.SortKey()) > 0)
                {
                    place--;
                }

                s_Sorted.Insert(place, canvas);
            }
        }

        return s_Sorted;
    }

    private (float Camera, int Layer, int Order, bool IsNested) SortKey() =>
        (Camera?.Order ?? float.PositiveInfinity, SortingLayer, SortingOrder, !IsRoot);
}

namespace KelPlatform.UI;

/// <summary>Follows a pointer that was pressed on its object or below it and then moved.</summary>
public interface IDragHandler
{
    /// <summary>Comes with the press, which may or may not become a drag.</summary>
    void OnDragPrepare(PointerEvent pointer)
    {
    }

    void OnDragStart(PointerEvent pointer)
    {
    }

    void OnDrag(PointerEvent pointer);

    void OnDragEnd(PointerEvent pointer)
    {
    }
}

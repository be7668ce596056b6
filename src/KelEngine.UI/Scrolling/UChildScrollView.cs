using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>Hands the drags of a nested scroll view on to the one around it, so that both move.</summary>
public sealed class UChildScrollView : UIComponent, IDragHandler
{
    private UScrollRect? anotherScrollRect;

    public void OnDragStart(PointerEvent pointer) => anotherScrollRect?.OnDragStart(pointer);

    public void OnDrag(PointerEvent pointer) => anotherScrollRect?.OnDrag(pointer);

    public void OnDragEnd(PointerEvent pointer) => anotherScrollRect?.OnDragEnd(pointer);

    protected override void OnStarted() =>
        anotherScrollRect = GetComponentInParent<UScrollRect>()?.Transform.Parent?.GetComponentInParent<UScrollRect>()
            ?? throw new InvalidOperationException($"\"{Name}\" is not in a scroll view that lies inside another.");
}

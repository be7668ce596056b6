using System.Numerics;

namespace KelPlatform.UI;

/// <summary>Cuts the graphics below it to its rectangle. A turned or shaped window needs a <see cref="StencilMask"/>.</summary>
public class RectMask : UIComponent, IRaycastFilter
{
    internal Box ScreenBox => Box.Around(UIRect.Rect.Min, UIRect.Rect.Max, UIRect.ScreenMatrix());

    public bool AcceptsPoint(Vector2 screenPoint) => ScreenBox.Contains(new Box(screenPoint, screenPoint));
}

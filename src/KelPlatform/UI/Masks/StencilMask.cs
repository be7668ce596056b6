using System.Numerics;

namespace KelPlatform.UI;

/// <summary>Shows the graphics below it only where the graphic on its own object has a mesh and an opaque enough texture.</summary>
public class StencilMask : UIComponent, IRaycastFilter
{
    /// <summary>Whether the masking graphic is itself drawn, behind the others.</summary>
    public bool ShowGraphic = true;

    public bool AcceptsPoint(Vector2 screenPoint) => UIRect.FindActive<Graphic>() is null || UIRect.ContainsScreenPoint(screenPoint);
}

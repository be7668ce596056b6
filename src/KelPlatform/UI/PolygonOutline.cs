using System.Numerics;

namespace KelPlatform.UI;

/// <summary>A closed outline in its object's local space, for effects that cut a graphic to a shape.</summary>
public sealed class PolygonOutline : UIComponent
{
    /// <summary>The corners in order around the outline; the last is joined to the first.</summary>
    public Vector2[] Points = [];
}

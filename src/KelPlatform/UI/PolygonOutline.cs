using System.Numerics;

namespace KelPlatform.UI;

/// <summary>A closed outline in its object's local space, for effects that cut a graphic to a shape.</summary>
public sealed class PolygonOutline : UIComponent
{
    /// <summary>The most corners that a stored outline may have: cutting a graphic to it takes time of their cube.</summary>
    public const int kMaxPoints = 256;

    /// <summary>The corners in order around the outline; the last is joined to the first.</summary>
    [StoredRange(0, kMaxPoints)]
    public Vector2[] Points = [];
}

using System.Numerics;

namespace KelEngine.UI;

/// <summary>An image that the pointer hits only inside a circle.</summary>
public class URoundImage : UImage
{
    protected override bool AcceptsPoint(Vector2 screenPoint) => RoundHitTest.Contains(this, screenPoint, RaycastPadding.Z + RaycastPadding.W);
}

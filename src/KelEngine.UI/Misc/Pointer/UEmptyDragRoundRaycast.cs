using System.Numerics;

namespace KelEngine.UI;

/// <summary>A <see cref="UEmptyDrag4Raycast"/> with a round hit area: as wide as its rectangle less the left and bottom padding.</summary>
public sealed class UEmptyDragRoundRaycast : UEmptyDrag4Raycast
{
    protected override bool AcceptsPoint(Vector2 screenPoint) => RoundHitTest.Contains(this, screenPoint, RaycastPadding.X + RaycastPadding.Y);
}

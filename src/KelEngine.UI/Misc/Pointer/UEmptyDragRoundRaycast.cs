using System.Numerics;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>A <see cref="UEmptyDrag4Raycast"/> with a round hit area: as wide as its rectangle less the left and bottom padding.</summary>
public sealed class UEmptyDragRoundRaycast : UEmptyDrag4Raycast
{
    protected override bool AcceptsPoint(Vector2 screenPoint)
    {
        float radius = (UIRect.Rect.Width - RaycastPadding.X - RaycastPadding.Y) / 2;
        return UIRect.TryScreenToLocal(screenPoint, out Vector2 local) && Vector2.DistanceSquared(local, UIRect.Rect.Center) < radius * radius;
    }
}

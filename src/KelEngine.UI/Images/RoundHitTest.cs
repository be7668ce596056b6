using System.Numerics;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>The hit area of the round graphics.</summary>
internal static class RoundHitTest
{
    /// <summary>The circle's diameter is the width less the padding; its edge is outside.</summary>
    public static bool Contains(Graphic graphic, Vector2 screenPoint, float padding)
    {
        float radius = (graphic.UIRect.Rect.Width - padding) / 2;
        return graphic.UIRect.TryScreenToLocal(screenPoint, out Vector2 local)
            && Vector2.DistanceSquared(local, graphic.UIRect.Rect.Center) < radius * radius;
    }
}

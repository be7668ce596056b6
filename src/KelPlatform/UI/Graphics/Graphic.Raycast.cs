using System.Numerics;

namespace KelPlatform.UI;

public abstract partial class Graphic
{
    public bool RaycastTarget = true;

    /// <summary>How far the hit area lies inside the rectangle: left, bottom, right, top. Negative values enlarge it.</summary>
    public Vector4 RaycastPadding;

    /// <summary>Whether a pointer there hits the graphic: it is an active target, the point is in its hit area, and no filter refuses.</summary>
    public bool IsHitBy(Vector2 screenPoint)
    {
        Rect area = Rect.FromMinMax(
            UIRect.Rect.Min + new Vector2(RaycastPadding.X, RaycastPadding.Y),
            UIRect.Rect.Max - new Vector2(RaycastPadding.Z, RaycastPadding.W));
        return RaycastTarget && IsActive && UIRect.TryScreenToLocal(screenPoint, out Vector2 local) && area.Contains(local)
            && AcceptsPoint(screenPoint) && FiltersAccept(screenPoint);
    }

    /// <summary>The graphic's own say in a hit; unlike an <see cref="IRaycastFilter"/> it does not bind the children.</summary>
    protected virtual bool AcceptsPoint(Vector2 screenPoint) => true;

    /// <summary>As in drawing, a canvas that sorts itself escapes the masks above it, but not the groups.</summary>
    private bool FiltersAccept(Vector2 screenPoint)
    {
        bool isPastCanvas = false;
        for (Transform? node = Transform; node is not null; node = node.Parent)
        {
            IReadOnlyList<Component> components = node.SceneObject.Components;
            for (int index = 0; index < components.Count; index++)
            {
                bool refuses = components[index] switch
                {
                    { IsActive: false } => false,
                    GroupAlpha group => !group.BlocksRaycasts,
                    IRaycastFilter filter => !isPastCanvas && !filter.AcceptsPoint(screenPoint),
                    _ => false,
                };
                if (refuses)
                {
                    return false;
                }
            }

            isPastCanvas |= node.FindActive<Canvas>() is { SortsItself: true };
        }

        return true;
    }
}

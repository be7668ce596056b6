using System.Numerics;

namespace KelPlatform.UI;

/// <summary>Screen points and placing for rectangles. Under a canvas, world space is the screen in pixels.</summary>
public static class UIRectExtension
{
    /// <summary>Finds the local point that is drawn at a screen point. Fails while the rectangle is scaled to nothing or seen edge on.</summary>
    public static bool TryScreenToLocal(this UIRect rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        bool isFlat = !Matrix3x2.Invert(rect.ScreenMatrix(), out Matrix3x2 inverse);
        localPoint = isFlat ? default : Vector2.Transform(screenPoint, inverse);
        return !isFlat;
    }

    public static bool ContainsScreenPoint(this UIRect rect, Vector2 screenPoint) =>
        rect.TryScreenToLocal(screenPoint, out Vector2 local) && rect.Rect.Contains(local);

    /// <summary>Sets the real width or height and leaves the anchors and the other axis alone.</summary>
    public static void SetSize(this UIRect rect, Axis axis, float size)
    {
        float anchorSpan = (rect.Parent as UIRect)?.Size[(int)axis] * (rect.AnchorMax - rect.AnchorMin)[(int)axis] ?? 0;
        rect.SizeDelta = rect.SizeDelta.WithElement((int)axis, size - anchorSpan);
    }

    /// <summary>Mirrors the rectangle's place in its parent along an axis; the children keep theirs.</summary>
    public static void FlipLayout(this UIRect rect, Axis axis)
    {
        int index = (int)axis;
        (float min, float max) = (rect.AnchorMin[index], rect.AnchorMax[index]);
        rect.AnchorMin = rect.AnchorMin.WithElement(index, 1 - max);
        rect.AnchorMax = rect.AnchorMax.WithElement(index, 1 - min);
        rect.Pivot = rect.Pivot.WithElement(index, 1 - rect.Pivot[index]);
        rect.AnchoredPosition = rect.AnchoredPosition.WithElement(index, -rect.AnchoredPosition[index]);
    }

    /// <summary>Hangs the rectangle on its parent's left or top edge, beginning at a distance from it.</summary>
    internal static void PlaceFromTopLeft(this UIRect rect, Axis axis, float distance, float size)
    {
        int index = (int)axis;
        bool isHorizontal = axis == Axis.Horizontal;
        float position = isHorizontal ? distance + size * rect.Pivot.X : -distance - size * (1 - rect.Pivot.Y);
        rect.AnchorMin = rect.AnchorMin.WithElement(index, isHorizontal ? 0 : 1);
        rect.AnchorMax = rect.AnchorMax.WithElement(index, isHorizontal ? 0 : 1);
        rect.SizeDelta = rect.SizeDelta.WithElement(index, size);
        rect.AnchoredPosition = rect.AnchoredPosition.WithElement(index, position);
    }

    /// <summary>From local space to screen pixels. A canvas has no depth, so z is dropped.</summary>
    internal static Matrix3x2 ScreenMatrix(this UIRect rect)
    {
        Matrix4x4 world = rect.WorldMatrix;
        return new Matrix3x2(world.M11, world.M12, world.M21, world.M22, world.M41, world.M42);
    }

    /// <summary>The object's first component of a kind that is active.</summary>
    internal static T? FindActive<T>(this Transform node) where T : class
    {
        IReadOnlyList<Component> components = node.SceneObject.Components;
        for (int index = 0; index < components.Count; index++)
        {
            if (components[index] is T match && components[index].IsActive)
            {
                return match;
            }
        }

        return null;
    }
}

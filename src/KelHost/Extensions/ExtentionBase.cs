using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using KelPlatform;
using KelPlatform.UI;

namespace KelHost;

/// <summary>Forgiving list access, and setters for one component of a position, a size or a colour.</summary>
public static class ExtentionBase
{
    public static bool IsEmpty<T>([NotNullWhen(false)] this ICollection<T>? collection) => collection is null or { Count: 0 };

    /// <summary>The default value when there is no list or no such element.</summary>
    public static T? GetAt<T>(this IList<T>? list, int index) => list != null && index >= 0 && index < list.Count ? list[index] : default;

    public static void SetPositionX(this Transform transform, float x, bool isGlobal) => SetAxis(transform, 0, x, isGlobal);

    public static void SetPositionY(this Transform transform, float y, bool isGlobal) => SetAxis(transform, 1, y, isGlobal);

    public static void SetPositionZ(this Transform transform, float z, bool isGlobal) => SetAxis(transform, 2, z, isGlobal);

    public static void SetPositionX(this UIRect rectangle, float x) => rectangle.AnchoredPosition3D = rectangle.AnchoredPosition3D with { X = x };

    public static void SetPositionY(this UIRect rectangle, float y) => rectangle.AnchoredPosition3D = rectangle.AnchoredPosition3D with { Y = y };

    public static void SetPosition(this UIRect rectangle, Vector2 position) => rectangle.AnchoredPosition = position;

    public static void SetSize(this UIRect rectangle, float width, float height) => rectangle.SizeDelta = new Vector2(width, height);

    public static void SetSizeWidth(this UIRect rectangle, float width) => rectangle.SizeDelta = rectangle.SizeDelta with { X = width };

    public static void SetSizeHeight(this UIRect rectangle, float height) => rectangle.SizeDelta = rectangle.SizeDelta with { Y = height };

    /// <summary>Sets the margin between the top edge and its anchor.</summary>
    public static void SetRectTop(this UIRect rectangle, float top) => rectangle.OffsetMax = rectangle.OffsetMax with { Y = -top };

    /// <summary>Sets the margin between the bottom edge and its anchor.</summary>
    public static void SetRectBottom(this UIRect rectangle, float bottom) => rectangle.OffsetMin = rectangle.OffsetMin with { Y = bottom };

    public static void SetAlpha(this Graphic image, float a) => image.Color = image.Color.WithAlpha(a);

    private static void SetAxis(Transform transform, int axis, float value, bool isGlobal)
    {
        if (isGlobal)
        {
            transform.Position = transform.Position.WithElement(axis, value);
        }
        else
        {
            transform.LocalPosition = transform.LocalPosition.WithElement(axis, value);
        }
    }
}

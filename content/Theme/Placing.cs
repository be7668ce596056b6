using System.Numerics;
using KelPlatform;
using KelPlatform.UI;

namespace KelContent;

/// <summary>Makes and places UI objects. Any component stands for its object and is handed back, so that calls chain.</summary>
public static class Placing
{
    /// <summary>An empty child that fills its parent.</summary>
    public static UIRect Child(this Component parent, string name) => SceneObject.CreateUI(name, parent.Transform).UIRect.Fill();

    /// <summary>A child with one component, filling its parent.</summary>
    public static T Child<T>(this Component parent, string name) where T : Component => parent.Child(name).Add<T>();

    /// <summary>Another component on the same object.</summary>
    public static T Add<T>(this Component sibling, Action<T>? setUp = null) where T : Component => sibling.SceneObject.AddComponent(setUp);

    /// <summary>
    /// Gives the rectangle a size and hangs it on one of its parent's nine places. From an edge, <paramref name="x"/> and
    /// <paramref name="y"/> lead inwards; from the middle they lead right and down.
    /// </summary>
    public static T Place<T>(this T part, Alignment place, float x, float y, float width, float height) where T : Component
    {
        (int row, int column) = Math.DivRem((int)place, 3);
        var anchor = new Vector2(column / 2f, 1 - row / 2f);
        return part.Hang(anchor, anchor, anchor, new Vector2(column == 2 ? -x : x, row == 2 ? y : -y), new Vector2(width, height));
    }

    public static T Centre<T>(this T part, float width, float height) where T : Component =>
        part.Place(Alignment.MiddleCenter, 0, 0, width, height);

    public static T Fill<T>(this T part, float margin = 0) where T : Component => part.Fill(margin, margin, margin, margin);

    public static T Fill<T>(this T part, float left, float top, float right, float bottom) where T : Component => part.Hang(
        Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(left - right, bottom - top) / 2, -new Vector2(left + right, top + bottom));

    /// <summary>A strip along the parent's top, <paramref name="inset"/> below it, that leaves a margin at both ends.</summary>
    public static T DockTop<T>(this T part, float height, float inset = 0, float margin = 0) where T : Component =>
        part.Hang(Vector2.UnitY, Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -inset), new Vector2(-2 * margin, height));

    public static T DockBottom<T>(this T part, float height, float inset = 0, float margin = 0) where T : Component =>
        part.Hang(Vector2.Zero, Vector2.UnitX, new Vector2(0.5f, 0), new Vector2(0, inset), new Vector2(-2 * margin, height));

    public static T DockLeft<T>(this T part, float width, float inset = 0, float margin = 0) where T : Component =>
        part.Hang(Vector2.Zero, Vector2.UnitY, new Vector2(0, 0.5f), new Vector2(inset, 0), new Vector2(width, -2 * margin));

    public static T DockRight<T>(this T part, float width, float inset = 0, float margin = 0) where T : Component =>
        part.Hang(Vector2.UnitX, Vector2.One, new Vector2(1, 0.5f), new Vector2(-inset, 0), new Vector2(width, -2 * margin));

    public static T Hidden<T>(this T part) where T : Component => part.With(shown => shown.SceneObject.SetActive(false));

    public static T With<T>(this T part, Action<T> change) where T : Component
    {
        change(part);
        return part;
    }

    private static T Hang<T>(this T part, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
        where T : Component
    {
        UIRect rect = part.UIRect;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (anchorMin, anchorMax, pivot);
        (rect.AnchoredPosition, rect.SizeDelta) = (position, sizeDelta);
        return part;
    }
}

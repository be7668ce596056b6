using System.Numerics;
using KelPlatform;

namespace KelHost;

/// <summary>Parenting, placing and searching, for transforms and other components.</summary>
public static class TransformExtension
{
    /// <summary>A change of this much or less is not made.</summary>
    public const float Tolerance = 0.000001f;

    public static void AttachParent(this Transform child, Transform parent, Vector3 localPosition, bool setLayer) =>
        child.AttachParent(parent, localPosition, Quaternion.Identity, Vector3.One, setLayer);

    public static void AttachParentRotation(this Transform child, Transform parent, Vector3 localPosition, Quaternion localRotation, bool setLayer) =>
        child.AttachParent(parent, localPosition, localRotation, Vector3.One, setLayer);

    /// <param name="localPosition">For a UI rectangle, its anchored position.</param>
    /// <param name="setLayer">Whether the child and all below it take the parent's layer.</param>
    public static void AttachParent(
        this Transform child, Transform parent, Vector3 localPosition, Quaternion localRotation, Vector3 localScale, bool setLayer)
    {
        child.SetParent(parent);
        if (child is UIRect rectangle)
        {
            rectangle.AnchoredPosition3D = localPosition;
        }
        else
        {
            child.LocalPosition = localPosition;
        }

        child.LocalRotation = localRotation;
        child.LocalScale = localScale;
        if (setLayer)
        {
            child.SetLayerRecursively(parent.SceneObject.Layer);
        }
    }

    public static void DetachParent(this Transform child, bool reset)
    {
        child.SetParent(null);
        if (reset)
        {
            child.ResetLocal();
        }
    }

    /// <summary>Moves the transform to the world's origin, unrotated, with a local scale of one.</summary>
    public static void ResetLocal(this Transform child)
    {
        child.Position = Vector3.Zero;
        child.Rotation = Quaternion.Identity;
        child.LocalScale = Vector3.One;
    }

    public static void SetLayerRecursively(this Transform transform, int layer)
    {
        transform.SceneObject.Layer = layer;
        for (int index = 0; index < transform.ChildCount; index++)
        {
            transform.GetChild(index).SetLayerRecursively(layer);
        }
    }

    public static void SetActive(this Component component, bool active)
    {
        if (component.SceneObject.ActiveSelf != active)
        {
            component.SceneObject.SetActive(active);
        }
    }

    public static void SetLocalPosX(this Transform transform, float x)
    {
        if (Differs(transform.LocalPosition.X, x))
        {
            transform.SetPositionX(x, isGlobal: false);
        }
    }

    public static void SetLocalPosY(this Transform transform, float y)
    {
        if (Differs(transform.LocalPosition.Y, y))
        {
            transform.SetPositionY(y, isGlobal: false);
        }
    }

    public static void SetLocalScaleX(this Transform transform, float x)
    {
        if (Differs(transform.LocalScale.X, x))
        {
            transform.LocalScale = transform.LocalScale with { X = x };
        }
    }

    public static void SetLocalScaleX(this Component component, float x) => component.Transform.SetLocalScaleX(x);

    public static void SetAnchor(this UIRect rectangle, Vector2 min, Vector2 max)
    {
        rectangle.AnchorMin = min;
        rectangle.AnchorMax = max;
    }

    public static void SetAnchor(this Component component, Vector2 min, Vector2 max) => component.UIRect.SetAnchor(min, max);

    public static void SetPivot(this UIRect rectangle, Vector2 pivot) => rectangle.Pivot = pivot;

    public static void SetPivot(this Component component, Vector2 pivot) => component.UIRect.SetPivot(pivot);

    public static void SetAnchoredPos(this Component component, Vector2 position) => component.UIRect.SetPosition(position);

    /// <summary>The first such component, here or below, on an object of that name.</summary>
    public static T? GetComponentInChildren<T>(this Transform transform, string name, bool ignoreCase = false, bool includeInactive = false)
        where T : Component
    {
        StringComparison comparison = ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return transform.SceneObject.GetComponentsInChildren<T>(includeInactive).Find(component => component.Name.Equals(name, comparison));
    }

    /// <summary>The transform itself or its first active descendant of that name.</summary>
    public static Transform? GetTransformInChildren(this Transform transform, string name) =>
        transform.Name == name ? transform : transform.GetComponentInChildren<Transform>(name);

    /// <summary>The names from the topmost ancestor down, joined by "/".</summary>
    public static string GetHierarchy(this Transform transform) =>
        transform.Parent == null ? transform.Name : $"{transform.Parent.GetHierarchy()}/{transform.Name}";

    public static T GetOrAddComponent<T>(this Component component)
        where T : Component => component.SceneObject.GetOrAddComponent<T>();

    /// <summary>Destroys the children at the end of the frame.</summary>
    public static void ClearChild(this UIRect? rectangle)
    {
        foreach (Transform child in rectangle?.Children ?? [])
        {
            child.SceneObject.Destroy();
        }
    }

    private static bool Differs(float current, float value) => Math.Abs(current - value) > Tolerance;
}

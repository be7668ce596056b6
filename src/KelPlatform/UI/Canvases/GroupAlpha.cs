namespace KelPlatform.UI;

/// <summary>Fades the graphics on and below its object, and can let pointers pass through them. Nested groups multiply.</summary>
public sealed class GroupAlpha : Component
{
    [Stored] private float m_Alpha = 1;

    public bool BlocksRaycasts = true;

    public float Alpha
    {
        get => m_Alpha;
        set => m_Alpha = Math.Clamp(value, 0, 1);
    }

    /// <summary>The product of the groups on the object and above it.</summary>
    internal static float AlphaOf(Transform? node) => node is null ? 1 : (node.FindActive<GroupAlpha>()?.Alpha ?? 1) * AlphaOf(node.Parent);
}

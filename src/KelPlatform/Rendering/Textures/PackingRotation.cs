namespace KelPlatform.Rendering;

/// <summary>How a sprite was turned when it was put into its atlas.</summary>
public enum PackingRotation
{
    None,
    FlipHorizontal,
    FlipVertical,
    Turn180,
    Turn90,
    Any = 15,
}

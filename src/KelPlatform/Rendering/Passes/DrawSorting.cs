namespace KelPlatform.Rendering;

/// <summary>The order of objects that share a render queue and a sorting order.</summary>
public enum DrawSorting
{
    /// <summary>The nearest first, so that what it hides is never shaded.</summary>
    Opaque,

    /// <summary>The farthest first, so that each is blended over what lies behind it.</summary>
    Transparent,
}

namespace KelPlatform.UI;

/// <summary>How a <see cref="SpriteImage"/> covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite, stretched.</summary>
    Simple,

    /// <summary>The sprite's corners keep their size; its edges and its centre are stretched.</summary>
    Sliced,

    /// <summary>The sprite's corners keep their size; its edges and its centre are repeated.</summary>
    Tiled,

    /// <summary>A share of the stretched sprite.</summary>
    Filled,
}

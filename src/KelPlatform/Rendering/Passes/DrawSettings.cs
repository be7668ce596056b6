namespace KelPlatform.Rendering;

/// <summary>How renderers are drawn: each pass with one of the tags, or in their stead one pass of another material.</summary>
public readonly record struct DrawSettings(
    IReadOnlyList<string> Tags, DrawSorting Sorting, Material? OverrideMaterial = null, int OverridePass = 0);

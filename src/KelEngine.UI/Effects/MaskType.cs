namespace KelEngine.UI;

/// <summary>Where a <see cref="UPolygonMaskEffect"/> takes its shape from.</summary>
public enum MaskType
{
    RegularPolygon = 0,
    Polygon = 1,
}

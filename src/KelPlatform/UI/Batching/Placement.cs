namespace KelPlatform.UI;

/// <summary>One turn of a graphic in a canvas's draw order, with what the objects above it impose on it.</summary>
/// <param name="MaskDepth">The number of stencil masks that are open at this turn.</param>
internal readonly record struct Placement(Graphic Graphic, float Alpha, Box Clip, int MaskDepth, StencilRole Role)
{
    public bool IsDrawn => Alpha > 0;
}

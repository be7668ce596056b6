namespace KelPlatform.UI;

/// <summary>Turns an alignment into numbers.</summary>
public static class AlignmentExtension
{
    /// <summary>The share of the spare room that lies before the content, counted from the left or from the top: 0, 0.5 or 1.</summary>
    public static float Share(this Alignment alignment, Axis axis) => 0.5f * (axis == Axis.Horizontal ? (int)alignment % 3 : (int)alignment / 3);
}

namespace KelPlatform.UI;

/// <summary>Places the children from top to bottom.</summary>
public sealed class ColumnLayout : LineLayout
{
    public override Axis Direction => Axis.Vertical;
}

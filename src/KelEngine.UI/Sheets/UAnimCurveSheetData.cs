using KelPlatform;

namespace KelEngine.UI;

/// <summary>One named curve of the curve sheet.</summary>
public sealed class UAnimCurveSheetData
{
    public string Name = "";
    public Curve AnimationCurve = Curve.Linear((0, 0), (1, 1));
}

namespace KelPlatform.Text;

/// <summary>How far a line reaches above and below its baseline, in ems; both are positive.</summary>
public readonly record struct LineMetrics(float Ascent, float Descent);

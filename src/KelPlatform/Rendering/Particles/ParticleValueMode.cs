namespace KelPlatform.Rendering;

/// <summary>Which fields of a <see cref="ParticleValue"/> count.</summary>
public enum ParticleValueMode
{
    Constant,
    Curve,
    TwoCurves,
    TwoConstants,
}

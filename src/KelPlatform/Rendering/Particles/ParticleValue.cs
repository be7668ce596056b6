namespace KelPlatform.Rendering;

/// <summary>A setting of a particle system: a constant or a curve over its duration, or a random value between two of them.</summary>
public sealed class ParticleValue
{
    public ParticleValueMode Mode;
    public float Min;

    /// <summary>Also the single constant.</summary>
    public float Max;

    public Curve MinCurve = new();

    /// <summary>Also the single curve.</summary>
    public Curve MaxCurve = new();

    /// <summary>Scales the curves.</summary>
    public float Multiplier = 1;

    public static implicit operator ParticleValue(float constant) => new() { Max = constant };

    public static ParticleValue Between(float min, float max) => new() { Mode = ParticleValueMode.TwoConstants, Min = min, Max = max };

    internal float Pick(float progress) => Mode switch
    {
        ParticleValueMode.Curve => Multiplier * MaxCurve.Evaluate(progress),
        ParticleValueMode.TwoCurves =>
            Multiplier * float.Lerp(MinCurve.Evaluate(progress), MaxCurve.Evaluate(progress), Random.Shared.NextSingle()),
        ParticleValueMode.TwoConstants => float.Lerp(Min, Max, Random.Shared.NextSingle()),
        _ => Max,
    };
}

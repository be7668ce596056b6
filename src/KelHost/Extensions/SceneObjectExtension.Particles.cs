using KelPlatform;
using KelPlatform.Rendering;

namespace KelHost;

public static partial class SceneObjectExtension
{
    private const float kCurveStep = 1 / 60f;

    /// <summary>Whether any of the system's modules is switched on.</summary>
    public static bool IsValid(this ParticleSystem particleSystem) => particleSystem.Modules != ParticleModules.None;

    /// <summary>How many seconds the effect can show particles.</summary>
    public static float GetMaxDuration(this ParticleSystem particleSystem)
    {
        if (!particleSystem.IsValid())
        {
            return 0;
        }

        float duration = particleSystem.Duration;
        float delayAndLife = GetMaxValue(particleSystem.StartLifetime) + GetMaxValue(particleSystem.StartDelay);
        return particleSystem.Bursts.Length == 0
            ? delayAndLife + duration
            : particleSystem.Bursts.Where(burst => burst.Time != duration)
                .Select(burst => delayAndLife + burst.Time + burst.Interval * CountRepeats(burst, duration))
                .Append(0)
                .Max();
    }

    private static long CountRepeats(ParticleBurst burst, float duration)
    {
        long whole = (int)((duration - burst.Time) / burst.Interval);
        return Math.Min(burst.Cycles, whole + (burst.Interval * whole < duration ? 1 : 0));
    }

    private static float GetMaxValue(ParticleValue mmc) => mmc.Mode switch
    {
        ParticleValueMode.Constant => mmc.Max,
        ParticleValueMode.Curve => mmc.Multiplier * GetMaxValue(mmc.MaxCurve),
        ParticleValueMode.TwoCurves => mmc.Multiplier * MathF.Max(GetMaxValue(mmc.MinCurve), GetMaxValue(mmc.MaxCurve)),
        ParticleValueMode.TwoConstants => MathF.Max(mmc.Min, mmc.Max),
        _ => throw new ArgumentOutOfRangeException(nameof(mmc), mmc.Mode, null),
    };

    private static float GetMaxValue(Curve curve)
    {
        if (curve.Count < 2)
        {
            return 0;
        }

        float end = curve[curve.Count - 1].Time;
        float largest = curve.Evaluate(end);
        for (float time = curve[0].Time; time < end; time += kCurveStep)
        {
            largest = MathF.Max(largest, curve.Evaluate(time));
        }

        return largest;
    }
}

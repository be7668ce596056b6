using System.Numerics;
using KelPlatform;

namespace KelHost;

/// <summary>A curve for each axis, over one cycle from 0 to 1.</summary>
public sealed class NormalizeCurve3
{
    public Curve x = new();
    public Curve y = new();
    public Curve z = new();

    public Vector3 Evaluate(float phase) => new(x.Evaluate(phase), y.Evaluate(phase), z.Evaluate(phase));
}

using System.Numerics;

namespace KelHost;

/// <summary>A preset of <see cref="ShakeManager"/>.</summary>
public sealed class ShakeParameters
{
    public float strength;

    /// <summary>A cycle lasts <see cref="cycleTime"/> times this many seconds.</summary>
    public float roughness;

    public Vector3 positionInfluence;
    public NormalizeCurve3 positionCurves = new();

    /// <summary>In degrees.</summary>
    public Vector3 rotationInfluence;

    public NormalizeCurve3 rotationCurves = new();
    public int roundCount;
    public float cycleTime;

    /// <summary>As a fraction of one cycle, like <see cref="fadeOut"/>.</summary>
    public float fadeIn;

    public float fadeOut;
    public string? name;
}

using System.Numerics;

namespace KelHost;

/// <summary>Plays one shake preset.</summary>
public sealed class ShakeInstance
{
    private ShakeParameters? m_Parameters;
    private float m_Time;
    private float m_Duration;
    private float m_CycleTime;

    public ShakeParameters? Parameters => m_Parameters;

    public float Duration => m_Duration;

    public float Time
    {
        get => m_Time;
        set => m_Time = MathF.Max(MathF.Min(value, m_Duration), 0);
    }

    public bool IsFinihsed => m_Parameters == null || m_Time >= m_Duration;

    public void Shake(ShakeParameters parameters)
    {
        m_Parameters = parameters;
        Reset();
    }

    public void Reset()
    {
        m_Time = 0;
        m_CycleTime = m_Parameters?.cycleTime * m_Parameters?.roughness ?? 0;
        m_Duration = m_CycleTime * m_Parameters?.roundCount ?? 0;
    }

    /// <summary>The offset and the Euler angles after that much more time. The step that reaches the end gives zeros.</summary>
    public (Vector3 Position, Vector3 Rotation) Update(float deltaTime)
    {
        m_Time = MathF.Min(m_Time + deltaTime, m_Duration);
        if (IsFinihsed || m_Parameters is not { } preset)
        {
            return default;
        }

        float strength = Fade(preset) * preset.strength;
        float phase = m_Time / m_CycleTime % 1;
        return (
            preset.positionCurves.Evaluate(phase) * strength * preset.positionInfluence,
            preset.rotationCurves.Evaluate(phase) * strength * preset.rotationInfluence);
    }

    private float Fade(ShakeParameters preset)
    {
        float fadeIn = preset.fadeIn * m_CycleTime;
        float fadeOut = preset.fadeOut * m_CycleTime;
        float left = m_Duration - m_Time;
        return m_Time < fadeIn ? m_Time / fadeIn : left < fadeOut ? left / fadeOut : 1;
    }
}

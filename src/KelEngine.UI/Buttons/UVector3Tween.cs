/*
 * Carries the two ends, the duration and the listeners of one movement but does no timing: a
 * runner reads the duration and feeds progress to TweenValue, which passes on the blended vector.
 * Being a struct, it is copied when assigned or passed, so set it up before handing it over.
 */
using System.Numerics;
using KelPlatform;

namespace KelEngine.UI;

/// <summary>Moves a vector evenly from one value to another.</summary>
public struct UVector3Tween : ITween
{
    private Action<Vector3>? m_Target;
    private Vector3 m_StartVector3;
    private Vector3 m_TargetVector3;
    private float m_Duration;
    private bool m_IgnoreTimeScale;

    public Vector3 startVector3
    {
        readonly get => m_StartVector3;
        set => m_StartVector3 = value;
    }

    public Vector3 targetVector3
    {
        readonly get => m_TargetVector3;
        set => m_TargetVector3 = value;
    }

    public float duration
    {
        readonly get => m_Duration;
        set => m_Duration = value;
    }

    public bool ignoreTimeScale
    {
        readonly get => m_IgnoreTimeScale;
        set => m_IgnoreTimeScale = value;
    }

    public void AddOnChangedCallback(Action<Vector3> callback) => m_Target += callback;

    /// <summary>
    /// Progress is clamped, so 1.2 gives the target itself; between 0 and 10, 0.25 gives 2.5.
    /// </summary>
    public readonly void TweenValue(float progress) => m_Target?.Invoke(Vector3.Lerp(startVector3, targetVector3, Maths.Clamp01(progress)));

    public readonly bool ValidTarget() => m_Target != null;

    public readonly float GetDuration() => duration;

    public readonly bool GetIgnoreTimescale() => ignoreTimeScale;
}

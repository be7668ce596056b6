using System.Numerics;
using KelPlatform;

namespace KelEngine.UI;

/// <summary>Moves a vector evenly from one value to another.</summary>
public struct UVector3Tween : ITween
{
    private Action<Vector3>? m_Target;

    public Vector3 startVector3 { get; set; }

    public Vector3 targetVector3 { get; set; }

    public float duration { get; set; }

    public bool ignoreTimeScale { get; set; }

    public void AddOnChangedCallback(Action<Vector3> callback) => m_Target += callback;

    public readonly void TweenValue(float progress) => m_Target?.Invoke(Vector3.Lerp(startVector3, targetVector3, Maths.Clamp01(progress)));

    public readonly bool ValidTarget() => m_Target != null;

    public readonly float GetDuration() => duration;

    public readonly bool GetIgnoreTimescale() => ignoreTimeScale;
}

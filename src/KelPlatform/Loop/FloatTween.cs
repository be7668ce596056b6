namespace KelPlatform;

/// <summary>Moves a number evenly from one value to another.</summary>
public readonly record struct FloatTween(float From, float To, float duration, bool ignoreTimeScale, Action<float> Apply) : ITween
{
    public void TweenValue(float progress) => Apply(float.Lerp(From, To, progress));

    public bool ValidTarget() => Apply != null;
}

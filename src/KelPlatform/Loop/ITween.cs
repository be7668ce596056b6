namespace KelPlatform;

/// <summary>One change of a value over time, played by a <see cref="TweenRunner{T}"/>.</summary>
public interface ITween
{
    float duration { get; }

    bool ignoreTimeScale { get; }

    /// <summary>Applies the value at a progress from 0 to 1.</summary>
    void TweenValue(float progress);

    bool ValidTarget();
}

namespace KelPlatform;

/// <summary>Plays one tween at a time as a routine of a component.</summary>
public sealed class TweenRunner<T>(Component owner) where T : struct, ITween
{
    private Routine? m_Routine;

    /// <summary>Replaces the running tween. While the owner is not active, the end value is applied at once.</summary>
    public void Start(T tween)
    {
        Stop();
        if (!tween.ValidTarget())
        {
            return;
        }

        if (owner.IsActive)
        {
            m_Routine = owner.StartRoutine(token => Play(tween, token));
        }
        else
        {
            tween.TweenValue(1);
        }
    }

    public void Stop() => m_Routine?.Stop();

    private static async Task Play(T tween, CancellationToken token)
    {
        ClockKind clock = tween.ignoreTimeScale ? ClockKind.Unscaled : ClockKind.Scaled;
        double start = Clock.Read(clock);
        for (float elapsed = 0; elapsed < tween.duration; elapsed = (float)(Clock.Read(clock) - start))
        {
            tween.TweenValue(elapsed / tween.duration);
            await Delay.NextFrame(token);
        }

        tween.TweenValue(1);
    }
}

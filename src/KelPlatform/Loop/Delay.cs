namespace KelPlatform;

/// <summary>Waits of the main thread. Each is looked at once a frame, which is also when a cancellation takes effect.</summary>
public static class Delay
{
    // Sums of frame times fall a rounding error short of the moment that they mean.
    private const double kSlack = 1e-6;

    private static readonly List<Wait> s_BeforeComponents = [];
    private static readonly List<Wait> s_AfterRendering = [];

    /// <summary>Resumes in the next frame, before the components.</summary>
    public static Task NextFrame(CancellationToken token = default) => Seconds(0, ClockKind.Unscaled, token);

    /// <summary>Resumes before the components of the first later frame in which that time has passed.</summary>
    public static Task Seconds(double seconds, ClockKind clock = ClockKind.Scaled, CancellationToken token = default) =>
        Add(s_BeforeComponents, new Wait(Clock.Frame + 1, clock, Clock.Read(clock) + seconds, token));

    /// <summary>Resumes when the frame has been rendered.</summary>
    public static Task EndOfFrame(CancellationToken token = default) => Add(s_AfterRendering, new Wait(0, ClockKind.Unscaled, 0, token));

    internal static void ResumeBeforeComponents() => Resume(s_BeforeComponents);

    internal static void ResumeAfterRendering() => Resume(s_AfterRendering);

    private static Task Add(List<Wait> waits, Wait wait)
    {
        waits.Add(wait);
        return wait.Task;
    }

    private static void Resume(List<Wait> waits)
    {
        // The count is taken first: a wait that a continuation begins belongs to a later pass.
        for (int i = 0, count = waits.Count; i < count; i++)
        {
            waits[i].Poll();
        }

        waits.RemoveAll(static wait => wait.Task.IsCompleted);
    }

    private sealed class Wait(int frame, ClockKind clock, double time, CancellationToken token) : TaskCompletionSource
    {
        public void Poll()
        {
            if (token.IsCancellationRequested)
            {
                SetCanceled(token);
            }
            else if (Clock.Frame >= frame && Clock.Read(clock) + kSlack >= time)
            {
                SetResult();
            }
        }
    }
}

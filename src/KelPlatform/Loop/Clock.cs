namespace KelPlatform;

/// <summary>The engine's clocks, in seconds since it started.</summary>
public static class Clock
{
    private static double s_Scaled;
    private static double s_Unscaled;

    /// <summary>The number of the running frame; 0 before the first.</summary>
    public static int Frame { get; private set; }

    /// <summary>How fast <see cref="Time"/> runs; 0 stops it.</summary>
    public static float TimeScale
    {
        get;
        set => field = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Time cannot run backwards.");
    } = 1;

    public static float Time => (float)s_Scaled;

    public static float DeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Unlike the other two, this goes on during a frame and may be read on any thread.</summary>
    public static float RealTime => (float)Read(ClockKind.Real);

    /// <summary>The local date and time.</summary>
    public static DateTime Now => Source.Now;

    internal static IClockSource Source { get; set; } = new SystemClock();

    /// <summary>A clock at full precision.</summary>
    public static double Read(ClockKind kind) => kind switch
    {
        ClockKind.Scaled => s_Scaled,
        ClockKind.Unscaled => s_Unscaled,
        _ => Source.Elapsed.TotalSeconds,
    };

    internal static void BeginFrame()
    {
        double now = Read(ClockKind.Real);
        double delta = now - s_Unscaled;
        s_Unscaled = now;
        s_Scaled += delta * TimeScale;
        UnscaledDeltaTime = (float)delta;
        DeltaTime = (float)(delta * TimeScale);
        Frame++;
    }
}

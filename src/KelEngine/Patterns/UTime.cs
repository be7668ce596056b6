namespace KelEngine;

/// <summary>The frame clock, in whole milliseconds, and conversions to and from frames: fixed steps of 1/30 s. Main thread only.</summary>
/// <remarks>The conversions round in single precision, and their results depend on the order of the operations.</remarks>
public static class UTime
{
    private const float kMsPerSecond = 1000f;

    private static readonly float s_FixedTime = 1f / 30f;
    private static readonly int s_FixedTimeMs = 33;

    private static float s_Time;
    private static int s_TimeMs;
    private static float s_DeltaTime;
    private static int s_DeltaTimeMs;

    public static float Time => s_Time;

    /// <summary>0 means that the clock has no time yet.</summary>
    public static int TimeMs => s_TimeMs;

    public static float DeltaTime => s_DeltaTime;

    public static int DeltaTimeMs => s_DeltaTimeMs;

    public static float FixedTime => s_FixedTime;

    public static int FixedTimeMs => s_FixedTimeMs;

    /// <summary>Advances the clock to a time in seconds. The first delta is 0; the clock stops after about 24.8 days.</summary>
    public static void Update(float time)
    {
        int timeMs = (int)(time * kMsPerSecond);
        s_DeltaTimeMs = s_TimeMs == 0 ? 0 : timeMs - s_TimeMs;
        s_DeltaTime = TimeMsToTime(s_DeltaTimeMs);
        s_TimeMs = timeMs;
        s_Time = TimeMsToTime(timeMs);
    }

    public static int TimeToTimeMs(float time) => checked((int)(time * kMsPerSecond));

    public static float TimeMsToTime(int time) => time / kMsPerSecond;

    public static int TimeMsToFrame(long time) => (int)((time / (s_FixedTime * kMsPerSecond)) + 0.5f);

    public static int FrameToTimeMs(long frame) => TimeToTimeMs(s_FixedTime * frame);

    public static float FrameToTime(int frame) => s_FixedTime * frame;

    public static int TimeToFrame(float time) => TimeMsToFrame(TimeToTimeMs(time));

    /// <summary>Snaps a time to the nearest frame boundary.</summary>
    public static int AlginTimeMs(int time) => FrameToTimeMs(TimeMsToFrame(time));

    /// <summary>The start of the last 33 ms step of a duration.</summary>
    public static int GetLastTimeMs(int duration)
    {
        int remainder = duration % s_FixedTimeMs;
        return duration - (remainder == 0 ? s_FixedTimeMs : remainder);
    }
}

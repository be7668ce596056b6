/*
 * Elapsed counts from construction on the monotonic Stopwatch, so resetting the machine's date
 * moves only Now.
 */
using System.Diagnostics;

namespace KelPlatform;

/// <summary>The machine's own time.</summary>
public sealed class SystemClock : IClockSource
{
    private readonly long m_Start = Stopwatch.GetTimestamp();

    public TimeSpan Elapsed => Stopwatch.GetElapsedTime(m_Start);

    public DateTime Now => DateTime.Now;
}

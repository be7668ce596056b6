using KelPlatform;

namespace KelTesting;

/// <summary>A clock that moves only when it is told to.</summary>
public sealed class ManualClock : IClockSource
{
    private static readonly DateTime s_Start = new(2025, 6, 1, 12, 0, 0, DateTimeKind.Local);

    private long m_Ticks;

    public TimeSpan Elapsed => new(Interlocked.Read(ref m_Ticks));

    public DateTime Now => s_Start + Elapsed;

    public void Advance(double seconds) => Interlocked.Add(ref m_Ticks, (long)Math.Round(seconds * TimeSpan.TicksPerSecond));
}

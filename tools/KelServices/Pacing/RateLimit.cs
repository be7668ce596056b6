namespace KelServices;

/// <summary>Makes loopback as slow as a real line, which all downloads share.</summary>
public sealed class RateLimit(double bytesPerSecond, TimeProvider time) : IPacer
{
    private readonly Lock m_Lock = new();
    private readonly long m_Start = time.GetTimestamp();
    private TimeSpan m_BusyUntil;

    public Task Wait(string file, long position, int count, CancellationToken cancel)
    {
        lock (m_Lock)
        {
            TimeSpan now = time.GetElapsedTime(m_Start);
            m_BusyUntil = (m_BusyUntil > now ? m_BusyUntil : now) + TimeSpan.FromSeconds(count / bytesPerSecond);
            return Task.Delay(m_BusyUntil - now, time, cancel);
        }
    }
}

namespace KelHost;

/// <summary>
/// Decides, by the kind of each failure of the resource update, whether its dialog presses Retry by itself and after how long. A
/// passing failure always counts down, each time twice as long as before up to a bound, until file data comes again; a lasting one
/// that comes back the same, with no passing failure in between, waits for the player, because no unattended retry can mend it.
/// </summary>
internal sealed class RetryPacing
{
    /// <summary>Below a minute, which the countdown's caption shows in full.</summary>
    internal const float kLongestCountdownSeconds = 40;

    /// <summary>The lasting faults met since the last passing failure; two files that fail in turn are each met twice.</summary>
    private readonly HashSet<string> m_LastingCauses = [];

    private long? m_PassingFailuresAt;
    private long? m_ArrivalsAt;
    private int m_Countdowns;

    /// <param name="passingFailures">The count of passing failures so far, retried by themselves or not.</param>
    /// <param name="freshDataArrivals">The count of fresh file data so far, which starts the pauses from the first again.</param>
    /// <param name="firstSeconds">The countdown of the first failure.</param>
    /// <returns>The seconds of the countdown, or null for a dialog that waits for the player.</returns>
    public float? Next(DownloadFailure failure, long passingFailures, long freshDataArrivals, float firstSeconds)
    {
        // A server in flux between two answers may have given the last one in passing too.
        if (m_PassingFailuresAt != passingFailures)
        {
            m_PassingFailuresAt = passingFailures;
            m_LastingCauses.Clear();
        }

        // File data of a file that is then refused is no sign of health, so only a fault's own cause tells it again.
        if (failure.IsLasting && !m_LastingCauses.Add(failure.Cause))
        {
            return null;
        }

        if (m_ArrivalsAt != freshDataArrivals)
        {
            (m_ArrivalsAt, m_Countdowns) = (freshDataArrivals, 0);
        }

        float seconds = Math.Min(kLongestCountdownSeconds, firstSeconds * MathF.Pow(2, Math.Min(m_Countdowns, 8)));
        m_Countdowns++;
        return Math.Max(firstSeconds, seconds);
    }

    /// <summary>A check got through, so what fails next is the first of its run.</summary>
    public void Reset()
    {
        m_LastingCauses.Clear();
        (m_PassingFailuresAt, m_ArrivalsAt, m_Countdowns) = (null, null, 0);
    }
}

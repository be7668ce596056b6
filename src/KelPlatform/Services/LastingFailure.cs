namespace KelPlatform;

/// <summary>
/// The attempts of work that may fail for a long time, such as a save to a full disk: tells when the next attempt is due, a
/// wait that doubles with each failure, and logs a failure when it begins, when it changes and when it ends, not at each attempt.
/// </summary>
/// <remarks><paramref name="logError"/> writes the lines of a failure; its end is written to the engine's log.</remarks>
public sealed class LastingFailure(string work, Action<string> logError)
{
    private const double kFirstWaitSeconds = 1;
    private const double kLongestWaitSeconds = 64;

    private string? m_Reason;
    private int m_Failures;
    private double m_Wait;
    private double m_NextAttempt;

    /// <summary>How many attempts in a row have failed.</summary>
    public int Failures => m_Failures;

    /// <summary>Whether an attempt may be made now: there is no failure, or its wait is over.</summary>
    public bool IsDue => m_Failures == 0 || Clock.Read(ClockKind.Real) >= m_NextAttempt;

    public void Failed(Exception failure)
    {
        m_Failures++;
        if (failure.Message != m_Reason)
        {
            logError(m_Reason == null
                ? $"{work} failed: {failure.Message} It is tried again, less often while it fails."
                : $"{work} failed otherwise, after {m_Failures - 1} failed attempts: {failure.Message}");
            m_Reason = failure.Message;
        }

        m_Wait = m_Failures == 1 ? kFirstWaitSeconds : Math.Min(m_Wait * 2, kLongestWaitSeconds);
        m_NextAttempt = Clock.Read(ClockKind.Real) + m_Wait;
    }

    public void Succeeded()
    {
        if (m_Failures > 0)
        {
            EngineLog.Log($"{work} succeeded again, after {m_Failures} failed attempts.");
        }

        (m_Reason, m_Failures) = (null, 0);
    }
}

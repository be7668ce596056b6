namespace KelHost;

/// <summary>The groups in which timers are paused, resumed and removed.</summary>
public enum TimerType
{
    Null,
    Main,
}

namespace KelPlatform;

/// <summary>Where the engine reads the time. Safe on any thread.</summary>
public interface IClockSource
{
    /// <summary>Time since the source was made; it never goes back.</summary>
    TimeSpan Elapsed { get; }

    /// <summary>The local date and time.</summary>
    DateTime Now { get; }
}

namespace KelPlatform;

/// <summary>The clocks that a delay can run on.</summary>
public enum ClockKind
{
    /// <summary>Follows the time scale; fixed during a frame.</summary>
    Scaled,

    /// <summary>Ignores the time scale; fixed during a frame.</summary>
    Unscaled,

    /// <summary>Goes on during a frame.</summary>
    Real,
}

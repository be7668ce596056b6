namespace KelHost;

/// <summary>Where the resource update run stands.</summary>
public enum UpdatePhase
{
    None = 0,
    Loading = 1,

    /// <summary>Failed, paused or waiting for a retry: the run ends at its next check.</summary>
    Failed = 2,
    Success = 3,
}

namespace KelPlatform;

/// <summary>The kinds of line in the engine's log. Their names appear in the log files.</summary>
public enum LogKind
{
    Error,
    Assert,
    Warning,
    Log,
    Exception,
}

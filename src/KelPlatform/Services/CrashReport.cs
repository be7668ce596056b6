namespace KelPlatform;

/// <summary>When a run ended with an unhandled exception, and that exception's text.</summary>
public sealed record CrashReport(DateTime Time, string Text);

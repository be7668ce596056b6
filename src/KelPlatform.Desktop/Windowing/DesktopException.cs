namespace KelPlatform.Desktop;

/// <summary>The machine lacks something that a window needs; the message is one line for the player.</summary>
public sealed class DesktopException(string message) : Exception(message);

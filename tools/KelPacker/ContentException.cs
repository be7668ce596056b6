namespace KelPacker;

/// <summary>Content that cannot be packed; the message names the file, asset or content class and gives the reason.</summary>
public sealed class ContentException(string culprit, string reason, Exception? cause = null) : Exception($"{culprit}: {reason}", cause);

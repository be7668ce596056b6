namespace KelPlatform.Bridge;

/// <summary>A Java class, method or field does not exist, or not with the types that the caller used.</summary>
public sealed class JavaException(string message) : Exception(message);

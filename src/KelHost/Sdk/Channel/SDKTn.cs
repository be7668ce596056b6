namespace KelHost;

/// <summary>The account adapter of a package with a channel SDK.</summary>
public sealed class SDKTn : SDKBase;

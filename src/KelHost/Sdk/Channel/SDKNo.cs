namespace KelHost;

/// <summary>The account adapter of a package without an SDK.</summary>
public sealed class SDKNo : SDKBase;

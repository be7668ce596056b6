namespace KelPlatform.Rendering;

/// <summary>The depth test of a draw, and whether it writes its own depth.</summary>
public readonly record struct DepthState(Comparison Test, bool Write);

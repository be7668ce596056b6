using System.Numerics;

namespace KelPlatform.Rendering;

/// <summary>One clear as the <see cref="RecordingGpu"/> saw it; the target is a render texture's name, or null for the screen.</summary>
public readonly record struct RecordedClear(string? Target, ClearFlags Flags, Vector4 Color);

namespace KelPlatform.Rendering;

/// <summary>A shader file cannot be read, or its GLSL does not compile.</summary>
public sealed class ShaderException(string message) : Exception(message);

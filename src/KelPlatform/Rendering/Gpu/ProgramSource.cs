namespace KelPlatform.Rendering;

/// <summary>One pass of a shader with one choice of keywords, as complete GLSL 3.30 stages.</summary>
public sealed record ProgramSource(
    string Shader, string Pass, string Vertex, string? Geometry, string Fragment, IReadOnlyList<Uniform> Uniforms);

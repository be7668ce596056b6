namespace KelPlatform.Rendering;

/// <summary>A uniform that a program declares. The compiler may have dropped it as unused.</summary>
public readonly record struct Uniform(string Name, UniformType Type);

using System.Numerics;

namespace KelPlatform.Text;

/// <summary>A straight piece of a character's contour.</summary>
public readonly record struct OutlineEdge(Vector2 From, Vector2 To);

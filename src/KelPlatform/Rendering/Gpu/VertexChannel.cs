namespace KelPlatform.Rendering;

/// <summary>One kind of vertex data; its number is its attribute location in a vertex shader.</summary>
public enum VertexChannel
{
    Position,
    Normal,
    Color,
    Uv0,
    Uv1,
    Uv2,
    Uv3,
}

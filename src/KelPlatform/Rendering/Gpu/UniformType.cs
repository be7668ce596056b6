namespace KelPlatform.Rendering;

/// <summary>The GLSL type of a uniform.</summary>
public enum UniformType
{
    Float,
    Int,
    Vector2,
    Vector3,
    Vector4,
    Matrix,
    Texture,
}

using System.Numerics;

namespace KelPlatform.Rendering;

/// <summary>The value of a uniform. Numbers and vectors lie in the first row of <see cref="Matrix"/>.</summary>
public readonly record struct UniformValue(Matrix4x4 Matrix, GpuHandle Texture = default)
{
    public UniformValue(Vector4 vector)
        : this(new Matrix4x4 { M11 = vector.X, M12 = vector.Y, M13 = vector.Z, M14 = vector.W })
    {
    }

    /// <summary>The value of a float or an int.</summary>
    public float Number => Matrix.M11;

    public Vector4 Vector => new(Matrix.M11, Matrix.M12, Matrix.M13, Matrix.M14);
}

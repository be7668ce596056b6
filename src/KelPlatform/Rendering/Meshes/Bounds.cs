using System.Numerics;

namespace KelPlatform.Rendering;

/// <summary>A box along the axes, given by its centre and half its size.</summary>
public struct Bounds(Vector3 center, Vector3 halfSize)
{
    public Vector3 Center = center;
    public Vector3 HalfSize = halfSize;

    public static Bounds Around(ReadOnlySpan<Vector3> points)
    {
        Vector3 min = points.IsEmpty ? default : points[0];
        Vector3 max = min;
        foreach (Vector3 point in points)
        {
            (min, max) = (Vector3.Min(min, point), Vector3.Max(max, point));
        }

        return new Bounds((min + max) / 2, (max - min) / 2);
    }

    /// <summary>The box around this one after a transformation.</summary>
    public readonly Bounds Transform(in Matrix4x4 matrix)
    {
        Vector4 halfSize = (Vector4.Abs(matrix.X) * HalfSize.X) + (Vector4.Abs(matrix.Y) * HalfSize.Y) + (Vector4.Abs(matrix.Z) * HalfSize.Z);
        return new Bounds(Vector3.Transform(Center, matrix), halfSize.AsVector3());
    }
}

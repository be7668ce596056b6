using System.Numerics;

namespace KelPlatform.Rendering;

/// <summary>The space that a camera sees.</summary>
internal readonly struct Frustum(Matrix4x4 viewProjection)
{
    private readonly Matrix4x4 m_Columns = Matrix4x4.Transpose(viewProjection);

    /// <summary>False only for a box that lies wholly outside one of the six planes.</summary>
    public bool Touches(in Bounds bounds) =>
        IsBetween(m_Columns.X, bounds) && IsBetween(m_Columns.Y, bounds) && IsBetween(m_Columns.Z, bounds);

    private static bool Reaches(Vector4 plane, in Bounds bounds) =>
        Vector3.Dot(plane.AsVector3(), bounds.Center) + Vector3.Dot(Vector3.Abs(plane.AsVector3()), bounds.HalfSize) + plane.W >= 0;

    private bool IsBetween(Vector4 axis, in Bounds bounds) => Reaches(m_Columns.W + axis, bounds) && Reaches(m_Columns.W - axis, bounds);
}

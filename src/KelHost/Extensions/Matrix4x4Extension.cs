using System.Numerics;
using KelPlatform;

namespace KelHost;

/// <summary>The axes of a matrix. <see cref="Matrix4x4"/> takes row vectors, so its axes are its rows.</summary>
public static class Matrix4x4Extension
{
    public static Vector3 GetForward(this Matrix4x4 matrix) => new(matrix.M31, matrix.M32, matrix.M33);

    public static Vector3 GetUpwards(this Matrix4x4 matrix) => new(matrix.M21, matrix.M22, matrix.M23);

    public static Quaternion ToQuaternion(this Matrix4x4 matrix) => Rotation.LookAlong(matrix.GetForward(), matrix.GetUpwards());
}

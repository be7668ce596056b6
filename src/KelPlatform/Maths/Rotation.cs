using System.Numerics;

namespace KelPlatform;

/// <summary>Makes and reads rotations. Euler angles are degrees, applied about z, then x, then y.</summary>
public static class Rotation
{
    public static Quaternion FromEuler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(float.DegreesToRadians(y), float.DegreesToRadians(x), float.DegreesToRadians(z));

    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The Euler angles of a rotation, each from 0 up to 360.</summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        var matrix = Matrix4x4.CreateFromQuaternion(rotation);
        float level = float.Hypot(matrix.M31, matrix.M33);
        float x = MathF.Atan2(-matrix.M32, level);

        // Looking straight up or down, y and z turn about the same axis; y takes the whole turn.
        return level < 1e-4f
            ? new Vector3(ToDegrees(x), ToDegrees(MathF.Atan2(-matrix.M13, matrix.M11)), 0)
            : new Vector3(ToDegrees(x), ToDegrees(MathF.Atan2(matrix.M31, matrix.M33)), ToDegrees(MathF.Atan2(matrix.M12, matrix.M22)));
    }

    /// <summary>The rotation that turns +z to <paramref name="forward"/> and +y as near to <paramref name="up"/> as it can.</summary>
    public static Quaternion LookAlong(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        Vector3 z = Vector3.Normalize(forward);
        Vector3 side = Vector3.Cross(up, z);
        if (side.LengthSquared() < 1e-12f)
        {
            side = MathF.Abs(z.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, z);
        }

        Vector3 x = Vector3.Normalize(side - z * Vector3.Dot(side, z));
        Vector3 y = Vector3.Cross(z, x);
        return Quaternion.CreateFromRotationMatrix(new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1));
    }

    private static float ToDegrees(float radians)
    {
        float degrees = float.RadiansToDegrees(radians);
        return degrees < -1e-4f ? degrees + 360 : MathF.Max(degrees, 0);
    }
}

using System.Numerics;

namespace KelHost;

/// <summary>A 3D vector as the game's data files spell it.</summary>
public struct ZVector3(float x, float y, float z)
{
    public float X = x;
    public float Y = y;
    public float Z = z;

    public static implicit operator ZVector3(Vector3 vector) => new(vector.X, vector.Y, vector.Z);

    public static explicit operator Vector3(ZVector3 vector) => new(vector.X, vector.Y, vector.Z);
}

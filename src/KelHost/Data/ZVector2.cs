using System.Numerics;

namespace KelHost;

/// <summary>A 2D vector as the game's data files spell it.</summary>
public struct ZVector2(float x, float y)
{
    public float X = x;
    public float Y = y;

    public static implicit operator ZVector2(Vector2 vector) => new(vector.X, vector.Y);

    public static explicit operator Vector2(ZVector2 vector) => new(vector.X, vector.Y);
}

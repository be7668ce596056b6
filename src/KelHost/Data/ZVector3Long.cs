using System.Globalization;

namespace KelHost;

/// <summary>A 3D vector of whole numbers.</summary>
public struct ZVector3Long(long _x, long _y, long _z) : IEquatable<ZVector3Long>, IFormattable
{
    public long x = _x;
    public long y = _y;
    public long z = _z;

    public static bool operator ==(ZVector3Long left, ZVector3Long right) => left.Equals(right);

    public static bool operator !=(ZVector3Long left, ZVector3Long right) => !left.Equals(right);

    public readonly bool Equals(ZVector3Long other) => x == other.x && y == other.y && z == other.z;

    public override readonly bool Equals(object? other) => other is ZVector3Long vector && Equals(vector);

    public override readonly int GetHashCode() => (Fold(y) >> 28) ^ (Fold(y) << 4) ^ Fold(x) ^ (Fold(z) >> 4) ^ (Fold(z) << 28);

    public override readonly string ToString() => ToString(null, CultureInfo.InvariantCulture);

    public readonly string ToString(string? format, IFormatProvider? formatProvider) =>
        $"({x.ToString(format, formatProvider)}, {y.ToString(format, formatProvider)}, {z.ToString(format, formatProvider)})";

    private static int Fold(long value) => (int)value ^ (int)(value >> 32);
}

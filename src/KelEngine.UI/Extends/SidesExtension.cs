using System.Numerics;
using KelPlatform;

namespace KelEngine.UI;

/// <summary>Reads a sprite's four-sided texture coordinates.</summary>
internal static class SidesExtension
{
    public static Rect ToRect(this Vector4 sides) => Rect.FromMinMax(new Vector2(sides.X, sides.Y), new Vector2(sides.Z, sides.W));
}

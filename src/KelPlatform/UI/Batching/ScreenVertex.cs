using System.Numerics;

namespace KelPlatform.UI;

/// <summary>What a shader receives of a vertex: placed in screen pixels and tinted.</summary>
internal readonly record struct ScreenVertex(Vector2 Position, Vector4 Color, Vector4 Uv0, Vector4 Uv1)
{
    public static ScreenVertex Lerp(in ScreenVertex from, in ScreenVertex to, float amount) => new(
        Vector2.Lerp(from.Position, to.Position, amount),
        Vector4.Lerp(from.Color, to.Color, amount),
        Vector4.Lerp(from.Uv0, to.Uv0, amount),
        Vector4.Lerp(from.Uv1, to.Uv1, amount));
}

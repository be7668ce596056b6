using System.Numerics;

namespace KelHost;

/// <summary>The cubic Bezier curve from s to e, with the control point st next to its start and et next to its end.</summary>
public static class BezierUtils
{
    public static Vector2 GetPosition(Vector2 s, Vector2 e, Vector2 st, Vector2 et, float t)
    {
        float u = 1 - t;
        return (u * u * u * s) + (3 * u * u * t * st) + (3 * u * t * t * et) + (t * t * t * e);
    }

    /// <summary>The derivative by t; not normalised.</summary>
    public static Vector2 GetTangent(Vector2 s, Vector2 e, Vector2 st, Vector2 et, float t)
    {
        float u = 1 - t;
        return (3 * u * u * (st - s)) + (6 * u * t * (et - st)) + (3 * t * t * (e - et));
    }
}

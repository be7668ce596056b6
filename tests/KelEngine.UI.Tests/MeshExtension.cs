/*
 * Turns a graphic's mesh into plain points, UVs and an area that tests can compare exactly, with
 * the other helpers working on the triangle list from Stream.
 */
using System.Numerics;
using KelPlatform.UI;

namespace KelEngine.UI.Tests;

/// <summary>Reads what a graphic draws.</summary>
internal static class MeshExtension
{
    /// <summary>Three vertices to each triangle.</summary>
    public static List<UIVertex> Stream(this Graphic graphic)
    {
        List<UIVertex> stream = [];
        graphic.CurrentMesh.GetTriangleStream(stream);
        return stream;
    }

    public static Vector2[] Points(this IEnumerable<UIVertex> vertices) => [.. vertices.Select(vertex => Rounded(vertex.Position.AsVector2()))];

    public static Vector2[] Uvs(this IEnumerable<UIVertex> vertices) => [.. vertices.Select(vertex => Rounded(vertex.Uv0.AsVector2()))];

    /// <summary>What is drawn twice counts twice.</summary>
    public static float DrawnArea(this Graphic graphic) =>
        graphic.Stream().Points().Chunk(3).Sum(corners => MathF.Abs(Vector2.Cross(corners[1] - corners[0], corners[2] - corners[0])) / 2);

    /// <summary>
    /// Rounding to thousandths removes float noise, so 49.99999 equals 50 in an exact comparison.
    /// </summary>
    private static Vector2 Rounded(Vector2 value) => Vector2.Round(value * 1000) / 1000;
}

/*
 * Turns each drop into eight vertices at one position, which the base class draws instanced, so
 * its triangles have no area until the shader spreads them by the corners in UV channel 2.
 */
using System.Numerics;
using KelPlatform.Rendering;

namespace KelEngine.Effects;

/// <summary>Rain in 18 cells, the player's row and the next, as two crossed quads a drop. Needs a <see cref="GridHandlerVertex"/>.</summary>
public sealed class PrecipitationManagerVertex() : PrecipitationManagerBase("Unlit/RainVertex", rowsBehind: 0)
{
    private static readonly Vector3[] s_Quad = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(1, 1, 0)];
    private static readonly Vector3[] s_Uvs = [.. s_Quad, .. s_Quad];
    /// <summary>
    /// Index i here and in s_Uvs describes the same vertex, and s_Triangles counts in this order,
    /// so change the three together.
    /// </summary>
    private static readonly Vector3[] s_Corners =
        [.. s_Quad, new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(0.5f, 1, -0.5f), new(0.5f, 1, 0.5f)];
    private static readonly int[] s_Triangles = [0, 2, 1, 2, 3, 1, 4, 6, 5, 6, 7, 5];

    private protected override GridHandlerBase? FindGridHandler() => this.FindPartner<GridHandlerVertex>();

    private protected override void Fill(Mesh mesh, Vector3[] drops)
    {
        Vector3[] dropOfVertex = [.. drops.SelectMany(drop => Enumerable.Repeat(drop, s_Corners.Length))];
        mesh.SetPositions([.. dropOfVertex.Select(PositionOf)]);
        mesh.SetUvs(0, [.. drops.SelectMany(_ => s_Uvs)]);
        mesh.SetUvs(1, dropOfVertex);
        mesh.SetUvs(2, [.. drops.SelectMany(_ => s_Corners)]);
        // Each drop's indices start eight further on: drop 2 uses vertices 16 to 23.
        mesh.SetIndices([.. drops.SelectMany((_, drop) => s_Triangles.Select(corner => (drop * s_Corners.Length) + corner))]);
    }
}

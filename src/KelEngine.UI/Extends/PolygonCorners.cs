using System.Numerics;
using KelPlatform;
using KelPlatform.UI;

namespace KelEngine.UI;

/// <summary>The corners of the regular polygon that fits a rectangle: the first straight up, the others anticlockwise.</summary>
internal readonly struct PolygonCorners(UIRect rect, uint sides)
{
    private readonly float m_Radius = Math.Min(rect.SizeDelta.X, rect.SizeDelta.Y) / 2;

    public int Count { get; } = (int)sides;

    public Vector2 this[int corner]
    {
        get
        {
            (float sin, float cos) = MathF.SinCos(float.DegreesToRadians(360f / Count * corner + 90));
            return new Vector2(cos, sin) * m_Radius;
        }
    }

    public int After(int corner) => (corner + 1) % Count;

    /// <summary>Makes room in the mesh for so many vertices to each corner and so many triangles to each side.</summary>
    public void Reserve(MeshBuilder mesh, int verticesPerCorner, int trianglesPerSide) =>
        mesh.Reserve(1 + (verticesPerCorner * Count), 3 * trianglesPerSide * Count);

    /// <summary>Adds the triangles for a mesh that holds the centre and then the corners.</summary>
    public void AddFan(MeshBuilder mesh)
    {
        for (int corner = 0; corner < Count; corner++)
        {
            mesh.AddTriangle(0, After(corner) + 1, corner + 1);
        }
    }
}

/*
 * Builds every shape from grids of vertices. Quad, Plane and Cube add flat one-cell grids through
 * Builder.Face, while Sphere and Cylinder describe an outline that Lathe wraps round the y axis as
 * one grid. Builder collects vertices and indices in lists, and ToMesh hands them to a new Mesh,
 * so each call gives the caller a mesh of its own.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace KelPlatform.Rendering;

/// <summary>Makes simple meshes with normals and texture coordinates, centred on the origin.</summary>
public static class Primitives
{
    private const int kSegments = 24;
    private const int kRings = 16;

    /// <summary>A square that faces a camera looking along +z.</summary>
    public static Mesh Quad(float size = 1) => new Builder().Face(Vector3.Zero, Vector3.UnitX * size, Vector3.UnitY * size).ToMesh("Quad");

    /// <summary>A square on the ground, facing up.</summary>
    public static Mesh Plane(float size = 10) =>
        new Builder().Face(Vector3.Zero, Vector3.UnitX * size, Vector3.UnitZ * size).ToMesh("Plane");

    /// <summary>A cube with edges of one unit.</summary>
    public static Mesh Cube()
    {
        Builder builder = new();
        foreach (Vector3 normal in (Vector3[])[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ])
        {
            // Must not be parallel to the normal, or the cross product below would be zero.
            Vector3 up = normal.Y == 0 ? Vector3.UnitY : Vector3.UnitZ;
            // Each face adds four vertices of its own, 24 in all, so that normals stay flat up to
            // the edges. For the normal +x, up is +y and right is +z, and Face's cross product of
            // up and right gives +x again.
            builder.Face(normal / 2, Vector3.Cross(normal, up), up);
        }

        return builder.ToMesh("Cube");
    }

    public static Mesh Sphere(float radius = 0.5f) => Lathe("Sphere", [.. HalfCircle(radius)]);

    public static Mesh Cylinder(float radius = 0.5f, float height = 2)
    {
        Vector2 bottom = new(radius, -height / 2);
        Vector2 top = new(radius, height / 2);
        // Both rims appear twice with different normals, which keeps the edge between cap and side
        // sharp. The rows between such twins add only triangles without area.
        return Lathe(
            "Cylinder",
            [
                (bottom with { X = 0 }, -Vector2.UnitY), (bottom, -Vector2.UnitY),
                (bottom, Vector2.UnitX), (top, Vector2.UnitX),
                (top, Vector2.UnitY), (top with { X = 0 }, Vector2.UnitY),
            ]);
    }

    private static IEnumerable<(Vector2 Point, Vector2 Normal)> HalfCircle(float radius)
    {
        for (int ring = 0; ring <= kRings; ring++)
        {
            (float sin, float cos) = float.SinCosPi(((float)ring / kRings) - 0.5f);
            // Before scaling, ring 0 is the lowest point (0, -1), ring 8 the equator (1, 0) and
            // ring 16 the top (0, 1).
            yield return (new Vector2(cos, sin) * radius, new Vector2(cos, sin));
        }
    }

    // Turns an outline, given from bottom to top as (distance from the axis, height), about the y axis.
    private static Mesh Lathe(string name, (Vector2 Point, Vector2 Normal)[] outline)
    {
        (float bottom, float top) = (outline[0].Point.Y, outline[^1].Point.Y);
        // The outline's ends must differ in height, since v is divided by the difference.
        return new Builder().Grid(kSegments, outline.Length - 1, (column, row) =>
        {
            // Column 24 lies on column 0 again but has u = 1 instead of 0; if they shared
            // vertices, the last segment would run the texture backwards.
            float u = (float)column / kSegments;
            (float sin, float cos) = float.SinCosPi(2 * u);
            (Vector2 point, Vector2 normal) = outline[row];
            return (
                new Vector3(point.X * cos, point.Y, point.X * sin),
                new Vector3(normal.X * cos, normal.Y, normal.X * sin),
                new Vector2(u, (point.Y - bottom) / (top - bottom)));
        }).ToMesh(name);
    }

    private sealed class Builder
    {
        private readonly List<Vector3> m_Positions = [];
        private readonly List<Vector3> m_Normals = [];
        private readonly List<Vector2> m_Uvs = [];
        private readonly List<int> m_Indices = [];

        public Builder Face(Vector3 centre, Vector3 right, Vector3 up) => Grid(1, 1, (column, row) =>
        {
            Vector2 uv = new(column, row);
            return (centre + (right * (uv.X - 0.5f)) + (up * (uv.Y - 0.5f)), Vector3.Normalize(Vector3.Cross(up, right)), uv);
        });

        // Seen from the front, columns run to the right and rows upwards.
        public Builder Grid(int columns, int rows, Func<int, int, (Vector3 Position, Vector3 Normal, Vector2 Uv)> vertexAt)
        {
            for (int row = 0; row <= rows; row++)
            {
                for (int column = 0; column <= columns; column++)
                {
                    (int here, int above) = (m_Positions.Count, m_Positions.Count + columns + 1);
                    // The vertex added below gets the index here, counted on from earlier grids in
                    // the same builder. The last row and column start no cell, as nothing lies
                    // beyond them.
                    if (row < rows && column < columns)
                    {
                        // A first grid of 1 by 1 gives 0, 2, 3 and 3, 1, 0, both clockwise from
                        // the front. The cell's other corners are added by later passes.
                        m_Indices.AddRange([here, above, above + 1, above + 1, here + 1, here]);
                    }

                    (Vector3 position, Vector3 normal, Vector2 uv) = vertexAt(column, row);
                    m_Positions.Add(position);
                    m_Normals.Add(normal);
                    m_Uvs.Add(uv);
                }
            }

            return this;
        }

        public Mesh ToMesh(string name)
        {
            Mesh mesh = new() { Name = name };
            // AsSpan exposes the list's own storage, which works here because the setters copy it.
            mesh.SetPositions(CollectionsMarshal.AsSpan(m_Positions));
            mesh.SetNormals(CollectionsMarshal.AsSpan(m_Normals));
            mesh.SetUvs(0, CollectionsMarshal.AsSpan(m_Uvs));
            mesh.SetIndices(CollectionsMarshal.AsSpan(m_Indices));
            return mesh;
        }
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace KelPlatform.UI;

/// <summary>The vertices and triangles of one graphic, as the graphic fills them and its modifiers change them.</summary>
public sealed class MeshBuilder
{
    // Room is let go only once much of it is unused and the mesh fills less than a quarter of it. A mesh that grows at each
    // build, as a text typed out does, fills at least half of the room that it grew into, and keeps that room to grow on.
    private const int kUnusedBytes = 64 * 1024;
    private const int kFilledShare = 4;

    private readonly List<UIVertex> m_Vertices = [];
    private readonly List<int> m_Indices = [];

    public int VertexCount => m_Vertices.Count;

    /// <summary>The vertices, to be changed in place; valid until the next one is added.</summary>
    public Span<UIVertex> Vertices => CollectionsMarshal.AsSpan(m_Vertices);

    /// <summary>Three vertex numbers to a triangle. Triangles are drawn in this order, whichever way they wind.</summary>
    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(m_Indices);

    public void Clear()
    {
        m_Vertices.Clear();
        m_Indices.Clear();
    }

    /// <summary>Makes room for a mesh of a known size at once, in place of growing step by step as it is filled.</summary>
    public void Reserve(int vertices, int indices)
    {
        m_Vertices.EnsureCapacity(vertices);
        m_Indices.EnsureCapacity(indices);
    }

    public void AddVertex(in UIVertex vertex) => m_Vertices.Add(vertex);

    public void AddVertex(Vector2 position, Color32 color, Vector2 uv) => m_Vertices.Add(new UIVertex(position, color, uv));

    public void AddTriangle(int a, int b, int c)
    {
        m_Indices.Add(a);
        m_Indices.Add(b);
        m_Indices.Add(c);
    }

    /// <summary>Adds the four corners, given in order around the quad, and the triangles (0, 1, 2) and (2, 3, 0).</summary>
    public void AddQuad(in UIVertex a, in UIVertex b, in UIVertex c, in UIVertex d)
    {
        int first = m_Vertices.Count;
        m_Vertices.Add(a);
        m_Vertices.Add(b);
        m_Vertices.Add(c);
        m_Vertices.Add(d);
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first + 2, first + 3, first);
    }

    /// <summary>Adds an upright quad; its corners run (min.X, min.Y), (min.X, max.Y), (max.X, max.Y), (max.X, min.Y).</summary>
    public void AddQuad(Vector2 min, Vector2 max, Color32 color, Vector2 uvMin, Vector2 uvMax) => AddQuad(
        new UIVertex(min, color, uvMin),
        new UIVertex(new Vector2(min.X, max.Y), color, new Vector2(uvMin.X, uvMax.Y)),
        new UIVertex(max, color, uvMax),
        new UIVertex(new Vector2(max.X, min.Y), color, new Vector2(uvMax.X, uvMin.Y)));

    /// <summary>Replaces the list's content by the mesh's triangles, three consecutive vertices to each.</summary>
    public void GetTriangleStream(List<UIVertex> stream)
    {
        stream.Clear();
        stream.EnsureCapacity(m_Indices.Count);
        foreach (int index in m_Indices)
        {
            stream.Add(m_Vertices[index]);
        }
    }

    /// <summary>Replaces the mesh by the given triangles, three consecutive vertices to each.</summary>
    public void SetTriangleStream(List<UIVertex> stream)
    {
        Clear();
        m_Vertices.AddRange(stream);
        for (int first = 0; first + 2 < stream.Count; first += 3)
        {
            AddTriangle(first, first + 1, first + 2);
        }
    }

    /// <summary>Lets go of room that the last build left unused, once there is much of it, as after a long text is cut short.</summary>
    internal void TrimUnused()
    {
        TrimUnused(m_Vertices, Unsafe.SizeOf<UIVertex>());
        TrimUnused(m_Indices, sizeof(int));
    }

    internal void CheckIndices()
    {
        if (Indices.ContainsAnyExceptInRange(0, VertexCount - 1))
        {
            throw new InvalidOperationException($"A triangle names a vertex that is not among the mesh's {VertexCount}.");
        }
    }

    private static void TrimUnused<T>(List<T> items, int itemBytes)
    {
        if ((long)(items.Capacity - items.Count) * itemBytes > kUnusedBytes && items.Count < items.Capacity / kFilledShare)
        {
            items.Capacity = items.Count;
        }
    }
}

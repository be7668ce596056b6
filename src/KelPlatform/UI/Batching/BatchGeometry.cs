using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
using KelPlatform.Rendering;

namespace KelPlatform.UI;

/// <summary>Gathers the triangles of one batch after another, in screen pixels, and hands them to the batch's mesh.</summary>
internal sealed class BatchGeometry
{
    // Some three megabytes: the vertices of a full screen of small text.
    private const int kKeptVertices = 64 * 1024;

    // Some twelve megabytes: the room that is kept from frame to frame while batches need it, as for a screen of outlined
    // text. A batch larger than that is gathered in room of its own each time.
    private const int kMostKeptVertices = 4 * kKeptVertices;

    // The most vertices and indices that a batch needed in this frame and in the one before. While a screen needs the room,
    // a canvas that is batched again each frame, as when anything on it moves, finds it in place of making it anew.
    private int m_Frame;
    private (int Vertices, int Indices) m_Needed;
    private (int Vertices, int Indices) m_NeededBefore;

    private readonly List<Vector3> m_Positions = [];
    private readonly List<Color32> m_Colors = [];
    private readonly List<Vector4> m_Uv0 = [];
    private readonly List<Vector4> m_Uv1 = [];
    private readonly List<int> m_Indices = [];
    private readonly ScreenVertex[] m_Polygon = new ScreenVertex[TriangleClipper.kMaxCorners];
    private readonly ScreenVertex[] m_Scratch = new ScreenVertex[TriangleClipper.kMaxCorners];

    public void Reserve(int vertices, int indices)
    {
        m_Positions.EnsureCapacity(vertices);
        m_Colors.EnsureCapacity(vertices);
        m_Uv0.EnsureCapacity(vertices);
        m_Uv1.EnsureCapacity(vertices);
        m_Indices.EnsureCapacity(indices);
    }

    public void Add(in DrawItem item)
    {
        if (item.IsCut)
        {
            AddCut(item);
            return;
        }

        if (item.Seen.Contains(item.Box))
        {
            AddWhole(item);
            return;
        }

        // A mesh far larger than the screen, such as a long text, gives the batch only the triangles that touch what is
        // seen, so the batch's memory follows the screen and not the mesh. A triangle that misses it colours no pixel.
        ReadOnlySpan<UIVertex> vertices = item.Mesh.Vertices;
        ReadOnlySpan<int> indices = item.Mesh.Indices;
        Vector2[] positions = ArrayPool<Vector2>.Shared.Rent(vertices.Length);
        int[] placedAt = ArrayPool<int>.Shared.Rent(vertices.Length);
        try
        {
            for (int index = 0; index < vertices.Length; index++)
            {
                positions[index] = Vector2.Transform(vertices[index].Position.AsVector2(), item.Matrix);
                placedAt[index] = -1;
            }

            for (int triangle = 0; triangle + 2 < indices.Length; triangle += 3)
            {
                int a = indices[triangle];
                int b = indices[triangle + 1];
                int c = indices[triangle + 2];
                if (!Box.Empty.With(positions[a]).With(positions[b]).With(positions[c]).Overlaps(item.Seen))
                {
                    continue;
                }

                AddPlaced(a, vertices, item, placedAt);
                AddPlaced(b, vertices, item, placedAt);
                AddPlaced(c, vertices, item, placedAt);
            }
        }
        finally
        {
            ArrayPool<Vector2>.Shared.Return(positions);
            ArrayPool<int>.Shared.Return(placedAt);
        }
    }

    private void AddWhole(in DrawItem item)
    {
        int first = m_Positions.Count;
        foreach (ref readonly UIVertex vertex in item.Mesh.Vertices)
        {
            Add(Place(vertex, item));
        }

        foreach (int index in item.Mesh.Indices)
        {
            m_Indices.Add(first + index);
        }
    }

    /// <summary>Adds the vertex the first time that a triangle of the item names it, and the index of it every time.</summary>
    private void AddPlaced(int index, ReadOnlySpan<UIVertex> vertices, in DrawItem item, int[] placedAt)
    {
        if (placedAt[index] < 0)
        {
            placedAt[index] = m_Positions.Count;
            Add(Place(vertices[index], item));
        }

        m_Indices.Add(placedAt[index]);
    }

    public void MoveTo(Mesh mesh)
    {
        mesh.SetPositions(CollectionsMarshal.AsSpan(m_Positions));
        mesh.SetColors(CollectionsMarshal.AsSpan(m_Colors));
        mesh.SetUvs(0, CollectionsMarshal.AsSpan(m_Uv0));
        mesh.SetUvs(1, CollectionsMarshal.AsSpan(m_Uv1));
        mesh.SetIndices(CollectionsMarshal.AsSpan(m_Indices));
        if (Clock.Frame != m_Frame)
        {
            m_NeededBefore = Clock.Frame == m_Frame + 1 ? m_Needed : default;
            (m_Frame, m_Needed) = (Clock.Frame, default);
        }

        m_Needed = (Math.Max(m_Needed.Vertices, m_Positions.Count), Math.Max(m_Needed.Indices, m_Indices.Count));
        m_Positions.Clear();
        m_Colors.Clear();
        m_Uv0.Clear();
        m_Uv1.Clear();
        m_Indices.Clear();

        // One gatherer serves every batch, so room kept for the largest batch ever would outlive the screen that needed it:
        // beyond what is always kept, it goes once the batches of two frames have needed less than a quarter of it.
        int vertices = Math.Max(m_Needed.Vertices, m_NeededBefore.Vertices);
        int indices = Math.Max(m_Needed.Indices, m_NeededBefore.Indices);
        if (m_Positions.Capacity > kMostKeptVertices || m_Indices.Capacity > 3 * kMostKeptVertices)
        {
            m_Positions.Capacity = m_Colors.Capacity = m_Uv0.Capacity = m_Uv1.Capacity = m_Indices.Capacity = 0;
        }
        else if ((m_Positions.Capacity > kKeptVertices && m_Positions.Capacity / 4 > vertices)
            || (m_Indices.Capacity > 3 * kKeptVertices && m_Indices.Capacity / 4 > indices))
        {
            m_Positions.Capacity = m_Colors.Capacity = m_Uv0.Capacity = m_Uv1.Capacity = vertices;
            m_Indices.Capacity = indices;
        }
    }

    private static ScreenVertex Place(in UIVertex vertex, in DrawItem item) =>
        new(Vector2.Transform(vertex.Position.AsVector2(), item.Matrix), ((Color)vertex.Color).ToVector() * item.Tint, vertex.Uv0, vertex.Uv1);

    private void AddCut(in DrawItem item)
    {
        ReadOnlySpan<int> indices = item.Mesh.Indices;
        for (int triangle = 0; triangle < indices.Length; triangle += 3)
        {
            for (int corner = 0; corner < 3; corner++)
            {
                m_Polygon[corner] = Place(item.Mesh.Vertices[indices[triangle + corner]], item);
            }

            AddFan(m_Polygon.AsSpan(0, TriangleClipper.Clip(m_Polygon, m_Scratch, item.Box)));
        }
    }

    private void AddFan(ReadOnlySpan<ScreenVertex> corners)
    {
        if (corners.Length < 3)
        {
            return;
        }

        int first = m_Positions.Count;
        foreach (ref readonly ScreenVertex corner in corners)
        {
            Add(corner);
        }

        for (int last = first + 2; last < m_Positions.Count; last++)
        {
            m_Indices.Add(first);
            m_Indices.Add(last - 1);
            m_Indices.Add(last);
        }
    }

    private void Add(in ScreenVertex vertex)
    {
        m_Positions.Add(new Vector3(vertex.Position, 0));
        m_Colors.Add(new Color(vertex.Color.X, vertex.Color.Y, vertex.Color.Z, vertex.Color.W));
        m_Uv0.Add(vertex.Uv0);
        m_Uv1.Add(vertex.Uv1);
    }
}

using System.Numerics;
using KelPlatform;
using KelPlatform.Rendering;

namespace KelEngine.HUD;

/// <summary>The quads of one atlas, texture or font as a single mesh, whose buffers grow but never shrink.</summary>
public sealed partial class HUDMesh
{
    private const int kCorners = 4;

    private readonly BetterList<HUDVertex?> m_SpriteVertex = new();
    private readonly BetterList<Vector3> m_Verts = new();
    private readonly BetterList<Vector2> m_Uvs = new();
    private readonly BetterList<Vector2> m_Uv2s = new();
    private readonly BetterList<Color32> m_Cols = new();
    private readonly BetterList<int> m_Indices = new();
    private Mesh? m_Mesh;
    private int m_nOldSpriteNumb;
    private bool mDirty;
    private bool mHaveNullVertex;

    /// <summary>Null before the first rebuild.</summary>
    public Mesh? Mesh => m_Mesh;

    /// <summary>Counts the slots of quads that were erased since the last rebuild too.</summary>
    public int SpriteNumb => m_SpriteVertex.size;

    /// <summary>The number of quads at the last rebuild.</summary>
    public int OldSpriteNumb => m_nOldSpriteNumb;

    private static ReadOnlySpan<int> QuadTriangles => [0, 1, 2, 2, 3, 0];

    public void PushHUDVertex(HUDVertex v)
    {
        mDirty = true;
        v.m_hudVertexIndex = m_SpriteVertex.size;
        m_SpriteVertex.Add(v);
        QueryTextureOnce();
    }

    public void EraseHUDVertex(HUDVertex v)
    {
        if (m_SpriteVertex.EmptySlotOf(v, v.m_hudVertexIndex))
        {
            mDirty = mHaveNullVertex = true;
        }
    }

    /// <summary>Drops all quads, and has the texture looked up again.</summary>
    public void CleanAllVertex()
    {
        FastClearVertex();
        m_bQueryTexture = false;
    }

    public void FastClearVertex()
    {
        m_SpriteVertex.Clear();
        (mDirty, mHaveNullVertex) = (true, false);
    }

    public void VertexDirty() => mDirty = true;

    public bool IsDirty() => mDirty || m_HasMoved;

    /// <summary>Rebuilds the mesh if its quads have changed.</summary>
    public void UpdateLogic()
    {
        if (!IsDirty())
        {
            return;
        }

        m_Mesh ??= new Mesh { Name = "hud_mesh" };
        if (mDirty)
        {
            UpdateMesh(m_Mesh);
        }

        PlaceRuns();
        m_Mesh.SetPositions(Pad(m_Verts));
        m_Mesh.SetUvs(1, Pad(m_Uv2s));
        mDirty = m_HasMoved = false;
        OnLoadHudAtlas();

        // The offsets just written were scaled by this distance.
        m_mat?.SetFloat(HUDShaders.kCameraNormalDist, HUDTitleRender.Setting.cameraNormalDist);
        m_nOldSpriteNumb = m_SpriteVertex.size;
    }

    public void Release()
    {
        CleanAllVertex();
        m_Mesh?.DestroyNow();
        m_mat?.DestroyNow();
        (m_Mesh, m_mat) = (null, null);
    }

    /// <summary>Fills the stream to its capacity with copies of its last value, so that the quads no longer used have no area.</summary>
    private ReadOnlySpan<T> Pad<T>(BetterList<T> stream)
    {
        int used = kCorners * m_SpriteVertex.size;
        Span<T> slots = stream.buffer;
        if (used > 0)
        {
            slots[used..].Fill(slots[used - 1]);
        }

        stream.size = slots.Length;
        return slots;
    }

    private void UpdateMesh(Mesh mesh)
    {
        if (mHaveNullVertex)
        {
            mHaveNullVertex = false;
            m_SpriteVertex.ClearNullItem();
        }

        int vertices = kCorners * m_SpriteVertex.size;
        if (vertices > m_Verts.size)
        {
            AdjustIndexs();
        }

        PrepareWrite(vertices);
        FillVertex();
        mesh.SetUvs(0, Pad(m_Uvs));
        mesh.SetColors(Pad(m_Cols));
        if (mesh.Indices.Length != m_Indices.size)
        {
            mesh.SetIndices(m_Indices.Items);
        }
    }

    private void PrepareWrite(int vertices)
    {
        m_Verts.CleanPreWrite(vertices);
        m_Uvs.CleanPreWrite(vertices);
        m_Uv2s.CleanPreWrite(vertices);
        m_Cols.CleanPreWrite(vertices);
        m_Corners.CleanPreWrite(vertices);
        m_Runs.ClearAnSetNull();
    }

    private void FillVertex()
    {
        Span<Vector2> uvs = m_Uvs.buffer;
        Span<Color32> colors = m_Cols.buffer;
        Span<Vector2> corners = m_Corners.buffer;
        Span<HUDVertex?> quads = m_SpriteVertex.Items;
        for (int index = 0; index < quads.Length; index++)
        {
            if (quads[index] is { } quad)
            {
                int i = kCorners * index;
                (uvs[i], uvs[i + 1], uvs[i + 2], uvs[i + 3]) = (quad.uvRU, quad.uvRD, quad.uvLD, quad.uvLU);
                (colors[i], colors[i + 1], colors[i + 2], colors[i + 3]) = (quad.clrRU, quad.clrRD, quad.clrLD, quad.clrLU);
                Vector2 origin = quad.Offset + quad.Move;
                (corners[i], corners[i + 1]) = (quad.uv2RU + origin, quad.uv2RD + origin);
                (corners[i + 2], corners[i + 3]) = (quad.uv2LD + origin, quad.uv2LU + origin);
                quad.m_hudVertexIndex = index;
                AddToRuns(quad);
            }
        }
    }

    // A stream grows to exactly what is needed, so at this moment every vertex belongs to a real quad.
    private void AdjustIndexs()
    {
        m_Indices.CleanPreWrite(QuadTriangles.Length * m_SpriteVertex.size);
        for (int quad = 0; quad < m_SpriteVertex.size; quad++)
        {
            foreach (int corner in QuadTriangles)
            {
                m_Indices.Add(kCorners * quad + corner);
            }
        }
    }
}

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

    public bool IsDirty() => mDirty;

    /// <summary>Rebuilds the mesh if its quads have changed.</summary>
    public void UpdateLogic()
    {
        if (!mDirty)
        {
            return;
        }

        if (mHaveNullVertex)
        {
            m_SpriteVertex.ClearNullItem();
        }

        mDirty = mHaveNullVertex = false;
        UpdateMesh();
        OnLoadHudAtlas();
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
    private static ReadOnlySpan<T> Pad<T>(BetterList<T> stream, int used)
    {
        Span<T> slots = stream.buffer;
        if (used > 0)
        {
            slots[used..].Fill(slots[used - 1]);
        }

        stream.size = slots.Length;
        return slots;
    }

    private void UpdateMesh()
    {
        int used = kCorners * m_SpriteVertex.size;
        bool hasGrown = used > m_Verts.size;
        PrepareWrite(used);
        FillVertex();
        bool needsIndices = hasGrown || m_Mesh == null;
        if (hasGrown)
        {
            AdjustIndexs();
        }

        m_Mesh ??= new Mesh { Name = "hud_mesh" };
        m_Mesh.SetPositions(Pad(m_Verts, used));
        m_Mesh.SetUvs(0, Pad(m_Uvs, used));
        m_Mesh.SetUvs(1, Pad(m_Uv2s, used));
        m_Mesh.SetColors(Pad(m_Cols, used));
        if (needsIndices)
        {
            m_Mesh.SetIndices(m_Indices.Items);
        }
    }

    private void PrepareWrite(int vertices)
    {
        m_Verts.CleanPreWrite(vertices);
        m_Uvs.CleanPreWrite(vertices);
        m_Uv2s.CleanPreWrite(vertices);
        m_Cols.CleanPreWrite(vertices);
    }

    private void FillVertex()
    {
        HUDSettingAsset setting = HUDTitleRender.Setting;
        var cameraScale = new Vector2(setting.cameraScaleX, setting.cameraScaleY);
        Span<Vector3> anchors = m_Verts.buffer;
        Span<Vector2> uvs = m_Uvs.buffer;
        Span<Vector2> offsets = m_Uv2s.buffer;
        Span<Color32> colors = m_Cols.buffer;
        Span<HUDVertex?> quads = m_SpriteVertex.Items;
        for (int index = 0; index < quads.Length; index++)
        {
            if (quads[index] is not { } quad)
            {
                continue;
            }

            quad.m_hudVertexIndex = index;
            Vector2 origin = quad.Offset + quad.Move;
            Vector2 scale = cameraScale * quad.Scale;
            int i = kCorners * index;
            anchors[i] = anchors[i + 1] = anchors[i + 2] = anchors[i + 3] = quad.WorldPos;
            (uvs[i], offsets[i], colors[i]) = (quad.uvRU, (quad.uv2RU + origin) * scale, quad.clrRU);
            (uvs[i + 1], offsets[i + 1], colors[i + 1]) = (quad.uvRD, (quad.uv2RD + origin) * scale, quad.clrRD);
            (uvs[i + 2], offsets[i + 2], colors[i + 2]) = (quad.uvLD, (quad.uv2LD + origin) * scale, quad.clrLD);
            (uvs[i + 3], offsets[i + 3], colors[i + 3]) = (quad.uvLU, (quad.uv2LU + origin) * scale, quad.clrLU);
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

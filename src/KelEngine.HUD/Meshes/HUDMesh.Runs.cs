using System.Numerics;

namespace KelEngine.HUD;

// A moving crowd is bound by memory, and its quads lie all over the heap. So a rebuild notes which vertices share an anchor,
// and a move rewrites anchors and offsets from front to back without touching a quad.
public sealed partial class HUDMesh
{
    /// <summary>For each vertex, its offset from the anchor before any scale.</summary>
    private readonly BetterList<Vector2> m_Corners = new();

    /// <summary>All vertices in order, as of the last rebuild.</summary>
    private readonly BetterList<Run> m_Runs = new();
    private bool m_HasMoved;

    /// <summary>Like <see cref="VertexDirty"/>, for when only the anchor and the distance scale of a title have changed.</summary>
    internal void OnTitleMoved() => m_HasMoved = true;

    private void AddToRuns(HUDVertex quad)
    {
        if (quad.Title != null && m_Runs.Items is [.., var last] && last.Title == quad.Title)
        {
            m_Runs.Items[^1].Vertices += kCorners;
        }
        else
        {
            m_Runs.Add(new Run(quad.Title, quad, kCorners));
        }
    }

    private void PlaceRuns()
    {
        HUDSettingAsset setting = HUDTitleRender.Setting;
        var cameraScale = new Vector2(setting.cameraScaleX, setting.cameraScaleY);
        Span<Vector3> anchors = m_Verts.buffer;
        Span<Vector2> offsets = m_Uv2s.buffer;
        Span<Vector2> corners = m_Corners.buffer;
        int vertex = 0;
        foreach (Run run in m_Runs.Items)
        {
            (Vector3 anchor, Vector2 scale) = (run.Anchor, cameraScale * run.Scale);
            for (int end = vertex + run.Vertices; vertex < end; vertex++)
            {
                anchors[vertex] = anchor;
                offsets[vertex] = corners[vertex] * scale;
            }
        }
    }

    /// <summary>The vertices of neighbouring quads of one title, or of a single quad that has no title.</summary>
    private record struct Run(HUDTitleBase? Title, HUDVertex First, int Vertices)
    {
        public readonly Vector3 Anchor => Title?.m_vPos ?? First.WorldPos;

        public readonly float Scale => Title?.m_fScale ?? First.Scale;
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using KelPlatform.Rendering;

namespace KelPlatform.UI;

/// <summary>
/// Turns one canvas into as few draws as its order allows. Nothing reports a move, a fade or a new parent to it: it walks
/// the tree every frame, which is cheap, and batches again only when it finds something different.
/// </summary>
internal sealed class CanvasBatcher(Canvas canvas)
{
    private readonly List<Placement> m_Placements = [];
    private readonly List<Batch> m_Batches = [];
    private List<DrawItem> m_Items = [];
    private List<DrawItem> m_FormerItems = [];
    private int m_BatchCount;

    public void Collect() => DrawOrder.Collect(canvas, m_Placements);

    /// <summary>Rebuilds the stale meshes of the collected graphics and tells whether there were any.</summary>
    public bool RefreshMeshes()
    {
        float scale = canvas.ScaleFactor;
        bool anyRebuilt = false;
        foreach (ref readonly Placement placement in CollectionsMarshal.AsSpan(m_Placements))
        {
            anyRebuilt |= placement.IsDrawn && placement.Graphic.IsActive && placement.Graphic.RefreshMesh(scale);
        }

        return anyRebuilt;
    }

    public void RefreshBatches()
    {
        (m_Items, m_FormerItems) = (m_FormerItems, m_Items);
        m_Items.Clear();
        var screen = new Box(Vector2.Zero, Screen.Size);
        foreach (ref readonly Placement placement in CollectionsMarshal.AsSpan(m_Placements))
        {
            if (DrawItem.TryCreate(placement, screen, out DrawItem item))
            {
                m_Items.Add(item);
            }
        }

        if (!CollectionsMarshal.AsSpan(m_Items).SequenceEqual(CollectionsMarshal.AsSpan(m_FormerItems)))
        {
            Rebatch();
        }
    }

    public void Record(CommandList commands)
    {
        for (int index = 0; index < m_BatchCount; index++)
        {
            m_Batches[index].Record(commands);
        }
    }

    public void Destroy() => m_Batches.ForEach(batch => batch.Destroy());

    private void Rebatch()
    {
        m_BatchCount = 0;
        foreach (ref readonly DrawItem item in CollectionsMarshal.AsSpan(m_Items))
        {
            (FindBatchFor(item) ?? BeginBatch(item.Key)).Add(item);
        }

        for (int index = 0; index < m_BatchCount; index++)
        {
            m_Batches[index].End();
        }
    }

    /// <summary>An item may be drawn earlier than its turn as long as it passes nothing that it overlaps: no pixel can tell.</summary>
    private Batch? FindBatchFor(in DrawItem item)
    {
        for (int index = m_BatchCount - 1; index >= 0; index--)
        {
            if (m_Batches[index].Key == item.Key)
            {
                return m_Batches[index];
            }

            if (m_Batches[index].Overlaps(item.Box))
            {
                break;
            }
        }

        return null;
    }

    private Batch BeginBatch(BatchKey key)
    {
        if (m_BatchCount == m_Batches.Count)
        {
            m_Batches.Add(new Batch());
        }

        Batch batch = m_Batches[m_BatchCount++];
        batch.Begin(key);
        return batch;
    }
}

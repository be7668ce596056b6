namespace KelEngine.HUD;

/// <summary>Titles that share one set of meshes, kept in order from far to near so that the nearer are drawn over the farther.</summary>
public sealed class HUDTitleBatcher
{
    // A title that crosses another is drawn in order this many updates later at most, whether it then stands, walks or
    // moves only every few updates, as positions from a server do.
    private const int kUpdatesPerSort = 10;

    /// <summary>Whether this is the batcher of the titles that stand still.</summary>
    public readonly bool m_bStatic;
    public readonly HUDRender m_MeshRender = new();

    /// <summary>An erased title leaves an empty slot until the next update.</summary>
    public readonly BetterList<HUDTitleInfo?> m_ValidTitles = new();

    private bool m_bNeedSort;
    private bool m_bHaveNullTitle;

    // Updates since the first move that the order has not taken in yet; 0 while nothing has moved since the last sort.
    private int m_nSortVeresion;

    internal HUDTitleBatcher(bool bStatic) => m_bStatic = bStatic;

    internal void PushTitle(HUDTitleInfo title)
    {
        (title.m_pBatcher, title.m_nBatcherIndex) = (this, m_ValidTitles.size);
        m_ValidTitles.Add(title);
        m_bNeedSort = true;
    }

    /// <summary>Takes a title over from the other batcher, and into the meshes at once so that this does not count as a move.</summary>
    internal void SwitchPushTitle(HUDTitleInfo title)
    {
        title.m_pBatcher?.EraseTitle(title);
        PushTitle(title);
        title.InitTitleHUDMesh(m_MeshRender);
    }

    internal void EraseTitle(HUDTitleInfo title)
    {
        title.EraseSpriteFromMesh();
        title.m_pBatcher = null;
        m_bHaveNullTitle |= m_ValidTitles.EmptySlotOf(title, title.m_nBatcherIndex);
    }

    internal void UpdateLogic(bool bCameraDirty, in HUDViewpoint camera)
    {
        if (m_bHaveNullTitle)
        {
            m_bHaveNullTitle = false;
            m_ValidTitles.ClearNullItem();
        }

        if (ApplyMoves(bCameraDirty, camera) || m_nSortVeresion > 0)
        {
            m_nSortVeresion++;
        }

        if (m_bNeedSort || m_nSortVeresion >= kUpdatesPerSort)
        {
            (m_bNeedSort, m_nSortVeresion) = (false, 0);
            if (CompareTitleByDist())
            {
                PrepareRebuild();
            }
        }

        if (!EnterMeshesInOrder())
        {
            PrepareRebuild();
            EnterMeshesInOrder();
        }

        m_MeshRender.FillMesh();
    }

    // The position before the sort decides ties, which makes the sort stable.
    private static int FarthestFirst(HUDTitleInfo? a, HUDTitleInfo? b) =>
        Nullable.Compare(b?.m_fDistToCamera, a?.m_fDistToCamera) is var order and not 0
            ? order
            : Nullable.Compare(a?.m_nBatcherIndex, b?.m_nBatcherIndex);

    /// <returns>Whether any title moved.</returns>
    private bool ApplyMoves(bool bCameraDirty, in HUDViewpoint camera)
    {
        bool hasMoved = false;
        Span<HUDTitleInfo?> titles = m_ValidTitles.Items;
        for (int i = 0; i < titles.Length; i++)
        {
            if (titles[i] is { } title)
            {
                title.m_nBatcherIndex = i;
                hasMoved |= title.ApplyMove(bCameraDirty, camera);
            }
        }

        return hasMoved;
    }

    /// <summary>Sorts the titles, and returns whether that changed their order.</summary>
    private bool CompareTitleByDist()
    {
        Span<HUDTitleInfo?> titles = m_ValidTitles.Items;
        titles.Sort(FarthestFirst);
        bool hasChanged = false;
        for (int i = 0; i < titles.Length; i++)
        {
            if (titles[i] is { } title)
            {
                hasChanged |= title.m_nBatcherIndex != i;
                title.m_nBatcherIndex = i;
            }
        }

        return hasChanged;
    }

    /// <summary>
    /// Puts the quads of the titles that are not in the meshes into them. Quads join the end of their meshes, so this returns false
    /// when a title came back, after a <see cref="HUDTitleInfo.Clear"/> or when shown again, behind the quads of a nearer one.
    /// </summary>
    private bool EnterMeshesInOrder()
    {
        bool hasEntered = false;
        bool isInOrder = true;
        foreach (HUDTitleInfo? title in m_ValidTitles.Items)
        {
            if (title is not { m_bInitHUDMesh: true })
            {
                hasEntered |= title?.InitTitleHUDMesh(m_MeshRender) == true;
            }
            else if (hasEntered && title.m_aSprite.size > 0)
            {
                isInOrder = false;
            }
        }

        return isInOrder;
    }

    private void PrepareRebuild()
    {
        m_MeshRender.FastClearVertex();
        foreach (HUDTitleInfo? title in m_ValidTitles.Items)
        {
            title?.m_bInitHUDMesh = false;
            title?.PrepareRebuildMesh();
        }
    }
}

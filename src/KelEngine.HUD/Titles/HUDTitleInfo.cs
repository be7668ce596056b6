using System.Numerics;
using KelPlatform;

namespace KelEngine.HUD;

/// <summary>The rows of texts, sprites and a blood bar above one object, built from the lowest up after a <see cref="Clear"/>.</summary>
public sealed partial class HUDTitleInfo : HUDTitleBase
{
    /// <summary>Taken off the main title's distance, so that it is drawn over all others.</summary>
    private const float kMainLead = 1000;
    private const float kOffsetTolerance = 1e-4f;

    public Transform? m_tf;
    public int m_nTitleID;
    public bool m_bIsMain;
    public bool m_bNeedHide;

    /// <summary>The quads are in the batcher's meshes.</summary>
    public bool m_bInitHUDMesh;

    /// <summary>The next update places the title anew, even if nothing has moved.</summary>
    public bool m_bDirty;
    public float m_fDistToCamera;
    public float m_fLastMoveTime;
    public HUDTitleBatcher? m_pBatcher;

    /// <summary>Where <see cref="m_pBatcher"/> probably holds the title.</summary>
    public int m_nBatcherIndex;

    /// <summary>Removes all rows and items.</summary>
    public void Clear()
    {
        ClearSprite();
        m_bInitHUDMesh = false;
        (m_nTitleNumb, m_nStartLineIndex, m_nLines, m_fLineOffsetY, m_fCurLineWidth) = (0, 0, 0, 0, 0);
        (m_nBloodIndex, m_nBloodSpriteName, m_nBloodType) = (kNoItem, "", HUDBloodType.Blood_None);
    }

    public void SetOffsetY(float fOffsetY)
    {
        m_bDirty |= MathF.Abs(fOffsetY - m_fOffsetY) > kOffsetTolerance;
        m_fOffsetY = fOffsetY;
    }

    public void ShowTitle(bool bShow)
    {
        m_bNeedHide = !bShow;
        if (m_bNeedHide)
        {
            EraseSpriteFromMesh();
        }
    }

    /// <summary>To be called when the object's scale has changed.</summary>
    public void OnScale() => m_bDirty = true;

    public void OnRelease()
    {
        Clear();
        (m_tf, m_bIsMain, m_bNeedHide) = (null, false, false);
    }

    /// <summary>Puts the quads into meshes, unless they are there already or the title is hidden.</summary>
    /// <returns>Whether any quads entered.</returns>
    internal bool InitTitleHUDMesh(HUDRender meshes)
    {
        if (m_bInitHUDMesh || m_bNeedHide)
        {
            return false;
        }

        m_bInitHUDMesh = true;
        EnterMeshes(meshes);
        return m_aSprite.size > 0;
    }

    internal void EraseSpriteFromMesh()
    {
        if (m_bInitHUDMesh)
        {
            m_bInitHUDMesh = false;
            foreach (HUDVertex quad in m_aSprite.Items)
            {
                quad.LeaveMesh();
            }
        }
    }

    /// <summary>Follows the object and the camera. Returns whether the title was placed anew.</summary>
    internal bool ApplyMove(bool bCameraDirty, in HUDViewpoint camera)
    {
        if (m_tf is not { IsAlive: true })
        {
            return false;
        }

        Vector3 anchor = m_tf.Position + Vector3.UnitY * (m_tf.LocalScale.Y * (m_fOffsetY + camera.Setting.titleOffsetY));
        if (!bCameraDirty && !m_bDirty && m_bInitHUDMesh && Vector3.DistanceSquared(anchor, m_vPos) <= kStillDistanceSquared)
        {
            return false;
        }

        (m_vPos, m_bDirty, m_fLastMoveTime) = (anchor, false, Clock.Time);
        m_fDistToCamera = Vector3.Distance(camera.Position, anchor) - (m_bIsMain ? kMainLead : 0);
        m_fScale = camera.TitleScaleAt(anchor);
        if (m_bInitHUDMesh)
        {
            m_pBatcher?.m_MeshRender.OnTitleMoved();
        }

        return true;
    }
}

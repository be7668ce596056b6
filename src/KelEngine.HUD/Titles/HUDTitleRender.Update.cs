using System.Numerics;
using KelPlatform;
using KelPlatform.Rendering;

namespace KelEngine.HUD;

public sealed partial class HUDTitleRender
{
    private const float kCameraStillSquared = 1e-6f;
    private const float kSwitchCheckSeconds = 2;
    private const float kSettleSeconds = 1;

    private readonly BetterList<int> m_DelayReleaseTitles = new();
    private Camera? m_oldCamera;
    private Vector3 m_vLastCameraPos;
    private Vector3 m_vLastEulerAngles;
    private float m_fLastNormalDist;
    private float m_fLastCheckMoveTime;
    private int m_nUpdateVer;
    private int m_nCameraUpdateVer;
    private int m_nBaseUpdateVer;
    private bool m_bMeshDirty;

    /// <summary>Runs the frame's update now, right after the game has moved the camera, in place of at the end of the frame.</summary>
    public void OnUpdateCameara() => UpdateOnce(ref m_nCameraUpdateVer);

    private void UpdateLogic() => UpdateOnce(ref m_nUpdateVer);

    // An entry is one behind exactly when the other one has run the update since this one was last called.
    private void UpdateOnce(ref int entryVersion)
    {
        if (++entryVersion != m_nBaseUpdateVer)
        {
            BaseUpdateLogic();
        }

        entryVersion = m_nBaseUpdateVer;
    }

    private void BaseUpdateLogic()
    {
        m_nBaseUpdateVer++;
        if (GetHUDMainCamera() is not { } camera)
        {
            return;
        }

        bool isCameraDirty = FollowCamera(camera);
        if (!isCameraDirty && Clock.Time > m_fLastCheckMoveTime + kSwitchCheckSeconds)
        {
            SwitchDynamieStatic();
        }

        var viewpoint = new HUDViewpoint(camera);
        m_StaticBatcher.UpdateLogic(isCameraDirty, viewpoint);
        m_DynamicBatcher.UpdateLogic(isCameraDirty, viewpoint);
        if (m_bMeshDirty || m_StaticBatcher.m_MeshRender.m_bMeshDirty || m_DynamicBatcher.m_MeshRender.m_bMeshDirty)
        {
            FillMeshRender();
        }
    }

    /// <returns>
    /// Whether the camera has moved or is another one, or the normal distance has changed: the distance scale of every title
    /// holds it, and a mesh that is placed anew hands the new one to its shader.
    /// </returns>
    private bool FollowCamera(Camera camera)
    {
        (Vector3 position, Vector3 angles) = (camera.Transform.Position, camera.Transform.LocalEulerAngles);
        float normalDist = Setting.cameraNormalDist;
        if (camera == m_oldCamera
            && Vector3.DistanceSquared(position, m_vLastCameraPos) <= kCameraStillSquared
            && Vector3.DistanceSquared(angles, m_vLastEulerAngles) <= kCameraStillSquared
            && normalDist == m_fLastNormalDist)
        {
            return false;
        }

        m_bMeshDirty |= camera != m_oldCamera;
        (m_oldCamera, m_vLastCameraPos, m_vLastEulerAngles, m_fLastCheckMoveTime) = (camera, position, angles, Clock.Time);
        m_fLastNormalDist = normalDist;
        return true;
    }

    /// <summary>Parts the titles that stand from those that move, whose meshes are rebuilt all the time, and releases the orphans.</summary>
    private void SwitchDynamieStatic()
    {
        m_fLastCheckMoveTime = Clock.Time;
        foreach ((int id, HUDTitleInfo title) in m_HudTitles)
        {
            if (title.m_tf is not { IsAlive: true })
            {
                m_DelayReleaseTitles.Add(id);
            }
            else if (!title.m_bIsMain)
            {
                ChooseBatcher(title);
            }
        }

        while (m_DelayReleaseTitles.size > 0)
        {
            ReleaseTitle(m_DelayReleaseTitles.Pop());
        }
    }

    private void ChooseBatcher(HUDTitleInfo title)
    {
        float settled = title.m_fLastMoveTime + kSettleSeconds;
        if (title.m_pBatcher is not { } batcher)
        {
            m_StaticBatcher.PushTitle(title);
        }
        else if (batcher.m_bStatic ? Clock.Time < settled : Clock.Time > settled)
        {
            (batcher.m_bStatic ? m_DynamicBatcher : m_StaticBatcher).SwitchPushTitle(title);
            m_bMeshDirty = true;
        }
    }

    private void FillMeshRender()
    {
        m_bMeshDirty = false;
        m_cmdBuffer.Clear();
        if (m_Mesh != null && m_Material != null)
        {
            m_cmdBuffer.DrawMesh(m_Mesh, Matrix4x4.Identity, m_Material);
        }

        m_DynamicBatcher.m_MeshRender.RenderTo(m_cmdBuffer);
        m_StaticBatcher.m_MeshRender.RenderTo(m_cmdBuffer);
    }
}

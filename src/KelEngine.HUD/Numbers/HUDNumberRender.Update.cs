/*
 * Runs the floating numbers frame by frame while subscribed to the host's late update. Each frame
 * ages the entries of the live list, moves those past their time to the free list, refills the
 * meshes and records the command buffer again if something it depends on has changed. Both lists
 * are chained through the same link field, so an entry can be in only one of them at a time.
 * Starting a number subscribes; the update unsubscribes itself after an idle spell, and leaving
 * the game does so at once.
 */
using System.Numerics;
using KelHost;
using KelPlatform;
using KelPlatform.Rendering;

namespace KelEngine.HUD;

public sealed partial class HUDNumberRender
{
    private const float m_fDurationTime = 2;
    private const float kIdleSeconds = 5;
    /// <summary>
    /// The largest change in displacement, alpha or animated scale between two frames that does not
    /// by itself cause the quads to be updated.
    /// </summary>
    private const float kUnseenChange = 1e-4f;

    private readonly CommandList s_cmdBuffer = new("HUD numbers");
    private readonly HUDRender m_MeshRender = new();
    private HUDNumberEntry? m_ValidList;
    private Camera? m_oldCamera;
    private float m_fLastUpdateLogicTime;

    // The normal distance that the scales of the live numbers hold; their meshes hand the current one to the shader.
    private float m_fNormalDist;
    private bool m_bAddUpdateLogic;
    private bool m_bMeshDirty;

    /// <summary>Whether the renderer works each frame: from a number's start until five seconds after the last one has ended.</summary>
    public bool IsUpdating => m_bAddUpdateLogic;

    public CommandList GetCmdBuffer() => s_cmdBuffer;

    /// <summary>Removes all numbers and destroys their meshes.</summary>
    public void OnLeaveGame()
    {
        while (m_ValidList != null)
        {
            // Recycling advances the list head through the reference, which is what ends this
            // loop.
            Recycle(ref m_ValidList, m_ValidList);
        }

        Unsubscribe();
        ReleaseCmmmandBuffer();
        m_MeshRender.Release();
    }

    private void Subscribe()
    {
        if (!m_bAddUpdateLogic)
        {
            m_bAddUpdateLogic = m_bMeshDirty = true;
            HostApplication.lastUpdate += UpdateLogic;
        }
    }

    private void Unsubscribe()
    {
        m_bAddUpdateLogic = false;
        HostApplication.lastUpdate -= UpdateLogic;
    }

    /// <summary>
    /// While numbers live, each frame stamps the time, so the idle spell counts from the last frame
    /// that had one. Without any, the meshes and the buffer are emptied.
    /// </summary>
    private void UpdateLogic()
    {
        PlayAnimations();
        FillMeshRender();
        if (m_ValidList != null)
        {
            m_fLastUpdateLogicTime = Clock.Time;
            return;
        }

        if (Clock.Time > m_fLastUpdateLogicTime + kIdleSeconds)
        {
            Unsubscribe();
        }

        m_MeshRender.FastClearVertex();
        ReleaseCmmmandBuffer();
    }

    private void PlayAnimations()
    {
        // Without a camera the scales cannot be taken anew, so they keep the old distance until one is there.
        float normalDist = HUDTitleRender.Setting.cameraNormalDist;
        Camera? rescaleFor = normalDist != m_fNormalDist ? HUDTitleRender.Instance.GetHUDMainCamera() : null;
        if (rescaleFor != null)
        {
            m_fNormalDist = normalDist;
        }

        // The reference stands for the field that leads to the current entry, so removal needs no
        // previous entry. In A, B, C with B stopped, it is A's link: recycling B makes it lead to
        // C, and the loop goes on there.
        ref HUDNumberEntry? link = ref m_ValidList;
        while (link is { } entry)
        {
            PlayAnimation(entry, bFirst: false, rescaleFor);
            if (entry.m_bStop)
            {
                Recycle(ref link, entry);
            }
            else
            {
                link = ref entry.m_pNext;
            }
        }
    }

    private void PlayAnimation(HUDNumberEntry entry, bool bFirst, Camera? rescaleFor = null)
    {
        HudAnimAttibute kind = m_aTtribute[(int)entry.m_nType];
        float age = Clock.Time - entry.m_fStartTime;
        var before = new Vector4(entry.m_vMove, entry.m_fAlpha, entry.m_fAniScale);
        // A number aligned to the screen already has the offsets in its pinned position, so adding
        // them here would count them twice.
        Vector2 offset = kind.ScreenAlign ? Vector2.Zero : new Vector2(kind.OffsetX, kind.OffsetY);
        entry.m_vMove = new Vector2(offset.X * m_fScreenScaleX, (offset.Y + kind.MoveCurve.Evaluate(age)) * m_fScreenScaleY);
        entry.m_fAlpha = kind.AlphaCurve.Evaluate(age);
        entry.m_fAniScale = kind.ScaleCurve.Evaluate(age);
        entry.m_bStop = age > m_fDurationTime;

        Vector4 change = Vector4.Abs(new Vector4(entry.m_vMove, entry.m_fAlpha, entry.m_fAniScale) - before);
        if (rescaleFor != null)
        {
            entry.CaleCameraScale(rescaleFor);
        }

        // The order matters: UpdateScreenPos also moves the anchor, so it comes before the cheaper
        // tests that could skip it. A first call leaves it out, because AddHudNumber has just set
        // the anchor and its scale.
        if (bFirst || entry.UpdateScreenPos() || rescaleFor != null || Vector4.GreaterThanAny(change, new Vector4(kUnseenChange)))
        {
            entry.ApplyAnimation();
        }
    }

    /// <summary>Moves an entry from the live list, where <paramref name="link"/> leads to it, to the free list.</summary>
    private void Recycle(ref HUDNumberEntry? link, HUDNumberEntry entry)
    {
        // The link must be read before the entry's own is overwritten for the free list, or the
        // rest of the live list would be lost.
        link = entry.m_pNext;
        entry.ReleaseVertex();
        entry.m_pNext = m_aInvalid;
        m_aInvalid = entry;
    }

    private void FillMeshRender()
    {
        m_MeshRender.FillMesh();
        Camera? camera = HUDTitleRender.Instance.GetHUDMainCamera();
        // Without a camera the buffer stays empty and null is remembered, so the next camera
        // counts as a change and brings the recording back.
        if (m_bMeshDirty || m_MeshRender.m_bMeshDirty || camera != m_oldCamera)
        {
            (m_bMeshDirty, m_oldCamera) = (false, camera);
            ReleaseCmmmandBuffer();
            if (camera != null)
            {
                m_MeshRender.RenderTo(s_cmdBuffer);
            }
        }
    }

    private void ReleaseCmmmandBuffer() => s_cmdBuffer.Clear();
}

using KelHost;
using KelPlatform;
using KelPlatform.Rendering;
using KelPlatform.Text;

namespace KelEngine.HUD;

/// <summary>Keeps all titles, follows the camera, and records their draws for the <see cref="HUDRenderPassFeature"/>.</summary>
public sealed partial class HUDTitleRender
{
    public readonly CommandList m_cmdBuffer = new("HUD titles");

    /// <summary>A mesh of the game's own, drawn under the titles with <see cref="m_Material"/>.</summary>
    public Mesh? m_Mesh;
    public Material? m_Material;

    /// <summary>The camera that titles and numbers follow. Without one, neither is updated.</summary>
    public Camera? m_mainCamera;

    /// <summary>Set between <see cref="OnEnterGame"/> and <see cref="OnLeaveGame"/>.</summary>
    public bool m_bEnterGame;

    private readonly Dictionary<int, HUDTitleInfo> m_HudTitles = [];
    private readonly HUDTitleBatcher m_StaticBatcher = new(bStatic: true);
    private readonly HUDTitleBatcher m_DynamicBatcher = new(bStatic: false);
    private Transform? m_tfMain;
    private int m_nHudID;
    private bool m_bAddUpdate;
    private bool m_bInitFontCallback;

    private HUDTitleRender()
    {
    }

    public static HUDTitleRender Instance => field ??= new HUDTitleRender();

    /// <summary>Makes an empty title above an object and returns its identity.</summary>
    /// <param name="fOffsetY">The height of the title's anchor, in units of the object's vertical scale.</param>
    /// <param name="bIsMain">The main player's title is drawn over all others.</param>
    public int RegisterTitle(Transform tf, float fOffsetY, bool bIsMain)
    {
        if (bIsMain)
        {
            SetMainPlayer(tf);
        }

        var title = new HUDTitleInfo
        {
            m_nTitleID = ++m_nHudID,
            m_tf = tf,
            m_bIsMain = bIsMain,
            m_vPos = tf.Position,
            m_fOffsetY = fOffsetY,
            m_fLastMoveTime = Clock.Time,
        };
        if (GetHUDMainCamera() is { } camera)
        {
            title.CaleCameraScale(camera);
        }

        m_HudTitles.Add(title.m_nTitleID, title);
        (bIsMain ? m_StaticBatcher : m_DynamicBatcher).PushTitle(title);
        Subscribe();
        return title.m_nTitleID;
    }

    public HUDTitleInfo? GetTitle(int nTitleID) => m_HudTitles.GetValueOrDefault(nTitleID);

    public void ReleaseTitle(int nTitleID)
    {
        if (GetTitle(nTitleID) is not { } title)
        {
            return;
        }

        if (title.m_nTitleID != nTitleID)
        {
            EngineLog.Error("error Release");
            return;
        }

        if (title.m_bIsMain)
        {
            SetMainPlayer(null);
        }

        title.m_pBatcher?.EraseTitle(title);
        title.OnRelease();
        m_HudTitles.Remove(nTitleID);
    }

    public void SetHUDCamera(Camera? camera) => m_mainCamera = camera;

    /// <summary><see cref="m_mainCamera"/>, or null once that has been destroyed.</summary>
    public Camera? GetHUDMainCamera() => m_mainCamera is { IsAlive: true } ? m_mainCamera : null;

    public void SetMainPlayer(Transform? tfMain) => m_tfMain = tfMain;

    public CommandList GetCmdBuffer() => m_cmdBuffer;

    /// <summary>Titles that are left from the last game are drawn again from the next <see cref="RegisterTitle"/> on.</summary>
    public void OnEnterGame()
    {
        m_bEnterGame = true;
        m_nUpdateVer = m_nCameraUpdateVer = m_nBaseUpdateVer = 0;
        foreach (HUDTitleInfo title in m_HudTitles.Values)
        {
            if (title.m_pBatcher == null)
            {
                m_StaticBatcher.PushTitle(title);
            }
        }
    }

    /// <summary>Stops drawing, forgets the camera, removes the numbers and destroys all meshes. The titles stay registered.</summary>
    public void OnLeaveGame()
    {
        foreach (HUDTitleInfo title in m_HudTitles.Values)
        {
            title.m_pBatcher?.EraseTitle(title);
        }

        m_mainCamera = null;
        m_bAddUpdate = m_bEnterGame = m_bInitFontCallback = false;
        atlasTextureDic.Clear();
        Font.TextureRebuilt -= OnAllFontChanged;
        HostApplication.lastUpdate -= UpdateLogic;
        HUDNumberRender.Instance.OnLeaveGame();
        m_StaticBatcher.m_MeshRender.Release();
        m_DynamicBatcher.m_MeshRender.Release();
        m_cmdBuffer.Clear();
    }

    private void Subscribe()
    {
        if (!m_bInitFontCallback)
        {
            m_bInitFontCallback = true;
            Font.TextureRebuilt += OnAllFontChanged;

            // Titles that are left from the last game have missed the rebuilds since.
            OnAllFontChanged(GetHUDTitleFont());
            GetSdfFontAsset();
        }

        if (!m_bAddUpdate)
        {
            m_bAddUpdate = true;
            HostApplication.lastUpdate += UpdateLogic;
        }
    }

    private void OnAllFontChanged(Font? font)
    {
        if (s_pFont == null || font != s_pFont)
        {
            return;
        }

        foreach (HUDTitleInfo title in m_HudTitles.Values)
        {
            title.RebuildFontUI();
        }

        m_StaticBatcher.m_MeshRender.OnChangeFont(s_pFont);
        m_DynamicBatcher.m_MeshRender.OnChangeFont(s_pFont);
    }
}

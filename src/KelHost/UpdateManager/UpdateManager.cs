using System.Globalization;
using KelPlatform;
using KelPlatform.Text;
using KelPlatform.UI;

namespace KelHost;

/// <summary>The update and login screen: all that the player sees until the game logic takes over.</summary>
public sealed partial class UpdateManager : Component
{
    public const string kResourceName = "GameUpdate/UpdateManager";

    private static UpdateManager? _updateManager;
    private static GameWeb.ISBNInfo? isbnData;

    /// <summary>The group of the bar, the percentage, the speed and the versions.</summary>
    public required SceneObject m_UpdateVersion;

    public required TextGraphic m_Text_Percent;
    public required TextGraphic m_Text_Speed;
    public required TextGraphic m_Text_Tips;
    public required TextGraphic m_TxtResVersion;
    public required TextGraphic m_TxtAppVersion;
    public required TextGraphic m_TxtBackgroundDownloadTips;
    public required Slider m_Slider;

    // The login panels, and the templates of their rows.
    public SceneObject? NewLoginEnter;
    public SceneObject? LoginNotice;
    public SceneObject? LoginMsgTip;
    public SceneObject? LoginSeverSelectZone;
    public SceneObject? LoginWidgetNoticeTab;
    public SceneObject? LoginWidgetRoleSelectItem;
    public SceneObject? LoginWidgetServerSelectItem;
    public SceneObject? LoginWidgetZoneSelectItem;

    // For the game logic.
    public Transform? LiveChatRed;
    public Transform? m_SDkUIRoot;
    public SceneObject? LoginRelevance;

    private bool m_IsDisplayVersion;

    /// <summary>The live screen, or null.</summary>
    public static UpdateManager? Instance => _updateManager;

    /// <summary>The latest progress, from 0 to 1.</summary>
    public float Process { get; private set; }

    /// <summary>The application version, with the tag of its configuration once the version file has given one.</summary>
    internal static string TaggedAppVersion =>
        GameWebResponse.TagId == 0 ? ResManager.AppVer : $"{ResManager.AppVer}({GameWebResponse.TagId})";

    /// <summary>The licence text's record. It is asked for until a complete one has arrived.</summary>
    public static async Task<GameWeb.ISBNInfo?> GetISBNData() =>
        isbnData is { success: true, message.Length: > 0, data.softness_content.Length: > 0 } ? isbnData : isbnData = await GameWeb.ReqISBN();

    public void SetProcess(float process)
    {
        m_Slider.SceneObject.SetActiveEx(!Sdk.IsShenhe);
        m_TxtBackgroundDownloadTips.SceneObject.SetActiveEx(GameWebResponse.UseBackgroundDownload);
        m_Slider.Value = Process = process;
        m_Text_Percent.Text = string.Format(CultureInfo.InvariantCulture, "{0:P}", process);
        if (process > 0 && !m_UpdateVersion.ActiveSelf)
        {
            m_UpdateVersion.SetActiveEx(true);
            controlShowLoginEnter(false);
            UpdateGameVersion();
        }

        m_Text_Speed.SceneObject.SetActiveEx(process < 1);
        m_Text_Percent.SceneObject.SetActiveEx(process < 1);
    }

    /// <summary>Sets the status line.</summary>
    public void SetTips(string tips) => m_Text_Tips.Text = tips;

    /// <param name="speed">Bytes a second.</param>
    public void SetSpeed(ulong speed) => m_Text_Speed.Text = ResManager.GetSize(speed) + "/s";

    public void SetErrorTips(string errorMsg)
    {
        m_TxtBackgroundDownloadTips.SceneObject.SetActiveEx(true);
        SetTips(errorMsg);
    }

    public void controlShowLoginEnter(bool isShow) => NewLoginEnter?.SetActiveEx(isShow);

    public void RefreshLiveChatRed(bool unread) => LiveChatRed?.SceneObject.SetActiveEx(unread);

    protected override void OnCreated()
    {
        _updateManager = this;
        ReadLanguages();
        m_Text_Title.Text = Texts.TitlePrompt;
        m_Text_Confirm.Text = Texts.ButtonUpdate;
        m_Text_Cancel.Text = Texts.ButtonCancel;
        m_TxtBackgroundDownloadTips.Text = Texts.BackgroundDownloadTips;
        SceneObject?[] hidden =
        [
            m_UpdateVersion, LoginNotice, LoginMsgTip, LoginSeverSelectZone,
            LoginWidgetNoticeTab, LoginWidgetRoleSelectItem, LoginWidgetServerSelectItem, LoginWidgetZoneSelectItem,
        ];
        Array.ForEach(hidden, part => part?.SetActiveEx(false));
        BtnRepair.Clicked.AddListener(() => Repair().Forget());
        LocalGameVersion();
        controlShowLoginEnter(true);
        InGameDownload();
    }

    protected override void OnDestroyed()
    {
        CancelQuestion();

        // A screen goes at the end of its frame, and the next update process may have made its own by then.
        if (_updateManager == this)
        {
            _updateManager = null;
            UpdateTips = null;
        }
    }

    private void LocalGameVersion() => ShowVersions(ResManager.AppVer);

    private void UpdateGameVersion()
    {
        if (!m_IsDisplayVersion)
        {
            m_IsDisplayVersion = true;
            ShowVersions(TaggedAppVersion);
        }
    }

    private void ShowVersions(string appVersion)
    {
        m_TxtResVersion.Text = string.Format(Texts.ResourceVersion, ResManager.s_LocalResVer);
        m_TxtAppVersion.Text = string.Format(Texts.AppVersion, appVersion);
    }
}

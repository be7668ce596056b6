using KelEngine.UI;
using KelHost;
using KelPlatform;
using KelPlatform.UI;

namespace KelLogin;

/// <summary>Shows the account centre's notices, one tab for each.</summary>
public sealed class LoginNotice : Component
{
    public const int kTabHeight = 68;

    /// <summary>The content of a scroll view of its own.</summary>
    public required UText ContentTxt;

    public required ScrollView ScrollRect;
    public required UIRect ContentParent;
    public required Button BtnClose;
    public required LoginWidgetNoticeTab TabTemplate;

    private readonly List<LoginWidgetNoticeTab> listItems = [];

    // The notices that the tabs stand for; a new login may replace the list while the panel is open.
    private NoticeData[] m_Notices = [];

    public void UpdateTabView()
    {
        if (ServerListManager.GameLst.notice_list_data is not { Length: > 0 } notices)
        {
            return;
        }

        m_Notices = notices;
        ContentParent.SetSizeHeight(notices.Length * kTabHeight);
        listItems.Rebuild(TabTemplate, ContentParent, notices.Length, (tab, index) => tab.setData(notices[index]), OnItemClick);
        int first = Array.FindIndex(notices, notice => !string.IsNullOrEmpty(notice.notice_msg));
        if (first >= 0)
        {
            OnItemClick(first);
        }
    }

    public void OnItemClick(int index)
    {
        listItems.MarkOnly(index);
        ContentTxt.Text = m_Notices[index].notice_msg;
        ContentTxt.UIRect.SetSizeHeight(ContentTxt.PreferredHeight);
        ContentTxt.UIRect.SetPositionY(0);
    }

    public void Close() => SceneObject.SetActive(false);

    protected override void OnCreated() => BtnClose.Clicked.AddListener(Close);

    protected override void OnEnabled() => UpdateTabView();

    protected override void OnDestroyed()
    {
        listItems.Clear();
        BtnClose.Clicked.RemoveAllListeners();
    }
}

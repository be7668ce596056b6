/*
 * Shows a notice's title and its selection mark; Rebuild copies the tab, fills it through setData
 * and attaches the click, and MarkOnly moves the mark through controlSelBg.
 */
using KelEngine.UI;
using KelHost;
using KelPlatform;
using KelPlatform.UI;

namespace KelLogin;

/// <summary>The tab of one notice.</summary>
public sealed class LoginWidgetNoticeTab : LoginRow
{
    public required Button m_BtnItem;
    public required SceneObject Select;

    /// <summary>The notice's title.</summary>
    public required UText m_TxtServerName;

    public void setData(NoticeData noticeData) => m_TxtServerName.Text = noticeData.notice_name;

    public override void controlSelBg(bool isShow) => Select.SetActive(isShow);
}

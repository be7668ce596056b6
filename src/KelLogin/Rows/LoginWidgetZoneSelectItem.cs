/*
 * Shows a zone's name, a selection mark and a mark for new servers; a null zone leaves the row as
 * the template has it.
 */
using KelEngine.UI;
using KelHost;
using KelPlatform;
using KelPlatform.UI;

namespace KelLogin;

/// <summary>A zone in the server picker.</summary>
public sealed class LoginWidgetZoneSelectItem : LoginRow
{
    public required Button BtnItem;
    public required SceneObject ImgSelectState;

    /// <summary>The zone's name.</summary>
    public required UText TxtServerName;

    public required SceneObject ImgNewState;

    public void setData(SrvListData? srvData)
    {
        if (srvData != null)
        {
            // One server with label 1 is enough; a zone without a server list gets no mark.
            ImgNewState.SetActive(srvData.server_list?.Any(server => server.label == 1) ?? false);
            TxtServerName.Text = srvData.group_name;
        }
    }

    public override void controlSelBg(bool isShow) => ImgSelectState.SetActive(isShow);
}

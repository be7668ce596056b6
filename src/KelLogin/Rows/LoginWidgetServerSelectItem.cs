using KelEngine.UI;
using KelHost;
using KelPlatform;
using KelPlatform.UI;

namespace KelLogin;

/// <summary>A server in the server picker.</summary>
public sealed class LoginWidgetServerSelectItem : LoginRow
{
    public required Button Btn_fwq;
    public required SceneObject Img_ServerState1;
    public required SceneObject Img_ServerState2;
    public required SceneObject Img_ServerState3;
    public required SceneObject Img_ServerState4;

    /// <summary>The mark of a new server.</summary>
    public required SceneObject Img_Xin;

    public required SceneObject Img_SelectKuang;
    public required UText Txt_ServerName;

    /// <summary>A corner badge for the game logic, where a template has one.</summary>
    public SceneObject? Jb_Zj;

    public void setData(GameWeb.ServerInfo data, bool isNew)
    {
        Txt_ServerName.Text = data.show_name;
        Img_Xin.SetActive(data.label == 1 || isNew);
        Img_ServerState1.SetActive(data.status is not (2 or 4));
        Img_ServerState2.SetActive(data.status == 2);
        Img_ServerState3.SetActive(false);
        Img_ServerState4.SetActive(data.status == 4);
    }

    public override void controlSelBg(bool isShow) => Img_SelectKuang.SetActive(isShow);
}

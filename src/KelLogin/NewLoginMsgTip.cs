/*
 * Shows a title and a text in a box whose two buttons both just switch it off, so the same box
 * serves again once a caller switches it on and sets new texts, as NewLoginEnter does for the
 * agreement.
 */
using KelEngine.UI;
using KelPlatform;
using KelPlatform.UI;

namespace KelLogin;

/// <summary>The login panels' small message box.</summary>
public sealed class NewLoginMsgTip : Component
{
    public required UText Title;
    public required UText Content;
    public required Button BtnClose;
    public required Button BtnSure;

    public void setShowContent(string title, string content) => (Title.Text, Content.Text) = (title, content);

    public void CloseView() => SceneObject.SetActive(false);

    protected override void OnCreated()
    {
        BtnClose.Clicked.AddListener(CloseView);
        BtnSure.Clicked.AddListener(CloseView);
    }
}

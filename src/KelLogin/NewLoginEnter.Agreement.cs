using System.Globalization;
using KelHost;
using KelPlatform;
using KelPlatform.UI;

namespace KelLogin;

// The user agreement, which some channels want accepted before the game is entered.
public sealed partial class NewLoginEnter
{
    private const string kUserDealPath = "/public/web/77RT.html";
    private const string kPrivacyPolicyPath = "/yinsi/index/name/";

    /// <summary>The group of the check box and the two links.</summary>
    public required SceneObject ObjXieYi;

    public required Button BtnCheck;
    public required SceneObject ImgCheck;
    public required Button BtnUserDeal;
    public required Button BtnPrivacyPolicy;

    private static string AgreementKey => "UserDealAndYinShi" + Sdk.RoleId.ToString(CultureInfo.InvariantCulture);

    private static bool IsAgreementAccepted => Preferences.GetInt(AgreementKey) != 0;

    public bool CheckNeedShowYinShi() => Sdk.Channel is "marro_tech_test" or "marro_del_store" or "marro_online_store";

    public void CheckShowYinShi()
    {
        if (CheckNeedShowYinShi())
        {
            ObjXieYi.SetActive(true);
            ImgCheck.SetActive(IsAgreementAccepted);
        }
    }

    public void OnBtnCheck()
    {
        Preferences.SetInt(AgreementKey, IsAgreementAccepted ? 0 : 1);
        ImgCheck.SetActive(IsAgreementAccepted);
    }

    public void OnBtnUserDeal() => OpenPublisherPage(kUserDealPath);

    public void OnBtnPrivacyPolicy() => OpenPublisherPage(kPrivacyPolicyPath);

    private static void OpenPublisherPage(string path) => Shell.OpenPage(ClientSettings.Current.PublisherSite.TrimEnd('/') + path);

    private void AskForAgreement()
    {
        // While no server has been chosen, nothing else has shown the box that the message asks to tick.
        CheckShowYinShi();
        SceneObject? box = UpdateManager.Instance?.LoginMsgTip;
        box?.SetActive(true);
        box?.GetComponent<NewLoginMsgTip>()?.setShowContent(UpdateManager.Texts.TitlePrompt, UpdateManager.Texts.UserAgree);
    }
}

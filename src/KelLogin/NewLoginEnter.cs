/*
 * Wires up the entry panel and leads from its enter button to the version check. OnCreated puts
 * the panel into its starting state, attaches the handlers and starts the licence lookup without
 * waiting for it; OnEnabled has showSeverTxt look up the built-in server. A click on the enter
 * button must pass the login, the agreement and the debounce, in that order, before
 * StartVersionCheck changes the game state. A confirmed repair ends in the same StartVersionCheck.
 */
using KelEngine.UI;
using KelHost;
using KelPlatform;
using KelPlatform.UI;

namespace KelLogin;

/// <summary>The entry panel: the chosen server, the way into the game and the doors to the other panels.</summary>
public sealed partial class NewLoginEnter : Component
{
    private const float kDebounceSeconds = 0.5f;

    public required Button BtnEnterGame;
    public required Button BtnAccount;
    public required Button BtnNoitce;
    public required Button BtnKefu;
    public required Button BtnXiufu;
    public required UText TxtResVersion;
    public required SceneObject AccountObj;
    public required SceneObject PassWordObj;
    public required UInputField InputAccount;
    public required UInputField InputPassWord;

    /// <summary>The licence text.</summary>
    public UText? ShowContent;

    // For the game logic, where a template has them.
    public Button? BtnAgeTips;
    public Button? BtnXieyiCheck;
    public UText? UserContent;
    public SceneObject? WidgetRepair;
    public USlider? m_RepairSlider;

    /// <summary>
    /// True for kDebounceSeconds after a click that started the version check; further clicks do
    /// nothing in that time.
    /// </summary>
    private bool isEnterGame;

    /// <summary>
    /// OnCreated and OnDestroyed both walk this table, so a button added here is attached and
    /// released alike.
    /// </summary>
    private (Button Button, Action Handler)[] Bindings =>
    [
        (BtnKefu, OnBtnKeFuClick),
        (BtnXiufu, OnBtnXiufuClick),
        (BtnNoitce, OnBtnNoticeClick),
        (BtnEnterGame, OnEnterGameBtnClick),
        (BtnAccount, OnBtnAccountClick),
        (BtnConstituency, OnConstituencyBtnClick),
        (BtnUserDeal, OnBtnUserDeal),
        (BtnPrivacyPolicy, OnBtnPrivacyPolicy),
        (BtnCheck, OnBtnCheck),
    ];

    public void InitGameVersion() =>
        TxtResVersion.Text = string.Format(UpdateManager.GetVersionTexts().ResourceVersion, ResManager.s_LocalResVer);

    public async Task showISBNTxt()
    {
        GameWeb.ISBNInfo? isbn = await GameWeb.Optional(GameWeb.kIsbnService, UpdateManager.GetISBNData());
        // The answer may be missing or hold no data, and the text may be absent or destroyed by
        // the time it arrives; in these cases nothing is written.
        if (isbn is { data: { } licence } && ShowContent is { IsAlive: true })
        {
            ShowContent.Text = licence.softness_content;
        }
    }

    public void SetAccontAndPassWordActive(bool isShow)
    {
        AccountObj.SetActive(isShow);
        PassWordObj.SetActive(isShow);
    }

    public void OnEnterGameBtnClick()
    {
        // After a failed login the click only logs in again; entering the game takes another
        // click.
        if (Sdk.IsLoginFailed)
        {
            Sdk.ReLogin();
        }
        else if (CheckNeedShowYinShi() && !IsAgreementAccepted)
        {
            // The debounce mark stays unset here, so the player can tick the box and click again
            // at once.
            AskForAgreement();
        }
        else if (!isEnterGame)
        {
            // Runs up to its first await before it returns, so the mark is already set when the
            // version check starts.
            Debounce().Forget();
            StartVersionCheck();
        }
    }

    public void OnBtnAccountClick() => Sdk.Logout();

    public void OnBtnNoticeClick() => UpdateManager.Instance?.LoginNotice?.SetActive(true);

    /// <summary>The launcher has no customer service of its own.</summary>
    public void OnBtnKeFuClick()
    {
    }

    public void OnBtnXiufuClick() => Repair().Forget();

    public void OnAccountValueEdit(string text) => RefuseIdeographs(InputAccount, text);

    public void OnPassWordValueEdit(string text) => RefuseIdeographs(InputPassWord, text);

    protected override void OnCreated()
    {
        BtnEnterGame.SetActive(true);
        // A null status turns all four lamps off until ChangeServerInfo brings a server.
        ShowLamps(status: null);
        ObjXieYi.SetActive(false);
        Array.ForEach(Bindings, binding => binding.Button.Clicked.AddListener(binding.Handler));
        InputAccount.ValueChanged.AddListener(OnAccountValueEdit);
        InputPassWord.ValueChanged.AddListener(OnPassWordValueEdit);
        showISBNTxt().Forget();
        InitGameVersion();
        SetAccontAndPassWordActive(false);
    }

    /// <summary>
    /// Tied to enabling rather than creation, so the server text is looked up again whenever the
    /// panel comes back.
    /// </summary>
    protected override void OnEnabled() => showSeverTxt().Forget();

    protected override void OnDestroyed() => Array.ForEach(Bindings, binding => binding.Button.Clicked.RemoveAllListeners());

    /// <summary>
    /// Hands the update screen's object to the new state as its only argument, or no argument when
    /// there is none. Without a GameManager nothing happens.
    /// </summary>
    private static void StartVersionCheck() =>
        GameManager.Instance?.TranslateState<GameState_Version>(Sdk.updateManagerGo is { } screen ? [screen] : []).Forget();

    private static async Task Repair()
    {
        if (UpdateManager.Instance is { } screen && await screen.ConfirmRepair())
        {
            // Nothing is deleted before the player confirms. The files, the zip list and the
            // update state are all cleared before the check, which would otherwise start beside
            // what they still hold.
            ResManager.DeleteExternalFiles();
            ResManager.DownloadZip.Clear();
            ResUpdateState.Clean();
            StartVersionCheck();
        }
    }

    private static void RefuseIdeographs(UInputField input, string text)
    {
        // Clears the field only when every character lies in the range: "中文" is cleared, "中a"
        // stays. An empty text has no character outside the range, so without the length test it
        // would count as a match.
        if (text.Length > 0 && !text.AsSpan().ContainsAnyExceptInRange('\u4e00', '\u9fa5'))
        {
            input.Text = "";
        }
    }

    // Not a routine of this component: the update hides the panel, which would stop it with the mark still set.
    private async Task Debounce()
    {
        isEnterGame = true;
        await Delay.Seconds(kDebounceSeconds);
        isEnterGame = false;
    }
}

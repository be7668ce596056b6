using System.Numerics;
using KelPlatform;
using KelPlatform.Text;
using KelPlatform.UI;

namespace KelHost;

// The player's hold on the download: pause and resume while the game runs, repair before it does.
public sealed partial class UpdateManager
{
    private const float kInGameScale = 0.6f;

    public required Button BtnRepair;

    /// <summary>The full-screen backdrop of the in-game view. A click on it hides the screen while the download goes on.</summary>
    public required Button BtnInGameBg;

    public required Button BtnPause;
    public required Button BtnStart;

    /// <summary>The main rectangle, which shrinks in the in-game view.</summary>
    public required UIRect RtDefault;

    // A screen with sound of its own falls silent while the game runs.
    public Component? AudioSource;
    public Component? AudioListener;

    public bool IsPauseDownLaod { get; private set; }

    /// <summary>Shows the screen over the running game.</summary>
    public void OpenUpdateManagerInGame()
    {
        SceneObject.SetActiveEx(true);
        InGameDownload();
        RtDefault.LocalScale = new Vector3(kInGameScale);
    }

    public void PauseDownload()
    {
        IsPauseDownLaod = true;
        ShowPauseOrStart();
        SetSpeed(0);
        ResUpdateState.EUpdatePhase = UpdatePhase.Failed;
        DownlaodFile.Instance.StopAllDownload();
    }

    public void ResumeDownload()
    {
        IsPauseDownLaod = false;
        ShowPauseOrStart();
        DownlaodFile.Instance.CleanListDownloadInfo();

        // The player has chosen to go on, so the automatic retries start counting again.
        ResUpdateState.ReTryCount = 0;
        ResManager.TaskUpdateRes = ResManager.StartUpdateRes();
    }

    /// <summary>Asks whether the downloaded files are to be deleted and fetched again.</summary>
    public Task<bool> ConfirmRepair() => Show(Texts.TitlePrompt, Texts.ResourceValidation, Texts.ButtonOk, Texts.ButtonCancel);

    private static void OnlyOnClick(Button button, Action action)
    {
        button.Clicked.RemoveAllListeners();
        button.Clicked.AddListener(action);
    }

    private static void ForgetDownloadsAndCheckAgain()
    {
        ResManager.DeleteExternalFiles();
        ResManager.m_DownloadZip.Clear();
        ResUpdateState.Clean();
        Sdk.EndDoing();
        Sdk.CheckResUpdate();
    }

    private void InGameDownload()
    {
        bool isInGame = ResManager.s_InGame;
        BtnInGameBg.SceneObject.SetActiveEx(isInGame);
        BtnRepair.SceneObject.SetActiveEx(!isInGame);
        ShowPauseOrStart();
        AudioSource?.Enabled = !isInGame;
        AudioListener?.Enabled = !isInGame;
        OnlyOnClick(BtnInGameBg, () => SceneObject.SetActiveEx(false));
        OnlyOnClick(BtnPause, PauseDownload);
        OnlyOnClick(BtnStart, ResumeDownload);
        if (isInGame)
        {
            controlShowLoginEnter(false);
        }
    }

    private void ShowPauseOrStart()
    {
        BtnPause.SceneObject.SetActiveEx(ResManager.s_InGame && !IsPauseDownLaod);
        BtnStart.SceneObject.SetActiveEx(ResManager.s_InGame && IsPauseDownLaod);
    }

    /// <summary>The caption of the repair button, for a dialog that offers the repair; empty when the button has none.</summary>
    internal string RepairCaption => BtnRepair.GetComponentInChildren<TextGraphic>()?.Text ?? "";

    /// <summary>Asks whether to repair, and repairs.</summary>
    /// <returns>Whether the player confirmed; null when another question took the place of this one.</returns>
    internal Task<bool?> Repair() => GameWebResponse.UseBackgroundDownload ? RepairResBackgroundDownload() : RepairRes();

    private async Task<bool?> RepairRes()
    {
        PauseDownload();
        bool? confirmed = await AskForRepair();
        IsPauseDownLaod = false;
        if (confirmed == false)
        {
            ResumeDownload();
        }
        else if (confirmed == true)
        {
            DownlaodFile.Instance.DeleteTempFile();
            DownlaodFile.Instance.CleanListDownloadInfo();
            ForgetDownloadsAndCheckAgain();
        }

        return confirmed;
    }

    private async Task<bool?> RepairResBackgroundDownload()
    {
        bool? confirmed = await AskForRepair();
        if (confirmed == true)
        {
            ResUpdateState.EUpdatePhase = UpdatePhase.Failed;
            DownloadFileBackground.Instance.StopAllDownload();
            ForgetDownloadsAndCheckAgain();
            Sdk.RestartApp();
        }

        return confirmed;
    }

    /// <returns>
    /// Null when another question took the place of this one, which decides what follows, or when the version state has gone
    /// while the modules loaded: the repair is off.
    /// </returns>
    private async Task<bool?> AskForRepair()
    {
        try
        {
            bool confirmed = await ConfirmRepair();

            // The files must not change under game modules that are still being read.
            while (confirmed && LoadHotDll.IsLoading)
            {
                await Delay.NextFrame();
            }

            // A game that has started without this screen needs its files, and no state would release the doing flag of a check.
            return IsAlive && Sdk.UpdateAdapter != null ? confirmed : null;
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }
}

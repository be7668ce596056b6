using KelEngine;
using KelPlatform;

namespace KelHost;

/// <summary>The state that checks the version, updates the application or the resources, and hands over to the game.</summary>
public sealed partial class GameState_Version : State<GameManager>, ISdkUpdateAdapter
{
    private UpdateManager? m_UpdateManager;
    private Dictionary<string, FileBrief>? m_Filelist;
    private SortedDictionary<string, ZipFileBrief>? m_ZipList;

    /// <summary>The version state that this one follows on the same screen, until it has left.</summary>
    private GameState_Version? m_Predecessor;

    /// <summary>The load and start of the game, once this state or its predecessor has handed over.</summary>
    private Task<bool>? m_HandOver;

    private bool m_IsHandingOver;
    private bool m_HasStarted;
    private bool m_HasSuccessor;
    private bool m_HasLeft;

    /// <summary>Whether and when the failure dialog of the resource update retries by itself.</summary>
    private readonly RetryPacing m_RetryPacing = new();

    /// <summary>Set until the game logic clears it, which says that its modules are loaded and cannot be replaced.</summary>
    public static bool IsFirstCheckUpdate { get; set; } = true;

    private static UpdateTipsModel Tips => UpdateManager.Texts;

    /// <summary>The game is on its way in or has started. A load that failed leaves the next check to start it.</summary>
    private bool HasHandedOver => m_IsHandingOver || m_HasStarted;

    public override void HandleEvent(Enum eventType, object? userData)
    {
        if (eventType is GameEvent gameEvent and (GameEvent.Logout or GameEvent.NetworkShutdown))
        {
            Sdk.LoginEvent?.Invoke(gameEvent);
        }
    }

    public override Task OnPreload(object[] args)
    {
        // A second press of enter-game, or a repair, comes while a version state runs. That one must leave the screen to this one.
        m_Predecessor = Sdk.UpdateAdapter as GameState_Version;
        m_Predecessor?.m_HasSuccessor = true;

        m_UpdateManager = Sdk.updateManagerGo?.GetComponent<UpdateManager>();
        m_UpdateManager?.SetProcess(0);
        m_UpdateManager?.SetTips(Tips.StateConnecting);
        return Task.CompletedTask;
    }

    public override Task OnEnter()
    {
        Sdk.InitUpdate(this);
        (GameState_Version? predecessor, m_Predecessor) = (m_Predecessor, null);
        if (predecessor is { HasHandedOver: true, m_HandOver: { } handOver } && !ResManager.s_InGame)
        {
            // The game is on its way in, and another check would start it twice.
            FollowHandOver(handOver).Forget();
            return Task.CompletedTask;
        }

        return Init();
    }

    /// <summary>Runs once, from the finished dialog, the game's own leave or the owner's uninstall, whichever comes first.</summary>
    public override Task OnLeave()
    {
        if (m_HasLeft)
        {
            return Task.CompletedTask;
        }

        m_HasLeft = true;
        m_UpdateManager?.Dismiss();
        m_UpdateManager = null;
        if (m_HasSuccessor)
        {
            Sdk.AbandonUpdate();
        }
        else
        {
            Sdk.UpdateManagerProcessComplete();
        }

        return Task.CompletedTask;
    }

    public void OnCheckResCompleted(bool isReStart)
    {
        EngineLog.Log($"OnCheckResCompleted:{isReStart} IsFirstCheckUpdate:{IsFirstCheckUpdate} InGame:{ResManager.s_InGame}");

        // A repair after the hand-over checks again, and the game that is already on its way in must not be started twice.
        if (ResManager.s_InGame || HasHandedOver)
        {
            OnUpdateResCompleted(Tips.ResUpdateFinish);
            if (ResManager.s_InGame)
            {
                Preferences.SetInt(ResManager.InGameResCompletedKey, 0);
            }

            m_UpdateManager?.controlShowLoginEnter(false);
            Inform(Tips.ResUpdateFinish, () => OnLeave().Forget()).Forget();
            return;
        }

        OnUpdateResCompleted(Tips.StateConnecting);

        // Modules that a game which could not start has left loaded would hide the new ones that the retry or repair brought.
        if (isReStart && (!IsFirstCheckUpdate || LoadHotDll.HasStaleModule))
        {
            ShowRestartApp();
        }
        else
        {
            // A repair that is still being asked about would delete the files from under the starting game.
            m_UpdateManager?.Dismiss();
            StartGame(isReStart).Forget();
        }
    }

    /// <summary>A game that does not start leaves the player the failure dialog; the loader has logged why.</summary>
    private async Task StartGame(bool isReStart)
    {
        m_HandOver = HandOver(LoadHotDll.Launch(isReStart));
        if (await m_HandOver || m_HasLeft || m_HasSuccessor)
        {
            // A successor that follows this hand-over checks again when it fails.
            return;
        }

        await OfferStartAgain();
    }

    /// <summary>
    /// Retry checks again; Repair fetches the files anew, as the screen's button does, which the open dialog covers. No countdown:
    /// a module that cannot be read now will not be readable in ten seconds. A game that has begun to run restarts instead.
    /// </summary>
    private Task OfferStartAgain()
    {
        if (ResManager.s_InGame)
        {
            // The entry said that the game runs before it failed, and a check in this process would believe it.
            return OfferRetry(Tips.TipsUpdateResFailed, Sdk.RestartApp);
        }

        string repair = m_UpdateManager is { IsAlive: true } screen ? screen.RepairCaption : "";
        (string, Action) retry = (Tips.ButtonRetry, () => Init().Forget());
        return repair.Length == 0
            ? Ask(Tips.TipsUpdateResFailed, retry, (Tips.ButtonExit, GameQuit))
            : Ask(Tips.TipsUpdateResFailed, retry, (repair, () => RepairOrAskAgain().Forget()));
    }

    /// <summary>A repair that the player calls off leaves the game unstarted, so the question comes back.</summary>
    private async Task RepairOrAskAgain()
    {
        if (m_UpdateManager is { IsAlive: true } screen && await screen.Repair() == false && !m_HasLeft && !HasHandedOver)
        {
            await OfferStartAgain();
        }
    }

    private async Task<bool> HandOver(Task<bool> launch)
    {
        m_IsHandingOver = true;
        try
        {
            return m_HasStarted = await launch;
        }
        finally
        {
            m_IsHandingOver = false;
        }
    }

    /// <summary>Takes over the hand-over of the predecessor; should the game fail to start, this state checks again.</summary>
    private async Task FollowHandOver(Task<bool> handOver)
    {
        OnUpdateResCompleted(Tips.StateConnecting);
        m_HandOver = HandOver(handOver);
        if (!await m_HandOver && !m_HasLeft)
        {
            await (ResManager.s_InGame ? OfferStartAgain() : Init());
        }
    }

    private static void GameQuit() => Engine.Quit(0);

    private void OnUpdateResCompleted(string tips)
    {
        m_UpdateManager?.SetProcess(1);

        // Without a text set the line would go blank, and the last one says more.
        if (UpdateManager.UpdateTips != null)
        {
            m_UpdateManager?.SetTips(tips);
        }
    }

    private void ShowRestartApp() => Inform(Tips.ResDownloadFinish, Sdk.RestartApp).Forget();

    private void ShowProgress(string activity, ulong downloadedBytes, ulong totalBytes)
    {
        m_UpdateManager?.SetProcess(totalBytes == 0 ? 0 : (float)downloadedBytes / totalBytes);
        m_UpdateManager?.SetTips($"{activity}[{ResManager.GetSize(downloadedBytes)}/{ResManager.GetSize(totalBytes)}]");
    }

    private Task Inform(string text, Action onOk) => Ask(text, (Tips.ButtonOk, onOk), ("", null));

    private Task OfferRetry(string text, Action retry) => Ask(text, (Tips.ButtonRetry, retry), (Tips.ButtonExit, GameQuit));

    /// <summary>
    /// The dialog of a failed resource update. Retry turns to the other web root; whether the countdown presses it, and after how
    /// long, the kind of the failure decides (<see cref="RetryPacing"/>). The player's own Retry counts as any other.
    /// </summary>
    private Task OfferAutoRetry(string text, Action retry)
    {
        float firstSeconds = m_UpdateManager?.m_TotalTime ?? RetryPacing.kLongestCountdownSeconds;
        float? seconds = m_RetryPacing.Next(
            ResUpdateState.LastFailure, ResUpdateState.PassingFailures, ResUpdateState.FreshDataArrivals, firstSeconds);
        return Ask(text, (Tips.ButtonRetry, retry), (Tips.ButtonExit, GameQuit), isAutoTry: true, countsDown: seconds != null, seconds);
    }

    private async Task Ask(
        string text,
        (string Caption, Action Act) first,
        (string Caption, Action? Act) second,
        bool isAutoTry = false,
        bool countsDown = true,
        float? countdownSeconds = null)
    {
        if (m_UpdateManager is not { IsAlive: true } screen)
        {
            EngineLog.Warning($"There is no update screen to say: {text}");
            return;
        }

        bool isFirst;
        try
        {
            isFirst = await screen.Show(Tips.TitlePrompt, text, first.Caption, second.Caption, isAutoTry, countsDown, countdownSeconds);
        }
        catch (OperationCanceledException)
        {
            // Another question took the box, and whoever asked it decides what follows. Exit here would quit the game.
            return;
        }

        Action? chosen = isFirst ? first.Act : second.Act;
        chosen?.Invoke();
    }
}

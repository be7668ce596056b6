using KelHost;
using KelPlatform;
using KelPlatform.Text;
using KelPlatform.UI;

namespace KelRuntime.Game;

/// <summary>Starts the download of the files that wait for the game to run, and brings its screen back once that has been put away.</summary>
public sealed class DownloadButton : Component
{
    public Button? Button;
    public TextGraphic? Caption;

    private (Phase Phase, int Percent)? m_Shown;

    private enum Phase
    {
        Offered,
        Running,
        Paused,
        Interrupted,
        Installed,
    }

    protected override void OnCreated() => Button?.Clicked.AddListener(Open);

    protected override void OnFrame()
    {
        UpdateManager? screen = UpdateManager.Instance;
        (Phase Phase, int Percent) now = (ReadPhase(screen), (int)(100 * (screen?.Process ?? 0)));
        if (now != m_Shown)
        {
            m_Shown = now;
            Caption?.Text = Describe(now.Phase, now.Percent);
        }

        // A finished download keeps its screen until the player has confirmed the dialog on it.
        Button?.IsInteractable = now.Phase != Phase.Installed || screen != null;
    }

    private static Phase ReadPhase(UpdateManager? screen) => screen switch
    {
        _ when ResManager.InGameResCompleted => Phase.Installed,
        null => Phase.Offered,
        { IsPauseDownLaod: true } => Phase.Paused,
        _ => ResUpdateState.EUpdatePhase == UpdatePhase.Failed ? Phase.Interrupted : Phase.Running,
    };

    private static string Describe(Phase phase, int percent) => phase switch
    {
        Phase.Offered => "Download extras",
        Phase.Running => $"Downloading {percent}%",
        Phase.Paused => $"Paused at {percent}%",
        Phase.Interrupted => $"Stalled at {percent}%",
        _ => "Extras installed",
    };

    private static void Open()
    {
        if (UpdateManager.Instance == null)
        {
            Sdk.StartUpdateManagerProcess();
        }

        UpdateManager.Instance?.OpenUpdateManagerInGame();
    }
}

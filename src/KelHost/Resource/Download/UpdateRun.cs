namespace KelHost;

/// <summary>One call of <see cref="ResManager.StartUpdateRes"/>, which asks before each step whether it may go on.</summary>
internal sealed class UpdateRun
{
    // A foreground run ends with the screen that it was begun on. One that the game logic began without a screen has no such tie.
    private readonly bool m_NeedsScreen = ResUpdateState.HasScreen && !GameWebResponse.UseBackgroundDownload;

    public bool IsLive =>
        ResUpdateState.NewestRun == this && ResUpdateState.EUpdatePhase != UpdatePhase.Failed && (!m_NeedsScreen || ResUpdateState.HasScreen);
}

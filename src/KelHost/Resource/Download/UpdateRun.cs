namespace KelHost;

/// <summary>One call of <see cref="ResManager.StartUpdateRes"/>, which asks before each step whether it may go on.</summary>
internal sealed class UpdateRun
{
    // A foreground run starts no more files once its screen is gone. One that was begun without a screen has no such tie.
    private readonly bool m_NeedsScreen = ResUpdateState.HasScreen && !GameWebResponse.UseBackgroundDownload;

    public bool IsLive => ResUpdateState.NewestRun == this && ResUpdateState.EUpdatePhase != UpdatePhase.Failed;

    public bool MayStartFiles => IsLive && (!m_NeedsScreen || ResUpdateState.HasScreen);
}

using KelPlatform;

namespace KelEngine.HUD;

/// <summary>
/// The display's own failures, each said once in a run. The display retries at every frame (an update may bring what is
/// missing), and at 60 frames a line a frame would roll the log over in minutes and lose the start of the run.
/// </summary>
internal static class HUDFailures
{
    private static readonly HashSet<string> s_Said = [];

    public static void Report(string line)
    {
        if (s_Said.Add(line))
        {
            EngineLog.Error(line);
        }
    }
}

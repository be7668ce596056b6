/*
 * Launches the engine with its default downloadable modules and expects exactly one start, with
 * true.
 */
namespace KelHost.Tests;

public class VersionStateTests
{
    [IsolatedFact]
    public void AFirstStartDownloadsTheModulesAndStartsTheGame()
    {
        using var engine = new LauncherEngine();
        engine.Launch();
        engine.AwaitGame();
        Assert.Equal(["StartGame:True"], engine.GameStarts);
    }
}

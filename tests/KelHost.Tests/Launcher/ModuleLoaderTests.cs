namespace KelHost.Tests;

public sealed class ModuleLoaderTests
{
    [IsolatedFact]
    public void TheModulesLoadOnceAndInOrderHoweverOftenTheGameStarts()
    {
        using var engine = new LauncherEngine(content => StandInModules.AddTo(content));

        // No frame runs between these two calls, and together they must give a single
        // StartGame:False. The call after the game has started gives a start of its own.
        LoadHotDll.LoadGameDll(false);
        LoadHotDll.LoadGameDll(false);
        engine.AwaitGame();
        LoadHotDll.LoadGameDll(true);

        Assert.Equal(["StartGame:False", "StartGame:True"], engine.GameStarts);
        Assert.Equal(ResManager.HotFixDlls, LoadedNames(engine));
    }

    [IsolatedTheory]
    [InlineData("missing", "Assembly.Load Error：")]
    [InlineData("no module", "Assembly.Load ISNULL：KelRuntime.Game, whose 3 bytes are not a code module")]
    [InlineData("no entry type", "The game cannot start: KelRuntime.Game has no KelRuntime.Game.GameLauncher.")]
    [InlineData("no entry method", "The game cannot start: KelRuntime.Game.GameLauncher in KelRuntime.Game has no public static StartGame(bool).")]
    [InlineData("entry throws", "The game cannot start: StartGame of KelRuntime.Game.GameLauncher in KelRuntime.Game threw System.InvalidOperationException: The game's data is not there.")]
    [InlineData("not the first check", "The game cannot start: no module is loaded.")]
    public void AGameThatCannotStartSaysWhyInOneLine(string fault, string error)
    {
        // The last arm also serves "missing", which leaves these bytes unpacked, and "not the
        // first check", whose error must come before the wrong type is noticed.
        byte[] game = fault switch
        {
            "no module" => [1, 2, 3],
            "no entry method" => StandInModules.EmitGame(method: "Other"),
            "entry throws" => StandInModules.EmitGame(throws: true),
            _ => StandInModules.EmitGame(type: "Other"),
        };
        using var engine = new LauncherEngine(fault == "missing" ? _ => { } : content => StandInModules.AddTo(content, game: game));
        GameState_Version.IsFirstCheckUpdate = fault != "not the first check";

        LoadHotDll.LoadGameDll(false);
        engine.Until(() => engine.Log.Any(line => line.Contains(error, StringComparison.Ordinal)));
        // Two more frames let a repeated error or a late start show itself.
        engine.StepFrames(2);

        Assert.Single(engine.TakeErrors(), line => line.Contains(error, StringComparison.Ordinal));
        Assert.Empty(engine.GameStarts);
    }

    /// <summary>
    /// The name ends at the first space after the marker.
    /// </summary>
    private static IEnumerable<string> LoadedNames(TestEngine engine) => engine.Log
        .Where(line => line.Contains("tableDllText  dllName:", StringComparison.Ordinal))
        .Select(line => line.Split("dllName:")[1].Split(' ')[0]);
}

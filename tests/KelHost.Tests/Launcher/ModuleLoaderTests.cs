namespace KelHost.Tests;

public sealed class ModuleLoaderTests
{
    [IsolatedFact]
    public void TheModulesLoadOnceAndInOrderHoweverOftenTheGameStarts()
    {
        using var engine = new LauncherEngine(content => StandInModules.AddTo(content));

        LoadHotDll.LoadGameDll(false);
        LoadHotDll.LoadGameDll(false);
        engine.AwaitGame();
        LoadHotDll.LoadGameDll(true);

        Assert.Equal(["StartGame:False", "StartGame:True"], engine.GameStarts);
        Assert.Equal(ResManager.HotFixDlls, LoadedNames(engine));
    }

    [IsolatedTheory]
    [InlineData("missing", "Assembly.Load Error：")]
    [InlineData("no module", "Assembly.Load ISNULL：KelRuntime.Game")]
    [InlineData("no entry type", "KelRuntime.Game has no KelRuntime.Game.GameLauncher")]
    [InlineData("not the first check", "no module is loaded")]
    public void AGameThatCannotStartSaysWhy(string fault, string error)
    {
        byte[] game = fault == "no module" ? [1, 2, 3] : StandInModules.EmitGame(type: "Other");
        using var engine = new LauncherEngine(fault == "missing" ? _ => { } : content => StandInModules.AddTo(content, game: game));
        GameState_Version.IsFirstCheckUpdate = fault != "not the first check";

        LoadHotDll.LoadGameDll(false);
        engine.Until(() => engine.Log.Any(line => line.Contains(error, StringComparison.Ordinal)));
        engine.Step();

        Assert.Contains(engine.TakeErrors(), line => line.Contains(error, StringComparison.Ordinal));
        Assert.Empty(engine.GameStarts);
    }

    [IsolatedFact]
    public void AnEntryTypeWithoutTheMethodIsPassedOverInSilence()
    {
        using var engine = new LauncherEngine(content => StandInModules.AddTo(content, game: StandInModules.EmitGame(method: "Other")));

        LoadHotDll.LoadGameDll(false);
        engine.Until(() => LoadedNames(engine).Count() == 2);

        Assert.DoesNotContain("Other:False", engine.Log);
    }

    private static IEnumerable<string> LoadedNames(TestEngine engine) => engine.Log
        .Where(line => line.Contains("tableDllText  dllName:", StringComparison.Ordinal))
        .Select(line => line.Split("dllName:")[1].Split(' ')[0]);
}

using System.Collections;
using KelEngine;

namespace KelHost.Tests;

public sealed class FirstErrorHandlerTests
{
    private const string kBroken = "the crash reporter is broken";

    [IsolatedFact]
    public void TheStoresLastSaveWritesTheFileThoughItsErrorMeetsAFailingHandler()
    {
        using var engine = new HostEngine();
        Logging.OnFirstErrorCallback += (_, _) => throw new InvalidOperationException(kBroken);
        DataStorage.Init();
        DataStorage.Enter("role");
        DataStorage.Set("bag", new Hashtable { ["gold"] = 1 });
        DataStorage.Update();

        // The value that the file cannot hold makes the first error of the run, during the save.
        Hashtable bag = DataStorage.Get<Hashtable>("bag")!;
        bag["gold"] = 500;
        bag["nan"] = double.NaN;
        Assert.Null(Record.Exception(DataStorage.Uninit));
        DataStorage.Init();

        Assert.Equal(500, DataStorage.GetRoot<Hashtable>("role", "bag")!["gold"]);
        Assert.Contains(engine.TakeErrors(), error => error.Contains($"A handler of the first error failed: System.InvalidOperationException: {kBroken}", StringComparison.Ordinal));
    }

    [IsolatedFact]
    public void AGameThatCannotStartIsToldAsSuchThoughItsErrorMeetsAFailingHandler()
    {
        using var engine = new LauncherEngine(content => StandInModules.AddTo(content, game: StandInModules.EmitGame(throws: true)));
        Logging.OnFirstErrorCallback += (_, _) => throw new InvalidOperationException(kBroken);
        GameState_Version.IsFirstCheckUpdate = true;

        LoadHotDll.LoadGameDll(false);
        engine.Until(() => engine.Log.Any(line => line.Contains("The game cannot start", StringComparison.Ordinal)));
        engine.StepFrames(2);

        // Only the handler's own line names its failure: the load did not throw it on to whoever waits for the game.
        Assert.Contains("A handler of the first error failed", Assert.Single(engine.TakeErrors(), error => error.Contains(kBroken, StringComparison.Ordinal)), StringComparison.Ordinal);
        Assert.Empty(engine.GameStarts);
    }
}

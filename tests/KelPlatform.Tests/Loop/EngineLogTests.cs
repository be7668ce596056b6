namespace KelPlatform.Tests.Loop;

public sealed class EngineLogTests
{
    [IsolatedFact]
    public void AFailingHandlerOfTheLogIsSaidOnTheConsoleAndStopsNeitherTheHandlersAfterItNorTheCaller()
    {
        var console = new StringWriter();
        using var engine = new TestEngine(options => options with { Console = console });
        List<string> heard = [];
        EngineLog.LineLogged += (_, _, _) => throw new InvalidOperationException("The game's own log view fails");
        EngineLog.LineLogged += (text, _, _) => heard.Add(text);

        // A failure of a quit handler is logged from inside the guard that caught it.
        Engine.Quitting += () => throw new FormatException("A quit handler fails");
        Engine.Quitting += () => EngineLog.Log("The next quit handler runs");
        engine.Quit();

        Assert.Equal(["FormatException: A quit handler fails", "The next quit handler runs"], heard);
        Assert.Equal(["FormatException: A quit handler fails"], engine.TakeErrors());
        Assert.Contains("A handler of the log failed on the line above: InvalidOperationException: The game's own log view fails", console.ToString());
    }
}

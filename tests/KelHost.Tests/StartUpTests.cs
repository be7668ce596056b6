using System.Reflection;
using KelEngine;
using KelPlatform;

namespace KelHost.Tests;

public sealed class StartUpTests
{
    private readonly List<string> m_Calls = [];

    [IsolatedTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void InEitherOrderOfTheInitialisersQuitHandlersRunLastToFirstAndLoggingStopsLast(bool reversed)
    {
        using TestEngine engine = Start(reversed);
        HostApplication.quitting += () => Logging.Log("quit A");
        HostApplication.quitting += RemovesItself;
        HostApplication.quitting += () => Logging.Log("quit C");

        engine.Quit();
        Logging.Log("quit too late");

        IEnumerable<string> lines = Directory.GetFiles(PathUtils.GetExternalPath("log")).SelectMany(File.ReadLines);
        Assert.Equal(["C", "B", "A"], lines.Where(line => line.Contains("quit ")).Select(line => line.Split(' ')[^1]));
        Assert.Same(FrameLoop.Default, FrameLoop.Current);

        static void RemovesItself()
        {
            HostApplication.quitting -= RemovesItself;
            Logging.Log("quit B");
        }
    }

    [IsolatedFact]
    public void TheHooksFireOnceAFrameInOrderAndAFailingHandlerSpoilsOnlyItsOwnEvent()
    {
        using TestEngine engine = Start();
        new SceneObject("Probe").AddComponent<Probe>().Calls = m_Calls;
        HostApplication.fixeUpdate += () => m_Calls.Add("fixe");
        HostApplication.lastUpdate += () => m_Calls.Add("last");
        HostApplication.lastUpdate += () => _ = Clock.Frame == 1 ? throw new InvalidOperationException("Once") : 0;
        HostApplication.lastUpdate += () => m_Calls.Add("last2");
        HostApplication.update += () => m_Calls.Add("update");

        engine.StepFrames(2);

        Assert.Equal("frame update late last fixe frame update late last last2 fixe", string.Join(' ', m_Calls));
        Assert.Equal(["InvalidOperationException: Once"], engine.TakeErrors());
    }

    [IsolatedFact]
    public void AHookWhosePhaseIsMissingIsSkipped()
    {
        LoopSystem loop = FrameLoop.Default;
        FrameLoop.Current = loop with { Children = [.. loop.Children.Where(phase => phase.Type != typeof(LoopPhase.Update))] };
        using TestEngine engine = Start();
        HostApplication.update += () => m_Calls.Add("update");
        HostApplication.lastUpdate += () => m_Calls.Add("last");

        engine.Step();

        Assert.Equal(["last"], m_Calls);
    }

    [IsolatedFact]
    public void AnUnusableLogFolderLeavesTheClientRunningWithoutALogFileAndSaysWhy()
    {
        var console = new StringWriter();
        using var engine = new TestEngine(options => ResourceEngine.Install(
            options,
            content => content.DataFile("extra.txt", "x"),
            files =>
            {
                files.DownloadAll();
                File.WriteAllText(Path.Combine(files.External, "log"), "a file in the folder's place");
            }) with
        {
            Console = TextWriter.Synchronized(console),
        });

        Assert.True(ResManager.ExistAsset("extra.txt"));
        Logging.Error("after the start");
        Assert.Equal(["Log after the start"], engine.TakeErrors());
        Assert.Equal(2, console.ToString().Split('\n').Count(line => line.StartsWith("No log file can be written in ")));
    }

    private static TestEngine Start(bool reversed = false)
    {
        IReadOnlyList<MethodInfo> initializers = LoadTimeInitializerAttribute.FindIn(typeof(HostApplication).Assembly);
        return new TestEngine(options => options with { Initializers = reversed ? [.. initializers.Reverse()] : initializers });
    }

    private sealed class Probe : Component
    {
        public List<string> Calls { get; set; } = [];

        protected override void OnFrame() => Calls.Add("frame");

        protected override void OnLateFrame() => Calls.Add("late");
    }
}

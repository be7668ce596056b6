/*
 * Checks the frame hooks, the quit handlers and the logging that the host's load-time initializers
 * set up. Start finds those initializers by reflection and hands them to a TestEngine; a test then
 * subscribes to the static events of HostApplication, steps frames or quits, and reads the outcome
 * from the log files, the engine's errors or the shared call list. A handler that throws must not
 * stop the others, and repeated failures must be condensed into few lines without losing their
 * count. Whatever changes the frame loop or the files has to be in place before the engine is
 * built.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using KelEngine;
using KelEngine.Json;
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
        // This handler unsubscribes itself while the quit is walking the handlers, which must not
        // make the walk skip A, the one still to come.
        HostApplication.quitting += RemovesItself;
        HostApplication.quitting += () => Logging.Log("quit C");

        engine.Quit();
        Logging.Log("quit too late");

        IEnumerable<string> lines = Directory.GetFiles(PathUtils.GetExternalPath("log")).SelectMany(File.ReadLines);
        // The filter would also catch "quit too late", whose last word is "late", so this equality
        // fails if logging outlives the quit.
        Assert.Equal(["C", "B", "A"], lines.Where(line => line.Contains("quit ")).Select(line => line.Split(' ')[^1]));
        Assert.Same(FrameLoop.Default, FrameLoop.Current);

        static void RemovesItself()
        {
            HostApplication.quitting -= RemovesItself;
            Logging.Log("quit B");
        }
    }

    [IsolatedFact]
    public void AFailingQuitHandlerCostsNeitherTheStoresLastSaveNorTheEndOfTheLog()
    {
        using TestEngine engine = Start();
        DataStorage.Init();
        DataStorage.Enter("role");
        DataStorage.Set("bag", new Hashtable { ["gold"] = 1 });
        DataStorage.Update();

        // As the sample subscribes the store, with a handler before it that fails as a store does that will not overwrite a
        // damaged file, and a game's handler after it that fails too.
        HostApplication.quitting += () => throw new IOException("The store is not overwritten");
        HostApplication.quitting += DataStorage.Uninit;
        HostApplication.quitting += () => throw new InvalidOperationException("The game's own handler fails");
        // The value changes in place after the last Update and no frame follows, so only a save
        // made during the quit can bring 500 to the file.
        DataStorage.Get<Hashtable>("bag")!["gold"] = 500;

        engine.Quit();
        Logging.Log("quit too late");

        // The file nests by role, then key: role, bag, gold. The number is converted because the
        // JSON reader need not return an int.
        var saved = (Hashtable)((Hashtable)JsonUtils.ToHashtable(File.ReadAllBytes(PathUtils.GetExternalPath(DataStorage.kStorageFilename)))!["role"]!)["bag"]!;
        Assert.Equal(500, Convert.ToInt32(saved["gold"], CultureInfo.InvariantCulture));
        string log = string.Join('\n', Directory.GetFiles(PathUtils.GetExternalPath("log")).SelectMany(File.ReadLines));
        Assert.Contains("The game's own handler fails", log, StringComparison.Ordinal);
        Assert.Contains("The store is not overwritten", log, StringComparison.Ordinal);
        Assert.DoesNotContain("quit too late", log, StringComparison.Ordinal);
        // Handlers run last to first, so the game's failure comes before the store's although it
        // was subscribed after it.
        Assert.Equal(["InvalidOperationException: The game's own handler fails", "IOException: The store is not overwritten"], engine.TakeErrors());
    }

    [IsolatedFact]
    public void TheHooksFireOnceAFrameInOrderAndAFailingHandlerIsLoggedOnceAndStopsNone()
    {
        using TestEngine engine = Start();
        // The probe writes into the same list as the hooks, so the order between component
        // callbacks and hooks can be compared.
        new SceneObject("Probe").AddComponent<Probe>().Calls = m_Calls;
        HostApplication.fixeUpdate += () => m_Calls.Add("fixe");
        HostApplication.lastUpdate += () => m_Calls.Add("last");
        // Throws "First" in frame 1, "Later" in frame 2, nothing in frame 3, and "Later" again in
        // frames 4 and 5. That makes two full errors, one short line for the return in frame 4,
        // and none for frame 5.
        HostApplication.lastUpdate += () => _ = Clock.Frame == 3 ? 0 : throw new InvalidOperationException(Clock.Frame == 1 ? "First" : "Later");
        HostApplication.lastUpdate += () => m_Calls.Add("last2");
        // Fails in all five frames but is logged once, and the handler subscribed after it still
        // runs each time.
        HostApplication.update += () => throw new InvalidOperationException("Always");
        HostApplication.update += () => m_Calls.Add("update");

        engine.StepFrames(5);

        // Logged when it begins, when it changes, and, in one line, when it comes back after a frame without it.
        Assert.Equal(string.Join(' ', Enumerable.Repeat("frame update late last last2 fixe", 5)), string.Join(' ', m_Calls));
        List<string> errors = engine.TakeErrors();
        Assert.Equal(["InvalidOperationException: Always", "InvalidOperationException: First", "InvalidOperationException: Later"], errors[..3]);
        Assert.EndsWith("failed again as before: System.InvalidOperationException: Later", Assert.Single(errors[3..]), StringComparison.Ordinal);
    }

    [IsolatedFact]
    public void AHandlerThatFailsEveryOtherFrameWritesBoundedLinesThatCountEveryFailure()
    {
        using TestEngine engine = Start();
        string? failure = "Broken";
        // Fails on odd frames only, with whatever message the captured variable holds at that
        // moment; null turns the failures off.
        HostApplication.update += () => _ = failure == null || Clock.Frame % 2 == 0 ? 0 : throw new InvalidOperationException(failure);
        const int kFrames = 6000;

        engine.StepFrames(kFrames / 2);
        failure = "Broken otherwise";
        // Two frames hold exactly one odd frame, so the different message is thrown once.
        engine.StepFrames(2);
        failure = "Broken";
        engine.StepFrames((kFrames / 2) - 2);

        // A calm that lasts reports what was left out.
        failure = null;
        // Must be longer than the 600 calls without failure after which the closing line is
        // written.
        engine.StepFrames(1000);

        // In full: the first failure, and each one unlike the last; a return of the same one in a line without its stack,
        // once in 600 calls; every line counts the failures that it leaves out.
        List<string> lines = engine.TakeErrors();
        const string kFull = "InvalidOperationException: ";
        Assert.Equal([$"{kFull}Broken", $"{kFull}Broken otherwise", $"{kFull}Broken"], lines.Where(line => line.StartsWith(kFull, StringComparison.Ordinal)));
        // At least the three full lines and the closing one; at most 2 * 7000 / 600 = 23 in whole
        // numbers, plus 6, so 29 lines for 3000 failures.
        Assert.InRange(lines.Count, 4, (2 * (kFrames + 1000) / 600) + 6);
        // A full line or an "as before" line tells of one failure itself and adds the ones it
        // counts; other lines add only their count. The steps make 3000 + 2 + 2998 = 6000 frames,
        // half of them odd, so the sum must be 3000.
        Assert.Equal(kFrames / 2, lines.Sum(line => (line.StartsWith(kFull, StringComparison.Ordinal) || line.Contains(" as before", StringComparison.Ordinal) ? 1 : 0) + Untold(line)));
        Assert.Contains("has done well for 600 calls", lines[^1], StringComparison.Ordinal);
    }

    [IsolatedFact]
    public void AHandlerThatFailsUntilTheQuitHasItsFailuresCountedInTheLogAsTheyGoOn()
    {
        using TestEngine engine = Start();
        HostApplication.update += () => throw new InvalidOperationException("Always");
        const int kFrames = 6000;

        engine.StepFrames(kFrames);
        engine.Quit();

        // One line in full, then one a window with the failures it stands for: at the quit at most a window's are untold.
        List<string> lines = engine.TakeErrors();
        Assert.Equal("InvalidOperationException: Always", lines[0]);
        Assert.All(lines[1..], line => Assert.Contains(" keeps failing (", line, StringComparison.Ordinal));
        Assert.InRange(lines.Count, kFrames / 600, (kFrames / 600) + 1);
        // The first failure has its own line, which leaves 5999 for the counts. Nine lines of 600
        // each, for instance, would leave 599 untold, within the bound.
        Assert.InRange(kFrames - 1 - lines.Sum(Untold), 0, 600);
    }

    [IsolatedFact]
    public void AHookWhosePhaseIsMissingIsSkipped()
    {
        LoopSystem loop = FrameLoop.Default;
        // The loop is cut before the start because the hooks are put in while the engine starts.
        // The with expression makes a copy, so FrameLoop.Default keeps its Update phase.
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
                // A plain file called "log" makes it impossible to create a folder of that name,
                // whatever rights the test runs with.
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

    /// <summary>
    /// Reads the number that follows the first " (" in a line: "... (37 ..." gives 37, and a line
    /// without " (" gives 0. Text other than a number there makes int.Parse throw, so the messages
    /// thrown in the counting tests must not contain " (".
    /// </summary>
    private static int Untold(string line) =>
        line.Split(" (") is [_, string count, ..] ? int.Parse(count.Split(' ')[0], CultureInfo.InvariantCulture) : 0;

    private static TestEngine Start(bool reversed = false)
    {
        // Reversing the list shows that the initializers do not depend on the order in which
        // reflection finds them.
        IReadOnlyList<MethodInfo> initializers = LoadTimeInitializerAttribute.FindIn(typeof(HostApplication).Assembly);
        return new TestEngine(options => options with { Initializers = reversed ? [.. initializers.Reverse()] : initializers });
    }

    /// <summary>
    /// Marks the engine's own callbacks: the expected order puts update after OnFrame, and
    /// lastUpdate after OnLateFrame.
    /// </summary>
    private sealed class Probe : Component
    {
        public List<string> Calls { get; set; } = [];

        protected override void OnFrame() => Calls.Add("frame");

        protected override void OnLateFrame() => Calls.Add("late");
    }
}

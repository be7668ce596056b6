/*
 * Checks the static Logging class: its channels and their switches, the step taken on the first
 * error, and its life from Init to Uninit. RecordingOutput.Install puts a recording output in
 * place, and the tests compare the calls it collected. The first error starts a new target and
 * then reports the old one to OnFirstErrorCallback, once only. Since that state is static, each
 * test is marked as isolated.
 */
using System.Reflection;

namespace KelEngine.Tests;

public sealed class LoggingTests
{
    /// <summary>
    /// The columns are the title in the output, the channel's method name, the prefix of its error
    /// methods, which is empty for Log, and whether it starts switched on.
    /// </summary>
    [IsolatedTheory]
    [InlineData("Log", "Log", "", true)]
    [InlineData("Sdk", "Sdk", "Sdk", false)]
    [InlineData("AB", "Ab", "Ab", false)]
    [InlineData("Net", "Net", "Net", true)]
    [InlineData("Action", "Action", "Action", false)]
    [InlineData("Chat", "Chat", "Chat", false)]
    public void AChannelsSwitchHoldsBackEverythingButErrors(string title, string channel, string errorPrefix, bool startsOn)
    {
        RecordingOutput output = RecordingOutput.Install();
        // Uses up the first-error step now, so that its extra calls do not appear among the lines
        // compared below.
        Logging.Error("the first error");
        string[] errors = [$"E {title} assert", $"E {title} error", $"E {title} exception"];
        string[] everything = [$"I {title} info", $"W {title} warning", .. errors];

        Assert.Equal(startsOn ? everything : errors, WriteAll());
        Call($"Disable{channel}");
        Assert.Equal(errors, WriteAll());
        Call($"Enable{channel}");
        Assert.Equal(everything, WriteAll());
        // Init puts the switches back to their starting state but does not arm the first-error
        // step again.
        Logging.Init(output);
        Assert.Equal(startsOn ? everything : errors, WriteAll());

        string[] WriteAll()
        {
            output.Calls.Clear();
            Call(channel, "info");
            Call($"{channel}Warning", "warning");
            // An assertion that holds writes nothing, so its null message does no harm.
            Call($"{errorPrefix}Assert", true, null);
            Call($"{errorPrefix}Assert", false, "assert");
            Call($"{errorPrefix}Error", "error");
            Call($"{errorPrefix}Exception", "exception");
            return [.. output.Calls];
        }
    }

    [IsolatedFact]
    public void OnlyTheFirstErrorBeginsANewTargetAndReportsTheOldOne()
    {
        RecordingOutput output = RecordingOutput.Install();
        Logging.OnFirstErrorCallback += (timestamp, hash) => output.Calls.Enqueue($"{timestamp} {hash:X}");

        // The error goes to the old target before Reinit 2 begins the new one. The callback then
        // names target 1 with the CRC of the message "abc". Init causes Reinit 3, and the later
        // error is only written.
        Logging.SdkError("abc");
        Logging.Init(output);
        Logging.Error("again");

        Assert.Equal(["E Sdk abc", "Reinit 2", "target 1 352441C2", "Reinit 3", "E Log again"], output.Calls);
    }

    [IsolatedFact]
    public void RacingErrorsRunTheFirstErrorStepOnce()
    {
        RecordingOutput output = RecordingOutput.Install();
        int reports = 0;
        Logging.OnFirstErrorCallback += (_, _) => Interlocked.Increment(ref reports);
        // The barrier releases all eight threads together, so they compete for the first error.
        // One report is allowed, but no error line may be lost.
        using var start = new Barrier(8);
        List<Thread> threads = [.. Enumerable.Range(0, start.ParticipantCount).Select(_ => new Thread(Fail))];

        threads.ForEach(thread => thread.Start());
        threads.ForEach(thread => thread.Join());

        Assert.Equal((1, threads.Count), (reports, output.Errors.Count));

        void Fail()
        {
            start.SignalAndWait();
            Logging.Error("race");
        }
    }

    [IsolatedFact]
    public void TheOutputIsNeededFromInitOnAndOutlivesUninit()
    {
        Assert.Throws<NullReferenceException>(() => Logging.Log("too early"));
        RecordingOutput output = RecordingOutput.Install();
        // Chat starts switched off, yet a null message still throws.
        Assert.Throws<NullReferenceException>(() => Logging.Chat(null!));

        Logging.Reset();
        Logging.Uninit();
        // Flush comes after Uninit and still reaches the output, which is disposed but not let go.
        Logging.Flush();

        Assert.Equal(["Reinit 2", "Dispose", "Flush"], output.Calls);
    }

    [IsolatedTheory]
    [InlineData("error")]
    [InlineData("assert")]
    [InlineData("failing frame component")]
    public void AFailingFirstErrorHandlerStopsNeitherTheCallerNorTheHandlersAfterIt(string first)
    {
        RecordingOutput output = RecordingOutput.Install();
        List<string> heard = [];
        Logging.OnFirstErrorCallback += (_, _) => throw new InvalidOperationException("the handler is broken");
        Logging.OnFirstErrorCallback += (timestamp, _) => heard.Add(timestamp);
        // Nothing passes these to the update call, so creating a component is enough to enlist it.
        // The first one's exception is logged as an error and so sets off the handlers; the second
        // must still get its turn.
        Updater[] components = [new(() => throw new IOException("the component is broken")), new(() => heard.Add("next"))];

        switch (first)
        {
            case "error":
                Logging.Error("abc");
                break;
            case "assert":
                Logging.Assert(false, "abc");
                break;
            default:
                UComponent.UpdateComponentsIgnorePause();
                break;
        }

        Assert.Equal(first == "failing frame component" ? ["target 1", "next"] : ["target 1"], heard);
        Assert.StartsWith("A handler of the first error failed: System.InvalidOperationException: the handler is broken", output.Errors.Last(), StringComparison.Ordinal);
        // Keeps the garbage collector from taking the components before the update has run.
        GC.KeepAlive(components);
    }

    /// <summary>
    /// Finds the method by name, so that the test data can pick the channel. A wrong name ends in a
    /// null reference, and an exception from the method arrives wrapped in a
    /// TargetInvocationException.
    /// </summary>
    private static void Call(string name, params object?[] arguments) =>
        typeof(Logging).GetMethod(name, BindingFlags.Public | BindingFlags.Static)!.Invoke(null, arguments);

    private sealed class Updater(Action update) : UComponent
    {
        protected override void Update() => update();
    }
}

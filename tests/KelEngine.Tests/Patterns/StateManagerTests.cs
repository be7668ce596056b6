/*
 * Drives a StateManager through switches between small states and compares the order of their
 * steps. The states write each step into Owner.Steps and then run a script from Owner.Scripts if
 * one is set for it, which lets a test hold a step open with a TaskCompletionSource or make it
 * fail. While a step is held, the test makes further requests, then completes the gate and looks
 * at what the manager did with them. Completing the gate carries the run to its end before the
 * call returns, so the tests need no waiting.
 */
namespace KelEngine.Tests;

public sealed class StateManagerTests
{
    private readonly RecordingOutput m_Log = RecordingOutput.Install();
    private readonly Owner m_Owner = new();

    [IsolatedFact]
    public void RequestsDuringARunWaitTheirTurnAndOnlyTheLatestEventFollows()
    {
        var gate = new TaskCompletionSource();
        m_Owner.Scripts["preload A"] = () => gate.Task;
        // With no current state the event is lost: it shows up in no step.
        m_Owner.Manager.TriggerEvent(DayOfWeek.Sunday, "before any state");

        Task run = m_Owner.TranslateState<A>();
        // A request made during a run is only queued, and its task is complete at once.
        Assert.True(m_Owner.TranslateState<B>().IsCompletedSuccessfully);
        m_Owner.Manager.TriggerEvent(DayOfWeek.Monday, 1);
        m_Owner.Manager.TriggerEvent(DayOfWeek.Tuesday, 2);
        Assert.False(run.IsCompleted);
        gate.SetResult();

        Assert.True(run.IsCompletedSuccessfully);
        // The next state is preloaded before the old one is left. Tuesday has replaced Monday, and
        // it reaches B only after all queued switches are done.
        Assert.Equal(["preload A", "enter A", "preload B", "leave A", "enter B", "Tuesday 2 B"], m_Owner.Steps);
        Assert.Equal([$"I Log StateManager.{typeof(A)}", $"I Log StateManager.{typeof(B)}"], m_Log.Calls);
    }

    [IsolatedFact]
    public void AStateMayAwaitItsOwnRequestAndStaysCurrentAfterBeingLeft()
    {
        // Forwarder awaits its request for B inside its own OnEnter. If that task waited for the
        // switch to B, the run would wait for itself.
        Assert.True(m_Owner.TranslateState<Forwarder>("passed on").IsCompletedSuccessfully);
        _ = m_Owner.LeaveState();
        // LeaveState calls the hook of B but keeps B as the current state, so the event still
        // arrives there.
        m_Owner.Manager.TriggerEvent(DayOfWeek.Friday, 5);

        Assert.Equal(
            ["preload Forwarder", "enter Forwarder", "preload B", "leave Forwarder", "enter B", "leave B", "Friday 5 B"], m_Owner.Steps);
        Assert.Equal(["passed on"], m_Owner.LastArgs);
    }

    /// <summary>
    /// The failing step decides which state the queued switch to A starts from. A failed preload or
    /// leave keeps A current, so A is left (again) on the way to itself, whereas a failed enter
    /// comes when B is already current, so B is left.
    /// </summary>
    [IsolatedTheory]
    [InlineData("preload B", "preload B, preload A, leave A, enter A")]
    [InlineData("leave A", "preload B, leave A, preload A, leave A, enter A")]
    [InlineData("enter B", "preload B, leave A, enter B, preload A, leave B, enter A")]
    public void AFailingStepIsLoggedAndEndsOnlyItsOwnSwitch(string failing, string expected)
    {
        _ = m_Owner.TranslateState<A>();
        m_Owner.Steps.Clear();
        var gate = new TaskCompletionSource();
        m_Owner.Scripts[failing] = () => gate.Task;

        Task run = m_Owner.TranslateState<B>();
        _ = m_Owner.TranslateState<A>();
        gate.SetException(new IOException("broken step"));

        // A broken step is logged and does not fault the task of the run.
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(expected, string.Join(", ", m_Owner.Steps));
        Assert.Contains("broken step", Assert.Single(m_Log.Errors));
    }

    [IsolatedFact]
    public void ATypeThatIsNoStateIsReportedAndLeavesTheCurrentStateAlone()
    {
        _ = m_Owner.TranslateState<A>();
        _ = m_Owner.TranslateState<object>();

        Assert.Contains($"System.Object is invalid state in {m_Owner.Manager.GetType().FullName}", Assert.Single(m_Log.Errors));
        Assert.Equal(["preload A", "enter A"], m_Owner.Steps);
    }

    [IsolatedFact]
    public void AFailingLogDoesNotLockTheManager()
    {
        Logging.Init(new FailingErrors());

        // Reporting the invalid state throws in the log, which faults the task. The next switch
        // still runs, so the manager does not stay marked as busy.
        Assert.True(m_Owner.TranslateState<object>().IsFaulted);
        _ = m_Owner.TranslateState<A>();

        Assert.Equal(["preload A", "enter A"], m_Owner.Steps);
    }

    [IsolatedFact]
    public void ARunThatFailsEndsWithTheRequestsAndTheEventItHeld()
    {
        _ = m_Owner.TranslateState<A>();
        Logging.Init(new FailingErrors());
        var gate = new TaskCompletionSource();
        m_Owner.Scripts["preload B"] = () => gate.Task;
        Task run = m_Owner.TranslateState<B>();
        _ = m_Owner.TranslateState<C>();
        m_Owner.Manager.TriggerEvent(DayOfWeek.Monday, 1);
        // The step's failure is to be logged, and the log fails in turn, so this time the run
        // itself ends with an error.
        gate.SetException(new IOException("broken step"));
        Assert.True(run.IsFaulted);

        m_Owner.Steps.Clear();
        _ = m_Owner.TranslateState<D>();
        // Neither the queued C nor the Monday event survives the failed run, and A is left because
        // B never got past its preload.
        Assert.Equal(["preload D", "leave A", "enter D"], m_Owner.Steps);
    }

    // An output whose error lines fail, as a full disk makes them; the other lines go nowhere.
    private sealed class FailingErrors : ILoggingOutput
    {
        public string Timestamp => "";

        public void SetDecri(string decri)
        {
        }

        public void Reinit()
        {
        }

        public void Flush()
        {
        }

        public void Dispose()
        {
        }

        public void Log(string title, string message)
        {
        }

        public void Warning(string title, string message)
        {
        }

        public void Error(string title, string message) => throw new IOException("The disk is full.");
    }

    private sealed class Owner : IStateOwner
    {
        public Owner() => Manager = new StateManager<Owner>(this);

        public StateManager<Owner> Manager { get; }

        public List<string> Steps { get; } = [];

        /// <summary>What a step does the next time it runs.</summary>
        public Dictionary<string, Func<Task>> Scripts { get; } = [];

        public object[] LastArgs { get; set; } = [];

        /// <summary>
        /// The returned task is the manager's own, so tests can look at it directly.
        /// </summary>
        public Task TranslateState<TState>(params object[] args) => Manager.TranslateState<TState>(args);

        public Task LeaveState() => Manager.LeaveState();
    }

    private class A : State<Owner>
    {
        public override void HandleEvent(Enum eventType, object? userData) => Run($"{eventType} {userData}");

        public override Task OnPreload(object[] args)
        {
            m_Owner.LastArgs = args;
            return Run("preload");
        }

        public override Task OnEnter() => Run("enter");

        public override Task OnLeave() => Run("leave");

        /// <summary>
        /// Notes the step before running its script, so that a failing step is listed too. Removing
        /// the script makes it work once: a repeated "leave A" passes the second time. The name
        /// comes from the run-time type, which lets the derived states share these methods.
        /// </summary>
        private Task Run(string verb)
        {
            string step = $"{verb} {GetType().Name}";
            m_Owner.Steps.Add(step);
            return m_Owner.Scripts.Remove(step, out Func<Task>? script) ? script() : Task.CompletedTask;
        }
    }

    private sealed class B : A;

    private sealed class C : A;

    private sealed class D : A;

    private sealed class Forwarder : A
    {
        public override async Task OnEnter()
        {
            // The step "enter Forwarder" is noted only after this await, so its presence proves
            // that the await came back.
            await Translate<B>([.. m_Owner.LastArgs]);
            await base.OnEnter();
        }
    }
}

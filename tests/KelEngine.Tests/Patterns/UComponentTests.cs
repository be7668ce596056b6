/*
 * Checks how UComponent's static dispatchers walk the living components and call their hooks. A
 * component joins the walk when it is constructed and is not kept alive by it, so the tests hold
 * on to those they still need. The hooks write into m_Calls, and the order of its entries shows
 * who was called and when. Failures in hooks are caught by the walk and looked up in a
 * RecordingOutput.
 */
using System.Runtime.CompilerServices;

namespace KelEngine.Tests;

public sealed class UComponentTests
{
    private readonly List<string> m_Calls = [];

    [IsolatedFact]
    public void EachDispatcherCallsItsOwnHookUnlessPausedOrDisposed()
    {
        RecordingOutput log = RecordingOutput.Install();
        var component = new AllHooks(m_Calls);
        // The bars separate the four dispatchers called by RunAll. A new component starts paused,
        // so only the dispatcher that ignores the pause reaches it.
        Assert.Equal(["|", "update", "|", "|"], RunAll());

        component.SetUpdatePause(false);
        Assert.Equal(["update", "|", "update", "|", "frame", "|", "last"], RunAll());

        component.Release();
        // A disposed component is skipped even by the dispatcher that ignores the pause.
        Assert.Equal(["|", "|", "|"], RunAll());
        Assert.Empty(log.Errors);

        // Disposing twice is reported and does not throw.
        component.Release();
        Assert.Equal([$"{typeof(AllHooks).FullName} m_IsDisposed is true"], log.Errors);
    }

    [IsolatedFact]
    public void AReclaimedComponentDropsOutWithoutSkippingTheNext()
    {
        // The component to be collected is made first, so that dropping it during the walk could
        // make the walk miss the one behind it.
        CreateAndDrop();
        var kept = new Updater(() => m_Calls.Add("kept"));
        GC.Collect();

        UComponent.UpdateComponentsIgnorePause();

        Assert.Equal(["kept"], m_Calls);
        GC.KeepAlive(kept);
    }

    [IsolatedFact]
    public void AWalkVisitsComponentsMadeDuringItAndEndsAtACleanup()
    {
        List<UComponent> alive = [];
        // The first component makes two more while it is being visited, and the same walk goes on
        // to them. The second of the three calls Cleanup, which ends the walk before the third is
        // reached.
        alive.Add(new Updater(() => alive.AddRange(new Updater(CleanUp), new Updater(() => m_Calls.Add("after the cleanup")))));

        UComponent.UpdateComponentsIgnorePause();
        UComponent.UpdateComponentsIgnorePause();

        Assert.Equal(["cleanup"], m_Calls);
        // The list keeps all three alive, so the collector cannot be why they stay silent. A
        // second visit to the first component would have made the count 5.
        Assert.Equal(3, alive.Count);

        void CleanUp()
        {
            m_Calls.Add("cleanup");
            UComponent.Cleanup();
        }
    }

    [IsolatedFact]
    public void AFailingHookIsLoggedWhenItBeginsChangesOrComesBackAndTheWalkGoesOn()
    {
        RecordingOutput log = RecordingOutput.Install();
        string? failure = "broken";
        var failing = new AllHooks(m_Calls, () => _ = failure == null ? 0 : throw new InvalidOperationException(failure));
        var next = new Updater(() => m_Calls.Add("next"));
        failing.SetUpdatePause(false);
        next.SetUpdatePause(false);

        // Three frames fail alike: the first is written in full and the other two are only
        // counted.
        for (int frame = 0; frame < 3; frame++)
        {
            UComponent.UpdateComponents();
            UComponent.LastUpdateComponents();
        }

        failure = "broken otherwise";
        UComponent.UpdateComponents();
        // "last" comes from the failing component itself, so a failing Update does not keep its
        // other hooks from running.
        Assert.Equal(["next", "last", "next", "last", "next", "last", "next"], m_Calls);
        Assert.Contains("InvalidOperationException: broken otherwise", log.Errors.Last(), StringComparison.Ordinal);

        // A frame without the failure, and then the same failure again.
        failure = null;
        // One good frame makes the same failure count as having come back. Of the two failures
        // after it, only the first gets a line.
        UComponent.UpdateComponents();
        failure = "broken otherwise";
        UComponent.UpdateComponents();
        UComponent.UpdateComponents();

        // The failures left out are counted, and the failure that comes back is seen in one line, without its stack.
        string name = $"{typeof(AllHooks).FullName}.Update";
        Assert.Collection(
            log.Errors,
            error => Assert.StartsWith($"{name} failed;", error, StringComparison.Ordinal),
            error => Assert.Equal($"{name} fails otherwise from now on (2 failures since its last line were not written); it failed with System.InvalidOperationException: broken", error),
            error => Assert.StartsWith($"{name} failed;", error, StringComparison.Ordinal),
            error => Assert.Equal($"{name} failed again as before: System.InvalidOperationException: broken otherwise", error));
        GC.KeepAlive(failing);
        GC.KeepAlive(next);
    }

    /// <summary>
    /// Kept out of line so that no reference to the component remains in the caller's frame when
    /// the collector runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void CreateAndDrop() => _ = new Updater(() => m_Calls.Add("dropped"));

    /// <summary>
    /// Runs the four dispatchers in turn with a bar between them. It returns m_Calls itself,
    /// cleared at the start, so a result holds only until the next call.
    /// </summary>
    private List<string> RunAll()
    {
        m_Calls.Clear();
        UComponent.UpdateComponents();
        m_Calls.Add("|");
        UComponent.UpdateComponentsIgnorePause();
        m_Calls.Add("|");
        UComponent.FixeUpdateComponents();
        m_Calls.Add("|");
        UComponent.LastUpdateComponents();
        return m_Calls;
    }

    private class Updater(Action update) : UComponent
    {
        protected override void Update() => update();
    }

    private sealed class AllHooks : Updater
    {
        private readonly List<string> m_Calls;

        /// <summary>
        /// The default action uses the parameter calls, because the field m_Calls cannot be read in
        /// the arguments to the base constructor.
        /// </summary>
        public AllHooks(List<string> calls, Action? update = null)
            : base(update ?? (() => calls.Add("update"))) => m_Calls = calls;

        public void Release() => Dispose();

        protected override void FrameUpdate() => m_Calls.Add("frame");

        protected override void LastUpdate() => m_Calls.Add("last");
    }
}

/*
 * Checks that the two dispose hooks run at most once whether release comes from Dispose, the
 * finalizer or both, and that a release failing on the finalizer's thread does not end the
 * process. The first test logs the hooks of a Resource in this process; the second starts
 * FinalizerProbe as a child and reads its exit code and output.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace KelEngine.Tests;

public sealed class DisposableTests
{
    /// <summary>
    /// Without Dispose the finalizer runs the unmanaged hook alone. When the managed hook throws,
    /// the unmanaged one runs neither then nor at reclamation.
    /// </summary>
    [Theory]
    [InlineData(0, false, "unmanaged")]
    [InlineData(2, false, "managed unmanaged")]
    [InlineData(2, true, "managed")]
    public void EachHookRunsAtMostOnceOverDisposalsAndReclamation(int disposals, bool managedFails, string expected)
    {
        List<string> hooks = [];
        UseAndDrop(hooks, disposals, managedFails);

        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.Equal(expected, string.Join(' ', hooks));
    }

    // Before the log starts the console is all that is told, and a console that is gone loses that line but not the process.
    [Theory]
    [InlineData("", 2)]
    [InlineData("console-gone", 1)]
    public void AReleaseThatFailsOnTheFinalizersThreadIsReportedAndTheProcessGoesOn(string console, int reports)
    {
        using var probe = new ChildProcess(new ProcessStartInfo("dotnet", [typeof(FinalizerProbe).Assembly.Location, .. console.Split(' ', StringSplitOptions.RemoveEmptyEntries)]));

        // An exception that escapes a finalizer ends a .NET process, so exit code 0 shows that it
        // was caught.
        Assert.Equal(0, probe.WaitForExit());
        Assert.Equal(reports, probe.Lines.Count(line => line.Contains("IOException: release failed")));
        Assert.Contains("still running", probe.Lines);
    }

    /// <summary>
    /// Kept out of line so that no reference to the resource lives on in the caller's frame when
    /// GC.Collect runs; otherwise the finalizer might not run.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void UseAndDrop(List<string> hooks, int disposals, bool managedFails)
    {
        var resource = new Resource(hooks, managedFails);
        for (int disposal = 0; disposal < disposals; disposal++)
        {
            // The failure surfaces from the first Dispose; the second is silent.
            Assert.Equal(managedFails && disposal == 0, Record.Exception(resource.Dispose) is IOException);
        }
    }

    private sealed class Resource(List<string> hooks, bool managedFails) : Disposable
    {
        protected override void OnDisposeManaged()
        {
            hooks.Add("managed");
            if (managedFails)
            {
                throw new IOException();
            }
        }

        protected override void OnDisposeUnmanaged() => hooks.Add("unmanaged");
    }
}

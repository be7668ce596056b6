using System.Runtime.CompilerServices;

namespace KelEngine.Tests;

/// <summary>A process that drops objects whose release fails on the finalizer's thread, before the log starts and after.</summary>
internal static class FinalizerProbe
{
    public static void Main()
    {
        DropAndCollect();
        RecordingOutput log = RecordingOutput.Install();
        DropAndCollect();
        Array.ForEach([.. log.Errors], Console.WriteLine);
        Console.WriteLine("still running");
    }

    private static void DropAndCollect()
    {
        Drop();
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Drop() => _ = new FailingRelease();

    private sealed class FailingRelease : Disposable
    {
        protected override void OnDisposeManaged()
        {
        }

        protected override void OnDisposeUnmanaged() => throw new IOException("release failed");
    }
}

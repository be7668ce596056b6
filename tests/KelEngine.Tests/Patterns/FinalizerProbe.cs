using System.Runtime.CompilerServices;
using System.Text;

namespace KelEngine.Tests;

/// <summary>
/// A process that drops objects whose release fails on the finalizer's thread, before the log starts and after; with the
/// argument "console-gone" its error console fails every write, as that of a closed terminal does.
/// </summary>
internal static class FinalizerProbe
{
    public static void Main(string[] arguments)
    {
        if (arguments is ["console-gone"])
        {
            Console.SetError(new GoneConsole());
        }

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

    private sealed class GoneConsole : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value) => throw new IOException("Input/output error");

        public override void Write(string? value) => throw new IOException("Input/output error");

        public override void WriteLine(string? value) => throw new IOException("Input/output error");
    }
}

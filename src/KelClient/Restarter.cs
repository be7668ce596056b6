using System.Diagnostics;
using System.Runtime.InteropServices;

namespace KelClient;

/// <summary>Starts the client anew with the same arguments. Loaded game modules cannot be replaced in any other way.</summary>
internal static class Restarter
{
    /// <summary>Where it can, the new client takes over this process, so that whoever waits for it goes on waiting.</summary>
    /// <returns>The exit code, if this process is still there to need one.</returns>
    public static int Restart()
    {
        string program = Environment.ProcessPath ?? "dotnet";

        // The first argument is the client's assembly, which only the shared host needs to be told.
        string[] arguments = Environment.GetCommandLineArgs()[(Path.GetFileNameWithoutExtension(program) == "dotnet" ? 0 : 1)..];
        if (OperatingSystem.IsWindows())
        {
            Process.Start(program, arguments).Dispose();
            return 0;
        }

        _ = execv(program, [program, .. arguments, null]);
        Console.Error.WriteLine($"The client could not restart: {Marshal.GetLastPInvokeErrorMessage()}");
        return 1;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int execv(string path, string?[] arguments);
}

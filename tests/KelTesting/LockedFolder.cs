using System.Diagnostics;

namespace KelTesting;

/// <summary>A folder in which nothing can be made, moved or removed until disposal.</summary>
public sealed class LockedFolder : IDisposable
{
    private const UnixFileMode kReadOnly = UnixFileMode.UserRead | UnixFileMode.UserExecute;

    private readonly string m_Path;

    public LockedFolder(string path)
    {
        m_Path = path;
        Lock(isLocked: true);
    }

    public void Dispose() => Lock(isLocked: false);

    // Permissions do not bind the superuser; the immutable attribute binds everybody.
    private void Lock(bool isLocked)
    {
        if (Environment.UserName == "root")
        {
            ChildProcess.Run(new ProcessStartInfo("chattr", [isLocked ? "+i" : "-i", m_Path]));
        }
        else if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(m_Path, isLocked ? kReadOnly : kReadOnly | UnixFileMode.UserWrite);
        }
    }
}

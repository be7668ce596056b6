using System.Runtime.InteropServices;

namespace KelHost.Tests;

/// <summary>Puts a named pipe in the place of a file, so that whoever reads it waits until the test releases its bytes.</summary>
internal sealed class HeldFile
{
    private readonly string m_Path;
    private readonly byte[] m_Bytes;

    public HeldFile(string path)
    {
        m_Path = path;
        m_Bytes = File.ReadAllBytes(path);
        File.Delete(path);
        Assert.Equal(0, MakeFifo(path, Convert.ToUInt32("600", 8)));
    }

    /// <summary>Hands the bytes to the reader that waits, or to the next one.</summary>
    public Task Release() => Task.Run(() => File.WriteAllBytes(m_Path, m_Bytes));

    [DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}

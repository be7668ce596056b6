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

    /// <summary>Hands the bytes, or others in their place, to the reader that waits, or to the next one.</summary>
    public Task Release(byte[]? bytes = null) => Task.Run(() => File.WriteAllBytes(m_Path, bytes ?? m_Bytes));

    /// <summary>Puts the file back as it was, for the readers that come later.</summary>
    public void Restore()
    {
        File.Delete(m_Path);
        File.WriteAllBytes(m_Path, m_Bytes);
    }

    [DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}

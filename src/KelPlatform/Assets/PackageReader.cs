using System.Collections.Concurrent;

namespace KelPlatform.Assets;

/// <summary>Reads the files of the application package through handles. Positions and lengths have 32 bits.</summary>
public static class PackageReader
{
    private static readonly ConcurrentDictionary<int, FileStream> s_Files = new();
    private static int s_LastHandle;

    /// <exception cref="IOException">The package has no such file.</exception>
    public static int Open(string name)
    {
        int handle = Interlocked.Increment(ref s_LastHandle);
        s_Files[handle] = File.OpenRead(SafePath.Combine(Engine.PackageFolder, name));
        return handle;
    }

    /// <summary>Returns the new position, counted from the start.</summary>
    public static int Seek(int handle, int offset, SeekOrigin origin) => checked((int)Find(handle).Seek(offset, origin));

    /// <summary>Returns the number of bytes stored, which is less than asked only at the end of the file.</summary>
    public static int Read(int handle, Span<byte> buffer) => Find(handle).ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);

    public static void Close(int handle)
    {
        if (s_Files.TryRemove(handle, out FileStream? file))
        {
            file.Dispose();
        }
    }

    private static FileStream Find(int handle) =>
        s_Files.GetValueOrDefault(handle) ?? throw new ObjectDisposedException($"Package file {handle}");
}

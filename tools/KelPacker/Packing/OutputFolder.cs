using KelHost;

namespace KelPacker;

/// <summary>The files of one output folder, held in memory until all content has proved sound.</summary>
internal sealed class OutputFolder
{
    private readonly string m_Path;
    private readonly OrderedDictionary<string, byte[]> m_Files = new(StringComparer.OrdinalIgnoreCase);

    /// <param name="replaces">Whether <see cref="Write"/> is to replace what is there, which must then be the packer's.</param>
    public OutputFolder(string path, bool replaces = true)
    {
        m_Path = path;
        bool isOccupied = Directory.Exists(path) && Directory.EnumerateFileSystemEntries(path).Any();
        if (replaces && isOccupied && !File.Exists(Path.Combine(path, ResManager.kFilelistFile)))
        {
            throw new ContentException(path, "The folder would be replaced, but it holds something that the packer did not write.");
        }
    }

    public void Add(string name, byte[] bytes)
    {
        if (name.Equals(ResManager.kExternalFiles, StringComparison.OrdinalIgnoreCase) || !m_Files.TryAdd(name, bytes))
        {
            throw new ContentException(name, "Another file has that name already, in this or another case.");
        }
    }

    /// <summary>Whether the folder on disk holds exactly these files, byte for byte, and nothing else.</summary>
    public bool IsOnDisk()
    {
        string[] onDisk = Directory.Exists(m_Path) ? Directory.GetFiles(m_Path, "*", SearchOption.AllDirectories) : [];
        return onDisk.Length == m_Files.Count && onDisk.All(path =>
            m_Files.TryGetValue(Path.GetRelativePath(m_Path, path).Replace('\\', '/'), out byte[]? bytes) &&
            File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes));
    }

    /// <summary>Replaces the folder.</summary>
    public void Write()
    {
        PathUtils.CheckDirectory(m_Path, remake: true);
        WriteInto(m_Path);
    }

    /// <summary>Makes the folder, which must not exist, in one step: it is never seen half written.</summary>
    /// <returns>False, with nothing written, when the folder exists.</returns>
    public bool WriteNew()
    {
        string partial = $"{m_Path}.{Guid.NewGuid():N}.partial";
        try
        {
            WriteInto(partial);
            Directory.Move(partial, m_Path);
            return true;
        }
        catch (IOException) when (Directory.Exists(m_Path))
        {
            return false;
        }
        finally
        {
            if (Directory.Exists(partial))
            {
                Directory.Delete(partial, recursive: true);
            }
        }
    }

    private void WriteInto(string folder)
    {
        Directory.CreateDirectory(folder);

        // The list goes first: it marks the folder as ours even if the packer is interrupted.
        foreach ((string name, byte[] bytes) in m_Files.OrderBy(file => file.Key != ResManager.kFilelistFile))
        {
            string path = Path.Combine(folder, name);
            PathUtils.MakeDirectory(path, remake: false);
            File.WriteAllBytes(path, bytes);
        }
    }
}

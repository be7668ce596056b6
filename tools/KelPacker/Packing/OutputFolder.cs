using KelHost;

namespace KelPacker;

/// <summary>The files of one output folder, held in memory until all content has proved sound.</summary>
internal sealed class OutputFolder
{
    private readonly string m_Path;
    private readonly OrderedDictionary<string, byte[]> m_Files = new(StringComparer.OrdinalIgnoreCase);

    public OutputFolder(string path)
    {
        m_Path = path;
        bool isOccupied = Directory.Exists(path) && Directory.EnumerateFileSystemEntries(path).Any();
        if (isOccupied && !File.Exists(Path.Combine(path, ResManager.kFilelistFile)))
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

    public void Write()
    {
        PathUtils.CheckDirectory(m_Path, remake: true);

        // The list goes first: it marks the folder as ours even if the packer is interrupted.
        foreach ((string name, byte[] bytes) in m_Files.OrderBy(file => file.Key != ResManager.kFilelistFile))
        {
            string path = Path.Combine(m_Path, name);
            PathUtils.MakeDirectory(path, remake: false);
            File.WriteAllBytes(path, bytes);
        }
    }
}

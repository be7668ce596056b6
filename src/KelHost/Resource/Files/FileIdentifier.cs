namespace KelHost;

/// <summary>Says which copy of a resource file serves it, the packaged or the downloaded one.</summary>
public sealed class FileIdentifier
{
    public required FileBrief brief;
    public bool external;
    public string? path;

    /// <summary>The full path, which is kept once it has been computed.</summary>
    public string GetPath()
    {
        if (string.IsNullOrEmpty(path))
        {
            path = external ? PathUtils.GetExternalPath(brief.StoredName) : PathUtils.GetInternalPath(brief.StoredName);
        }

        return path;
    }
}

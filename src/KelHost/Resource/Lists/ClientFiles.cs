namespace KelHost;

/// <summary>The files that the client keeps in the external folder for itself, beside the downloaded ones, and no list may name.</summary>
internal static class ClientFiles
{
    // Each of them also with a further extension: a write in progress, a copy set aside, the record's journal.
    private static readonly string[] s_Files = [DataStorage.kStorageFilename, ResManager.kFilelistFile, ResManager.kExternalFiles];
    private static readonly string[] s_Folders = [HostLoggingOutput.kFolder];

    /// <summary>
    /// Whether a name that stays inside the external folder reaches one of them there. Letter case counts for nothing, nor
    /// do dots and blanks at the end of a part, as on the file systems that ignore them.
    /// </summary>
    public static bool Claims(string name)
    {
        string canonical = Canonical(name);
        int slash = canonical.IndexOf('/');
        ReadOnlySpan<char> top = slash < 0 ? canonical : canonical.AsSpan(0, slash);
        foreach (string folder in s_Folders)
        {
            if (top.Equals(folder, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        foreach (string file in s_Files)
        {
            if (top.StartsWith(file, StringComparison.OrdinalIgnoreCase) && (top.Length == file.Length || top[file.Length] == '.'))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The name as the folders that it passes through lead to it: "/" between parts, no "." and no "..".</summary>
    /// <remarks>
    /// Meant for a name that stays inside its folder: one that climbs out loses the parts that would. A name that is canonical
    /// already comes back as it is, since a list holds a million of them.
    /// </remarks>
    public static string Canonical(string name)
    {
        if (IsCanonical(name))
        {
            return name;
        }

        List<string> parts = [];
        foreach (string part in name.Split('/', '\\'))
        {
            if (part == ".." && parts.Count > 0)
            {
                parts.RemoveAt(parts.Count - 1);
            }
            else if (part is not ("" or "." or ".."))
            {
                parts.Add(part.TrimEnd('.', ' '));
            }
        }

        return string.Join('/', parts);
    }

    private static bool IsCanonical(ReadOnlySpan<char> name)
    {
        foreach (Range range in name.Split('/'))
        {
            ReadOnlySpan<char> part = name[range];
            if (part.IsEmpty || part[^1] is '.' or ' ' || part.Contains('\\'))
            {
                return false;
            }
        }

        return true;
    }
}

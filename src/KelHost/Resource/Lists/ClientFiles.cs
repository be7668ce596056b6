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
        string top = Canonical(name).Split('/')[0];
        return s_Folders.Any(folder => top.Equals(folder, StringComparison.OrdinalIgnoreCase)) ||
            s_Files.Any(file => top.Equals(file, StringComparison.OrdinalIgnoreCase) || top.StartsWith(file + ".", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>The name as the folders that it passes through lead to it: "/" between parts, no "." and no "..".</summary>
    /// <remarks>Meant for a name that stays inside its folder: one that climbs out loses the parts that would.</remarks>
    public static string Canonical(string name)
    {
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
}

/*
 * Turns a device's external folder into one whose downloads are complete, by copying what the
 * published list names and then recording it.
 */
using KelEngine.Json;
using KelHost;
using KelPlatform;

namespace KelTesting;

/// <summary>The three folders of freshly packed content.</summary>
public sealed record DeviceFiles(string Package, string Publish, string External)
{
    /// <summary>Leaves the device as a finished update would.</summary>
    public void DownloadAll()
    {
        Dictionary<string, FileBrief> files = FileLists.ReadFileList(File.ReadAllBytes(Path.Combine(Publish, ResManager.kFilelistFile))).Files;
        // The list is appended by name so that it is copied along with the files.
        foreach (string name in files.Values.Select(file => file.StoredName).Append(ResManager.kFilelistFile))
        {
            AtomicFile.Write(Path.Combine(External, name), File.ReadAllBytes(Path.Combine(Publish, name)));
        }

        // Keyed as in the list, not by stored name.
        File.WriteAllBytes(Path.Combine(External, ResManager.kExternalFiles), JsonUtils.ToBytes(files));
    }
}

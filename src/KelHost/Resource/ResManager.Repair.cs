using KelEngine.Json;
using KelPlatform;

namespace KelHost;

// The two remedies for downloaded files that have been damaged on the device.
public static partial class ResManager
{
    /// <summary>Checks the downloaded bundles, one a frame, and queues the damaged ones for <see cref="StartUpdateRes"/>.</summary>
    /// <param name="progressCallback">Receives the bundles checked and the bundles in all.</param>
    /// <returns>True when something must be downloaded.</returns>
    public static async Task<bool> StartVerifyResource(Action<int, int>? progressCallback = null)
    {
        ResUpdateState.AbandonQueue();
        IsDownloadZip = false;
        s_TotalSize = 0;
        s_Updates.Clear();
        s_Deletes.Clear();
        FileIdentifier[] files = [.. s_Bundles.Values.Select(bundle => bundle.Identifier)];
        for (int index = 0; index < files.Length; index++)
        {
            FileIdentifier file = files[index];
            if (file.external && !DownloadFiles.HasCrc(file.GetPath(), file.brief.crc, out uint crc))
            {
                QueueDamaged(file.brief, crc);
            }

            progressCallback?.Invoke(index + 1, files.Length);
            await Delay.Seconds(kPollSeconds);
        }

        return s_TotalSize != 0;
    }

    /// <summary>Forgets every finished download, so that the next check fetches them all again. The files stay until then.</summary>
    public static void DeleteExternalFiles()
    {
        DownloadRecord.Forget();
        DownloadFiles.Delete(kExternalFiles);
        DownloadFiles.Delete(kFilelistFile);
        s_ExternalFiles?.Clear();
    }

    private static void QueueDamaged(FileBrief brief, uint crc)
    {
        brief.EFileState = FileState.Loading;
        s_Updates.Add(brief);
        s_Deletes.Add(brief);
        s_TotalSize += brief.size;

        // A copy, because the entry of a file that this process downloaded is the very record that holds the expected CRC.
        if (s_ExternalFiles != null && JsonUtils.Duplicate(s_ExternalFiles.GetValueOrDefault(brief.name)) is { } entry)
        {
            entry.crc = crc;
            s_ExternalFiles[brief.name] = entry;
        }
    }
}

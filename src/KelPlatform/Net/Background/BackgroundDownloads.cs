using System.Text.Json;

namespace KelPlatform.Net;

/// <summary>
/// The background download service. Its downloads, known by their target paths, outlive the process: the first use of the
/// service after a restart takes them up where they stopped. For the main thread.
/// </summary>
public static class BackgroundDownloads
{
    private const string kPartialExtension = ".part";

    private static readonly JsonSerializerOptions s_Format =
        new() { RespectNullableAnnotations = true, RespectRequiredConstructorParameters = true };

    private static Dictionary<string, BackgroundDownload>? s_Downloads;

    /// <summary>Every download that has not been disposed, by target path.</summary>
    public static IReadOnlyDictionary<string, BackgroundDownload> Current => Downloads;

    /// <summary>Those of <see cref="Current"/> that an earlier process began.</summary>
    public static IEnumerable<BackgroundDownload> Survivors => Downloads.Values.Where(download => download.IsSurvivor);

    private static Dictionary<string, BackgroundDownload> Downloads => s_Downloads ?? Restore();

    private static string Folder => Path.Combine(Engine.DataFolder, "BackgroundDownloads");

    private static string ListPath => Path.Combine(Folder, "downloads.json");

    /// <summary>Starts a download whose file takes the target's place only once it has the expected size and CRC-32.</summary>
    /// <exception cref="ArgumentException">The service already has a download for that target.</exception>
    public static BackgroundDownload Start(string url, string targetPath, ulong expectedSize, uint expectedCrc)
    {
        var entry = new BackgroundEntry(Guid.NewGuid(), url, targetPath, expectedSize, BackgroundDownloadStatus.Downloading, expectedCrc);
        var download = new BackgroundDownload(entry, isSurvivor: false);
        Downloads.Add(targetPath, download);
        Save();
        download.Begin();
        return download;
    }

    /// <summary>
    /// Disposes every download, and those that an earlier process left with their partial files, without taking any of them
    /// up. For a client that no longer downloads in the background, which would otherwise keep them for good.
    /// </summary>
    public static void DisposeAll()
    {
        if (s_Downloads != null)
        {
            Array.ForEach([.. s_Downloads.Values], download => download.Dispose());
            return;
        }

        try
        {
            if (Directory.Exists(Folder))
            {
                Directory.Delete(Folder, recursive: true);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The background downloads could not be deleted: {exception.Message}");
        }
    }

    internal static string PartialPathOf(BackgroundEntry entry) => Path.Combine(Folder, entry.Id + kPartialExtension);

    internal static void Remove(BackgroundDownload download)
    {
        Downloads.Remove(download.TargetPath);
        Save();
    }

    // The list only saves a later process some work, so the downloads go on without it.
    internal static void Save()
    {
        try
        {
            AtomicFile.Write(ListPath, JsonSerializer.SerializeToUtf8Bytes(Downloads.Values.Select(download => download.Entry), s_Format));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The list of background downloads could not be saved: {exception.Message}");
        }
    }

    private static Dictionary<string, BackgroundDownload> Restore()
    {
        Directory.CreateDirectory(Folder);

        // An earlier client's download that has not come to its end knows no CRC to check its file by, so it starts anew.
        BackgroundEntry[] entries = [.. ReadList().Where(entry => entry.ExpectedCrc != null || entry.Status == BackgroundDownloadStatus.Done)];
        foreach (string orphan in Directory.GetFiles(Folder, "*" + kPartialExtension).Except(entries.Select(PartialPathOf)))
        {
            File.Delete(orphan);
        }

        Dictionary<string, BackgroundDownload> downloads =
            s_Downloads = entries.ToDictionary(entry => entry.TargetPath, entry => new BackgroundDownload(entry, isSurvivor: true));
        foreach (BackgroundDownload download in downloads.Values)
        {
            download.Begin();
        }

        Engine.Quitting += () => downloads.Values.ToList().ForEach(download => download.Suspend());
        return downloads;
    }

    private static BackgroundEntry[] ReadList()
    {
        try
        {
            BackgroundEntry?[]? entries =
                File.Exists(ListPath) ? JsonSerializer.Deserialize<BackgroundEntry?[]>(File.ReadAllBytes(ListPath), s_Format) : null;
            return [.. (entries ?? []).OfType<BackgroundEntry>().DistinctBy(entry => entry.TargetPath)];
        }
        catch (Exception exception) when (exception is JsonException or IOException)
        {
            EngineLog.Warning($"The list of background downloads is unreadable, so they start anew: {exception.Message}");
            return [];
        }
    }
}

using System.Text.Json;

namespace KelPlatform;

/// <summary>
/// Integers and floats kept from run to run. Every change is on the disk when its call returns, or, on a disk that refuses it,
/// once the disk takes it again. Main thread only.
/// </summary>
public static class Preferences
{
    private const string kFilename = "preferences.json";

    private static string FilePath => Path.Combine(Engine.DataFolder, kFilename);

    // A damaged file that could not be set aside may still hold values, so it is set aside before a save replaces it.
    private static bool s_IsDamagedInPlace;

    private static readonly LastingFailure s_SaveFailure = new($"Saving {kFilename}", static line => EngineLog.Error(line));
    private static readonly Action s_Retry = Retry;

    // A change that is not on the disk yet, because its save failed.
    private static bool s_IsUnsaved;
    private static bool s_IsRetrying;
    private static bool s_SavesAtQuit;

    // A double holds every int and every float exactly.
    private static Dictionary<string, double> Values => field ??= Load();

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static int GetInt(string key, int fallback = 0) => (int)Values.GetValueOrDefault(key, fallback);

    public static float GetFloat(string key, float fallback = 0) => (float)Values.GetValueOrDefault(key, fallback);

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetFloat(string key, float value) => Set(key, value);

    public static void Remove(string key)
    {
        if (Values.Remove(key))
        {
            Save();
        }
    }

    private static void Set(string key, double value)
    {
        Values[key] = value;
        Save();
    }

    /// <summary>
    /// Saves now. A save that fails, as on a full or read-only disk, is tried again in later frames, after a wait that doubles
    /// while it keeps failing, and at quit, so that a change still reaches the disk once it takes files again.
    /// </summary>
    private static void Save()
    {
        s_IsUnsaved = true;
        try
        {
            if (s_IsDamagedInPlace && File.Exists(FilePath))
            {
                EngineLog.Log($"{FilePath}, which could not be read, is set aside as {AtomicFile.SetAside(FilePath)}.");
            }

            s_IsDamagedInPlace = false;
            AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(Values, PreferencesJson.Default.DictionaryStringDouble));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A full or read-only disk must not stop the game: the values still hold for this run.
            s_SaveFailure.Failed(exception);
            if (!s_IsRetrying)
            {
                s_IsRetrying = true;
                MainThread.Post(s_Retry);
            }

            if (!s_SavesAtQuit)
            {
                s_SavesAtQuit = true;
                Engine.Quitting += SaveAtQuit;
            }

            return;
        }

        s_IsUnsaved = false;
        s_SaveFailure.Succeeded();
    }

    // Once a frame while a change is not on the disk.
    private static void Retry()
    {
        if (s_IsUnsaved && s_SaveFailure.IsDue)
        {
            Save();
        }

        s_IsRetrying = s_IsUnsaved;
        if (s_IsRetrying)
        {
            MainThread.Post(s_Retry);
        }
    }

    // Whatever the wait, as this is the last chance of the run; a failure here is the one that loses the changes, and is said
    // so, though it is like the one logged when the failing began.
    private static void SaveAtQuit()
    {
        if (s_IsUnsaved)
        {
            Save();
        }

        // Once a run, which a failing save here must not subscribe again.
        Engine.Quitting -= SaveAtQuit;
        s_SavesAtQuit = false;
        if (s_IsUnsaved)
        {
            EngineLog.Error($"{kFilename} could not be saved before the quit: the changes since its last save are lost.");
        }
    }

    private static Dictionary<string, double> Load()
    {
        if (!File.Exists(FilePath))
        {
            return [];
        }

        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(FilePath), PreferencesJson.Default.DictionaryStringDouble)
                ?? throw new JsonException("It holds no table.");
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            s_IsDamagedInPlace = true;
            OnDisk("set aside", () =>
            {
                EngineLog.Error($"{FilePath} cannot be read and is set aside as {AtomicFile.SetAside(FilePath)}: {exception.Message}");
                s_IsDamagedInPlace = false;
            });
            return [];
        }
    }

    // A full or read-only disk must not stop the game: the values still hold for this run.
    private static void OnDisk(string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The preferences could not be {what}: {exception.Message}");
        }
    }
}

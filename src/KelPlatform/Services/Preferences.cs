using System.Text.Json;

namespace KelPlatform;

/// <summary>Integers and floats kept from run to run. Every change is on the disk when its call returns. Main thread only.</summary>
public static class Preferences
{
    private const string kFilename = "preferences.json";

    private static string FilePath => Path.Combine(Engine.DataFolder, kFilename);

    // A damaged file that could not be set aside may still hold values, so it is set aside before a save replaces it.
    private static bool s_IsDamagedInPlace;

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

    private static void Save() =>
        OnDisk("saved", () =>
        {
            if (s_IsDamagedInPlace && File.Exists(FilePath))
            {
                EngineLog.Log($"{FilePath}, which could not be read, is set aside as {AtomicFile.SetAside(FilePath)}.");
            }

            s_IsDamagedInPlace = false;
            AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(Values, PreferencesJson.Default.DictionaryStringDouble));
        });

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

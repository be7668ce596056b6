using System.Collections;
using KelEngine;
using KelEngine.Json;
using KelPlatform;

namespace KelHost;

/// <summary>The game logic's persistent values, in nested tables that are saved as one JSON file. Main thread only.</summary>
public static class DataStorage
{
    public const string kStorageFilename = "storage.json";
    public const string kVersion = "version";
    public const string LanguageDataKey = "LanguageDataKey";

    private static Hashtable s_Root = [];
    private static Hashtable s_Current = s_Root;
    private static int s_CurrentDepth;

    // The keys from the root to the current table, each followed by a slash, as the log names a place in the file.
    private static string s_CurrentPath = "";
    private static bool s_Refresh;

    // A table handed out live may change without a Set. Finding that out in Update would cost a whole serialization every
    // frame, so such a change is saved with the next change that marks the store dirty, and at Uninit at the latest.
    private static bool s_IsTableOut;

    // The damaged file that could not be set aside may hold the player's data: a save sets it aside first, and fails while
    // it cannot, rather than replace it.
    private static bool s_IsDamagedInPlace;

    // The places of the file whose value could not be read as asked, each told once a reading of the file however often a
    // game asks.
    private static readonly HashSet<string> s_ToldUnreadable = [];

    private static readonly LastingFailure s_SaveFailure = new($"Saving {kStorageFilename}", Logging.Error);

    // A game may put the same value into a live table before every save: each refusal is a source of repeated failures, known
    // by its text, so that one left out at every save neither fills the log nor goes unseen, and silences no other.
    private static readonly RepeatedFailures s_LeftOut = new(Logging.Error);
    private static readonly Dictionary<string, object> s_LeftOutSources = [];

    /// <summary>Reads the file, which drops what was not saved, and makes the root the current table.</summary>
    public static void Init()
    {
        Hashtable? stored = Load();
        s_Current = s_Root = stored ?? [];
        s_CurrentDepth = 0;
        s_CurrentPath = "";
        s_IsTableOut = false;
        s_ToldUnreadable.Clear();
        if (stored == null)
        {
            AddNewData();
        }
    }

    public static void AddNewData() => s_Root[kVersion] = "1.0.0";

    /// <summary>
    /// Saves if anything has changed. A save that fails, as on a full or read-only disk, is logged and tried again later, after
    /// a wait that doubles while it keeps failing; it is logged again only when it fails otherwise and when it works again.
    /// </summary>
    public static void Update()
    {
        if (s_Refresh && s_SaveFailure.IsDue)
        {
            try
            {
                Save();
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                // Logged by the save when it begins or changes.
            }
        }
    }

    /// <summary>
    /// Saves if anything has changed or a table was handed out, whose content may have changed in place, whether or not a
    /// failed save waits to be tried again.
    /// </summary>
    /// <exception cref="IOException">The last save failed.</exception>
    public static void Uninit()
    {
        if (s_Refresh || s_IsTableOut)
        {
            Save();
        }
    }

    /// <summary>Removes a key of the root, whichever table is current, and saves at once.</summary>
    /// <exception cref="IOException">The save failed; the next <see cref="Update"/> tries again.</exception>
    public static void RemoveKey(string key)
    {
        s_Root.Remove(key);
        s_Refresh = true;
        Save();
    }

    public static bool ContainsKey(string primaryKey, bool isRoot = false) => (isRoot ? s_Root : s_Current).ContainsKey(primaryKey);

    /// <summary>Goes down into a table of the current one, typically a role's. Only <see cref="Init"/> leads back to the root.</summary>
    /// <exception cref="ArgumentException">The file could not hold the key.</exception>
    /// <exception cref="InvalidOperationException">The current table is as deep as the file can nest tables.</exception>
    public static void Enter(string primaryKey)
    {
        EngineLog.Log("primaryKey = " + primaryKey);
        if (s_CurrentDepth == StorageFormat.kMaxDepth)
        {
            throw new InvalidOperationException($"{kStorageFilename} nests tables at most {StorageFormat.kMaxDepth} deep.");
        }

        s_Current = GetOrAddTable(s_Current, s_CurrentPath, primaryKey);
        s_CurrentPath += primaryKey + "/";
        s_CurrentDepth++;
        s_Refresh = true;
    }

    /// <summary>
    /// The value under the key in the entered table, converted to <typeparamref name="T"/>. A missing key gives the default of
    /// <typeparamref name="T"/>: 0, false or null, so a stored default cannot be told from a missing key. A table comes out
    /// live: what is put into it is saved with the next save that a change calls for, or at <see cref="Uninit"/> at the latest,
    /// and what the file cannot hold is left out then.
    /// </summary>
    /// <remarks>What the file holds there that cannot be read as <typeparamref name="T"/> is logged and gives the default too.</remarks>
    public static T? Get<T>(string primaryKey) => Get<T>(Entered("get", primaryKey), s_CurrentPath, primaryKey);

    /// <summary>
    /// Stores a copy of the value, as the file will give it back, so a table passed in is not the stored one: a later change
    /// to it goes through <see cref="Get{T}(string)"/>.
    /// </summary>
    /// <param name="isForce">Stores even the type's default value, which otherwise removes the key.</param>
    /// <exception cref="ArgumentException">The file could not hold the key or the value: a list, for instance, or NaN.</exception>
    public static void Set<T>(string primaryKey, T target, bool isForce = false) =>
        Set(Entered("set", primaryKey), s_CurrentDepth, primaryKey, target, isForce);

    public static T? GetRoot<T>(string primaryKey) => Get<T>(s_Root, "", primaryKey);

    public static void SetRoot<T>(string primaryKey, T target, bool isForce = false) => Set(s_Root, 0, primaryKey, target, isForce);

    public static T? GetRoot<T>(string primaryKey, string secondaryKey) =>
        s_Root[primaryKey] is Hashtable table ? Get<T>(table, primaryKey + "/", secondaryKey) : default;

    public static void SetRoot<T>(string primaryKey, string secondaryKey, T target, bool isForce)
    {
        // Before the table is made, so that a refused key leaves nothing behind.
        StorageFormat.CheckKey(secondaryKey);
        Set(GetOrAddTable(s_Root, "", primaryKey), 1, secondaryKey, target, isForce);
    }

    private static string GetPath() => PathUtils.GetExternalPath(kStorageFilename);

    private static Hashtable? Load()
    {
        s_IsDamagedInPlace = false;
        try
        {
            return File.Exists(GetPath()) ? StorageFormat.Parse(File.ReadAllBytes(GetPath())) : null;
        }
        catch (Exception exception) when (exception is JsonParsingException or IOException or UnauthorizedAccessException)
        {
            try
            {
                Logging.Error($"{kStorageFilename} cannot be read and is set aside as {AtomicFile.SetAside(GetPath())}: {exception.Message}");
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                // A new store begins all the same; the file stays as it is until it can be set aside.
                s_IsDamagedInPlace = File.Exists(GetPath());
                Logging.Error($"{kStorageFilename} cannot be read ({exception.Message}) nor set aside, and a new store begins: {failure.Message}");
            }

            return null;
        }
    }

    private static void Save()
    {
        try
        {
            if (s_IsDamagedInPlace)
            {
                SetAsideBeforeSaving();
            }

            // Tables handed out live may hold what no Set would have let in; a value left out costs that value, not the store.
            TellLeftOut(StorageFormat.Settle(s_Root));
            AtomicFile.Write(GetPath(), JsonUtils.ToBytes(s_Root));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            s_SaveFailure.Failed(failure);
            throw;
        }

        s_Refresh = false;
        s_SaveFailure.Succeeded();
    }

    private static void TellLeftOut(List<string> refused)
    {
        if (refused.Count == 0 && s_LeftOutSources.Count == 0)
        {
            return;
        }

        var refusals = new HashSet<string>(refused, StringComparer.Ordinal);
        foreach (string refusal in refusals)
        {
            if (!s_LeftOutSources.TryGetValue(refusal, out object? source))
            {
                s_LeftOutSources[refusal] = source = new object();
            }

            if (s_LeftOut.Failed(source, new InvalidDataException(refusal), $"{kStorageFilename} leaving a value out"))
            {
                Logging.Error($"{kStorageFilename} leaves a value out. {refusal}");
            }
        }

        foreach ((string refusal, object source) in s_LeftOutSources)
        {
            if (!refusals.Contains(refusal) && s_LeftOut.Succeeded(source))
            {
                s_LeftOutSources.Remove(refusal);
            }
        }
    }

    /// <exception cref="IOException">The damaged file is still in the way.</exception>
    private static void SetAsideBeforeSaving()
    {
        try
        {
            if (File.Exists(GetPath()))
            {
                EngineLog.Log($"{kStorageFilename}, which could not be read, is set aside as {AtomicFile.SetAside(GetPath())}.");
            }

            s_IsDamagedInPlace = false;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"{kStorageFilename} could not be read nor set aside, and is not overwritten: {failure.Message}", failure);
        }
    }

    private static Hashtable Entered(string verb, string key)
    {
        Logging.Assert(s_Current != s_Root, $"{verb} {key} must after call Enter(..)");
        return s_Current;
    }

    // A hand-edited, damaged or older file may hold a value where a table belongs: as with a file that cannot be read, the
    // log keeps what was there, and a new table takes its place while the rest of the file is kept.
    private static Hashtable GetOrAddTable(Hashtable parent, string path, string key)
    {
        StorageFormat.CheckKey(key);
        if (parent[key] is Hashtable table)
        {
            return table;
        }

        if (parent[key] is { } held)
        {
            Logging.Error($"{kStorageFilename} holds {StorageFormat.Describe(held)} at \"{path}{key}\", where a table belongs, and a new table takes its place.");
        }

        var made = new Hashtable();
        parent[key] = made;
        return made;
    }

    // What the file holds under the key stays there until a Set replaces it, so that a game that reads it otherwise loses nothing.
    private static T? Get<T>(Hashtable table, string path, string primaryKey)
    {
        object? stored = table[primaryKey];
        if (!StorageFormat.TryFromStored(stored, out T? value, out string? failure))
        {
            if (s_ToldUnreadable.Add($"{path}{primaryKey} {typeof(T).FullName}"))
            {
                Logging.Error($"{kStorageFilename} holds {StorageFormat.Describe(stored!)} at \"{path}{primaryKey}\", which cannot be read as {typeof(T).Name}, and the default is given: {failure}");
            }

            return default;
        }

        s_IsTableOut |= stored is Hashtable && ReferenceEquals(value, stored);
        return value;
    }

    // The depth is that of the table, below the root.
    private static void Set<T>(Hashtable table, int depth, string primaryKey, T target, bool isForce) =>
        SetForce(table, depth, primaryKey, isForce || !EqualityComparer<T>.Default.Equals(target, default) ? target : null);

    private static void SetForce(Hashtable table, int depth, string primaryKey, object? target)
    {
        if (target == null)
        {
            table.Remove(primaryKey);
        }
        else
        {
            table[primaryKey] = StorageFormat.ToStored(primaryKey, target, depth);
        }

        s_Refresh = true;
    }
}

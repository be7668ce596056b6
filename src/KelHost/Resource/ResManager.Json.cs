using System.Runtime.CompilerServices;

namespace KelHost;

// A parsed object is found again by reference. A value (a number, a struct) has no identity of its own: equal values from
// several files are one key, under which each file counts what it has handed out, and a release goes to the latest file.
public static partial class ResManager
{
    private static readonly Dictionary<object, List<AssetFile>> s_Jsons = new(JsonKeyComparer.Instance);

    /// <summary>A data file parsed as JSON, shared by all who load it, to be given back with <see cref="UnloadJson{T}"/>.</summary>
    public static T? LoadJson<T>(string assetName, bool isTry = false) where T : notnull
    {
        if (GetAsset(assetName, isTry) is not { } file)
        {
            return default;
        }

        T json = file.LoadJson<T>();
        if (file.JsonHandOuts++ == 0)
        {
            if (!s_Jsons.TryGetValue(json, out List<AssetFile>? files))
            {
                s_Jsons.Add(json, files = []);
            }

            files.Add(file);
        }

        return json;
    }

    /// <summary>Gives back one load of <paramref name="json"/>; an object that no load handed out is ignored.</summary>
    public static void UnloadJson<T>(T? json)
    {
        if (json == null || !s_Jsons.TryGetValue(json, out List<AssetFile>? files))
        {
            return;
        }

        AssetFile file = files[^1];
        if (--file.JsonHandOuts == 0)
        {
            Forget(json, files, file);
        }

        file.UnloadJson();
    }

    /// <summary>Forgets the JSON that a file has handed out, when its last reference has gone some other way.</summary>
    private static void ForgetJson(AssetFile file)
    {
        if (file.JsonHandOuts > 0 && file.Json is { } json && s_Jsons.TryGetValue(json, out List<AssetFile>? files))
        {
            file.JsonHandOuts = 0;
            Forget(json, files, file);
        }
    }

    private static void Forget(object json, List<AssetFile> files, AssetFile file)
    {
        files.Remove(file);
        if (files.Count == 0)
        {
            s_Jsons.Remove(json);
        }
    }

    private sealed class JsonKeyComparer : IEqualityComparer<object>
    {
        public static readonly JsonKeyComparer Instance = new();

        public new bool Equals(object? x, object? y) => x is ValueType ? x.Equals(y) : ReferenceEquals(x, y);

        public int GetHashCode(object json) => json is ValueType ? json.GetHashCode() : RuntimeHelpers.GetHashCode(json);
    }
}

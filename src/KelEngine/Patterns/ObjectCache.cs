namespace KelEngine;

/// <summary>Numbers the objects of each type from 1 and finds them again by that id. Main thread only.</summary>
public static class ObjectCache
{
    private static readonly List<ICache> s_Targets = [];

    private interface ICache
    {
        void OnCleanup();
    }

    public static void Add<T>(T target)
        where T : ICacheable
    {
        Dictionary<int, T> cached = Cache<T>.Instance.Dict;
        int id = cached.Count + 1;
        target.Id = id;
        cached.Add(id, target);
    }

    /// <summary>Never returns false: an unknown id raises <see cref="KeyNotFoundException"/>.</summary>
    public static bool Find<T>(int id, out T target)
        where T : ICacheable
    {
        target = Cache<T>.Instance.Dict.TryGetValue(id, out T? cached)
            ? cached
            : throw new KeyNotFoundException($"{typeof(T).FullName} : {id}");
        return true;
    }

    /// <summary>Forgets every object; the ids start again at 1.</summary>
    public static void Cleanup() => s_Targets.ForEach(cache => cache.OnCleanup());

    private sealed class Cache<T> : ICache
        where T : ICacheable
    {
        public static readonly Cache<T> Instance = new();

        private Cache() => s_Targets.Add(this);

        public Dictionary<int, T> Dict { get; } = new(8);

        public void OnCleanup() => Dict.Clear();
    }
}

namespace KelPlatform;

/// <summary>A borrowed list for a walk that calls out to code which may start the same walk again.</summary>
internal readonly struct ScratchList<T> : IDisposable
{
    [ThreadStatic] private static Stack<List<T>>? s_Free;

    private ScratchList(List<T> items) => Items = items;

    public List<T> Items { get; }

    public static ScratchList<T> Borrow() => new((s_Free ??= new()).TryPop(out List<T>? items) ? items : []);

    public void Dispose()
    {
        Items.Clear();
        s_Free?.Push(Items);
    }
}

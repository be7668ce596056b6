namespace KelPlatform;

/// <summary>Makes a lazy value on a worker thread ahead of its first use, so that the start finds it ready.</summary>
public static class LazyExtension
{
    /// <summary>Whoever asks for the value before it is made waits for it; a failure is thrown to whoever asks.</summary>
    public static Lazy<T> Prefetch<T>(this Lazy<T> value)
    {
        _ = Task.Run(() => value.Value);
        return value;
    }
}

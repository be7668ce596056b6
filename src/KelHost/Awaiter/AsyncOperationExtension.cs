using KelPlatform.Assets;

namespace KelHost;

/// <summary>Lets the engine's load operations be awaited directly.</summary>
public static class AsyncOperationExtension
{
    public static AwaiterAsyncOperation<T> GetAwaiter<T>(this T operation) where T : LoadOperation? => new(operation);
}

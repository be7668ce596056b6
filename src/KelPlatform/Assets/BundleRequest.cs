namespace KelPlatform.Assets;

/// <summary>The opening of a bundle, whose file is read and checked on the thread pool.</summary>
public sealed class BundleRequest : LoadOperation
{
    private readonly Lazy<Bundle?> m_Bundle;

    internal BundleRequest(string path)
    {
        var data = new Lazy<BundleData?>(() => Bundle.Read(path));
        m_Bundle = new Lazy<Bundle?>(() => Bundle.Open(data.Value));
        Task.Run(() =>
        {
            try
            {
                _ = data.Value;
            }
            finally
            {
                EndNextFrame(() => Finish());
            }
        });
    }

    /// <summary>
    /// The bundle, or null when it cannot be opened. A pending open is finished at once, though the operation still
    /// completes in its own time.
    /// </summary>
    public Bundle? Finish() => m_Bundle.Value;
}

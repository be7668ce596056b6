namespace KelPlatform.Assets;

/// <summary>The opening of a bundle, whose file is read and checked on the thread pool.</summary>
public sealed class BundleRequest : LoadOperation
{
    private readonly Lazy<(BundleData? Data, BundleFailure? Failure)> m_Read;
    private readonly Lazy<Bundle?> m_Bundle;

    internal BundleRequest(string path, bool logsFailure)
    {
        m_Read = new Lazy<(BundleData?, BundleFailure?)>(() =>
        {
            BundleData? data = Bundle.Read(path, out BundleFailure? failure);
            if (logsFailure && failure != null)
            {
                EngineLog.Error(failure.Message);
            }

            return (data, failure);
        });
        m_Bundle = new Lazy<Bundle?>(() => Bundle.Open(m_Read.Value.Data));
        Task.Run(() =>
        {
            try
            {
                _ = m_Read.Value;
            }
            finally
            {
                EndNextFrame(() => Finish());
            }
        });
    }

    /// <summary>Why the bundle did not open, once <see cref="Finish"/> has given null; null while pending and for a missing file.</summary>
    public BundleFailure? Failure => m_Bundle.IsValueCreated ? m_Read.Value.Failure : null;

    /// <summary>
    /// The bundle, or null when it cannot be opened. A pending open is finished at once, though the operation still
    /// completes in its own time.
    /// </summary>
    public Bundle? Finish() => m_Bundle.Value;
}

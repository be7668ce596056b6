namespace KelEngine;

/// <summary>Base of objects that release their resources exactly once: when disposed or, failing that, when reclaimed.</summary>
public abstract class Disposable : IDisposable
{
    private bool m_Disposed;

    ~Disposable() => Dispose(disposing: false);

    public void Dispose()
    {
        Dispose(disposing: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs only on an explicit <see cref="Dispose()"/>.</summary>
    protected abstract void OnDisposeManaged();

    /// <summary>Runs on both paths, so possibly on the finalizer's thread.</summary>
    protected abstract void OnDisposeUnmanaged();

    private void Dispose(bool disposing)
    {
        if (m_Disposed)
        {
            return;
        }

        m_Disposed = true;
        if (disposing)
        {
            OnDisposeManaged();
        }

        OnDisposeUnmanaged();
    }
}

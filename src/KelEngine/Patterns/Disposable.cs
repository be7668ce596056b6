namespace KelEngine;

/// <summary>Base of objects that release their resources exactly once: when disposed or, failing that, when reclaimed.</summary>
public abstract class Disposable : IDisposable
{
    private bool m_Disposed;

    ~Disposable()
    {
        // An exception that leaves a finalizer ends the process, and one faulty subclass must not take the client down.
        try
        {
            Dispose(disposing: false);
        }
        catch (Exception exception)
        {
            Report(exception);
        }
    }

    public void Dispose()
    {
        Dispose(disposing: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs only on an explicit <see cref="Dispose()"/>.</summary>
    protected abstract void OnDisposeManaged();

    /// <summary>Runs on both paths, so possibly on the finalizer's thread, where what it throws is logged and goes no further.</summary>
    protected abstract void OnDisposeUnmanaged();

    private static void Report(Exception exception)
    {
        try
        {
            Logging.Exception(exception);
        }
        catch (Exception unlogged)
        {
            // The log may not have started yet, or may be what failed; the console is all that is left, and it may be gone
            // too, as a closed terminal is. Nothing may leave the finalizer's thread.
            try
            {
                Console.Error.WriteLine($"{exception}\nand then, while logging it: {unlogged.Message}");
            }
            catch (Exception)
            {
                // The release failed where no one can be told.
            }
        }
    }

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

namespace KelPlatform.Net;

/// <summary>Takes a reply piece by piece, on the main thread, in the order headers, length, data, complete.</summary>
public abstract class ReplyHandler : IDisposable
{
    /// <param name="bufferSize">The most bytes that one call of <see cref="ReceiveData"/> brings.</param>
    protected ReplyHandler(int bufferSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bufferSize);
        BufferSize = bufferSize;
    }

    internal int BufferSize { get; }

    /// <summary>Why the handler refused the reply, for the request's error; null for the general text. Never quotes the reply.</summary>
    protected internal string? Refusal { get; protected set; }

    /// <summary>Called when the request is disposed.</summary>
    public virtual void Dispose()
    {
    }

    /// <summary>The request's status code and reply headers can now be read.</summary>
    /// <returns>False to end the request without its body.</returns>
    protected internal virtual bool ReceiveHeaders(WebRequest request) => true;

    /// <summary>Not called when the server does not announce the length.</summary>
    protected internal virtual void ReceiveContentLength(ulong contentLength)
    {
    }

    /// <summary>A piece of the body, also of an error reply. The array is pooled: it is the handler's only during the call.</summary>
    /// <returns>False to end the request.</returns>
    protected internal abstract bool ReceiveData(byte[] data, int dataLength);

    /// <summary>The whole body of a 2xx reply has been delivered. Never called for a request that fails.</summary>
    protected internal virtual void CompleteContent()
    {
    }
}

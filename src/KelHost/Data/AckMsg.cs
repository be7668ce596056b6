namespace KelHost;

/// <summary>The answer to a request, or the news that it was cancelled.</summary>
public struct AckMsg<T>(T msg, bool cancel)
{
    public bool cancel = cancel;
    public bool success = !cancel;
    public T msg = msg;
}

namespace KelPlatform.Net;

/// <summary>How a <see cref="WebRequest"/> ended. The numbers appear in error texts that players report.</summary>
public enum WebResult
{
    InProgress = 0,
    Success = 1,

    /// <summary>No reply, a reply that broke off, a time-out or an abort.</summary>
    ConnectionError = 2,

    /// <summary>The server answered with a status other than 2xx.</summary>
    ProtocolError = 3,

    /// <summary>The handler refused the reply, or threw.</summary>
    DataError = 4,
}

namespace KelPlatform.Net;

/// <summary>The status and headers of a reply, copied out so that they outlive its connection.</summary>
internal sealed class ReplyHead(HttpResponseMessage reply)
{
    public int StatusCode { get; } = (int)reply.StatusCode;

    public bool IsSuccess { get; } = reply.IsSuccessStatusCode;

    public long? ContentLength { get; } = reply.Content.Headers.ContentLength;

    public IReadOnlyDictionary<string, string> Headers { get; } = reply.Headers.NonValidated
        .Concat(reply.Content.Headers.NonValidated)
        .ToDictionary(header => header.Key, header => header.Value.ToString(), StringComparer.OrdinalIgnoreCase);
}

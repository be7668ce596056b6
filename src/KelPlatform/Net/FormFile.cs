namespace KelPlatform.Net;

/// <summary>One file of a multipart form.</summary>
public sealed record FormFile(string FieldName, string FileName, byte[] Content);

namespace KelPlatform.Assets;

/// <summary>One asset in its stored form.</summary>
internal sealed record StoredAsset(string Path, string TypeName, byte[] Bytes);

namespace KelPlatform.Assets;

/// <summary>What a bundle file holds. Other bundles refer to it by <paramref name="Name"/>, wherever the file lies.</summary>
internal sealed record BundleData(string Name, IReadOnlyList<StoredAsset> Entries);

using KelPlatform.Assets;

namespace KelPacker;

/// <summary>One variant of a catalogue key, or one built-in resource. A data file's entry has no asset.</summary>
internal sealed record ContentEntry(string Key, Variant Variant, string Path, Asset? Asset);

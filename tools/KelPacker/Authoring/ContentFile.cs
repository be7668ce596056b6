using KelPlatform.Assets;

namespace KelPacker;

/// <summary>A file as it was declared: a bundle, the built-in resources or, when it has <paramref name="Data"/>, a data file.</summary>
internal sealed record ContentFile(string Key, Delivery Delivery, byte[]? Data = null)
{
    private readonly OrderedDictionary<string, ContentEntry> m_Entries = [];

    public bool IsBuiltIn => Key == BuiltInResources.kFileName;

    public IEnumerable<ContentEntry> Entries => m_Entries.Values;

    public void Add(ContentEntry entry)
    {
        if (!m_Entries.TryAdd(entry.Path, entry))
        {
            throw new ContentException(Key, $"\"{entry.Key}\" is added twice.");
        }
    }
}

namespace KelPlatform.Assets;

/// <summary>
/// Writes a set of bundles that refer to each other. Add every asset first, then write each bundle. An asset that was never
/// added is embedded in each bundle that refers to it. Equal input gives equal bytes.
/// </summary>
public sealed class BundleWriter
{
    private readonly OrderedDictionary<EngineObject, AssetAddress> m_Addresses = [];

    /// <summary>Gives an asset its one place. Its parts, such as the sprites of an atlas, go with it unless they have a place already.</summary>
    /// <exception cref="NotSupportedException">The asset has a place already, or the path is not usable.</exception>
    public void Add(string bundle, string path, Asset asset, params IEnumerable<Asset> parts)
    {
        if (path.Length == 0 || path.Contains(BundleFormat.kPartSeparator))
        {
            throw new NotSupportedException($"An asset path is not empty and has no '{BundleFormat.kPartSeparator}'.");
        }

        if (m_Addresses.TryGetValue(asset, out AssetAddress other))
        {
            throw new NotSupportedException($"The asset is already packed as \"{other.Path}\" in \"{other.Bundle}\".");
        }

        var address = new AssetAddress(bundle, path);
        address.Assign(asset, m_Addresses);

        // Parts go by name, so that adding one leaves the bundles that refer to the others as they were.
        HashSet<string> taken = [];
        foreach (Asset part in parts.Where(part => !m_Addresses.ContainsKey(part)))
        {
            string partPath = path + BundleFormat.kPartSeparator + part.Name;
            while (!taken.Add(partPath))
            {
                partPath += "'";
            }

            (address with { Path = partPath }).Assign(part, m_Addresses);
        }
    }

    /// <param name="dependencies">The other bundles that this one refers to, in order of name.</param>
    /// <exception cref="NotSupportedException">An asset has no stored form; the message names it.</exception>
    public byte[] Write(string bundle, out IReadOnlyCollection<string> dependencies)
    {
        var entries = new EntryWriter(bundle, m_Addresses);
        dependencies = entries.Dependencies;
        return BundleFormat.Write(new BundleData(bundle, entries.WriteAll()));
    }
}

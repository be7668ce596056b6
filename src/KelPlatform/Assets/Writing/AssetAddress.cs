namespace KelPlatform.Assets;

/// <summary>Where an asset is stored, or the object or component at position <paramref name="Member"/> inside it.</summary>
internal readonly record struct AssetAddress(string Bundle, string Path, int Member = -1)
{
    /// <summary>Enters the asset at this address, and with it the members of a template or scene.</summary>
    /// <param name="others">Addresses that are not to be entered again, beside those already in <paramref name="addresses"/>.</param>
    public void Assign(Asset asset, IDictionary<EngineObject, AssetAddress> addresses, IReadOnlyDictionary<EngineObject, AssetAddress>? others = null)
    {
        addresses.Add(asset, this);
        foreach ((int index, EngineObject member) in ObjectTreeAsset.ListMembers((asset as ObjectTreeAsset)?.Roots ?? []).Index())
        {
            AssetAddress? earlier = others != null && others.TryGetValue(member, out AssetAddress other) ? other : null;
            if (earlier != null || !addresses.TryAdd(member, this with { Member = index }))
            {
                throw new NotSupportedException($"The object \"{member.Name}\" is already part of \"{(earlier ?? addresses[member]).Path}\".");
            }
        }
    }
}

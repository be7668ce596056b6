using KelHost;

namespace KelPacker;

/// <summary>Which variant of its key an asset is: pass an <see cref="AssetLNG"/> or an <see cref="AssetLOD"/>, or nothing.</summary>
public readonly record struct Variant
{
    private Variant(AssetTag tag, int position, string folder) => (Tag, Position, Folder) = (tag, position, folder);

    internal AssetTag Tag { get; }

    internal int Position { get; }

    /// <summary>What the variant puts before the asset's name in its path.</summary>
    internal string? Folder { get; }

    /// <summary>How many positions a key with this tag has.</summary>
    internal int Count => Tag switch
    {
        AssetTag.LNG => Enum.GetValues<AssetLNG>().Count(language => language != AssetLNG.Any),
        AssetTag.LOD => (int)AssetLOD.Any,
        _ => 1,
    };

    public static implicit operator Variant(AssetLNG language) =>
        language == AssetLNG.Any ? default : new Variant(AssetTag.LNG, (int)language, $"{ResManager.kLangFolder}/{language}/");

    public static implicit operator Variant(AssetLOD level) =>
        level == AssetLOD.Any ? default : new Variant(AssetTag.LOD, (int)level, $"{ResManager.kLodCommon}/{level}/");
}
